using System.Numerics;

namespace Slidelight.Levels;

/// <summary>A hole a pin drops into: its centre in the block's own units.</summary>
public sealed record HoleData(int Line, Vector2 Point);
