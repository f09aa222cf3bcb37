namespace Slidelight.Levels;

/// <summary>
/// An inside wall that cuts a joint: the side of the block it stands at and its distance in units along that edge,
/// from the bottom (left and right edges) or from the left (top and bottom edges).
/// </summary>
public sealed record CutData(int Line, Direction Side, float Offset);
