using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// A pattern piece on a corridor: its digits as written, its point in the block's own units (origin at the block's
/// lower-left corner) and the sides its pattern connectors face, in the order the file lists them.
/// </summary>
public sealed record PieceData(int Line, string Digits, Vector2 Point, IReadOnlyList<Direction> Sides);
