using System.Globalization;

namespace Slidelight.Generating;

/// <summary>
/// Draws a route as a corridor line of the level format, in the piece's own tiles. Lines run from an end to the
/// middle of its tile and from tile middle to tile middle, so a corner bends at the middle and a long piece's line
/// runs its length: a stub on a long piece starts in its far tile, a tee's stem leaves from its bar.
/// </summary>
public static class CorridorDrawing
{
    public static string Points(Piece piece, Route route)
    {
        int w = piece.Width, h = piece.Height;
        var ends = Trunk(route.Ends, w, h);
        var paths = new List<List<(double X, double Y)>>();
        var drawn = new List<(int X, int Y)>();
        if (ends.Count == 1)
        {
            var cell = ends[0].Cell(w, h);
            var far = Cells(w, h).OrderByDescending(c => Math.Abs(c.X - cell.X) + Math.Abs(c.Y - cell.Y)).First();
            var path = Walk(far, cell).Select(Middle).ToList();
            path.Add(ends[0].Point(w, h));
            paths.Add(path);
        }
        else
        {
            var a = ends[0].Cell(w, h);
            var b = ends[1].Cell(w, h);
            var trunk = new List<(double, double)> { ends[0].Point(w, h) };
            var cells = Walk(a, b).ToList();
            trunk.AddRange(cells.Select(Middle));
            trunk.Add(ends[1].Point(w, h));
            drawn.AddRange(cells);
            paths.Add(trunk);
            for (int k = 2; k < ends.Count; k++)
            {
                var c = ends[k].Cell(w, h);
                var from = drawn.OrderBy(d => Math.Abs(d.X - c.X) + Math.Abs(d.Y - c.Y)).First();
                var branchCells = Walk(from, c).ToList();
                var branch = branchCells.Select(Middle).ToList();
                branch.Add(ends[k].Point(w, h));
                drawn.AddRange(branchCells);
                paths.Add(branch);
            }
        }
        return string.Join(" | ", paths.Select(p => string.Join(' ', Straighten(p).Select(Format))));
    }

    /// <summary>The two ends farthest apart first, so a tee's bar and a cross's arms are straight runs.</summary>
    private static IReadOnlyList<Port> Trunk(IReadOnlyList<Port> ends, int w, int h)
    {
        if (ends.Count < 3) return ends;
        (int A, int B) best = (0, 1);
        double farthest = -1;
        for (int i = 0; i < ends.Count; i++)
            for (int j = i + 1; j < ends.Count; j++)
            {
                var (p, q) = (ends[i].Point(w, h), ends[j].Point(w, h));
                double d = (p.X - q.X) * (p.X - q.X) + (p.Y - q.Y) * (p.Y - q.Y);
                if (d > farthest) (farthest, best) = (d, (i, j));
            }
        var order = new List<Port> { ends[best.A], ends[best.B] };
        order.AddRange(ends.Where((_, k) => k != best.A && k != best.B));
        return order;
    }

    private static IEnumerable<(int X, int Y)> Cells(int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) yield return (x, y);
    }

    /// <summary>Tile to tile, along x first, then along y, both ends included.</summary>
    private static IEnumerable<(int X, int Y)> Walk((int X, int Y) from, (int X, int Y) to)
    {
        var (x, y) = from;
        yield return (x, y);
        while (x != to.X)
        {
            x += Math.Sign(to.X - x);
            yield return (x, y);
        }
        while (y != to.Y)
        {
            y += Math.Sign(to.Y - y);
            yield return (x, y);
        }
    }

    private static (double X, double Y) Middle((int X, int Y) c) => (c.X + 0.5, c.Y + 0.5);

    /// <summary>Drops repeated points and the middle of three points in line.</summary>
    private static List<(double X, double Y)> Straighten(List<(double X, double Y)> path)
    {
        var result = new List<(double X, double Y)>();
        foreach (var p in path)
        {
            if (result.Count > 0 && result[^1] == p) continue;
            if (result.Count >= 2)
            {
                var (a, b) = (result[^2], result[^1]);
                if ((a.X == b.X && b.X == p.X) || (a.Y == b.Y && b.Y == p.Y))
                {
                    result[^1] = p;
                    continue;
                }
            }
            result.Add(p);
        }
        return result;
    }

    private static string Format((double X, double Y) p) =>
        $"{p.X.ToString(CultureInfo.InvariantCulture)},{p.Y.ToString(CultureInfo.InvariantCulture)}";
}
