using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

public class DifficultyTests
{
    private static Difficulty Measure(LevelData level)
    {
        var solver = new Solver(new Model(level));
        return Difficulty.Measure(solver, solver.Solve().Moves.Count)!;
    }

    [Fact]
    public void One_swipe_out_of_the_moving_ones_wins_by_a_count_that_can_be_checked_by_hand()
    {
        // A slides right onto B (wins) or up; B slides left onto A (wins) or up: two of four moving swipes win.
        var d = Measure(LevelParser.Read("t.level", 1, """
            board 3 2
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 2 0 1 1
              corridor 0,0.5 0.5,0.5
            """));
        Assert.Equal((1, 1, 0), (d.Par, d.Bound, d.Detours));
        Assert.Equal(0.5, d.RandomWinChance);
        Assert.Equal(2, d.ShortestSolutions);
    }

    /// <summary>The first set's levels 5 and 6 are as hard as each other for a random player, though 6 is a move longer.</summary>
    [Theory]
    [InlineData(5, 5.0e-6, 6.0e-6, 2)]
    [InlineData(6, 6.0e-6, 7.0e-6, 28)]
    public void Levels_measure_as_graded(int number, double low, double high, int shortest)
    {
        var d = Measure(FirstSet.Level(number));
        Assert.InRange(d.RandomWinChance, low, high);
        Assert.Equal(shortest, d.ShortestSolutions);
        Assert.Equal(-Math.Log10(d.RandomWinChance), d.Score, 9);
    }
}
