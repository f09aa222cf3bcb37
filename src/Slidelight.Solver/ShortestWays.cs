namespace Slidelight.Solving;

/// <summary>
/// How many different move sequences of par moves win, counted over only the states that can lie on one: breadth
/// first from the start, a state whose depth and placement bound add up to more than par is never expanded. Every
/// state on a shortest solution is reached in as few moves as it can be (else the solution would not be shortest)
/// and passes the bound, so the count is the one <see cref="Difficulty.Measure"/> gives, at the cost of a search
/// with a good bound instead of every state within par. Where the bound does not hold, nothing is pruned.
/// </summary>
public static class ShortestWays
{
    /// <summary>
    /// The number of winning sequences of <paramref name="par"/> moves from <paramref name="from"/> (the level's
    /// start when null), at most <paramref name="cap"/>; null when the search meets more than
    /// <paramref name="maxStates"/> states or outgrows the solver's budget. <paramref name="par"/> must be the
    /// shortest solution's length. <paramref name="states"/> is how many states the count met.
    /// </summary>
    public static long? Count(Solver solver, int par, int maxStates, out int states, BoardState? from = null, long cap = long.MaxValue)
    {
        states = 1;
        var model = solver.Model;
        var codec = solver.Codec;
        var heuristic = solver.Heuristic;
        var start = from?.Clone() ?? model.Start();
        if (par == 0) return model.IsWon(start) ? 1 : 0;

        var step = new Successors(model, codec, heuristic);
        var key = new ulong[codec.Words];
        codec.Pack(start, key);
        bool fromKeys = codec.Twins.Any;
        int bound0 = fromKeys ? step.Load(key) : step.Load(start, key);
        if (bound0 > par) return 0;

        var table = new StateTable(codec.Words, solver.Budget);
        var ways = new List<long> { 1 };
        table.Add(key, -1, -1, 0, out _);
        long count = 0;
        for (int head = 0; head < table.Count; head++)
        {
            int depth = table.Depth(head);
            if (depth >= par) break;
            if ((head & 4095) == 0) solver.Cancel.ThrowIfCancellationRequested();
            if (head > 0 || fromKeys) step.Load(table.Key(head));
            long here = ways[head];
            for (int m = 0; m < model.Moves.Length; m++)
            {
                if (!step.Try(m, key)) continue;
                // A win ends the level: a won state is counted, never gone on from (and none is nearer than par).
                if (step.Won())
                {
                    if (depth + 1 == par) count = Add(count, here, cap);
                    continue;
                }
                // A bound of int.MaxValue marks a state that cannot win at all.
                if (depth + 1 == par || step.Bound() > par - depth - 1) continue;
                int id = table.Add(key, head, m, depth + 1, out bool added);
                states = table.Count;
                if (id < 0 || table.Count > maxStates) return null;
                if (added) ways.Add(0);
                if (table.Depth(id) == depth + 1) ways[id] = Add(ways[id], here, cap);
            }
        }
        states = table.Count;
        return count;
    }

    private static long Add(long a, long b, long cap) => a > cap - b ? cap : a + b;
}
