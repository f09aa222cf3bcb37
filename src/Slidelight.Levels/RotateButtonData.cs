namespace Slidelight.Levels;

/// <summary>
/// The rotate-all button outside the board: its name (shared with the blocks' names), the world x and y of its
/// centre, and the margin in units of its enlarged touch area, or null for none.
/// </summary>
public sealed record RotateButtonData(string Name, int Line, float X, float Y, float? TouchMargin);
