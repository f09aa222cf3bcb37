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

    /// <summary>
    /// Two pieces of a block on one point, or two pattern connectors in one place, would leave a probe to pick
    /// between them at random.
    /// </summary>
    private static void CheckPieces(LevelData level, BlockData b)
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
            CheckPieces(level, b);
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
    }
}
