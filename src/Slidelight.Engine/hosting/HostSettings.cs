namespace Slidelight.Engine;

/// <summary>Limits and outputs of one run.</summary>
public sealed class HostSettings
{
    /// <summary>Stop after this many frames.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Stop once this much game time has passed.</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Write a PNG of the last frame here before exiting.</summary>
    public string? FinalScreenshot { get; init; }

    /// <summary>
    /// Bring back the window's size, place and fullscreen state from the settings, and keep them there as they
    /// change. Off when the size is given for this run (and in tests), so such a run leaves the player's alone.
    /// </summary>
    public bool RememberWindow { get; init; }

    /// <summary>Where the window keeps the frame it shows (see <see cref="FrameKeepingSetting"/>).</summary>
    public FrameKeeping Frames { get; init; }

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
}
