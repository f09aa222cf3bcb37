using System.Numerics;

namespace Slidelight.Levels;

/// <summary>A pin: its point in the block's own units and the corridor it rides in (an index into the block's corridors).</summary>
public sealed record PinData(int Line, Vector2 Point, int Corridor);
