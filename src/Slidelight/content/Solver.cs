using Slidelight.Board;

namespace Slidelight.Content;

/// <summary>
/// A breadth-first solver for levels of plain sliding blocks and corridors, over the level's own data: a block
/// slides whole units until it touches another block or the border, and the level is won when every corridor end
/// meets a partner's end at the same point of a shared edge with no cut there. That is the game's win for such
/// levels: a corridor short of a joint darkens its whole network, so all light up only when every end is joined.
/// Pins, turns, blockers and the later mechanisms are not modelled; a level that uses them is refused.
/// </summary>
public sealed class Solver
{
    private readonly LevelData _level;
    private readonly BlockData[] _blocks;

    // Corridor ends and cuts in the block's own half-units, so every point is a whole number.
    private readonly (int X, int Y, Direction Facing)[][] _ends;
    private readonly (int X, int Y)[][] _cuts;

    public Solver(LevelData level)
    {
        _level = level;
        _blocks = level.Blocks.ToArray();
        foreach (var b in _blocks)
            if (b.Rotator || b.RotateAll)
                throw new ArgumentException($"block {b.Name} turns; the solver knows only sliding blocks");
            else if (b.IsBlocker)
                throw new ArgumentException($"block {b.Name} is a blocker; the solver knows only sliding blocks");
        _ends = _blocks.Select(b => b.NoLines
            ? Array.Empty<(int, int, Direction)>()
            : b.Corridors.SelectMany(c => c.Connectors)
                .Select(e => (Half(e.Point.X), Half(e.Point.Y), e.Facing)).ToArray()).ToArray();
        _cuts = _blocks.Select(b => b.Cuts.Select(c => CutPoint(b, c)).ToArray()).ToArray();
    }

    /// <summary>The blocks' lower-left corners as the level starts.</summary>
    public (int X, int Y)[] Start => _blocks.Select(b => (b.X, b.Y)).ToArray();

    /// <summary>How far block <paramref name="i"/> slides from <paramref name="at"/>; 0 when it cannot move.</summary>
    public int Slide((int X, int Y)[] at, int i, Direction d)
    {
        var b = _blocks[i];
        var (x, y) = at[i];
        int best = d switch
        {
            Direction.Right => _level.Width - (x + b.Width),
            Direction.Left => x,
            Direction.Up => _level.Height - (y + b.Height),
            Direction.Down => y,
            _ => 0,
        };
        for (int j = 0; j < _blocks.Length; j++)
        {
            if (j == i) continue;
            var o = _blocks[j];
            var (ox, oy) = at[j];
            int gap;
            if (d is Direction.Left or Direction.Right)
            {
                // Blocks that only share a corner do not stop each other: the walls are shorter than the sides.
                if (!(oy < y + b.Height && y < oy + o.Height)) continue;
                gap = d == Direction.Right ? ox - (x + b.Width) : x - (ox + o.Width);
            }
            else
            {
                if (!(ox < x + b.Width && x < ox + o.Width)) continue;
                gap = d == Direction.Up ? oy - (y + b.Height) : y - (oy + o.Height);
            }
            if (gap >= 0 && gap < best) best = gap;
        }
        return Math.Max(best, 0);
    }

    /// <summary>Every corridor end meets a partner's at the same edge point, facing it, with no cut between.</summary>
    public bool IsWon((int X, int Y)[] at)
    {
        var cuts = new HashSet<(int, int)>();
        var ends = new HashSet<(int, int, Direction)>();
        for (int i = 0; i < _blocks.Length; i++)
        {
            int bx = 2 * at[i].X, by = 2 * at[i].Y;
            foreach (var (cx, cy) in _cuts[i]) cuts.Add((bx + cx, by + cy));
            foreach (var (ex, ey, f) in _ends[i]) ends.Add((bx + ex, by + ey, f));
        }
        foreach (var (x, y, f) in ends)
            if (cuts.Contains((x, y)) || !ends.Contains((x, y, Opposite(f)))) return false;
        return true;
    }

    /// <summary>Plays swipes from the start; a swipe that cannot move the block leaves the board as it is.</summary>
    public (int X, int Y)[] Play(IEnumerable<SolutionStep> steps)
    {
        var at = Start;
        foreach (var s in steps)
        {
            int i = Array.FindIndex(_blocks, b => b.Name == s.Block);
            if (i < 0) throw new ArgumentException($"no block named {s.Block}");
            at = Moved(at, i, s.Direction, Slide(at, i, s.Direction));
        }
        return at;
    }

    /// <summary>
    /// One shortest list of swipes that wins, empty when the level is won as it stands, or null when no sequence
    /// wins within <paramref name="maxStates"/> board positions. <paramref name="explored"/> counts the positions seen.
    /// </summary>
    public IReadOnlyList<SolutionStep>? Solve(out int explored, int maxStates = 5_000_000)
    {
        var start = Start;
        explored = 1;
        if (IsWon(start)) return Array.Empty<SolutionStep>();
        var came = new Dictionary<string, (string From, SolutionStep Step)>();
        var seen = new HashSet<string> { Key(start) };
        var queue = new Queue<(int X, int Y)[]>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            string key = Key(at);
            for (int i = 0; i < _blocks.Length; i++)
                foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
                {
                    int n = Slide(at, i, d);
                    if (n == 0) continue;
                    var next = Moved(at, i, d, n);
                    string k = Key(next);
                    if (!seen.Add(k)) continue;
                    came[k] = (key, new SolutionStep(_blocks[i].Name, d));
                    explored = seen.Count;
                    if (IsWon(next)) return Path(came, k, Key(start));
                    if (seen.Count >= maxStates) return null;
                    queue.Enqueue(next);
                }
        }
        return null;
    }

    private static List<SolutionStep> Path(Dictionary<string, (string From, SolutionStep Step)> came, string end, string start)
    {
        var steps = new List<SolutionStep>();
        for (var k = end; k != start; k = came[k].From) steps.Add(came[k].Step);
        steps.Reverse();
        return steps;
    }

    private static (int X, int Y)[] Moved((int X, int Y)[] at, int i, Direction d, int n)
    {
        var next = ((int X, int Y)[])at.Clone();
        var v = d.ToVector();
        next[i] = (at[i].X + (int)v.X * n, at[i].Y + (int)v.Y * n);
        return next;
    }

    private static string Key((int X, int Y)[] at) =>
        string.Create(at.Length * 2, at, (span, a) =>
        {
            for (int i = 0; i < a.Length; i++)
            {
                span[2 * i] = (char)a[i].X;
                span[2 * i + 1] = (char)a[i].Y;
            }
        });

    private static (int, int) CutPoint(BlockData b, CutData c) => c.Side switch
    {
        Direction.Right => (2 * b.Width, Half(c.Offset)),
        Direction.Left => (0, Half(c.Offset)),
        Direction.Up => (Half(c.Offset), 2 * b.Height),
        _ => (Half(c.Offset), 0),
    };

    private static int Half(float v) => (int)MathF.Round(v * 2);

    private static Direction Opposite(Direction d) => d switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        Direction.Right => Direction.Left,
        _ => d,
    };
}
