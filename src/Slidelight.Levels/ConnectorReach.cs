
namespace Slidelight.Levels;

/// <summary>
/// What a connector's probe meets, worked out in whole hundredths of a unit instead of floats, so the level checker
/// and the solver's model can say exactly which joints the game's physics will find.
/// <para>A connector stands 0.7 inside its block's edge in a 0.4 cube and probes a segment 2 units long outward
/// from its centre; a cut is a 1.2 by 0.1 box 0.35 inside its edge. The physics never reports a box the segment
/// starts in (faces included), so a connector never meets itself. Everything else comes in three kinds: the
/// segment passes through the inside of a box (a hit, certain to the last bit of a float), misses it with room to
/// spare, or only touches its face or corner. That last kind, a graze, is decided by float rounding in the
/// physics: no model can promise the game's answer there, which is why the checker refuses a level where it can
/// happen.</para>
/// </summary>
public static class ConnectorReach
{
    /// <summary>Hundredths of a unit per unit.</summary>
    public const int Scale = 100;

    private const int Inset = 70;
    private const int HalfSize = 20;
    private const int Reach = 200;
    private const int CutInset = 35;
    private const int CutHalfLength = 60;
    private const int CutHalfThickness = 5;

    public enum Contact
    {
        Miss,
        Hit,
        Graze,
    }

    /// <summary>A connector's probe: its centre in its block's own hundredths (origin at the lower-left corner) and the side it faces.</summary>
    public readonly record struct Probe(int X, int Y, Direction Facing);

    /// <summary>A box lying square on the board, in its block's own hundredths: x from X0 to X1, y from Y0 to Y1.</summary>
    public readonly record struct Box(int X0, int Y0, int X1, int Y1);

    /// <summary>A whole number of hundredths, or null when the value is not one (a point off the grid the checker allows).</summary>
    public static int? Hundredths(float units)
    {
        double v = units * (double)Scale;
        double r = Math.Round(v);
        return Math.Abs(v - r) < 1e-3 ? (int)r : null;
    }

    /// <summary>True when the value lies on the half-unit grid: 0, 0.5, 1, 1.5 ...</summary>
    public static bool OnHalfGrid(float units) => Hundredths(units) is int h && h % (Scale / 2) == 0;

    /// <summary>The probe of a corridor end on its block's edge (the end must lie on the half-unit grid).</summary>
    public static Probe ProbeOf(ConnectorData c)
    {
        int x = Exact(c.Point.X), y = Exact(c.Point.Y);
        var (nx, ny) = Normal(c.Facing);
        return new Probe(x - nx * Inset, y - ny * Inset, c.Facing);
    }

    /// <summary>The collider of a corridor end's connector.</summary>
    public static Box BoxOf(ConnectorData c)
    {
        var p = ProbeOf(c);
        return new Box(p.X - HalfSize, p.Y - HalfSize, p.X + HalfSize, p.Y + HalfSize);
    }

    /// <summary>The collider of a cut of <paramref name="b"/>: across its edge 0.35 inside, 1.2 along it.</summary>
    public static Box BoxOf(CutData cut, BlockData b)
    {
        int o = Exact(cut.Offset), w = b.Width * Scale, h = b.Height * Scale;
        return cut.Side switch
        {
            Direction.Right => new Box(w - CutInset - CutHalfThickness, o - CutHalfLength, w - CutInset + CutHalfThickness, o + CutHalfLength),
            Direction.Left => new Box(CutInset - CutHalfThickness, o - CutHalfLength, CutInset + CutHalfThickness, o + CutHalfLength),
            Direction.Up => new Box(o - CutHalfLength, h - CutInset - CutHalfThickness, o + CutHalfLength, h - CutInset + CutHalfThickness),
            _ => new Box(o - CutHalfLength, CutInset - CutHalfThickness, o + CutHalfLength, CutInset + CutHalfThickness),
        };
    }

