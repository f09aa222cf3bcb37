namespace Slidelight.Engine;

/// <summary>Game time of one world, as seen by behaviours.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of game time the current frame advanced.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game time at the start of the current frame's steps, in seconds.</summary>
    public double Time { get; internal set; }

    /// <summary>Frames completed since the world was made; the frame being run has this number.</summary>
    public long FrameCount { get; internal set; }

    public float FixedDeltaTime => FixedStep;
}
