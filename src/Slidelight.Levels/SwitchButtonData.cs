namespace Slidelight.Levels;

/// <summary>
/// A switch button outside the board: its name, its centre in world units, the axes its probes look along, and the
/// margin of its enlarged touch area in units (null for none).
/// </summary>
public sealed record SwitchButtonData(string Name, int Line, float X, float Y, bool Up, bool Down, bool Left, bool Right,
    float? TouchMargin);
