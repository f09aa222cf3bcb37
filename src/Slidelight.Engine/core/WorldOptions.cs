namespace Slidelight.Engine;

/// <summary>What a world is made with. Every field has a default suitable for tests.</summary>
public sealed class WorldOptions
{
    public IClock? Clock { get; init; }
    public IAudioBackend? Audio { get; init; }
    public SettingsStore? Settings { get; init; }

    /// <summary>The game's own small files beside the settings; in memory when not given.</summary>
    public SaveFiles? Saves { get; init; }
    public ILinkOpener? LinkOpener { get; init; }
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>A log made before the world (the program's, already feeding the settings store); LogSinks is then unused.</summary>
    public GameLog? Log { get; init; }
    public int? Seed { get; init; }

    /// <summary>
    /// Whether each frame waits for the background work begun before it, so results land on the same frame every
    /// run. When not given: yes on a manual clock (headless runs, tests), no on real time (the window).
    /// </summary>
    public bool? WaitForBackgroundWork { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
