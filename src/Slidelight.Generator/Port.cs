using Slidelight.Levels;

namespace Slidelight.Generating;

/// <summary>
/// A corridor end on a piece's edge: the side it faces and which tile along that side (from the bottom on the
/// left and right sides, from the left on the top and bottom), so the end sits at that tile's middle.
/// </summary>
public readonly record struct Port(Direction Side, int Tile)
{
    /// <summary>The end's point in the piece's own tiles.</summary>
    public (double X, double Y) Point(int width, int height) => Side switch
    {
        Direction.Left => (0, Tile + 0.5),
        Direction.Right => (width, Tile + 0.5),
        Direction.Down => (Tile + 0.5, 0),
        _ => (Tile + 0.5, height),
    };

    /// <summary>The piece's own tile the end leaves from.</summary>
    public (int X, int Y) Cell(int width, int height) => Side switch
    {
        Direction.Left => (0, Tile),
        Direction.Right => (width - 1, Tile),
        Direction.Down => (Tile, 0),
        _ => (Tile, height - 1),
    };
}
