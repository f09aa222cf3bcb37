namespace Slidelight.Levels;

/// <summary>A highlight sprite: lower-left corner and size in units.</summary>
public sealed record HighlightData(float X, float Y, float Width, float Height);
