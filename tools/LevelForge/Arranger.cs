using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// Finds a start for a sketched level, forward: the designer draws the pieces (any mechanism the model plays:
/// pins, turns, switches and movers, patterns and blockers), and the arranger only chooses where the blocks start.
/// Moves with pins cannot be played backwards, so there is no scramble from a won board here: each try places the
/// blocks at random, keeps the arrangement when the solver proves it solvable, then climbs (one block steps a tile
/// or jumps to a free place, kept when the shortest solution is no shorter), and optionally climbs on the score
/// itself. Everything is drawn from one <see cref="Random"/> seeded with the level's seed.
/// </summary>
public static class Arranger
{
    public sealed record Options
    {
        public required ArrangeSketch Sketch { get; init; }
        public required string SketchPath { get; init; }

        /// <summary>The blocks that may be placed; the others stay where the sketch has them.</summary>
        public string[]? Moving { get; init; }

        /// <summary>Blocks that the solution found must move (a lock that must open, a key that must be carried).</summary>
        public string[] MustMove { get; init; } = [];
        public bool FromSketch { get; init; }

        /// <summary>How much a start must need each mechanism it carries, or null when that is not asked.</summary>
        public Need? Needed { get; init; }

        /// <summary>
        /// Careless moves along the solution that must walk into a dead end (<see cref="DeadEnds"/>), at least;
        /// never more than half the moves tried, so that the level is a puzzle, not a minefield. 0: not asked.
        /// </summary>
        public int DeadEnds { get; init; }
        public int ParMin { get; init; } = 4;
        public int ParMax { get; init; } = 10;
        public double ScoreMin { get; init; }
        public double ScoreMax { get; init; } = double.PositiveInfinity;
        public int Count { get; init; } = 10;
        public int Seed { get; init; } = 1;
        public int Tries { get; init; } = 50;
        public int Climb { get; init; } = 150;
        public int Polish { get; init; }
        public int MaxStates { get; init; } = 300_000;
        public int Jobs { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        public TextWriter? Log { get; init; }

        public string CommandLine(int seed)
        {
            var parts = new List<string> { "arrange", SketchPath };
            if (Moving is not null) parts.Add($"--move {string.Join(',', Moving)}");
            if (MustMove.Length > 0) parts.Add($"--must-move {string.Join(',', MustMove)}");
            if (FromSketch) parts.Add("--from-sketch");
            if (Needed is { } need) parts.Add($"--needed {need.ToString().ToLowerInvariant()}");
            if (DeadEnds > 0) parts.Add($"--dead-ends {DeadEnds}");
            parts.Add($"--par {ParMin}..{ParMax}");
            if (OptionReader.ScoreOption(ScoreMin, ScoreMax) is { } score) parts.Add(score);
            parts.Add($"--tries {Tries}");
            parts.Add($"--climb {Climb}");
            if (Polish > 0) parts.Add($"--polish {Polish}");
            if (MaxStates != 300_000) parts.Add($"--states {MaxStates}");
            parts.Add($"--seed {seed}");
            return string.Join(' ', parts);
        }
    }

    private sealed record Spot(int[] X, int[] Y, int Par, LevelData Level, IReadOnlyList<Move> Moves);

    public static Candidate? Make(Options o, int seed)
    {
        var rng = new Random(seed);
        var sk = o.Sketch;
        var moving = Enumerable.Range(0, sk.Names.Length)
            .Where(b => o.Moving is null || o.Moving.Contains(sk.Names[b], StringComparer.Ordinal)).ToArray();
        for (int attempt = 0; attempt < o.Tries; attempt++)
        {
            var start = o.FromSketch && attempt == 0 ? Measure(o, sk.X.ToArray(), sk.Y.ToArray()) : Measure(o, Scatter(sk, moving, rng));
            if (start is null) continue;
            var best = start;
            var current = start;
            for (int step = 0; step < o.Climb; step++)
            {
                var next = Measure(o, Neighbour(sk, moving, current, rng));
                if (next is null) continue;
                if (Value(o, next.Par) >= Value(o, current.Par)) current = next;
                if (Value(o, next.Par) > Value(o, best.Par)) best = next;
            }
            o.Log?.WriteLine($"seed {seed} try {attempt}: par {start.Par} climbed to {best.Par}");
            if (best.Par < o.ParMin || best.Par > o.ParMax) continue;
            if (o.Polish > 0) best = Polish(o, moving, best, rng);
            var candidate = Finish(o, best, seed);
            if (candidate is not null) return candidate;
        }
        return null;
    }

    private static Spot Polish(Options o, int[] moving, Spot spot, Random rng)
    {
        double score = Score(spot) ?? double.NegativeInfinity;
        for (int step = 0; step < o.Polish; step++)
        {
            var next = Measure(o, Neighbour(o.Sketch, moving, spot, rng));
            if (next is null || next.Par < o.ParMin || next.Par > o.ParMax) continue;
            if (Score(next) is double s && s > score) (spot, score) = (next, s);
        }
        return spot;
    }

