using Slidelight.Solving;
using Slidelight.Tests.Solving;

namespace Slidelight.Tests.Generating;

/// <summary>
/// The count of shortest solutions that looks only at states that can lie on one gives the count of the full
/// measure, which looks at every state within par: on every level small enough to measure in full, whatever its
/// mechanisms, and from any board a game passes.
/// </summary>
public sealed class ShortestWaysTests
{
    private const int Measurable = 60_000;

    [Fact]
    public void The_count_is_the_full_measures_on_every_level_small_enough_to_measure()
    {
        int compared = 0;
        var kinds = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
        var names = SolverLevels.All().Where(n => !n.StartsWith("fixtures/large/", StringComparison.Ordinal)).ToList();
        Parallel.ForEach(names, name =>
        {
            var solver = new Solver(new Model(SolverLevels.Read(name))) { MaxStates = 4 * Measurable };
            if (solver.Solve().Par is not int par || Difficulty.Measure(solver, par, Measurable) is not { } full) return;
            Assert.True(full.ShortestSolutions == ShortestWays.Count(solver, par, Measurable, out _), name);
            Interlocked.Increment(ref compared);
            kinds[solver.Heuristic is null ? "breadth first" : "bound"] = true;
        });
        // Levels of both searches, with and without the bound to prune by, took part.
        Assert.True(compared >= 40, $"only {compared} levels compared");
        Assert.Equal(2, kinds.Count);
    }

    [Theory]
    [InlineData("shipped/14")]
    [InlineData("shipped/49")]
    [InlineData("shipped/104")]
    [InlineData("shipped/122")]
    public void From_the_start_the_ways_are_those_of_every_first_move_with_one_move_fewer_to_go(string name)
    {
        var model = new Model(SolverLevels.Read(name));
        var solver = new Solver(model);
        int par = solver.Solve().Par!.Value;
        long total = 0;
        foreach (var move in model.Moves)
        {
            var after = model.Start();
            if (!model.Apply(after, move)) continue;
            total += ShortestWays.Count(solver, par - 1, Measurable, out _, from: after) ?? -1_000_000;
        }
        Assert.Equal(ShortestWays.Count(solver, par, Measurable, out _), total);
    }

    [Fact]
    public void A_count_that_would_meet_more_states_than_allowed_gives_no_answer_and_a_cap_holds_the_count()
    {
        var solver = new Solver(new Model(SolverLevels.Read("shipped/79")));
        int par = solver.Solve().Par!.Value;
        long ways = ShortestWays.Count(solver, par, Measurable, out int met)!.Value;
        Assert.True(ways > 2);
        Assert.Null(ShortestWays.Count(solver, par, met / 2, out _));
        Assert.Equal(2, ShortestWays.Count(solver, par, Measurable, out _, cap: 2));
    }
}
