using System.Globalization;
using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// Keys that are equal for two levels that are the same puzzle seen in a mirror: flipped left to right, top to
/// bottom, both (a half turn), or across a diagonal (a quarter turn, a transposed board). Block names and the
/// order of lines do not count; what the blocks carry, where they stand and the board's size do.
/// </summary>
public static class Symmetry
{
    /// <summary>The same for two levels exactly when one is the other in one of the eight mirrors.</summary>
    public static string BoardKey(LevelData level) =>
        Enumerable.Range(0, 8).Select(t => Key(level, t, withPlace: true)).Min(StringComparer.Ordinal)!;

    /// <summary>The same for two levels made of the same pieces on the same board, wherever the pieces stand.</summary>
    public static string PiecesKey(LevelData level) =>
        Enumerable.Range(0, 8).Select(t => Key(level, t, withPlace: false)).Min(StringComparer.Ordinal)!;

    /// <summary>
    /// The same for two levels whose blocks are alike in all but their circuits (corridors, cuts and pattern
    /// pieces), wherever they stand: their moves make one graph, though their wins differ.
    /// </summary>
    public static string BlocksKey(LevelData level) =>
        Enumerable.Range(0, 8).Select(t => Key(level, t, withPlace: false, withLines: false)).Min(StringComparer.Ordinal)!;

    private static string Key(LevelData level, int t, bool withPlace, bool withLines = true)
    {
        var (w, h) = t >= 4 ? (level.Height, level.Width) : (level.Width, level.Height);
        var blocks = level.Blocks.Select(b => BlockKey(level, b, t, withPlace, withLines)).Order(StringComparer.Ordinal);
        // What stands outside the blocks: buttons, and the wall movers with the cables of their switchers.
        var outside = level.RotateButtons.Select(r => "rotate" + Point(level, t, new Vector2(r.X, r.Y)))
            .Concat(level.SwitchButtons.Select(b => "switch" + Point(level, t, new Vector2(b.X, b.Y))))
            .Concat(level.Switchers.Select(sw => "switcher[" + string.Join(" ", sw.Movers.Select(m =>
                    Point(level, t, new Vector2(m.X, m.Y)) + (m.Vertical ? "|" : "-") + m.Length + "/" + m.Steps + (m.Opened ? "o" : ""))
                .Order(StringComparer.Ordinal)) + "]"))
            .Order(StringComparer.Ordinal);
        return $"{w}x{h}:" + string.Join(";", blocks) + "/" + string.Join(";", outside);
    }

    private static string BlockKey(LevelData level, BlockData b, int t, bool withPlace, bool withLines)
    {
        var a = Map(level, t, new Vector2(b.X, b.Y));
        var c = Map(level, t, new Vector2(b.Right, b.Top));
        var lo = Vector2.Min(a, c);
        var hi = Vector2.Max(a, c);
        string Local(Vector2 p)
        {
            var q = Map(level, t, new Vector2(b.X + p.X, b.Y + p.Y)) - lo;
            return $"{q.X.ToString("0.##", CultureInfo.InvariantCulture)},{q.Y.ToString("0.##", CultureInfo.InvariantCulture)}";
        }
        var corridors = b.Corridors.Select(cd =>
        {
            var segments = Pieces(cd).Select(pq => string.Join("-", new[] { Local(pq.Item1), Local(pq.Item2) }.Order(StringComparer.Ordinal)))
                .Distinct();
            var flags = (b.NoLines && !cd.WallLine ? "n" : "") + (cd.On ? "o" : "") + (cd.Closed ? "c" : "");
            return flags + "[" + string.Join(" ", segments.Order(StringComparer.Ordinal)) + "]";
        }).Order(StringComparer.Ordinal);
        var cuts = b.Cuts.Select(cut => "cut" + Local(CutPoint(b, cut))).Order(StringComparer.Ordinal);
        var size = hi - lo;
        string place = withPlace ? $"@{lo.X},{lo.Y}" : "";
        string flagsOfBlock = (b.Rotator ? "r" : "") + (b.RotateAll ? "a" : "") + (b.RotateWithPin ? "p" : "");
        if (!withLines)
            return $"{size.X}x{size.Y}{flagsOfBlock}" + Extras(b with { Corridors = [] }, Local);
        return $"{size.X}x{size.Y}{place}{flagsOfBlock}" + string.Concat(corridors) + string.Concat(cuts) + Extras(b, Local);
    }

