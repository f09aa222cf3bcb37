namespace Slidelight.Generating;

/// <summary>
/// What a won board is laid out of: its size in tiles, the cells of each circuit (a long piece covers two), how
/// many pieces are long, the plain blocks (some of them long), the most corridor ends a cell may have, and the
/// chance of closing a ring between two cells of a circuit that are not joined yet.
/// </summary>
public sealed record Layout(int Width, int Height, IReadOnlyList<int> Cells, int Long = 0, int Plain = 0, int PlainLong = 0,
    int Ends = 3, double Loops = 0);
