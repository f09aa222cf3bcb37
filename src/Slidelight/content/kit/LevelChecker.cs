namespace Slidelight.Content;

/// <summary>
/// The geometry a level must keep for its blocks to slide whole units and stop on contact: every block inside the
/// board, no two blocks overlapping, and blocks that carry corridors at least 3 units on each side, so that a
/// connector never reaches past a neighbour's near edge to its far connectors.
/// </summary>
public static class LevelChecker
{
    /// <summary>The smallest side of a block with corridors: connectors reach 2 units from 0.7 inside the edge.</summary>
    public const int MinCorridorBlockSide = 3;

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

        for (int i = 0; i < blocks.Count; i++)
            for (int j = 0; j < i; j++)
            {
                var a = blocks[j];
                var b = blocks[i];
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
                if (overlap)
                    throw new LevelFileException(level.File, b.Line, $"block {b.Name} overlaps block {a.Name}");
            }

        CheckSwitchButtons(level);
        CheckMovers(level);
    }

    /// <summary>How far outside the board an outside button's centre must stand at least, and at most.</summary>
    public const float ButtonClearance = 1f;
    public const float ButtonReach = 4f;

    private static void CheckSwitchButtons(LevelData level)
    {
        var buttons = level.SwitchButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var s = buttons[i];
            float outside = MathF.Max(MathF.Max(-s.X, s.X - level.Width), MathF.Max(-s.Y, s.Y - level.Height));
            if (outside < ButtonClearance)
                throw new LevelFileException(level.File, s.Line,
                    $"button {s.Name} must stand outside the board, its centre at least {LevelParser.Fmt(ButtonClearance)} unit beyond an edge");
            if (outside > ButtonReach)
                throw new LevelFileException(level.File, s.Line,
                    $"button {s.Name} stands {LevelParser.Fmt(outside)} units off the board; at most {LevelParser.Fmt(ButtonReach)} keeps it in view");
            for (int j = 0; j < i; j++)
            {
                var o = buttons[j];
                if (MathF.Abs(o.X - s.X) < 2 && MathF.Abs(o.Y - s.Y) < 2)
                    throw new LevelFileException(level.File, s.Line, $"button {s.Name} stands on button {o.Name}");
            }
        }
    }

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
