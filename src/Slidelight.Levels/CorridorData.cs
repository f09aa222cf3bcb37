using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// A corridor drawn on a block: its path in the block's own units (origin at the block's lower-left corner) and its
/// flags. <see cref="On"/>: switched on from the start even if it holds pins. <see cref="Closed"/>: starts in a
/// closed pattern. <see cref="WallLine"/>: its lines ignore the block's no-lines flag. <see cref="Connectors"/> are
/// the path's ends that lie on the block's edge, in path order (first end, then last end), then those of every
/// path in <see cref="MorePaths"/>: the branches of a T or a cross, drawn from points of the corridor.
/// <see cref="Pieces"/> are the pattern pieces standing on it, in file order.
/// </summary>
public sealed record CorridorData(
    int Line,
    IReadOnlyList<Vector2> Points,
    bool On,
    bool Closed,
    bool WallLine,
    IReadOnlyList<ConnectorData> Connectors,
    IReadOnlyList<IReadOnlyList<Vector2>>? MorePaths = null,
    IReadOnlyList<PieceData>? Pieces = null)
{
    /// <summary>The pattern pieces on the corridor (none when it carries none).</summary>
    public IReadOnlyList<PieceData> PatternPieces => Pieces ?? [];

    /// <summary>Every path of the corridor: the first, then its branches.</summary>
    public IEnumerable<IReadOnlyList<Vector2>> Paths => MorePaths is null ? [Points] : MorePaths.Prepend(Points);
}
