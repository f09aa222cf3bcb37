namespace Slidelight.Editor;

/// <summary>The editor opened from the command line (<c>--edit [FILE]</c>): on a level file, or on the level edited last.</summary>
public sealed record EditorStart(string? File);
