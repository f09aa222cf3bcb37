using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// A level played outside the numbered set: one of the player's own, one opened from a share code, or the editor's
/// level being tried. It plays as any level does (undo, hints, the count against par), keeps its best count under
/// <see cref="BestId"/> (the same level, wherever it was opened from, shares one), and when it is won or left
/// the game goes where <see cref="AfterWin"/> and <see cref="Leave"/> say, back to the numbered level otherwise.
/// </summary>
public sealed record CustomLevel(LevelData Data, string Heading, string BestId)
{
    /// <summary>What a win leads to once the hops are over, instead of the next numbered level.</summary>
    public Action? AfterWin { get; init; }

    /// <summary>What leaving the level leads to (the level select's way back, Esc twice), instead of the numbered level.</summary>
    public Action? Leave { get; init; }

    /// <summary>Called at the win itself with the moves it took, before the hops: progress of its own is stored then.</summary>
    public Action<int>? Won { get; init; }

    /// <summary>Whether a best count is kept under <see cref="BestId"/>; a level played once and never again keeps none.</summary>
    public bool KeepsBest { get; init; } = true;
}
