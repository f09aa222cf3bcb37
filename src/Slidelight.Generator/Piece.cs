namespace Slidelight.Generating;

/// <summary>
/// A block of a generated board, in tiles: its corner, its size and its corridors. A piece without routes is a
/// plain block. Each mechanism the generator learns is a field here (a rotator flag, pins and holes, a switch) that
/// <see cref="LevelText"/> writes and the solver's model plays; positions are the only thing a search moves.
/// </summary>
public sealed record Piece(string Name, int X, int Y, int Width, int Height, IReadOnlyList<Route> Routes)
{
    public bool Plain => Routes.Count == 0;

    public Piece At(int x, int y) => this with { X = x, Y = y };

    public bool Covers(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    public bool Overlaps(Piece other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}