    /// <summary>
    /// What the probe meets of <paramref name="box"/> when the box's block stands (<paramref name="dx"/>,
    /// <paramref name="dy"/>) units from the probe's block; <paramref name="t"/> is the distance to the hit in
    /// hundredths.
    /// </summary>
    public static Contact Meet(Probe probe, Box box, int dx, int dy, out int t)
    {
        t = 0;
        int x0 = box.X0 + dx * Scale, x1 = box.X1 + dx * Scale, y0 = box.Y0 + dy * Scale, y1 = box.Y1 + dy * Scale;
        // A box the segment starts in, or on, is never reported.
        if (probe.X >= x0 && probe.X <= x1 && probe.Y >= y0 && probe.Y <= y1) return Contact.Miss;

        var (nx, ny) = Normal(probe.Facing);
        bool alongX = nx != 0;
        int across = alongX ? probe.Y : probe.X;
        int lo = alongX ? y0 : x0, hi = alongX ? y1 : x1;
        int start = alongX ? probe.X : probe.Y;
        int sign = alongX ? nx : ny;
        // Along the probe, measured outward from its start: the box spans [near, far].
        int b0 = (alongX ? x0 : y0) - start, b1 = (alongX ? x1 : y1) - start;
        int near = sign > 0 ? b0 : -b1, far = sign > 0 ? b1 : -b0;

        if (across < lo || across > hi || far < 0 || near > Reach) return Contact.Miss;
        bool inside = across > lo && across < hi && far > 0 && near < Reach;
        if (!inside) return Contact.Graze;
        t = Math.Max(near, 0);
        return Contact.Hit;
    }

    /// <summary>
    /// The displacements (in units) of a block whose box could meet the probe, from the probe's block: those that
    /// bring the box within the segment's reach, on the level's lattice, inside the board and not overlapping.
    /// </summary>
    public static IEnumerable<(int Dx, int Dy)> Near(LevelData level, BlockData from, BlockData to, Probe probe, Box box)
    {
        var (gx, gy) = Lattice(level);
        var (nx, ny) = Normal(probe.Facing);
        int sx0 = probe.X + Math.Min(0, nx * Reach), sx1 = probe.X + Math.Max(0, nx * Reach);
        int sy0 = probe.Y + Math.Min(0, ny * Reach), sy1 = probe.Y + Math.Max(0, ny * Reach);
        // (box + d) meets the segment's bounds only for d in [s0 - box1, s1 - box0].
        int dxLo = CeilDiv(sx0 - box.X1, Scale), dxHi = FloorDiv(sx1 - box.X0, Scale);
        int dyLo = CeilDiv(sy0 - box.Y1, Scale), dyHi = FloorDiv(sy1 - box.Y0, Scale);
        dxLo = Math.Max(dxLo, -(level.Width - from.Width));
        dxHi = Math.Min(dxHi, level.Width - to.Width);
        dyLo = Math.Max(dyLo, -(level.Height - from.Height));
        dyHi = Math.Min(dyHi, level.Height - to.Height);
        for (int dx = CeilDiv(dxLo, gx) * gx; dx <= dxHi; dx += gx)
            for (int dy = CeilDiv(dyLo, gy) * gy; dy <= dyHi; dy += gy)
            {
                bool overlap = dx < from.Width && -dx < to.Width && dy < from.Height && -dy < to.Height;
                if (!overlap) yield return (dx, dy);
            }
    }

    /// <summary>
    /// The grid every block's corner keeps, in units along x and along y: blocks slide until they touch a block or
    /// the border, so each x is a sum of the board's width, block widths and starting x's; all stay multiples of
    /// their greatest common divisor. Levels of 3-unit tiles keep a grid of 3.
    /// <para>A pin can stop its block short: then the slide is the distance from the pin to the point where a stop
    /// or the block's frame holds it (1.5 inside the edges). Pins and those points stand on odd half units, so the
    /// grid also divides 3 and every such distance at the start; a block that turns under its pins maps a pin's x
    /// to its y, so there the two grids are one. Pins then keep a grid of their own too: each coordinate in its
    /// block stays 1.5 plus a multiple of <see cref="PinLattice"/>.</para>
    /// <para>Wall movers stop blocks too: at their line, and at their ends for a block across the line.</para>
    /// </summary>
    public static (int X, int Y) Lattice(LevelData level)
    {
        int gx = level.Width, gy = level.Height;
        foreach (var b in level.Blocks)
        {
            gx = Gcd(Gcd(gx, b.X), b.Width);
            gy = Gcd(Gcd(gy, b.Y), b.Height);
        }
        bool mixed = false;
        foreach (var b in level.Blocks)
        {
            if (b.Pins.Count == 0) continue;
            const int frame = 3;
            gx = Gcd(gx, frame);
            gy = Gcd(gy, frame);
            foreach (var p in b.Pins)
            {
                gx = Gcd(gx, FromFrame(p.Point.X));
                gy = Gcd(gy, FromFrame(p.Point.Y));
            }
            foreach (var stop in b.Stops)
            {
                if (stop.Side is Direction.Left or Direction.Right) gx = Gcd(gx, FromFrame(stop.Point.X));
                else gy = Gcd(gy, FromFrame(stop.Point.Y));
            }
            mixed |= b.Turns;
        }
        // A wall mover stops a block that runs at its side on its line, and one that stands across its line at
        // its ends, wherever it stands.
        foreach (var m in level.Switchers.SelectMany(s => s.Movers))
        {
            int shut = m.Opened ? m.Along - m.Steps : m.Along;
            int along = Gcd(Gcd(shut, m.Length), m.Steps);
            if (m.Vertical)
            {
                gx = Gcd(gx, m.Across);
                gy = Gcd(gy, along);
            }
            else
            {
                gy = Gcd(gy, m.Across);
                gx = Gcd(gx, along);
            }
        }
        if (mixed) gx = gy = Gcd(gx, gy);
        return (Math.Max(gx, 1), Math.Max(gy, 1));
    }

