using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// An inside wall that stops pins: the last point a pin may reach, in the block's own units, and the side beyond it
/// where the wall stands (its face 0.4 units past the point).
/// </summary>
public sealed record StopData(int Line, Vector2 Point, Direction Side);
