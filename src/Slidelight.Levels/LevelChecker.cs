using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// The geometry a level must keep for its blocks to slide whole units and stop on contact, and for its joints to
/// be certain: every block inside the board, no two blocks overlapping, blocks that carry corridors at least 3
/// units on each side (so a connector never reaches past a neighbour's near edge to its far connectors), corridor
/// ends and cuts on the half-unit grid of their edge, and no placement the blocks can reach where a connector's
/// probe only grazes another connector (see <see cref="ConnectorReach"/>). Blocks that turn are square (a turn is
/// never measured, so any other block would sweep over its neighbours); pins sit in their corridors far enough inside
/// the block for its frame to hold them; buttons stand off the board. What passes here the solver's model
/// represents exactly.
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

    /// <summary>
    /// Two pieces of a block on one point, or two pattern connectors in one place, would leave a probe to pick
    /// between them at random.
    /// </summary>
    private static void CheckPatternPieces(LevelData level, BlockData b)
    {
        var points = new Dictionary<System.Numerics.Vector2, PieceData>();
        var connectors = new Dictionary<System.Numerics.Vector2, PieceData>();
        foreach (var piece in b.Corridors.SelectMany(c => c.PatternPieces))
        {
            if (points.TryGetValue(piece.Point, out var other))
                throw new LevelFileException(level.File, piece.Line,
                    $"piece {piece.Digits} stands on the same point of block {b.Name} as piece {other.Digits} (line {other.Line})");
            points[piece.Point] = piece;
            foreach (var side in piece.Sides)
            {
                var at = PatternGeometry.ConnectorPoint(b, piece.Point, side);
                if (connectors.TryGetValue(at, out var twin))
                    throw new LevelFileException(level.File, piece.Line,
                        $"piece {piece.Digits}'s {side.ToString().ToLowerInvariant()} connector falls on piece {twin.Digits}'s (line {twin.Line}) in block {b.Name}");
                connectors[at] = piece;
            }
        }
    }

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
            if (b.IsBlocker && b.TouchMargin is not null)
                throw new LevelFileException(level.File, b.Line,
                    $"block {b.Name} is a blocker: a touch area would let a touch reach it while it is blocked");
            CheckPatternPieces(level, b);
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
        CheckEndText(level);

        for (int i = 0; i < blocks.Count; i++)
            for (int j = 0; j < i; j++)
            {
                var a = blocks[j];
                var b = blocks[i];
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
                if (overlap)
                    throw new LevelFileException(level.File, b.Line, $"block {b.Name} overlaps block {a.Name}");
            }

        foreach (var b in blocks) CheckGrid(level, b);
        PinReach.Check(level, ConnectorReach.Lattice(level));
        CheckGrazes(level);
        CheckMoverEnds(level);
        CheckMovers(level);
    }

    // An end 0.1 off its partner's point still joins in the game (the probe passes through the partner's 0.4 cube),
    // and a cut's 1.2 length reaches ends beside its own point: on the half-unit grid both come out exact, and two
    // ends either meet at one point or stand at least half a unit apart.
    private static void CheckGrid(LevelData level, BlockData b)
    {
        var seen = new Dictionary<(int, int), CorridorData>();
        foreach (var c in b.Corridors)
            foreach (var end in c.Connectors)
            {
                if (!ConnectorReach.OnHalfGrid(end.Point.X) || !ConnectorReach.OnHalfGrid(end.Point.Y))
                    throw new LevelFileException(level.File, c.Line,
                        $"the corridor end {Tiles(level, end.Point.X)},{Tiles(level, end.Point.Y)} of block {b.Name} lies off the half-unit grid of its edge " +
                        $"({LevelParser.Fmt(Along(end))} units along it); an end must sit at a whole or half unit (0.5, 1, 1.5 ...) to meet its partner exactly");
                var key = (ConnectorReach.Hundredths(end.Point.X)!.Value, ConnectorReach.Hundredths(end.Point.Y)!.Value);
                if (seen.TryGetValue(key, out var other))
                    throw new LevelFileException(level.File, c.Line,
                        $"two corridor ends of block {b.Name} lie at the same point {Tiles(level, end.Point.X)},{Tiles(level, end.Point.Y)}" +
                        (other.Line != c.Line ? $" (the other on line {other.Line})" : "") + "; a neighbour's end could join only one of them");
                seen[key] = c;
            }
        foreach (var cut in b.Cuts)
            if (!ConnectorReach.OnHalfGrid(cut.Offset))
                throw new LevelFileException(level.File, cut.Line,
                    $"the cut at {Tiles(level, cut.Offset)} along the {Directions.SideName(cut.Side)} edge of block {b.Name} is off the half-unit grid " +
                    $"({LevelParser.Fmt(cut.Offset)} units); a cut must sit at a whole or half unit");
    }

    // A probe that only touches the face or the corner of another connector's cube is decided by float rounding.
    // It can happen when blocks stand a unit off each other's tiles: checked for every placement the lattice of
    // slides allows, not only the starting one.
    private static void CheckGrazes(LevelData level)
    {
        var live = level.Blocks.Where(b => !b.NoLines).ToArray();
        foreach (var p in live)
            foreach (var c1 in p.Corridors)
                foreach (var end1 in c1.Connectors)
                    for (int r1 = 0; r1 < ConnectorReach.Turns(p); r1++)
                    {
                        // A block that turns carries its ends round with it: each of its quarters is a placement too.
                        var e1 = ConnectorReach.Turned(end1, p.Width, r1);
                        var probe = ConnectorReach.ProbeOf(e1);
                        foreach (var q in live)
                            foreach (var c2 in q.Corridors)
                                foreach (var end2 in c2.Connectors)
                                {
                                    if (ReferenceEquals(end1, end2)) continue;
                                    bool same = ReferenceEquals(p, q);
                                    for (int r2 = same ? r1 : 0; r2 < (same ? r1 + 1 : ConnectorReach.Turns(q)); r2++)
                                    {
                                        var e2 = ConnectorReach.Turned(end2, q.Width, r2);
                                        var box = ConnectorReach.BoxOf(e2);
                                        var places = same ? [(0, 0)] : ConnectorReach.Near(level, p, q, probe, box);
                                        foreach (var (dx, dy) in places)
                                            if (ConnectorReach.Meet(probe, box, dx, dy, out _) == ConnectorReach.Contact.Graze)
                                                throw new LevelFileException(level.File, c1.Line,
                                                    $"the corridor end {Tiles(level, end1.Point.X)},{Tiles(level, end1.Point.Y)} of block {p.Name} only grazes the connector of " +
                                                    $"the end {Tiles(level, end2.Point.X)},{Tiles(level, end2.Point.Y)} of block {q.Name} (line {c2.Line})" +
                                                    (same ? "" : $" when {q.Name} stands {dx},{dy} units from {p.Name}") +
                                                    Quarters(p, r1) + (same ? "" : Quarters(q, r2)) +
                                                    "; whether they join there is a matter of rounding: move an end by half a unit, or keep the blocks on a coarser grid");
                                    }
                                }
                    }
    }

    // A mover cuts a joint when it covers the joint's point on the seam; an end of the mover standing right at that
    // point meets the connector's probe only at the corner of the mover's wall, and whether that cuts is a matter of
    // rounding. Refused wherever the lattice lets a block bring such an end onto such a point, at any quarter.
    private static void CheckMoverEnds(LevelData level)
    {
        var movers = level.Switchers.SelectMany(s => s.Movers.Select(m => (s.Name, Mover: m))).ToArray();
        if (movers.Length == 0) return;
        var (gx, gy) = ConnectorReach.Lattice(level);
        foreach (var b in level.Blocks.Where(b => !b.NoLines))
            foreach (var c in b.Corridors)
                foreach (var end in c.Connectors)
                    for (int r = 0; r < ConnectorReach.Turns(b); r++)
                    {
                        var e = ConnectorReach.Turned(end, b.Width, r);
                        bool seamAlongX = e.Facing is Direction.Up or Direction.Down;
                        foreach (var (name, m) in movers)
                        {
                            if (m.Vertical == seamAlongX) continue;
                            // The seam: the block's edge on the mover's line; the point: the end on a mover's end.
                            float edge = seamAlongX ? e.Point.Y : e.Point.X, point = seamAlongX ? e.Point.X : e.Point.Y;
                            int g = seamAlongX ? gy : gx, h = seamAlongX ? gx : gy;
                            int room = seamAlongX ? level.Height - b.Height : level.Width - b.Width;
                            int roomAlong = seamAlongX ? level.Width - b.Width : level.Height - b.Height;
                            if (!Reaches(m.Across - edge, g, room)) continue;
                            int shut = m.Opened ? m.Along - m.Steps : m.Along;
                            foreach (int at in new[] { shut, shut + m.Length, shut + m.Steps, shut + m.Steps + m.Length })
                                if (Reaches(at - point, h, roomAlong))
                                    throw new LevelFileException(level.File, c.Line,
                                        $"the corridor end {Tiles(level, end.Point.X)},{Tiles(level, end.Point.Y)} of block {b.Name} can stand right at an end of a mover " +
                                        $"of switcher {name} (line {m.Line}), at {(seamAlongX ? "x" : "y")} = {LevelParser.Fmt(at)} on its line" + Quarters(b, r) +
                                        "; whether the mover cuts the joint there is a matter of rounding: move the end, or the mover, by half a unit");
                        }
                    }
    }

    // A corner at this offset is a multiple of the lattice inside the board.
    private static bool Reaches(float corner, int lattice, int room)
    {
        if (ConnectorReach.Hundredths(corner) is not int h || h % ConnectorReach.Scale != 0) return false;
        int units = h / ConnectorReach.Scale;
        return units >= 0 && units <= room && units % lattice == 0;
    }

    private static string Quarters(BlockData b, int r) => r == 0 ? "" : $", {b.Name} turned {r} quarter{(r == 1 ? "" : "s")} clockwise";

    private static float Along(ConnectorData end) => end.Facing is Direction.Left or Direction.Right ? end.Point.Y : end.Point.X;

    private static string Tiles(LevelData level, float units) => LevelParser.Fmt(units / level.Tile);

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
            if (!corridor.Paths.Any(path => LevelParser.OnPath(path, p)))
                throw new LevelFileException(level.File, pin.Line,
                    $"the pin at {Units(p)} does not lie on its corridor (line {corridor.Line}): a pin sits in its groove");
            if (!ConnectorReach.OnOddHalf(p.X) || !ConnectorReach.OnOddHalf(p.Y))
                throw new LevelFileException(level.File, pin.Line,
                    $"the pin at {Units(p)} stands on a whole unit; a pin must stand on odd half units (1.5, 2.5 ...) like the points where its block's " +
                    "frame stops it, or a slide's rounding would carry it half a unit into a wall that it then slips through");
        }
        // A stop that pins can meet along its own line must stand on the odd halves too, for the same reason; its
        // other coordinate only says which pins it meets.
        foreach (var stop in b.Stops)
        {
            float along = stop.Side is Direction.Left or Direction.Right ? stop.Point.X : stop.Point.Y;
            if (b.Pins.Count > 0 && !ConnectorReach.OnOddHalf(along))
                throw new LevelFileException(level.File, stop.Line,
                    $"the stop at {Units(stop.Point)} holds pins at {(stop.Side is Direction.Left or Direction.Right ? "x" : "y")} {LevelParser.Fmt(along)}, a whole unit; " +
                    "a stop must hold them on an odd half unit (1.5, 2.5 ...), where the pins stand, or a slide's rounding would carry a pin half a unit into it");
        }
    }

    private static void CheckButtons(LevelData level)
    {
        // Floor shows 0.3 beyond the board; a button must stand clear of it.
        float reach = BoardGeometry.ButtonRadius + 0.3f;
        // The rotate-all button and the switch buttons stand on the same footing: both are 2.4 units across.
        var buttons = level.RotateButtons.Select(r => (r.Name, r.Line, r.X, r.Y))
            .Concat(level.SwitchButtons.Select(s => (s.Name, s.Line, s.X, s.Y))).ToArray();
        for (int i = 0; i < buttons.Length; i++)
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

    /// <summary>The ending text stands on the board or beside it, no further off than a button may.</summary>
    private static void CheckEndText(LevelData level)
    {
        if (level.EndText is not { } t) return;
        float dx = MathF.Max(MathF.Max(-t.X, t.X - level.Width), 0);
        float dy = MathF.Max(MathF.Max(-t.Y, t.Y - level.Height), 0);
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        float most = MaxButtonDistance + BoardGeometry.ButtonRadius + 0.3f;
        if (distance > most)
            throw new LevelFileException(level.File, t.Line,
                $"the ending text at {Units(new Vector2(t.X, t.Y))} stands {LevelParser.Fmt(distance)} units off the board; at most {LevelParser.Fmt(most)}");
    }

    private static bool Inside(Vector2 p, BlockData b, float clearance) =>
        p.X >= clearance - 1e-4f && p.X <= b.Width - clearance + 1e-4f &&
        p.Y >= clearance - 1e-4f && p.Y <= b.Height - clearance + 1e-4f;

    private static string Units(Vector2 p) => $"{LevelParser.Fmt(p.X)},{LevelParser.Fmt(p.Y)} units";

    /// <summary>
    /// Movers lie on grid lines inside the board, their whole track (where they stand shut and where they stand
    /// open) within it; no block stands across one at the start, and no two tracks share a stretch or cross, since
    /// a mover looks only for block walls and would pass through another mover.
    /// </summary>
    private static void CheckMovers(LevelData level)
    {
        var all = level.Switchers.SelectMany(s => s.Movers.Select(m => (Switcher: s.Name, Mover: m))).ToArray();
        foreach (var (name, m) in all)
        {
            int across = m.Vertical ? level.Width : level.Height;
            int along = m.Vertical ? level.Height : level.Width;
            if (m.Across <= 0 || m.Across >= across)
                throw new LevelFileException(level.File, m.Line,
                    $"a mover of switcher {name} must lie inside the board, not on its edge ({(m.Vertical ? "x" : "y")} = {m.Across})");
            var (from, to) = m.Track;
            if (from < 0 || to > along)
                throw new LevelFileException(level.File, m.Line,
                    $"a mover of switcher {name} slides out of the board: its track runs from {from} to {to} on a side of {along} units");
            foreach (var b in level.Blocks)
            {
                var (bAcrossFrom, bAcrossTo, bAlongFrom, bAlongTo) = m.Vertical ? (b.X, b.Right, b.Y, b.Top) : (b.Y, b.Top, b.X, b.Right);
                if (bAcrossFrom < m.Across && m.Across < bAcrossTo && bAlongFrom < m.Along + m.Length && m.Along < bAlongTo)
                    throw new LevelFileException(level.File, m.Line, $"block {b.Name} stands across a mover of switcher {name}");
            }
        }

        for (int i = 0; i < all.Length; i++)
            for (int j = 0; j < i; j++)
            {
                var (a, b) = (all[j].Mover, all[i].Mover);
                var (af, at) = a.Track;
                var (bf, bt) = b.Track;
                bool clash = a.Vertical == b.Vertical
                    ? a.Across == b.Across && af < bt && bf < at
                    : af < b.Across && b.Across < at && bf < a.Across && a.Across < bt;
                if (clash)
                    throw new LevelFileException(level.File, b.Line,
                        $"the track of this mover of switcher {all[i].Switcher} meets the track of a mover of switcher {all[j].Switcher} (line {a.Line})");
            }
    }
}