    /// <summary>The grid of pins in their blocks (see <see cref="Lattice"/>): both grids' divisor, so it serves a turned block too.</summary>
    public static int PinLattice(LevelData level)
    {
        var (gx, gy) = Lattice(level);
        return Gcd(gx, gy);
    }

    /// <summary>True for an odd half unit (0.5, 1.5, 2.5 ...), where pins and the points that stop them stand.</summary>
    public static bool OnOddHalf(float units) => Hundredths(units) is int h && ((h % Scale) + Scale) % Scale == Scale / 2;

    // Whole units from the frame's stopping point 1.5 (0 where the value is off the odd halves, which the checker refuses).
    private static int FromFrame(float units) => OnOddHalf(units) ? (Hundredths(units)!.Value - 150) / Scale : 0;

    /// <summary>
    /// A corridor end of a square block of side <paramref name="size"/> units after <paramref name="quarters"/>
    /// quarter turns clockwise about the block's centre: (x, y) goes to (y, size - x) each turn, and the end faces
    /// the next side clockwise.
    /// </summary>
    public static ConnectorData Turned(ConnectorData c, int size, int quarters)
    {
        var p = c.Point;
        var facing = c.Facing;
        for (int i = 0; i < (quarters & 3); i++)
        {
            p = new System.Numerics.Vector2(p.Y, size - p.X);
            facing = facing.TurnClockwise();
        }
        return new ConnectorData(p, facing);
    }

    /// <summary>A cut of a square block after <paramref name="quarters"/> quarter turns clockwise, as <see cref="Turned(ConnectorData, int, int)"/>.</summary>
    public static CutData Turned(CutData cut, int size, int quarters)
    {
        var side = cut.Side;
        float o = cut.Offset;
        for (int i = 0; i < (quarters & 3); i++)
        {
            // The cut's point on its edge: right (size, o), left (0, o), up (o, size), down (o, 0); turned, the
            // point (x, y) goes to (y, size - x).
            var (x, y) = side switch
            {
                Direction.Right => (size, o),
                Direction.Left => (0f, o),
                Direction.Up => (o, (float)size),
                _ => (o, 0f),
            };
            (x, y) = (y, size - x);
            side = side.TurnClockwise();
            o = side is Direction.Left or Direction.Right ? y : x;
        }
        return cut with { Side = side, Offset = o };
    }

    /// <summary>
    /// The probe and the collider of a pattern connector, in its block's own hundredths, with the block turned
    /// <paramref name="quarters"/> quarters: it stands 0.9 inside the edge in line with its piece (see
    /// <see cref="PatternGeometry"/>), turns with the block, and probes 2 units ahead from its centre.
    /// </summary>
    public static (Probe Probe, Box Box) PatternConnector(BlockData b, PieceData piece, Direction side, int quarters)
    {
        var at = PatternGeometry.ConnectorPoint(b, piece.Point, side);
        var turned = Turned(new ConnectorData(at, side), b.Width, quarters);
        int x = Exact(turned.Point.X), y = Exact(turned.Point.Y), half = Exact(PatternGeometry.ConnectorSize / 2);
        return (new Probe(x, y, turned.Facing), new Box(x - half, y - half, x + half, y + half));
    }

    /// <summary>The quarter turns a block can stand at: all four for one that turns, none for the rest.</summary>
    public static int Turns(BlockData b) => b.Turns ? 4 : 1;

    public static (int X, int Y) Normal(Direction d) => d switch
    {
        Direction.Up => (0, 1),
        Direction.Down => (0, -1),
        Direction.Left => (-1, 0),
        Direction.Right => (1, 0),
        _ => (0, 0),
    };

    private static int Exact(float units) =>
        Hundredths(units) ?? throw new ArgumentException($"{units} is not a whole number of hundredths of a unit");

    private static int Gcd(int a, int b)
    {
        a = Math.Abs(a);
        b = Math.Abs(b);
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);
    private static int CeilDiv(int a, int b) => (int)Math.Ceiling(a / (double)b);
}
