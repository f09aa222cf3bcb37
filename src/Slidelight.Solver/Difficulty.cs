using System.Diagnostics;

namespace Slidelight.Solving;

/// <summary>
/// Figures for grading a level, beyond its shortest length (<see cref="Par"/>):
/// <list type="bullet">
/// <item><see cref="RandomWinChance"/>: the chance that a player who moves at random (each turn one of the moves
/// that do something, all alike: swipes that move a block or drop a pin, taps of rotators, presses) wins within
/// par moves; <see cref="Score"/> is −log10 of it, so each point is a tenfold harder level.</item>
/// <item><see cref="ShortestSolutions"/>: how many different move sequences of par moves win.</item>
/// <item><see cref="Detours"/>: par less the placement bound at the start, the moves a solver must spend beyond
/// the obvious (blocks stepping aside, going round); null where the bound does not hold.</item>
/// </list>
/// </summary>
public sealed record Difficulty(int Par, int? Bound, double ShortestSolutions, double RandomWinChance, long States, TimeSpan Elapsed)
{
    public double Score => RandomWinChance > 0 ? -Math.Log10(RandomWinChance) : double.PositiveInfinity;
    public int? Detours => Bound is int b ? Par - b : null;

    /// <summary>
    /// Measures the level from its start, given its shortest length; null when the states within par moves are
    /// more than <paramref name="maxStates"/>.
    /// </summary>
    public static Difficulty? Measure(Solver solver, int par, int maxStates = 8_000_000)
    {
        var clock = Stopwatch.StartNew();
        var model = solver.Model;
        var codec = solver.Codec;
        var heuristic = solver.Heuristic;
        var start = model.Start();
        int? bound = heuristic?.Estimate(start);
        if (par == 0) return new Difficulty(0, bound, 1, 1, 1, clock.Elapsed);

        // Every state within par - 1 moves, breadth first (so ids run in order of depth), with whether it is won,
        // how many shortest move sequences reach it, and for those expanded, the states their moves lead to
        // (-1: a win).
        var table = new StateTable(codec.Words);
        var step = new Successors(model, codec, null);
        var key = new ulong[codec.Words];
        var won = new List<bool> { false };
        var ways = new List<double> { 1 };
        var firstChild = new List<int>();
        var child = new List<int>();
        codec.Pack(start, key);
        table.Add(key, -1, -1, 0, out _);
        step.Load(start, key);
        int expanded = 0;
        for (int head = 0; head < table.Count; head++)
        {
            int depth = table.Depth(head);
            if (depth >= par - 1) break;
            firstChild.Add(child.Count);
            expanded++;
            if (won[head]) continue;
            if (head > 0) step.Load(table.Key(head));
            for (int m = 0; m < model.Moves.Length; m++)
            {
                if (!step.Try(m, key, out bool w)) continue;
                int id = table.Add(key, head, m, depth + 1, out bool added);
                if (added)
                {
                    won.Add(w);
                    ways.Add(0);
                    if (table.Count > maxStates) return null;
                }
                if (table.Depth(id) == depth + 1) ways[id] += ways[head];
                child.Add(w ? -1 : id);
            }
        }
        firstChild.Add(child.Count);
        var layerEnd = new int[par];
        for (int id = 0, d = 0; d < par; d++)
        {
            while (id < table.Count && table.Depth(id) <= d) id++;
            layerEnd[d] = id;
        }

        // The random player: the chance of standing on each state after t moves without having won yet. A win
        // ends the game, so its share is banked and goes no further. The last layer's moves are only looked at
        // once, in the last round, for the wins they make.
        var p = new double[table.Count];
        var q = new double[table.Count];
        p[0] = 1;
        double chance = 0, shortest = 0;
        for (int t = 0; t < par; t++)
        {
            Array.Clear(q);
            for (int id = 0; id < layerEnd[t]; id++)
            {
                if (p[id] == 0) continue;
                if (id < expanded)
                {
                    int from = firstChild[id], to = firstChild[id + 1];
                    if (to == from) continue;
                    double share = p[id] / (to - from);
                    for (int c = from; c < to; c++)
                    {
                        if (child[c] < 0) chance += share;
                        else q[child[c]] += share;
                    }
                    continue;
                }
                // A state of the last layer, reached only now, in the last round.
                step.Load(table.Key(id));
                int n = 0, wins = 0;
                for (int m = 0; m < model.Moves.Length; m++)
                {
                    if (!step.Try(m, key, out bool w)) continue;
                    n++;
                    if (w) wins++;
                }
                if (n == 0) continue;
                chance += p[id] * wins / n;
                shortest += ways[id] * wins;
            }
            (p, q) = (q, p);
        }
        return new Difficulty(par, bound, shortest, chance, table.Count, clock.Elapsed);
    }
}