    /// <summary>
    /// The corridor's segments cut at every point of its paths that lies on them, so that a line drawn straight
    /// through a branch point and one drawn in two halves from it read alike.
    /// </summary>
    private static IEnumerable<(Vector2, Vector2)> Pieces(CorridorData corridor)
    {
        var points = corridor.Paths.SelectMany(p => p).Distinct().ToList();
        foreach (var path in corridor.Paths)
            for (int k = 0; k + 1 < path.Count; k++)
            {
                var (p, q) = (path[k], path[k + 1]);
                var inside = points.Where(x => x != p && x != q && OnSegment(x, p, q))
                    .OrderBy(x => Vector2.DistanceSquared(p, x)).Prepend(p).Append(q).ToList();
                for (int i = 0; i + 1 < inside.Count; i++) yield return (inside[i], inside[i + 1]);
            }
    }

    private static bool OnSegment(Vector2 x, Vector2 p, Vector2 q)
    {
        var (d, e) = (q - p, x - p);
        float cross = d.X * e.Y - d.Y * e.X, along = Vector2.Dot(d, e);
        return MathF.Abs(cross) < 1e-4f && along > 0 && along < d.LengthSquared();
    }

    /// <summary>
    /// Pins, stops, holes, a switch, pattern pieces and a blocker's number, where the block carries them (in its
    /// own mirrored units). A mirror reads a chain of digits the other way round; a blocker takes a number or its
    /// reversal, so the digits stay as they are.
    /// </summary>
    private static string Extras(BlockData b, Func<Vector2, string> local) =>
        (b.BlockerPattern is int n ? $"blocker{n}" : "") +
        (b.Switch is { } sw ? "switch" + local(sw.Point) : "") +
        string.Concat(b.Corridors.SelectMany(c => c.PatternPieces).Select(p => "piece" + p.Digits + local(p.Point)).Order(StringComparer.Ordinal)) +
        string.Concat(b.Pins.Select(p => "pin" + local(p.Point)).Order(StringComparer.Ordinal)) +
        string.Concat(b.Holes.Select(p => "hole" + local(p.Point)).Order(StringComparer.Ordinal)) +
        string.Concat(b.Stops.Select(p => "stop" + local(p.Point)).Order(StringComparer.Ordinal));

    private static string Point(LevelData level, int t, Vector2 p)
    {
        var q = Map(level, t, p);
        return $"{q.X.ToString("0.##", CultureInfo.InvariantCulture)},{q.Y.ToString("0.##", CultureInfo.InvariantCulture)}";
    }

    private static Vector2 CutPoint(BlockData b, CutData cut) => cut.Side switch
    {
        Direction.Left => new Vector2(0, cut.Offset),
        Direction.Right => new Vector2(b.Width, cut.Offset),
        Direction.Down => new Vector2(cut.Offset, 0),
        _ => new Vector2(cut.Offset, b.Height),
    };

    /// <summary>The t-th mirror of a point of the board: t 0-3 flip x and y, t 4-7 swap them first.</summary>
    private static Vector2 Map(LevelData level, int t, Vector2 p)
    {
        float w = level.Width, h = level.Height;
        if (t >= 4)
        {
            p = new Vector2(p.Y, p.X);
            (w, h) = (h, w);
        }
        if ((t & 1) != 0) p.X = w - p.X;
        if ((t & 2) != 0) p.Y = h - p.Y;
        return p;
    }
}
