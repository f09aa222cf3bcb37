namespace Slidelight.Generating;

/// <summary>
/// Names for made levels, in the shipped levels' style ("Twin circuits", "Clockwork"): a word of light or
/// colour and a word of wiring or of the way, drawn from the level's seed. A name the shipped set already uses is
/// passed over for the next one, so a made level never borrows a shipped level's title.
/// </summary>
public static class PuzzleTitles
{
    private static readonly string[] First =
    [
        "Amber", "Bright", "Copper", "Dawn", "Dusk", "Ember", "Faint", "Flicker", "Gleaming", "Glowing", "Golden",
        "Hidden", "Humming", "Idle", "Lantern", "Lit", "Lone", "Midnight", "Morning", "Neon", "Night", "Pale",
        "Quiet", "Restless", "Silver", "Slow", "Spark", "Steady", "Still", "Sudden", "Sunlit", "Swift", "Tangled",
        "Twilight", "Velvet", "Warm", "Wandering", "Winter", "Woven", "Humble", "Crimson", "Cobalt", "Distant",
        "Narrow", "Patient", "Hollow", "Northern", "Southern",
    ];

    private static readonly string[] Second =
    [
        "alley", "arc", "bridge", "cable", "channel", "circuit", "coil", "conduit", "corner", "current", "crossing",
        "filament", "fuse", "gallery", "glow", "grid", "harbour", "junction", "lane", "lattice", "ledger", "link",
        "loop", "maze", "meadow", "mesh", "passage", "path", "pylon", "relay", "ring", "route", "signal", "socket",
        "spark", "spur", "station", "terminal", "thread", "tide", "track", "trail", "wire", "workshop", "yard",
        "beacon", "lamp", "switchyard",
    ];

    /// <summary>The title drawn from <paramref name="seed"/>: the first of its draws that <paramref name="taken"/> lacks.</summary>
    public static string For(ulong seed, Func<string, bool> taken)
    {
        var rng = new SeededRandom(seed);
        for (int tries = 0; ; tries++)
        {
            string first = First[rng.Next(First.Length)], second = Second[rng.Next(Second.Length)];
            // A pair such as "Spark spark" reads as a slip.
            if (string.Equals(first, second, StringComparison.OrdinalIgnoreCase)) continue;
            string title = first + " " + second;
            if (!taken(title) || tries > 1000) return title;
        }
    }
}
