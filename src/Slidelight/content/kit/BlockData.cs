namespace Slidelight.Content;

/// <summary>
/// A block: its name, lower-left corner and size in whole units, its flags, and what it carries. <see cref="TouchMargin"/>
/// is the width in units of the enlarged touch area around it, or null for none.
/// </summary>
public sealed record BlockData(
    string Name,
    int Line,
    int X,
    int Y,
    int Width,
    int Height,
    bool Rotator,
    bool RotateAll,
    bool RotateWithPin,
    bool NoLines,
    float? TouchMargin,
    IReadOnlyList<CorridorData> Corridors,
    IReadOnlyList<CutData> Cuts)
{
    /// <summary>The switch button the block carries, if any.</summary>
    public SwitchData? Switch { get; init; }

    public int Right => X + Width;
    public int Top => Y + Height;
}
