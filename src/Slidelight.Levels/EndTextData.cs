namespace Slidelight.Levels;

/// <summary>The ending text: its words and the world x and y of its centre.</summary>
public sealed record EndTextData(string Text, int Line, float X, float Y);
