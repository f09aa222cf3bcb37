using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// Climbs from a level an author sketched, whatever pieces it holds: each step moves one block to another free
/// corner, swaps two blocks of one size, or sets a turning block on another quarter, and keeps the new start when
/// the solver finds it solvable and at least as hard. Pins make moves irreversible, so nothing is scrambled
/// backwards here: every start is proved solvable forwards, by the solver, before it is kept. Hard means the
/// difficulty score within the range of par asked for (a start short of it climbs on par first).
/// </summary>
public static class Tuner
{
    public sealed record Options(
        int Steps, int ParMin, int ParMax, int MaxStates, IReadOnlySet<string> Fixed, bool Turns, IReadOnlyList<string> Needs,
        TextWriter? Log);

    public sealed record Result(string Text, int Par, double Score, double Ways, int Seed);

    private sealed record Block(string Name, int X, int Y, int W, int H, bool Turns);

    public static Result? Climb(string text, int seed, Options o)
    {
        var rng = new Random(seed);
        var current = new LevelTextEdit(text);
        var first = Evaluate(current.Text, o);
        if (first is null)
        {
            o.Log?.WriteLine($"seed {seed}: the sketch itself is not solvable within {o.MaxStates} states");
            return null;
        }
        var value = first.Value;
        var (best, bestValue) = (current, value);
        o.Log?.WriteLine($"seed {seed} sketch: par {value.Par}, score {value.Score:0.00}, {value.Ways:0} ways");
        for (int step = 0; step < o.Steps; step++)
        {
            var next = Neighbour(current, rng, o);
            if (next is null) continue;
            if (Evaluate(next.Text, o) is not { } v) continue;
            if (v.Key >= value.Key)
            {
                (current, value) = (next, v);
                if (v.Key > bestValue.Key)
                {
                    (best, bestValue) = (next, v);
                    o.Log?.WriteLine($"seed {seed} step {step}: par {v.Par}, score {v.Score:0.00}, {v.Ways:0} ways");
                }
            }
        }
        if (o.Needs.Any(n => !Uses(bestValue.Solution, n)))
        {
            o.Log?.WriteLine($"seed {seed}: no start found whose solution uses {string.Join(", ", o.Needs)}");
            return null;
        }
        var solved = best.WithSolution(bestValue.Solution);
        return new Result(solved.Text, bestValue.Par, bestValue.Score, bestValue.Ways, seed);
    }

    private readonly record struct Value(int Par, double Score, double Ways, string[] Solution)
    {
        /// <summary>
        /// Within the range of par, the score; short of it, par first; past it, worse the further; far below all, a
        /// start whose solution leaves out a piece the idea needs.
        /// </summary>
        public double Key { get; init; }
    }

    private static Value? Evaluate(string text, Options o)
    {
        LevelData level;
        try
        {
            level = LevelParser.Read("climb.level", 1, text);
        }
        catch (LevelFileException)
        {
            return null;
        }
        if (Model.Unmodelled(level) is not null) return null;
        if (Proof.Of(level, o.MaxStates) is not { } proof) return null;
        var model = proof.Model;
        int par = proof.Par;
        var moves = proof.Moves.Select(model.Describe).ToArray();
        // A piece the idea rests on must take part: a shortest solution that leaves it alone counts far below any
        // that uses it, so the climb leaves such starts behind.
        int missing = o.Needs.Count(n => !Uses(moves, n));
        if (missing > 0) return new Value(par, 0, 0, moves) { Key = -5000 * missing + par };
        if (par < o.ParMin) return new Value(par, 0, 0, moves) { Key = par - 1000 };
        if (par > o.ParMax) return new Value(par, 0, 0, moves) { Key = -1000 - par };
        var d = Difficulty.Measure(new Solver(model) { MaxStates = o.MaxStates }, par, o.MaxStates);
        if (d is null) return null;
        return new Value(par, d.Score, d.ShortestSolutions, moves) { Key = d.Score };
    }

    /// <summary>A need is a piece's name (any move of it) or one move word ("R*", "Av").</summary>
    private static bool Uses(string[] moves, string need) =>
        moves.Any(m => m == need || m[..^1] == need);

    private static List<Block> Blocks(LevelData level) =>
        level.Blocks.Select(b => new Block(b.Name, b.X, b.Y, b.Width, b.Height, b.Turns)).ToList();

    private static LevelTextEdit? Neighbour(LevelTextEdit edit, Random rng, Options o)
    {
        LevelData level;
        try
        {
            level = LevelParser.Parse("climb.level", 1, edit.Text);
        }
        catch (LevelFileException)
        {
            return null;
        }
        var blocks = Blocks(level).Where(b => !o.Fixed.Contains(b.Name)).ToList();
        if (blocks.Count == 0) return null;
        int tile = level.Tile;
        int kind = rng.Next(10);
        if (kind < 2 && o.Turns && blocks.Where(b => b.Turns).ToList() is { Count: > 0 } turning)
        {
            var b = turning[rng.Next(turning.Count)];
            return edit.Turn(b.Name, (double)b.W / tile);
        }
        if (kind < 4)
        {
            var a = blocks[rng.Next(blocks.Count)];
            var same = blocks.Where(b => b != a && b.W == a.W && b.H == a.H).ToList();
            if (same.Count > 0)
            {
                var b = same[rng.Next(same.Count)];
                return edit.Move(a.Name, (double)b.X / tile, (double)b.Y / tile).Move(b.Name, (double)a.X / tile, (double)a.Y / tile);
            }
        }
        var all = Blocks(level);
        var piece = blocks[rng.Next(blocks.Count)];
        var spots = new List<(int X, int Y)>();
        for (int x = 0; x + piece.W <= level.Width; x += tile)
            for (int y = 0; y + piece.H <= level.Height; y += tile)
            {
                if (x == piece.X && y == piece.Y) continue;
                bool free = all.All(b => b == piece || b.X >= x + piece.W || x >= b.X + b.W || b.Y >= y + piece.H || y >= b.Y + b.H);
                if (free) spots.Add((x, y));
            }
        if (spots.Count == 0) return null;
        var (sx, sy) = spots[rng.Next(spots.Count)];
        return edit.Move(piece.Name, (double)sx / tile, (double)sy / tile);
    }

    public static string Describe(Result r) =>
        string.Create(CultureInfo.InvariantCulture, $"par {r.Par}, score {r.Score:0.00}, {r.Ways:0} shortest");
}
