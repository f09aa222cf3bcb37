namespace Slidelight.Generating;

/// <summary>A generated board: its size in tiles and its pieces where they stand.</summary>
public sealed record Blueprint(int Width, int Height, IReadOnlyList<Piece> Pieces)
{
    public Blueprint With(int piece, int x, int y)
    {
        var pieces = Pieces.ToArray();
        pieces[piece] = pieces[piece].At(x, y);
        return this with { Pieces = pieces };
    }

    /// <summary>The board with one piece taken off, the others named again in order (A, B, C ...).</summary>
    public Blueprint Without(int piece) =>
        this with { Pieces = Pieces.Where((_, i) => i != piece).Select((p, i) => p with { Name = LevelText.NameOf(i) }).ToArray() };

    /// <summary>Whether piece <paramref name="piece"/> may stand at (x, y): inside the board and on no other piece.</summary>
    public bool Fits(int piece, int x, int y)
    {
        var p = Pieces[piece].At(x, y);
        if (x < 0 || y < 0 || x + p.Width > Width || y + p.Height > Height) return false;
        for (int j = 0; j < Pieces.Count; j++)
            if (j != piece && Pieces[j].Overlaps(p)) return false;
        return true;
    }
}
