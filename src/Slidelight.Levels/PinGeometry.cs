namespace Slidelight.Levels;

/// <summary>
/// What a pin's two rays meet, in whole tenths of a unit: the inside walls that stop it (its block's frame and
/// stops) and the holes it drops into, each a box lying square in its block's own frame (origin at the lower-left
/// corner, before any turn), with the sizes the game builds them with. Pins stand on half units and every face on
/// tenths, so each distance is exact; the physics never reports a box a ray starts in or on, and neither does this.
/// </summary>
public static class PinGeometry
{
    /// <summary>Tenths of a unit per unit.</summary>
    public const int Scale = 10;

    /// <summary>Allowance or watch of a pin that meets nothing: the game's own "no obstacle".</summary>
    public const int Nothing = 999;

    private static readonly int Clearance = Exact(BoardGeometry.PinWallClearance);
    private static readonly int Thickness = Exact(BoardGeometry.StopThickness);
    private static readonly int HalfWidth = Exact(BoardGeometry.StopWidth / 2);
    private static readonly int HalfHole = Exact(BoardGeometry.HoleSize / 2);
    private static readonly int FrameFace = Exact(LevelChecker.PinEdgeClearance - BoardGeometry.PinWallClearance);

    /// <summary>A box from (X0, Y0) to (X1, Y1), faces included, in tenths of its block's own frame.</summary>
    public readonly record struct Box(int X0, int Y0, int X1, int Y1);

    /// <summary>Tenths of a value the level kit keeps on whole tenths.</summary>
    public static int Exact(float units)
    {
        double v = units * (double)Scale;
        double r = Math.Round(v);
        if (Math.Abs(v - r) > 1e-3) throw new ArgumentException($"{units} is not a whole number of tenths of a unit");
        return (int)r;
    }

    /// <summary>
    /// The inside walls of a block: with pins, its frame of four plates whose faces stand 1.1 inside its edges and
    /// reach from 1 to side - 1 along them; then each stop, a plate 0.1 thick and 0.6 across whose face is 0.4
    /// beyond the stop's point.
    /// </summary>
    public static Box[] Walls(BlockData b)
    {
        var walls = new List<Box>();
        int w = b.Width * Scale, h = b.Height * Scale;
        if (b.Pins.Count > 0)
        {
            walls.Add(new Box(FrameFace - Thickness, Scale, FrameFace, h - Scale));
            walls.Add(new Box(w - FrameFace, Scale, w - FrameFace + Thickness, h - Scale));
            walls.Add(new Box(Scale, FrameFace - Thickness, w - Scale, FrameFace));
            walls.Add(new Box(Scale, h - FrameFace, w - Scale, h - FrameFace + Thickness));
        }
        foreach (var stop in b.Stops)
        {
            int x = Exact(stop.Point.X), y = Exact(stop.Point.Y);
            int near = Clearance, far = Clearance + Thickness;
            walls.Add(stop.Side switch
            {
                Direction.Right => new Box(x + near, y - HalfWidth, x + far, y + HalfWidth),
                Direction.Left => new Box(x - far, y - HalfWidth, x - near, y + HalfWidth),
                Direction.Up => new Box(x - HalfWidth, y + near, x + HalfWidth, y + far),
                _ => new Box(x - HalfWidth, y - far, x + HalfWidth, y - near),
            });
        }
        return walls.ToArray();
    }

    /// <summary>The pits of a block's holes: 0.6 across, centred on each hole's point.</summary>
    public static Box[] Holes(BlockData b) => b.Holes
        .Select(hole => (X: Exact(hole.Point.X), Y: Exact(hole.Point.Y)))
        .Select(p => new Box(p.X - HalfHole, p.Y - HalfHole, p.X + HalfHole, p.Y + HalfHole))
        .ToArray();

    /// <summary>
    /// The distance in tenths from (x, y) along the unit direction (vx, vy) to the nearest box of
    /// <paramref name="boxes"/>[first, first + count) the ray enters, or -1 when it enters none.
    /// </summary>
    public static int Nearest(Box[] boxes, int first, int count, int x, int y, int vx, int vy) =>
        Nearest(boxes, first, count, x, y, vx, vy, out _);

    /// <summary>
    /// <see cref="Nearest(Box[], int, int, int, int, int, int)"/>, and which box it is (-1 for none): of two at one
    /// distance, the first.
    /// </summary>
    public static int Nearest(Box[] boxes, int first, int count, int x, int y, int vx, int vy, out int which)
    {
        int best = -1;
        which = -1;
        for (int i = first; i < first + count; i++)
        {
            var b = boxes[i];
            // A ray that starts in a box, or on its face, never reports it.
            if (x >= b.X0 && x <= b.X1 && y >= b.Y0 && y <= b.Y1) continue;
            int t;
            if (vx != 0)
            {
                if (y < b.Y0 || y > b.Y1) continue;
                t = vx > 0 ? b.X0 - x : x - b.X1;
            }
            else
            {
                if (x < b.X0 || x > b.X1) continue;
                t = vy > 0 ? b.Y0 - y : y - b.Y1;
            }
            if (t < 0) continue;
            if (best < 0 || t < best)
            {
                best = t;
                which = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Whole units a pin lets its block slide, given the distance in tenths to the inside wall behind it: the
    /// distance less 0.4, rounded half to even, as the pin's own check rounds it.
    /// </summary>
    public static int Allowance(int tenths)
    {
        if (tenths < 0) return Nothing;
        int q = tenths - Clearance;
        if (q <= 0) return 0;
        int whole = q / Scale, rest = q % Scale;
        if (rest > Scale / 2 || (rest == Scale / 2 && whole % 2 == 1)) whole++;
        return whole;
    }

    /// <summary>The hole watch's setting for a hole whose pit lies <paramref name="tenths"/> away: the distance truncated.</summary>
    public static int Watch(int tenths) => tenths < 0 ? Nothing : tenths / Scale;

    /// <summary>Whether a point stands on the pit (faces included), as a turn's settling tests it.</summary>
    public static bool On(Box b, int x, int y) => x >= b.X0 && x <= b.X1 && y >= b.Y0 && y <= b.Y1;

    /// <summary>A vector turned <paramref name="quarters"/> quarters clockwise.</summary>
    public static (int X, int Y) Turn(int x, int y, int quarters) => (quarters & 3) switch
    {
        0 => (x, y),
        1 => (y, -x),
        2 => (-x, -y),
        _ => (-y, x),
    };

    /// <summary>A world vector seen from a block turned that many quarters clockwise.</summary>
    public static (int X, int Y) Unturn(int x, int y, int quarters) => Turn(x, y, 4 - (quarters & 3));

    /// <summary>
    /// Where a pin that stays put in the world stands in its square block (side <paramref name="side"/> tenths)
    /// after the block turns a quarter clockwise under it: (x, y) goes to (side - y, x).
    /// </summary>
    public static (int X, int Y) TurnedUnder(int x, int y, int side) => (side - y, x);
}
