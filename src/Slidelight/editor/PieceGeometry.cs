using static Slidelight.Editor.DraftWords;

namespace Slidelight.Editor;

/// <summary>
/// Where the pieces of a draft stand on the board, in board tiles, for picking them with the pointer and for marking
/// them: a block's pieces by their points, a line and a cable by their paths, a gate by its stretch, a button and a
/// lamp by their centres.
/// </summary>
public static class PieceGeometry
{
    /// <summary>How near (in tiles) a press must come to a piece that stands on a point to pick it.</summary>
    public const decimal PointReach = 0.3m;

    /// <summary>How near a press must come to a line, a cable or a gate to pick it.</summary>
    public const decimal PathReach = 0.18m;

    /// <summary>
    /// The piece under the point, the one drawn on top first; null where there is nothing. A block's lines cover
    /// most of it, so a press on a line picks the block, unless the block (or a piece of it) is picked already or
    /// <paramref name="lines"/> asks for lines first (the eraser takes a line before its block).
    /// </summary>
    public static PieceRef? At(LevelDraft d, decimal x, decimal y, PieceRef? selected = null, bool lines = false)
    {
        // Pieces beside the board and on it that stand on a point, then lines, then blocks.
        for (int i = d.Statements.Count - 1; i >= 0; i--)
        {
            var s = d.Statements[i];
            if (s.Keyword is "rotate-button" or "switch-button" or "switcher" && s.Count > 3 &&
                Near(Number(s[2]), Number(s[3]), x, y, 0.45m)) return new PieceRef(i);
        }
        for (int i = d.Statements.Count - 1; i >= 0; i--)
        {
            var s = d.Statements[i];
            if (s.Keyword != "block" || s.Indented) continue;
            var b = new DraftBlock(s);
            var children = s.Children;
            for (int c = children.Count - 1; c >= 0; c--)
                if (PointOf(b, children[c]) is var (px, py) && Near(px, py, x, y, PointReach)) return new PieceRef(i, c);
            if (!lines && selected?.Top != i) continue;
            for (int c = children.Count - 1; c >= 0; c--)
                if (children[c].Keyword == "corridor" &&
                    DraftEdits.Paths(children[c]).Any(p => NearPath(p.Select(q => (q.X + b.X, q.Y + b.Y)).ToList(), x, y, PathReach)))
                    return new PieceRef(i, c);
        }
        for (int i = d.Statements.Count - 1; i >= 0; i--)
        {
            var s = d.Statements[i];
            if (s.Keyword is "mover" or "cable" && Path(s) is { Count: > 1 } path && NearPath(path, x, y, PathReach))
                return new PieceRef(i);
        }
        for (int i = d.Statements.Count - 1; i >= 0; i--)
        {
            var s = d.Statements[i];
            if (s.Keyword == "block" && !s.Indented && new DraftBlock(s).Contains(x, y)) return new PieceRef(i);
        }
        for (int i = d.Statements.Count - 1; i >= 0; i--)
        {
            var s = d.Statements[i];
            if (s.Keyword == "end-text" && s.Count > 3 && Math.Abs(Number(s[2]) - x) < 2m && Math.Abs(Number(s[3]) - y) < 0.35m)
                return new PieceRef(i);
        }
        return null;
    }

    /// <summary>Where a piece of a block that stands on a point stands, in board tiles (a cut at its edge point).</summary>
    public static (decimal X, decimal Y)? PointOf(DraftBlock b, DraftStatement child)
    {
        switch (child.Keyword)
        {
            case "pin" or "hole" or "stop" or "switch" when child.Count > 1 && IsPoint(child[1]):
                var (px, py) = Point(child[1]);
                return (b.X + px, b.Y + py);
            case "piece" when child.Count > 2 && IsPoint(child[2]):
                var (qx, qy) = Point(child[2]);
                return (b.X + qx, b.Y + qy);
            case "cut" when child.Count > 2:
                decimal o = Number(child[2]);
                return child[1] switch
                {
                    "up" => (b.X + o, b.Top),
                    "down" => (b.X + o, b.Y),
                    "left" => (b.X, b.Y + o),
                    _ => (b.Right, b.Y + o),
                };
            default:
                return null;
        }
    }

    /// <summary>The path of a cable (its points) or a gate (its stretch, shut), in board tiles.</summary>
    public static List<(decimal X, decimal Y)> Path(DraftStatement s)
    {
        if (s.Keyword == "cable") return s.Words.Skip(2).Where(IsPoint).Select(Point).ToList();
        if (s.Keyword == "mover" && s.Count > 3 && IsPoint(s[2]))
        {
            var (x, y) = Point(s[2]);
            decimal length = Number(s[3]);
            return s.Has("vertical") ? [(x, y), (x, y + length)] : [(x, y), (x + length, y)];
        }
        return [];
    }

    private static bool Near(decimal ax, decimal ay, decimal x, decimal y, decimal reach) =>
        Math.Abs(ax - x) <= reach && Math.Abs(ay - y) <= reach;

    public static bool NearPath(List<(decimal X, decimal Y)> path, decimal x, decimal y, decimal reach)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var (ax, ay) = path[i];
            var (bx, by) = path[i + 1];
            decimal minX = Math.Min(ax, bx) - reach, maxX = Math.Max(ax, bx) + reach;
            decimal minY = Math.Min(ay, by) - reach, maxY = Math.Max(ay, by) + reach;
            if (x < minX || x > maxX || y < minY || y > maxY) continue;
            // Paths run straight across or up and down; a slanted stretch counts by its box.
            if (ax == bx || ay == by) return true;
        }
        return false;
    }
}
