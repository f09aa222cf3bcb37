namespace Slidelight.Generating;

/// <summary>
/// One corridor of a piece, given by its ends on the edge: one end makes a stub that stops inside the piece, two a
/// straight run or a corner, three a tee, four a cross. <see cref="CorridorDrawing"/> draws the path between them.
/// </summary>
public sealed record Route(IReadOnlyList<Port> Ends);
