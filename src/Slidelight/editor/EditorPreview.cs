namespace Slidelight.Editor;

/// <summary>
/// What a drag under way would make, in board tiles: a piece moved by (<see cref="Dx"/>, <see cref="Dy"/>), a
/// rectangle from its first point to its second, or a path through its points.
/// </summary>
public sealed record EditorPreview(EditorPreviewKind Kind, IReadOnlyList<(decimal X, decimal Y)> Points, decimal Dx, decimal Dy, PieceRef? Piece);
