using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

public class PlacementHeuristicTests
{
    /// <summary>
    /// Along random games the bound never drops by more than one a move (consistent), its one-pass score of a
    /// moved block equals the full score, it is zero on a win, and along a shortest solution it never exceeds the
    /// moves left (admissible).
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_bound_is_consistent_and_never_overestimates(int number)
    {
        var level = FirstSet.Level(number);
        var model = new Model(level);
        var h = PlacementHeuristic.TryBuild(model)!;
        var sums = new int[h.Count];
        var random = new Random(number);

        for (int game = 0; game < 20; game++)
        {
            var s = model.Start();
            for (int i = 0; i < 40 && !model.IsWon(s); i++)
            {
                int before = h.Prepare(s, sums);
                Assert.Equal(h.Estimate(s), before);
                var m = model.Moves[random.Next(model.Moves.Length)];
                int d = model.Slide(s, m.Target, m.Direction);
                var (vx, vy) = ConnectorReach.Normal(m.Direction);
                int moved = h.Moved(s, sums, before, m.Target, s.X[m.Target] + vx * d, s.Y[m.Target] + vy * d);
                model.Apply(s, m);
                Assert.Equal(h.Estimate(s), moved);
                Assert.InRange(moved, before - 1, before + 1);
                if (model.IsWon(s)) Assert.Equal(0, moved);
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
