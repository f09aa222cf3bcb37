using Slidelight.Levels;

namespace Slidelight.Generating;

/// <summary>
/// Moves of plain sliding played backwards, on a blueprint's tiles: a piece that stands against something towards
/// D can have come from any free place behind it, since a swipe towards D from there slides it back here. A walk
/// of such moves from a won board ends on a board that is sure to be solvable.
/// </summary>
public static class Scrambler
{
    private static readonly Direction[] Sides = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    /// <summary>How far piece <paramref name="i"/> slides towards <paramref name="d"/>, in tiles.</summary>
    public static int Slide(Blueprint board, int i, Direction d)
    {
        var p = board.Pieces[i];
        int best = d switch
        {
            Direction.Right => board.Width - (p.X + p.Width),
            Direction.Left => p.X,
            Direction.Up => board.Height - (p.Y + p.Height),
            _ => p.Y,
        };
        for (int j = 0; j < board.Pieces.Count; j++)
        {
            if (j == i) continue;
            var o = board.Pieces[j];
            int gap;
            if (d is Direction.Left or Direction.Right)
            {
                if (o.Y >= p.Y + p.Height || p.Y >= o.Y + o.Height) continue;
                gap = d == Direction.Right ? o.X - (p.X + p.Width) : p.X - (o.X + o.Width);
            }
            else
            {
                if (o.X >= p.X + p.Width || p.X >= o.X + o.Width) continue;
                gap = d == Direction.Up ? o.Y - (p.Y + p.Height) : p.Y - (o.Y + o.Height);
            }
            if (gap >= 0 && gap < best) best = gap;
        }
        return best;
    }

    /// <summary>Every board one backward move before this one: (piece, where it stood).</summary>
    public static IEnumerable<(int Piece, int X, int Y)> Before(Blueprint board)
    {
        for (int i = 0; i < board.Pieces.Count; i++)
            foreach (var d in Sides)
            {
                if (Slide(board, i, d) != 0) continue;
                var back = Opposite(d);
                int n = Slide(board, i, back);
                var (x, y) = (board.Pieces[i].X, board.Pieces[i].Y);
                for (int k = 1; k <= n; k++)
                {
                    var (bx, by) = CircuitSketch.Step((0, 0), back);
                    yield return (i, x + bx * k, y + by * k);
                }
            }
    }

    /// <summary><paramref name="steps"/> random backward moves, never straight back where a piece just came from.</summary>
    public static Blueprint Walk(Blueprint board, int steps, Random rng)
    {
        int lastPiece = -1;
        for (int s = 0; s < steps; s++)
        {
            var options = Before(board).Where(o => o.Piece != lastPiece).ToList();
            if (options.Count == 0) options = Before(board).ToList();
            if (options.Count == 0) break;
            var (i, x, y) = options[rng.Next(options.Count)];
            board = board.With(i, x, y);
            lastPiece = i;
        }
        return board;
    }

    /// <summary>
    /// A board next to this one, for a climb: most often one backward move (a piece steps back the way a swipe
    /// would bring it here), otherwise one piece jumps to any free place.
    /// </summary>
    public static Blueprint Neighbour(Blueprint board, Random rng)
    {
        if (rng.Next(10) < 7)
        {
            var before = Before(board).ToList();
            if (before.Count > 0)
            {
                var (i, x, y) = before[rng.Next(before.Count)];
                return board.With(i, x, y);
            }
        }
        int piece = rng.Next(board.Pieces.Count);
        var spots = FreeSpots(board, piece).ToList();
        var (sx, sy) = spots[rng.Next(spots.Count)];
        return board.With(piece, sx, sy);
    }

    /// <summary>Every place piece <paramref name="i"/> fits, the others standing where they are.</summary>
    public static IEnumerable<(int X, int Y)> FreeSpots(Blueprint board, int i)
    {
        var p = board.Pieces[i];
        for (int y = 0; y + p.Height <= board.Height; y++)
            for (int x = 0; x + p.Width <= board.Width; x++)
                if (board.Fits(i, x, y)) yield return (x, y);
    }

    private static Direction Opposite(Direction d) => d switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        _ => Direction.Left,
    };
}