    private static double? Score(Spot spot) => Difficulty.Measure(new Solver(new Model(spot.Level)), spot.Par, Proposer.FinishStates)?.Score;

    private static int Value(Options o, int par) => Proof.Value(par, o.ParMax);

    private static Spot? Measure(Options o, (int[] X, int[] Y) at) => Measure(o, at.X, at.Y);

    private static Spot? Measure(Options o, int[] x, int[] y)
    {
        var level = o.Sketch.Try((x, y));
        if (level is null) return null;
        if (Proof.Of(level, o.MaxStates) is not { } proof) return null;
        foreach (var name in o.MustMove)
            if (!proof.Moves.Any(m => m.Kind != MoveKind.Press && proof.Model.Names[m.Target] == name)) return null;
        if (o.Needed is { } need && !MechanismCheck.Needed(level, proof.Par, need, o.MaxStates)) return null;
        return new Spot(x, y, proof.Par, level, proof.Moves);
    }

    /// <summary>Every moving block at a random free place, in a random order; the others where the sketch has them.</summary>
    private static (int[] X, int[] Y) Scatter(ArrangeSketch sk, int[] moving, Random rng)
    {
        var x = sk.X.ToArray();
        var y = sk.Y.ToArray();
        var placed = Enumerable.Range(0, x.Length).Where(b => !moving.Contains(b)).ToList();
        foreach (int b in moving.OrderBy(_ => rng.Next()))
        {
            var free = FreeSpots(sk, x, y, placed, b).ToList();
            if (free.Count == 0) break;
            (x[b], y[b]) = free[rng.Next(free.Count)];
            placed.Add(b);
        }
        return (x, y);
    }

    private static (int[] X, int[] Y) Neighbour(ArrangeSketch sk, int[] moving, Spot from, Random rng)
    {
        var x = from.X.ToArray();
        var y = from.Y.ToArray();
        int b = moving[rng.Next(moving.Length)];
        var others = Enumerable.Range(0, x.Length).Where(j => j != b).ToList();
        var free = FreeSpots(sk, x, y, others, b).ToList();
        if (free.Count == 0) return (x, y);
        var near = free.Where(p => Math.Abs(p.X - x[b]) + Math.Abs(p.Y - y[b]) == 1).ToList();
        (x[b], y[b]) = near.Count > 0 && rng.Next(10) < 6 ? near[rng.Next(near.Count)] : free[rng.Next(free.Count)];
        return (x, y);
    }

    private static IEnumerable<(int X, int Y)> FreeSpots(ArrangeSketch sk, int[] x, int[] y, List<int> others, int b)
    {
        for (int px = 0; px + sk.BlockWidth[b] <= sk.Width; px++)
            for (int py = 0; py + sk.BlockHeight[b] <= sk.Height; py++)
                if (others.All(j => px >= x[j] + sk.BlockWidth[j] || x[j] >= px + sk.BlockWidth[b] ||
                                    py >= y[j] + sk.BlockHeight[j] || y[j] >= py + sk.BlockHeight[b]))
                    yield return (px, py);
    }

    private static Candidate? Finish(Options o, Spot spot, int seed)
    {
        var model = new Model(spot.Level);
        var result = new Solver(model).Solve();
        if (!result.Solved) return null;
        int par = result.Moves.Count;
        if (par < o.ParMin || par > o.ParMax) return null;
        if (o.DeadEnds > 0)
        {
            var ends = Forge.DeadEnds.Measure(model, result.Moves, o.MaxStates);
            if (ends.Losing < o.DeadEnds || 2 * ends.Losing > ends.Tried)
            {
                o.Log?.WriteLine($"seed {seed}: {ends.Losing} of {ends.Tried} moves walk into a dead end");
                return null;
            }
        }
        var difficulty = Difficulty.Measure(new Solver(model), par, Proposer.FinishStates);
        if (difficulty is null || difficulty.Score < o.ScoreMin || difficulty.Score > o.ScoreMax)
        {
            o.Log?.WriteLine($"seed {seed}: difficulty {difficulty?.Score:0.0} is outside the range");
            return null;
        }
        var inv = CultureInfo.InvariantCulture;
        var comments = new[]
        {
            $"Arranged by tools/LevelForge: {o.CommandLine(seed)}",
        };
        var text = o.Sketch.Text((spot.X, spot.Y), o.Sketch.Title, result.Moves.Select(model.Describe), comments);
        return new Candidate(seed, text, par, difficulty.Score, difficulty.ShortestSolutions, Shapes.Of(spot.Level));
    }
}
