using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// Names what a level's pieces look like, so a set can be checked for variety: "stub", "straight", "corner",
/// "jog" (two ends on opposite sides, out of line), "u-turn" (two ends on one side), "tee", "cross", each
/// "long" on a block longer than a tile and "big" on one at least two tiles both ways; "plain" for a block with no
/// line of its own.
/// </summary>
public static class Shapes
{
    public static string Of(BlockData block, CorridorData corridor, int tile)
    {
        var ends = corridor.Connectors;
        string shape = ends.Count switch
        {
            0 => "loop",
            1 => "stub",
            2 => Pair(ends[0], ends[1]),
            3 => "tee",
            4 => "cross",
            _ => "hub",
        };
        return Size(block, tile) + shape;
    }

    public static IEnumerable<string> Of(BlockData block, int tile)
    {
        if (block.NoLines || block.Corridors.Count == 0) return [Size(block, tile) + "plain"];
        return block.Corridors.Select(c => Of(block, c, tile));
    }

    public static IReadOnlyList<string> Of(LevelData level) =>
        level.Blocks.SelectMany(b => Of(b, level.Tile)).ToList();

    private static string Size(BlockData b, int tile)
    {
        int w = b.Width / tile, h = b.Height / tile;
        if (w >= 2 && h >= 2) return "big ";
        return w * h > 1 ? "long " : "";
    }

    private static string Pair(ConnectorData a, ConnectorData b)
    {
        if (a.Facing == b.Facing) return "u-turn";
        if (Opposite(a.Facing) != b.Facing) return "corner";
        bool horizontal = a.Facing is Direction.Left or Direction.Right;
        bool inLine = horizontal ? a.Point.Y == b.Point.Y : a.Point.X == b.Point.X;
        return inLine ? "straight" : "jog";
    }

    private static Direction Opposite(Direction d) => d switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        Direction.Right => Direction.Left,
        _ => Direction.None,
    };
}
