namespace Slidelight.Levels;

/// <summary>
/// One level as read from its file, in world units (a unit is one cell of sliding; the file's tiles are already
/// multiplied out). The board spans 0..Width and 0..Height; its border is closed all around. Buttons stand outside
/// the board, in world units too.
/// </summary>
public sealed record LevelData(
    string File,
    int Number,
    string Title,
    int Tile,
    int Width,
    int Height,
    IReadOnlyList<BlockData> Blocks,
    IReadOnlyList<ShadowData> Shadows,
    IReadOnlyList<HighlightData> Highlights,
    IReadOnlyList<SolutionStep> Solution,
    IReadOnlyList<RotateButtonData>? RotateButtons = null)
{
    public IReadOnlyList<RotateButtonData> RotateButtons { get; init; } = RotateButtons ?? Array.Empty<RotateButtonData>();

    /// <summary>The switch buttons standing outside the board.</summary>
    public IReadOnlyList<SwitchButtonData> SwitchButtons { get; init; } = [];

    /// <summary>The wall switchers, each with its cable and its movers.</summary>
    public IReadOnlyList<SwitcherData> Switchers { get; init; } = [];

    /// <summary>The ending text that lights up when the level is won, or null (most levels have none).</summary>
    public EndTextData? EndText { get; init; }

    /// <summary>The caption the level shows when it opens, or null.</summary>
    public CaptionData? Caption { get; init; }
}
