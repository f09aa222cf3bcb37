namespace Slidelight.Platform;

/// <summary>What the command line asks of one run of the game.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public string? ConfigDir { get; init; }
    public bool Mute { get; init; }

    /// <summary>The player declines adverts: the publisher is told to refuse initialisation.</summary>
    public bool NoAds { get; init; }
    public bool Demo { get; init; }
    public int? Level { get; init; }
    public string? LevelsDir { get; init; }
    public string? InputFile { get; init; }
    public string? TraceFile { get; init; }
}
