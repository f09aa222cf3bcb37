using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// A switch button on a block: its point in the block's own units (origin at the block's lower-left corner) and the
/// axes its probes look along for a cable.
/// </summary>
public sealed record SwitchData(int Line, Vector2 Point, bool Up, bool Down, bool Left, bool Right);
