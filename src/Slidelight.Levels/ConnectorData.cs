using System.Numerics;

namespace Slidelight.Levels;

/// <summary>A corridor end on its block's edge: the point (block units) and the side it faces outward.</summary>
public sealed record ConnectorData(Vector2 Point, Direction Facing);
