using Slidelight.Forge;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The careless moves beside a level's stored solution that leave no win: counted from the listing of every board
/// the pieces reach where it can be made, so a board with no win is known at once, and agreeing with the solver's
/// own proof that no win is left. A class of its own, since listing and proving a 4 by 4 board takes seconds.
/// </summary>
public class DeadEndsTests
{
    [Fact]
    public void A_careless_move_that_leaves_no_win_is_a_dead_end_and_the_first_is_named()
    {
        // A cross and four stubs on a 4 by 4 board: almost every slide from the start strands a stub for good.
        var level = ForgeFixtures.Read("four-ways");
        var ends = DeadEnds.Measure(level);

        Assert.InRange(ends.Losing, 1, ends.Tried - 1);
        Assert.Equal("B^", ends.First);
        Assert.Empty(ends.Before);
        var model = new Model(level);
        var after = model.Start();
        Assert.True(model.Apply(after, model.MoveOf(new SolutionStep("B", Direction.Up))));
        Assert.Equal(SolveOutcome.NoSolution, new Solver(model).Solve(after).Outcome);
    }

    [Fact]
    public void Where_every_board_keeps_a_win_no_move_is_a_dead_end()
    {
        var level = ForgeFixtures.Parse(DeepestTests.Tiny + "\nsolution " + string.Join(' ', Solve(DeepestTests.Tiny)));
        var ends = DeadEnds.Measure(level);

        Assert.Equal(0, ends.Losing);
        Assert.True(ends.Tried > 0);
        Assert.Null(ends.Text);
    }

    private static IEnumerable<string> Solve(string text)
    {
        var model = new Model(ForgeFixtures.Parse(text));
        return model.Describe(new Solver(model).Solve().Moves).Split(' ');
    }

}
