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
/// The chance is worked out exactly over every state within par moves, so it costs a breadth-first pass over them
/// all: far more than a search with a good bound meets, which is why <see cref="Measure"/> takes a limit.
/// </summary>
public sealed record Difficulty(int Par, int? Bound, double ShortestSolutions, double RandomWinChance, long States, TimeSpan Elapsed)
{
    /// <summary>States within par a measure takes unless told otherwise.</summary>
    public const int DefaultMaxStates = 8_000_000;

    public double Score => RandomWinChance > 0 ? -Math.Log10(RandomWinChance) : double.PositiveInfinity;
    public int? Detours => Bound is int b ? Par - b : null;

    /// <summary>
    /// Measures the level from its start, given its shortest length; null when the states within par moves are
    /// more than <paramref name="maxStates"/>, or need more than the solver's budget of bytes.
    /// </summary>
    public static Difficulty? Measure(Solver solver, int par, int maxStates = DefaultMaxStates)
    {
        var clock = Stopwatch.StartNew();
        var model = solver.Model;
        var codec = solver.Codec;
        var heuristic = solver.Heuristic;
        var start = model.Start();
        int? bound = heuristic?.Estimate(start);
        if (par == 0) return new Difficulty(0, bound, 1, 1, 1, clock.Elapsed);

        // Every state within par - 1 moves, breadth first (so ids run in order of depth), with whether it is won,
        // how many shortest move sequences reach it, and for those expanded (the shallower layers, a small share of
        // the states), the states their moves lead to (-1: a win).
        long perState = 3 * 8 + 1;
        var table = new StateTable(codec.Words, solver.Budget);
        var step = new Successors(model, codec, null);
        var key = new ulong[codec.Words];
        var won = new Bits();
        var ways = new Doubles();
        var firstChild = new Ints();
        var child = new Ints();
        codec.Pack(start, key);
        table.Add(key, -1, -1, 0, out _);
        ways.Add(1);
        won.Add(false);
        step.Load(start, key);
        int expanded = 0;
        long Bytes() => table.Bytes + table.Count * perState + 4L * (firstChild.Count + child.Count);
        for (int head = 0; head < table.Count; head++)
        {
            int depth = table.Depth(head);
            if (depth >= par - 1) break;
            firstChild.Add(child.Count);
            expanded++;
            if ((head & 4095) == 0) solver.Cancel.ThrowIfCancellationRequested();
            if (won[head]) continue;
            if (head > 0) step.Load(table.Key(head));
            for (int m = 0; m < model.Moves.Length; m++)
            {
                if (!step.Try(m, key, out bool w)) continue;
                int id = table.Add(key, head, m, depth + 1, out bool added);
                if (id < 0 || table.Count > maxStates || Bytes() > solver.Budget) return null;
                if (added)
                {
                    won.Add(w);
                    ways.Add(0);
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
                if ((id & 4095) == 0) solver.Cancel.ThrowIfCancellationRequested();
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

    /// <summary>A growing array of bits, one a state.</summary>
    private sealed class Bits
    {
        private ulong[] _words = new ulong[16];
        private int _count;

        public bool this[int i] => (_words[i >> 6] & (1UL << (i & 63))) != 0;

        public void Add(bool bit)
        {
            if ((_count >> 6) >= _words.Length) Array.Resize(ref _words, _words.Length * 2);
            if (bit) _words[_count >> 6] |= 1UL << (_count & 63);
            _count++;
        }
    }

    /// <summary>A growing array of ints.</summary>
    private sealed class Ints
    {
        private int[] _values = new int[1024];

        public int Count { get; private set; }

        public int this[int i] => _values[i];

        public void Add(int v)
        {
            if (Count == _values.Length) Array.Resize(ref _values, Count * 2);
            _values[Count++] = v;
        }
    }

    /// <summary>A growing array of doubles, one a state.</summary>
    private sealed class Doubles
    {
        private double[] _values = new double[1024];
        private int _count;

        public ref double this[int i] => ref _values[i];

        public void Add(double v)
        {
            if (_count == _values.Length) Array.Resize(ref _values, _count * 2);
            _values[_count++] = v;
        }
    }
}
