/*
 * Checks the level solver on small boards written inline and on the first eight levels of the
 * library. A level text is parsed into LevelData and handed to a Solver, whose Solve returns a
 * list of steps, or null when no win can be reached. Play applies such a list to the start and
 * IsWon judges the resulting state, so a found solution is confirmed by replaying it.
 */
using Slidelight.Board;
using Slidelight.Content;

namespace Slidelight.Tests.Content;

public class SolverTests
{
    private static LevelData Read(string text) => LevelParser.Read("test.level", 1, text);

    /// <summary>
    /// Single throws if the number is missing from the library or occurs twice.
    /// </summary>
    private static LevelData Shipped(int number) => LevelLibrary.Load(null).Single(l => l.Number == number);

    [Fact]
    public void It_finds_a_shortest_solution_that_the_model_confirms()
    {
        // A and B face each other across C; D sits on top of C, so C can only leave downwards.
        var level = Read("""
            board 3 3
            block A 0 1 1 1
              corridor 0.5,0.5 1,0.5
            block B 2 1 1 1
              corridor 0,0.5 0.5,0.5
            block C 1 1 1 1
            block D 1 2 1 1
            """);
        var solver = new Solver(level);
        var steps = solver.Solve(out _)!;
        Assert.Equal(2, steps.Count);
        // Only the first step is pinned: once C is down, A sliding right and B sliding left both
        // join the two ends, so either may come second.
        Assert.Equal(new SolutionStep("C", Direction.Down), steps[0]);
        Assert.True(solver.IsWon(solver.Play(steps)));
        Assert.False(solver.IsWon(solver.Start));
    }

    [Fact]
    public void Cuts_keep_ends_apart_and_ends_facing_each_other_need_touching_edges()
    {
        var cut = Read("""
            board 2 1
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
              cut right 0.5
            block B 1 0 1 1
              corridor 0,0.5 0.5,0.5
            """);
        // The two blocks already touch and fill the 2 x 1 board, so nothing can move and the cut
        // alone decides that there is no solution.
        Assert.Null(new Solver(cut).Solve(out _));

        var apart = Read("""
            board 3 1
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 2 0 1 1
              corridor 0,0.5 0.5,0.5
            """);
        var solver = new Solver(apart);
        Assert.False(solver.IsWon(solver.Start));
        // The ends face each other across one empty tile, which a single slide of either block
        // closes.
        Assert.Single(solver.Solve(out _)!);
    }

    [Fact]
    public void Blocks_that_only_share_a_corner_do_not_stop_each_other()
    {
        var level = Read("""
            board 3 3
            block A 0 0 1 1
            block B 1 1 1 1
            """);
        // The second argument of Slide is the block's place in the text, 0 for A and 1 for B. The
        // result is a distance: B going down ends at y 0 but yields 3.
        var solver = new Solver(level);
        // In units: tiles of 3.
        Assert.Equal(6, solver.Slide(solver.Start, 0, Direction.Right));
        Assert.Equal(3, solver.Slide(solver.Start, 1, Direction.Down));
        Assert.Equal(0, solver.Slide(solver.Start, 0, Direction.Down));
    }

    /// <summary>The stored solutions are shortest, none of the levels starts won, and the last takes real thought.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    public void Shipped_levels_store_a_shortest_solution(int number, int moves)
    {
        var level = Shipped(number);
        var solver = new Solver(level);
        Assert.False(solver.IsWon(solver.Start));
        // Lengths are compared rather than steps, since a level can have several shortest
        // solutions; the stored one is then replayed to show that it also wins.
        var shortest = solver.Solve(out _);
        Assert.Equal(moves, shortest!.Count);
        Assert.Equal(moves, level.Solution.Count);
        Assert.True(solver.IsWon(solver.Play(level.Solution)));
    }
}
