using System.Numerics;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// A move in the words of what the player sees: "Slide the long block down", "Tap the turning block", "Press the
/// orange button". The blocks carry no letters on screen, so a block is named by what sets it apart on the board as
/// it stands: the number it alone shows, the one piece it alone carries (a lock, a turning arrow, a switch, a badge,
/// a peg), its shape, or where it stands among the others (the top one, the left one); failing all, the hint's own
/// mark on it.
/// </summary>
public static class HintWords
{
    /// <summary>A block's centre and size on the board now, by name, or null for one not on the board.</summary>
    public delegate (Vector2 Centre, Vector2 Size)? Where(string name);

    public static string Describe(PlayerMove move, LevelData level, Where where)
    {
        if (level.RotateButtons.Any(b => b.Name == move.Name))
            return "Press the " + ButtonWords(move.Name, level);
        if (level.SwitchButtons.Any(b => b.Name == move.Name))
            return "Press the " + SwitchWords(move.Name, level);
        var block = level.Blocks.FirstOrDefault(b => b.Name == move.Name);
        if (block is null) return move.IsTap ? "Tap the marked block" : $"Slide the marked block {Way(move.Direction)}";
        string name = BlockWords(block, level, where);
        return move.IsTap ? $"Tap the {name}" : $"Slide the {name} {Way(move.Direction)}";
    }

    private static string Way(Direction d) => d.ToString().ToLowerInvariant();

    /// <summary>One thing a block can be known by: the words for it, and whether it holds for a block.</summary>
    private sealed record Trait(string Before, string After, Func<BlockData, Vector2, bool> Holds)
    {
        public string Name(string where = "") => $"{where}{(where.Length > 0 ? " " : "")}{Before}block{After}";
    }

    // In the order a player's eye would pick them out: what a block carries first, then its shape.
    private static readonly Trait[] Traits =
    [
        new("", " with the lock", (b, _) => b.IsBlocker),
        new("turning ", "", (b, _) => b.Rotator),
        new("", " with the switch", (b, _) => b.Switch is not null),
        new("", " with the badge", (b, _) => b.RotateAll),
        new("", " with the peg", (b, _) => b.Pins.Count == 1),
        new("", " with the pegs", (b, _) => b.Pins.Count > 1),
        new("long ", "", (_, s) => s.X >= 2f * s.Y),
        new("tall ", "", (_, s) => s.Y >= 2f * s.X),
        new("plain ", "", (b, _) => b.Corridors.Count == 0),
    ];

    private static string BlockWords(BlockData block, LevelData level, Where where)
    {
        var on = new List<(BlockData Block, Vector2 Centre, Vector2 Size)>();
        foreach (var b in level.Blocks)
        {
            var at = where(b.Name) ?? (new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f), new Vector2(b.Width, b.Height));
            on.Add((b, at.Centre, at.Size));
        }
        var me = on.First(o => o.Block == block);
        if (on.Count == 1) return "block";
        if (Number(block) is { } number && level.Blocks.All(b => b == block || !MayShow(b, number)))
            return $"block with the {number}";

        Trait? first = null;
        foreach (var trait in Traits)
        {
            if (!trait.Holds(block, me.Size)) continue;
            first ??= trait;
            if (on.Count(o => trait.Holds(o.Block, o.Size)) == 1) return trait.Name();
        }
        // A square block among long and tall ones is the square one; a big one among small ones, the big one.
        bool square = MathF.Abs(me.Size.X - me.Size.Y) < 0.01f;
        if (square && on.Count(o => MathF.Abs(o.Size.X - o.Size.Y) < 0.01f) == 1) return "square block";
        float area = me.Size.X * me.Size.Y;
        if (on.All(o => o.Block == block || o.Size.X * o.Size.Y < area)) return "big block";
        if (on.All(o => o.Block == block || o.Size.X * o.Size.Y > area)) return "small block";

        // Where it stands: among those that share its first trait, else among all.
        var among = first is null ? on : on.Where(o => first.Holds(o.Block, o.Size)).ToList();
        if (Place(me.Centre, among.Select(o => o.Centre).ToList()) is { } place) return (first ?? Plain).Name(place);
        if (first is not null && Place(me.Centre, on.Select(o => o.Centre).ToList()) is { } anyPlace) return Plain.Name(anyPlace);
        return "marked block";
    }

    private static readonly Trait Plain = new("", "", (_, _) => true);

    /// <summary>The one number a block that never turns shows, or null: a lock's number is its lock.</summary>
    private static string? Number(BlockData block)
    {
        if (block.Turns || block.IsBlocker) return null;
        var pieces = block.Corridors.SelectMany(c => c.PatternPieces).ToList();
        return pieces.Count == 1 ? pieces[0].Digits : null;
    }

    /// <summary>Whether a block shows, or may show once turned, a piece with these digits.</summary>
    private static bool MayShow(BlockData block, string digits)
    {
        foreach (var piece in block.Corridors.SelectMany(c => c.PatternPieces))
        {
            var shown = piece.Digits;
            for (int turn = 0; turn < (block.Turns ? 4 : 1); turn++, shown = PatternGeometry.Rotated(shown))
                if (shown == digits) return true;
        }
        return false;
    }

    /// <summary>
    /// "top", "bottom", "left" or "right" when the point is the one furthest that way (by half a unit at least), then
    /// the corners, "top left" and so on, then "middle" for the one of three between the others; null when it stands
    /// out in no way.
    /// </summary>
    private static string? Place(Vector2 me, IReadOnlyList<Vector2> all)
    {
        (string Word, Func<Vector2, float> Score)[] ways =
        [
            ("top", p => p.Y), ("bottom", p => -p.Y), ("left", p => -p.X), ("right", p => p.X),
            ("top left", p => p.Y - p.X), ("top right", p => p.Y + p.X),
            ("bottom left", p => -p.Y - p.X), ("bottom right", p => -p.Y + p.X),
        ];
        foreach (var (word, score) in ways)
        {
            float mine = score(me);
            bool alone = true;
            foreach (var p in all)
                if (p != me && score(p) > mine - 0.5f) alone = false;
            if (alone) return word;
        }
        // Of three, the one between the other two, across or up and down.
        if (all.Count == 3)
        {
            var others = all.Where(p => p != me).ToList();
            bool Between(float m, float a, float b) => MathF.Min(a, b) + 0.5f <= m && m <= MathF.Max(a, b) - 0.5f;
            if (others.Count == 2 && (Between(me.X, others[0].X, others[1].X) || Between(me.Y, others[0].Y, others[1].Y)))
                return "middle";
        }
        return null;
    }

    private static string ButtonWords(string name, LevelData level)
    {
        if (level.RotateButtons.Count == 1) return "orange button";
        var me = level.RotateButtons.First(b => b.Name == name);
        return Place(new Vector2(me.X, me.Y), level.RotateButtons.Select(b => new Vector2(b.X, b.Y)).ToList()) is { } place
            ? $"{place} orange button"
            : "marked orange button";
    }

    private static string SwitchWords(string name, LevelData level)
    {
        var me = level.SwitchButtons.First(b => b.Name == name);
        string side = me.Y < 0 ? "below the board" : me.Y > level.Height ? "above the board" : me.X < 0 ? "left of the board" : "right of the board";
        if (level.SwitchButtons.Count == 1) return "switch " + side;
        return Place(new Vector2(me.X, me.Y), level.SwitchButtons.Select(b => new Vector2(b.X, b.Y)).ToList()) is { } place
            ? $"{place} switch"
            : "marked switch";
    }
}
