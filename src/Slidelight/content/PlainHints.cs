using Slidelight.Board;
using Slidelight.Input;

namespace Slidelight.Content;

/// <summary>
/// Hints for levels of plain sliding blocks, through the breadth-first <see cref="Solver"/>: from the board the
/// moves so far have made, the first move of a shortest way to the win. Levels with pieces that solver does not
/// know (turns, taps, buttons) get no hint from here.
/// </summary>
public static class PlainHints
{
    /// <summary>Board positions searched before a hint is given up on.</summary>
    public const int MaxStates = 2_000_000;

    public static HintAnswer Next(LevelData level, IReadOnlyList<PlayerMove> moves, CancellationToken token)
    {
        Solver solver;
        try
        {
            solver = new Solver(level);
        }
        catch (ArgumentException)
        {
            return HintAnswer.Unavailable("No hints for this level yet");
        }
        var names = level.Blocks.Select(b => b.Name).ToArray();
        var at = solver.Start;
        foreach (var m in moves)
        {
            int i = Array.IndexOf(names, m.Name);
            if (m.IsTap || i < 0) return HintAnswer.Unavailable("No hints for this level yet");
            at = Moved(at, i, m.Direction, solver.Slide(at, i, m.Direction));
        }
        if (solver.IsWon(at)) return HintAnswer.Unavailable("Solved");

        var start = Key(at);
        var first = new Dictionary<string, PlayerMove> { [start] = null! };
        var queue = new Queue<(int X, int Y)[]>();
        queue.Enqueue(at);
        while (queue.Count > 0)
        {
            token.ThrowIfCancellationRequested();
            var here = queue.Dequeue();
            var hereKey = Key(here);
            for (int i = 0; i < names.Length; i++)
                foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
                {
                    int n = solver.Slide(here, i, d);
                    if (n == 0) continue;
                    var next = Moved(here, i, d, n);
                    var key = Key(next);
                    if (first.ContainsKey(key)) continue;
                    var move = hereKey == start ? new PlayerMove(names[i], d) : first[hereKey];
                    if (solver.IsWon(next)) return HintAnswer.Of(move);
                    first[key] = move;
                    if (first.Count >= MaxStates) return HintAnswer.Unavailable("Too many ways to look through");
                    queue.Enqueue(next);
                }
        }
        return HintAnswer.Unavailable("No way on from here: undo or restart");
    }

    private static (int X, int Y)[] Moved((int X, int Y)[] at, int i, Direction d, int n)
    {
        var next = ((int X, int Y)[])at.Clone();
        var v = d.ToVector();
        next[i] = (at[i].X + (int)v.X * n, at[i].Y + (int)v.Y * n);
        return next;
    }

    private static string Key((int X, int Y)[] at) => string.Join(";", at.Select(p => $"{p.X},{p.Y}"));
}
