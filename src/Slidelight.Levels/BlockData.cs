namespace Slidelight.Levels;

/// <summary>
/// A block: its name, lower-left corner and size in whole units, its flags, and what it carries. <see cref="TouchMargin"/>
/// is the width in units of the enlarged touch area around it, or null for none. <see cref="Pins"/>,
/// <see cref="Stops"/> and <see cref="Holes"/> are in the block's own units, like its corridors.
/// <see cref="BlockerPattern"/> is the pattern number a blocker waits for, or null for a block that is no blocker.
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
    IReadOnlyList<CutData> Cuts,
    IReadOnlyList<PinData>? Pins = null,
    IReadOnlyList<StopData>? Stops = null,
    IReadOnlyList<HoleData>? Holes = null,
    int? BlockerPattern = null)
{
    public bool IsBlocker => BlockerPattern is not null;

    public IReadOnlyList<PinData> Pins { get; init; } = Pins ?? Array.Empty<PinData>();
    public IReadOnlyList<StopData> Stops { get; init; } = Stops ?? Array.Empty<StopData>();
    public IReadOnlyList<HoleData> Holes { get; init; } = Holes ?? Array.Empty<HoleData>();

    /// <summary>The block turns, by a tap or under the rotate-all button.</summary>
    public bool Turns => Rotator || RotateAll;

    /// <summary>The switch button the block carries, if any.</summary>
    public SwitchData? Switch { get; init; }

    public int Right => X + Width;
    public int Top => Y + Height;
}
