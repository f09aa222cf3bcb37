using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

/// <summary>Every shipped level, proved by the solver: a class of its own, so that its cases run beside the others.</summary>
public class ShippedShortestTests
{
    private static LevelData Shipped(int number) => LevelLibrary.Load(null).Single(l => l.Number == number);

    public static TheoryData<int> ShippedNumbers()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelLibrary.Load(null)) data.Add(level.Number);
        return data;
    }

    /// <summary>The stored solutions are shortest, wins on their last move and not before, and none of the levels starts won.</summary>
    [Theory]
    [MemberData(nameof(ShippedNumbers))]
    public void Shipped_levels_store_a_shortest_solution(int number)
    {
        var level = Shipped(number);
        var model = new Model(level);
        var result = new Solver(model).Solve();

        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(result.Moves.Count, level.Solution.Count);
        Assert.True(model.IsWon(SolverTests.Play(model, result.Moves)));
        var stored = level.Solution.Select(model.MoveOf).ToList();
        Assert.True(model.IsWon(SolverTests.Play(model, stored)));
        var start = model.Start();
        for (int i = 0; i < stored.Count - 1; i++)
        {
            model.Apply(start, stored[i]);
            Assert.False(model.IsWon(start), $"level {number} is won after {i + 1} of its {stored.Count} stored moves");
        }
    }
}
