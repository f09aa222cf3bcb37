using Slidelight.Forge;
using Slidelight.Solving;
using Slidelight.Tests.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The grader tells a block that does nothing from a real obstacle, counts every shortest solution the way the
/// solver's difficulty figures do, and finds a level's separate circuits.
/// </summary>
public class GraderTests
{
    [Fact]
    public void A_plain_block_nobody_needs_is_idle_and_a_stopper_is_not()
    {
        var idle = Grader.Measure(ForgeFixtures.Read("idle"));
        Assert.Equal((1, 1), (idle.Par, idle.Stored));
        Assert.Equal(["P"], idle.Still);
        Assert.Equal(["P"], idle.Idle);

        var obstacle = Grader.Measure(ForgeFixtures.Read("obstacle"));
        Assert.Equal(2, obstacle.Par);
        Assert.Equal(["C"], obstacle.Still);
        Assert.Empty(obstacle.Idle);
        // Without C, A's slide to the right ends under B's row at once: the level is one move shorter.
        Assert.Equal(1, Grader.ParWithout(ForgeFixtures.Read("obstacle"), 2));
        Assert.Equal(["stub", "stub", "plain"], obstacle.Shapes);
    }

    /// <summary>
    /// One press of the button turns both marked blocks into their joint: neither is still, whatever their order in
    /// the file; the plain block no move touches is, and does nothing.
    /// </summary>
    [Fact]
    public void A_press_of_the_rotate_all_button_moves_every_block_it_turns()
    {
        var grade = Grader.Measure(Slidelight.Levels.LevelParser.Read("press.level", 1, """
            board 3 2
            block A 0 1 1 1 rotate-all
              corridor 0.5,0.5 0.5,1
            block B 1 1 1 1 rotate-all
              corridor 0.5,0.5 0.5,0
            block C 2 0 1 1
            rotate-button R 1 -0.5
            solution R*
            """));
        Assert.Equal(1, grade.Par);
        Assert.Equal(["C"], grade.Still);
        Assert.Equal(["C"], grade.Idle);
    }

    [Theory]
    [InlineData("fixtures/first-set/3")]
    [InlineData("fixtures/first-set/5")]
    [InlineData("fixtures/first-set/6")]
    [InlineData("fixtures/first-set/8")]
    [InlineData("fixtures/first-set/12")]
    [InlineData("fixtures/first-set/14")]
    [InlineData("fixtures/first-set/18")]
    [InlineData("fixtures/first-set/22")]
    [InlineData("fixtures/first-set/28")]
    [InlineData("fixtures/solver/cuts")]
    public void Every_shortest_solution_is_counted_as_the_difficulty_figures_count_them(string name)
    {
        var level = SolverLevels.Read(name);
        var model = new Model(level);
        var solver = new Solver(model);
        var result = solver.Solve();
        if (!result.Solved)
        {
            Assert.Equal(SolveOutcome.NoSolution, result.Outcome);
            return;
        }
        var space = SolutionSpace.Explore(model, result.Moves.Count)!;
        Assert.Equal(Difficulty.Measure(solver, result.Moves.Count)!.ShortestSolutions, space.ShortestSolutions);
        // The solver's own solution is one of them: every block it moves is a block some shortest solution moves.
        foreach (var m in result.Moves.Where(m => m.Kind != MoveKind.Press)) Assert.True(space.BlockMoves[m.Target]);
        Assert.All(space.GoodMovesPerStep, g => Assert.True(g >= 1));
    }

    [Theory]
    [InlineData("fixtures/first-set/3", 1)]
    [InlineData("fixtures/first-set/6", 2)]
    [InlineData("fixtures/first-set/9", 2)]
    public void Circuits_are_the_networks_of_the_won_board(string name, int circuits)
    {
        var level = SolverLevels.Read(name);
        var model = new Model(level);
        Assert.Equal(circuits, Grader.Circuits(model, level.Solution.Select(model.MoveOf)));
    }
}
