using Slidelight.Levels;

namespace Slidelight.Editor;

/// <summary>
/// One of the player's own levels: its number among them (its file is "N.level"), its text, the level as read and
/// checked or, for a file the game cannot play (edited by hand, say), the checker's reason, and its identity.
/// </summary>
public sealed record MyLevel(int Number, string Text, LevelData? Data, string? Problem, string Id)
{
    public string Title => Data?.Title ?? $"My level {Number}";

    /// <summary>The length of its stored solution, or null when none is stored.</summary>
    public int? Par => Data is { Solution.Count: > 0 } d ? d.Solution.Count : null;
}
