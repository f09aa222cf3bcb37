namespace Slidelight.Levels;

/// <summary>A free shadow sprite: lower-left corner and size in units.</summary>
public sealed record ShadowData(float X, float Y, float Width, float Height);
