using System.Numerics;
namespace Slidelight.Content;

/// <summary>
/// The geometry a level must keep for its blocks to slide whole units and stop on contact: every block inside the
/// board, no two blocks overlapping, and blocks that carry corridors at least 3 units on each side, so that a
/// connector never reaches past a neighbour's near edge to its far connectors. Blocks that turn are square (a turn
/// is never measured, so any other block would sweep over its neighbours); pins sit in their corridors far enough
/// inside the block for its frame to hold them; buttons stand off the board.
/// </summary>
public static class LevelChecker
{
    /// <summary>The smallest side of a block with corridors: connectors reach 2 units from 0.7 inside the edge.</summary>
    public const int MinCorridorBlockSide = 3;

    /// <summary>
    /// How close a pin may stand to its block's edge: the frame that keeps pins on their block has its faces 1.1
    /// units inside the edges, 0.4 beyond the outermost points a pin may reach.
    /// </summary>
    public const float PinEdgeClearance = 1.5f;

    /// <summary>How far a button may stand from the board, so the camera frames both without shrinking the board away.</summary>
    public const float MaxButtonDistance = 6f;

    public static void Check(LevelData level)
    {
        var blocks = level.Blocks;
        foreach (var b in blocks)
        {
            if (b.Right > level.Width || b.Top > level.Height)
                throw new LevelFileException(level.File, b.Line,
                    $"block {b.Name} reaches outside the board ({b.X}..{b.Right} x {b.Y}..{b.Top} units on a board of {level.Width} x {level.Height})");
            if (b.Corridors.Count > 0 && (b.Width < MinCorridorBlockSide || b.Height < MinCorridorBlockSide))
                throw new LevelFileException(level.File, b.Line,
                    $"block {b.Name} carries corridors, so each side must be at least {MinCorridorBlockSide} units; it is {b.Width} x {b.Height}");
        }

        foreach (var b in blocks)
        {
            if (b.Turns && b.Width != b.Height)
                throw new LevelFileException(level.File, b.Line,
                    $"block {b.Name} turns ({(b.Rotator ? "rotator" : "rotate-all")}) but is {b.Width} x {b.Height} units: a turn is never measured, so only a square block may turn without sweeping over its neighbours");
            if (b.RotateWithPin && !b.RotateAll)
                throw new LevelFileException(level.File, b.Line,
                    $"block {b.Name}: rotate-with-pin only matters on a block that turns with the rotate-all button (rotate-all)");
            CheckPieces(level, b);
        }
        CheckButtons(level);

        for (int i = 0; i < blocks.Count; i++)
            for (int j = 0; j < i; j++)
            {
                var a = blocks[j];
                var b = blocks[i];
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
                if (overlap)
                    throw new LevelFileException(level.File, b.Line, $"block {b.Name} overlaps block {a.Name}");
            }
    }

    private static void CheckPieces(LevelData level, BlockData b)
    {
        foreach (var pin in b.Pins)
        {
            var p = pin.Point;
            if (!Inside(p, b, PinEdgeClearance))
                throw new LevelFileException(level.File, pin.Line,
                    $"the pin at {Units(p)} stands less than {LevelParser.Fmt(PinEdgeClearance)} units inside an edge of block {b.Name}, where the block's frame cannot hold it");
            if (b.Holes.Any(h => Vector2.Distance(h.Point, p) < 0.5f))
                throw new LevelFileException(level.File, pin.Line,
                    $"the pin at {Units(p)} stands on a hole of block {b.Name}: it would have dropped before the level began");
            var corridor = b.Corridors[pin.Corridor];
            if (!corridor.Paths.Any(path => OnPath(p, path)))
                throw new LevelFileException(level.File, pin.Line,
                    $"the pin at {Units(p)} does not lie on its corridor (line {corridor.Line}): a pin sits in its groove");
        }
    }

    private static void CheckButtons(LevelData level)
    {
        // Floor shows 0.3 beyond the board; a button must stand clear of it.
        float reach = BoardGeometry.ButtonRadius + 0.3f;
        var buttons = level.RotateButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var r = buttons[i];
            float dx = MathF.Max(MathF.Max(-r.X, r.X - level.Width), 0);
            float dy = MathF.Max(MathF.Max(-r.Y, r.Y - level.Height), 0);
            float distance = MathF.Sqrt(dx * dx + dy * dy);
            if (distance < reach)
                throw new LevelFileException(level.File, r.Line,
                    $"button {r.Name} at {Units(new Vector2(r.X, r.Y))} stands on the board or too near it: its centre must be at least {LevelParser.Fmt(reach)} units off the board");
            if (distance > MaxButtonDistance + reach)
                throw new LevelFileException(level.File, r.Line,
                    $"button {r.Name} stands {LevelParser.Fmt(distance)} units off the board; at most {LevelParser.Fmt(MaxButtonDistance + reach)}");
            for (int j = 0; j < i; j++)
            {
                var o = buttons[j];
                if (Vector2.Distance(new Vector2(r.X, r.Y), new Vector2(o.X, o.Y)) < 2 * BoardGeometry.ButtonRadius)
                    throw new LevelFileException(level.File, r.Line, $"button {r.Name} overlaps button {o.Name}");
            }
        }
    }

    private static bool Inside(Vector2 p, BlockData b, float clearance) =>
        p.X >= clearance - 1e-4f && p.X <= b.Width - clearance + 1e-4f &&
        p.Y >= clearance - 1e-4f && p.Y <= b.Height - clearance + 1e-4f;

    private static bool OnPath(Vector2 p, IReadOnlyList<Vector2> path)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + ab * t, p) < 1e-3f) return true;
        }
        return false;
    }

    private static string Units(Vector2 p) => $"{LevelParser.Fmt(p.X)},{LevelParser.Fmt(p.Y)} units";
}
