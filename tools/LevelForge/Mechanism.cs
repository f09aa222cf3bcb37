using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// One of the things a level can add to plain sliding, and how to take it off a level again so that the rest still
/// plays: a level whose mechanism can go without the level getting any easier teaches nothing with it. Pegs go with
/// their holes and stops (a stop only ever holds a peg), the button with every block it turns, a switch with its
/// presses (its gates stay where they start, as walls); a lock comes off its block, which is then free from the
/// start. A mechanism the player <see cref="Worked"/> (a tap, a press) could be left alone, so a level that teaches it
/// must not be won without it; the others act whatever the player does.
/// </summary>
public sealed record Mechanism(string Name, Func<LevelData, bool> Carried, Func<LevelData, LevelData> Remove, bool Worked = false)
{
    public static readonly Mechanism Pegs = new("pegs",
        l => l.Blocks.Any(b => b.Pins.Count > 0),
        l => Blocks(l, b => b with { Pins = [], Holes = [], Stops = [] }));

    public static readonly Mechanism Stops = new("stops",
        l => l.Blocks.Any(b => b.Stops.Count > 0),
        l => Blocks(l, b => b with { Stops = [] }));

    public static readonly Mechanism Rotators = new("rotators",
        l => l.Blocks.Any(b => b.Rotator),
        l => Blocks(l, b => b with { Rotator = false }), Worked: true);

    public static readonly Mechanism Button = new("rotate-all",
        l => l.RotateButtons.Count > 0 || l.Blocks.Any(b => b.RotateAll),
        l => Blocks(l, b => b with { RotateAll = false, RotateWithPin = false }) with { RotateButtons = [] }, Worked: true);

    public static readonly Mechanism PegsTurnAlong = new("rotate-with-pin",
        l => l.Blocks.Any(b => b.RotateWithPin),
        l => Blocks(l, b => b with { RotateWithPin = false }));

    public static readonly Mechanism Switches = new("switches",
        l => l.SwitchButtons.Count > 0 || l.Blocks.Any(b => b.Switch is not null),
        l => Blocks(l, b => b with { Switch = null }) with { SwitchButtons = [] }, Worked: true);

    public static readonly Mechanism Locks = new("locks",
        l => l.Blocks.Any(b => b.IsBlocker),
        l => Blocks(l, b => b with { BlockerPattern = null }));

    /// <summary>Every mechanism, in the order the set teaches them.</summary>
    public static readonly IReadOnlyList<Mechanism> All = [Pegs, Stops, Rotators, Button, PegsTurnAlong, Switches, Locks];

    public static Mechanism Named(string name) =>
        All.FirstOrDefault(m => m.Name == name) ?? throw new ArgumentException($"no mechanism is named \"{name}\"");

    /// <summary>The mechanisms <paramref name="level"/> carries, in teaching order.</summary>
    public static IReadOnlyList<Mechanism> Of(LevelData level) => All.Where(m => m.Carried(level)).ToList();

    private static LevelData Blocks(LevelData level, Func<BlockData, BlockData> change) =>
        level with { Blocks = level.Blocks.Select(change).ToArray() };
}
