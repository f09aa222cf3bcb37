using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

public class PlacementHeuristicTests
{
    /// <summary>
    /// On levels of every mechanism (plain slides, pegs in lit and dark corridors, rotators, the rotate-all button,
    /// gates, locks and keys): along random games the bound never drops by more than one a move (consistent), it is
    /// zero on a win, and from states met on the way it never exceeds the true number of moves left, as breadth
    /// first finds it (admissible).
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(22)]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(30)]
    [InlineData(34)]
    public void The_bound_is_consistent_and_never_overestimates(int number) => ConsistentAndAdmissible(FirstSet.Level(number), number);

    /// <summary>
    /// The rotate-all button's levels whose turned blocks carry no pin, where a press the clusters need counts one
    /// move in the bound: still consistent and admissible.
    /// </summary>
    [Theory]
    [InlineData(83)]
    [InlineData(87)]
    [InlineData(88)]
    [InlineData(115)]
    [InlineData(124)]
    [InlineData(145)]
    public void The_bound_that_counts_a_press_is_consistent_and_never_overestimates(int number) =>
        ConsistentAndAdmissible(SolverLevels.Read($"shipped/{number}"), number);

    /// <summary>"Press" (81) is won by one press of the button and nothing else: the bound knows it from the start.</summary>
    [Fact]
    public void A_press_the_winning_quarters_need_counts_in_the_bound()
    {
        var model = new Model(SolverLevels.Read("shipped/81"));
        Assert.Equal(1, PlacementHeuristic.TryBuild(model)!.Estimate(model.Start()));
    }

    private static void ConsistentAndAdmissible(LevelData level, int seed)
    {
        var model = new Model(level);
        var h = PlacementHeuristic.TryBuild(model)!;
        var random = new Random(seed);
        // Breadth first from where a game has wandered takes long on the larger levels: there it proves nothing within this.
        var solver = new Solver(model) { Budget = 8L << 20 };

        for (int game = 0; game < 12; game++)
        {
            var s = model.Start();
            for (int i = 0; i < 30 && !model.IsWon(s); i++)
            {
                int before = h.Estimate(s);
                if (i % 10 == 9)
                {
                    var rest = solver.BreadthFirst(s);
                    if (rest.Solved) Assert.True(before <= rest.Moves.Count, $"bound {before} with {rest.Moves.Count} moves left");
                    else if (rest.Outcome == SolveOutcome.NoSolution) continue;
                }
                var m = model.Moves[random.Next(model.Moves.Length)];
                if (!model.Apply(s, m)) continue;
                int after = h.Estimate(s);
                Assert.True(after >= before - 1, $"{model.Describe(m)} took the bound from {before} to {after}");
                if (model.IsWon(s)) Assert.Equal(0, after);
            }
        }

        var t = model.Start();
        var solution = level.Solution.Select(model.MoveOf).ToList();
        for (int i = 0; i < solution.Count; i++)
        {
            Assert.True(h.Estimate(t) <= solution.Count - i);
            model.Apply(t, solution[i]);
        }
        Assert.Equal(0, h.Estimate(t));
    }
}
