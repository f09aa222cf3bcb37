using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// Grows levels forward from a hand-made template: the author draws the pieces (corridors, pins, switches, movers,
/// buttons) and the search only chooses where the blocks start, the quarter a turning block starts on and whether a
/// mover starts shut or open. Nothing is scrambled backwards, so it holds for every mechanism, pins and their
/// one-way drops included: each board tried is read by the level checker and solved forward by the solver, and only
/// a board it proves solvable counts. From a random start, each step of the climb moves one block (to a free place
/// or one tile over), turns one or flips one mover, and keeps the board when it is no worse: longer up to the
/// recipe's longest par, then (with <c>--by score</c>) harder by the difficulty score.
/// </summary>
public static class Varier
{
    public const int ClimbStates = 300_000;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public sealed record Options
    {
        public required string File { get; init; }
        public int Seed { get; init; } = 1;
        public int Count { get; init; } = 10;
        public int Climb { get; init; } = 300;
        public int Restarts { get; init; } = 4;
        public int ParMin { get; init; } = 2;
        public int ParMax { get; init; } = 12;
        public double ScoreMin { get; init; }
        public double ScoreMax { get; init; } = double.PositiveInfinity;
        public bool ByScore { get; init; }
        public bool Turn { get; init; }
        public bool Flip { get; init; }
        public HashSet<string> Fixed { get; init; } = [];

        /// <summary>Buttons, switches and rotators the level must not be won without in par moves or fewer.</summary>
        public string[] Needs { get; init; } = [];
        public int Jobs { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

        public string CommandLine(int seed)
        {
            var parts = new List<string> { "vary", File, $"--par {ParMin}..{ParMax}" };
            if (OptionReader.ScoreOption(ScoreMin, ScoreMax) is { } score) parts.Add(score);
            if (ByScore) parts.Add("--by score");
            if (Turn) parts.Add("--turn");
            if (Flip) parts.Add("--flip");
            if (Fixed.Count > 0) parts.Add("--fix " + string.Join(',', Fixed.Order(StringComparer.Ordinal)));
            if (Needs.Length > 0) parts.Add("--need " + string.Join(',', Needs));
            parts.Add($"--climb {Climb} --restarts {Restarts} --seed {seed}");
            return string.Join(' ', parts);
        }
    }

    private sealed record Board((int X, int Y)[] Places, int[] Quarters, bool[] Flips)
    {
        public Board Copy() => new((ValueTuple<int, int>[])Places.Clone(), (int[])Quarters.Clone(), (bool[])Flips.Clone());
    }

    /// <summary>One proposal from one seed, or null when no board the climb found fits the options.</summary>
    public static (string Text, Grade Grade)? Make(Template t, Options o, int seed)
    {
        var rng = new Random(seed);
        (Board Board, double Value)? best = null;
        for (int r = 0; r < o.Restarts; r++)
        {
            var current = Scatter(t, o, rng);
            if (current is null) continue;
            double value = Value(t, o, current) ?? double.NegativeInfinity;
            for (int step = 0; step < o.Climb; step++)
            {
                var next = Neighbour(t, o, current, rng);
                if (next is null || Value(t, o, next) is not double v) continue;
                if (v >= value) (current, value) = (next, v);
            }
            if (value > (best?.Value ?? double.NegativeInfinity)) best = (current, value);
        }
        if (best is null || double.IsNegativeInfinity(best.Value.Value)) return null;
        return Finish(t, o, best.Value.Board, seed);
    }

    private static (string, Grade)? Finish(Template t, Options o, Board board, int seed)
    {
        var text = t.Write(board.Places, board.Quarters, board.Flips, $"Varied {seed}", [], []);
        var level = LevelParser.Read("vary.level", 1, text);
        var model = new Model(level);
        var result = new Solver(model).Solve();
        if (!result.Solved) return null;
        var solution = result.Moves.Select(model.Describe).ToArray();
        text = t.Write(board.Places, board.Quarters, board.Flips, $"Varied {seed}", [$"Varied by tools/LevelForge: {o.CommandLine(seed)}"], solution);
        var grade = Grader.Measure(LevelParser.Read("vary.level", 1, text));
        if (grade.Par is not int par || par < o.ParMin || par > o.ParMax) return null;
        if (grade.Score is not double s || s < o.ScoreMin || s > o.ScoreMax) return null;
        // A block without a line that no shortest solution needs does nothing: such a board is no proposal.
        if (grade.Idle.Count > 0) return null;
        return (text, grade);
    }

    /// <summary>How good a board is, or null when the checker refuses it or the solver finds no win.</summary>
    private static double? Value(Template t, Options o, Board board)
    {
        LevelData level;
        string text = t.Write(board.Places, board.Quarters, board.Flips, null, [], []);
        try
        {
            level = LevelParser.Read("vary.level", 1, text);
        }
        catch (LevelFileException)
        {
            return null;
        }
        if (Proof.Of(level, ClimbStates) is not { } proof) return null;
        int par = proof.Par;
        if (!Needed(o, text, par)) return null;
        double value = Proof.Value(par, o.ParMax);
        if (!o.ByScore) return value;
        var d = Difficulty.Measure(proof.Solver, par, 2_000_000);
        if (d is null) return null;
        // Within the range of par the score decides; below it, each move short counts as a whole point of score.
        return Math.Min(value, o.ParMax) * 100 + d.Score;
    }

    /// <summary>Whether every piece the options need is needed: without it, no win comes within par moves.</summary>
    private static bool Needed(Options o, string text, int par)
    {
        foreach (var name in o.Needs)
        {
            try
            {
                var without = LevelParser.Read("vary.level", 1, Template.Without(text, name));
                var r = new Solver(new Model(without)) { MaxStates = ClimbStates }.Solve();
                if (r.Solved && r.Moves.Count <= par) return false;
            }
            catch (LevelFileException)
            {
                // A level the checker refuses without the piece cannot be won without it.
            }
        }
        return true;
    }

    private static Board? Scatter(Template t, Options o, Random rng)
    {
        int n = t.Level.Blocks.Count;
        for (int attempt = 0; attempt < 50; attempt++)
        {
            var b = new Board(new (int, int)[n], new int[n], new bool[t.MoverLines.Count]);
            var order = Enumerable.Range(0, n).OrderBy(i => o.Fixed.Contains(t.Level.Blocks[i].Name) ? 0 : 1).ThenBy(_ => rng.Next()).ToArray();
            var placed = new List<int>();
            bool ok = true;
            foreach (int i in order)
            {
                if (o.Fixed.Contains(t.Level.Blocks[i].Name)) b.Places[i] = t.Place(i);
                else
                {
                    var spots = Free(t, b, i, placed).ToList();
                    if (spots.Count == 0) { ok = false; break; }
                    b.Places[i] = spots[rng.Next(spots.Count)];
                }
                placed.Add(i);
                if (o.Turn && t.Level.Blocks[i].Turns) b.Quarters[i] = rng.Next(4);
            }
            if (!ok) continue;
            if (o.Flip) for (int m = 0; m < b.Flips.Length; m++) b.Flips[m] = rng.Next(2) == 1;
            if (Value(t, o, b) is not null) return b;
        }
        return null;
    }

    private static Board? Neighbour(Template t, Options o, Board board, Random rng)
    {
        var next = board.Copy();
        int n = t.Level.Blocks.Count;
        var movable = Enumerable.Range(0, n).Where(i => !o.Fixed.Contains(t.Level.Blocks[i].Name)).ToArray();
        int roll = rng.Next(10);
        if (o.Turn && roll == 0)
        {
            var turning = Enumerable.Range(0, n).Where(i => t.Level.Blocks[i].Turns).ToArray();
            if (turning.Length == 0) return null;
            int i = turning[rng.Next(turning.Length)];
            next.Quarters[i] = (next.Quarters[i] + 1 + rng.Next(3)) % 4;
            return next;
        }
        if (o.Flip && roll == 1 && next.Flips.Length > 0)
        {
            int m = rng.Next(next.Flips.Length);
            next.Flips[m] = !next.Flips[m];
            return next;
        }
        if (movable.Length == 0) return null;
        int piece = movable[rng.Next(movable.Length)];
        var others = Enumerable.Range(0, n).Where(j => j != piece).ToList();
        List<(int X, int Y)> spots;
        if (roll < 6)
        {
            var (x, y) = next.Places[piece];
            spots = new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) }.Where(p => Fits(t, next, piece, p, others)).ToList();
        }
        else spots = Free(t, next, piece, others).ToList();
        if (spots.Count == 0) return null;
        next.Places[piece] = spots[rng.Next(spots.Count)];
        return next;
    }

    private static IEnumerable<(int X, int Y)> Free(Template t, Board b, int i, List<int> others)
    {
        var (w, h) = t.Size(i);
        for (int y = 0; y + h <= t.Level.Height / t.Tile; y++)
            for (int x = 0; x + w <= t.Level.Width / t.Tile; x++)
                if (Fits(t, b, i, (x, y), others)) yield return (x, y);
    }

    private static bool Fits(Template t, Board b, int i, (int X, int Y) p, IEnumerable<int> others)
    {
        var (w, h) = t.Size(i);
        if (p.X < 0 || p.Y < 0 || p.X + w > t.Level.Width / t.Tile || p.Y + h > t.Level.Height / t.Tile) return false;
        foreach (int j in others)
        {
            var (ow, oh) = t.Size(j);
            var q = b.Places[j];
            if (p.X < q.X + ow && q.X < p.X + w && p.Y < q.Y + oh && q.Y < p.Y + h) return false;
        }
        return true;
    }
}
