namespace Slidelight.Engine;

/// <summary>What a routine yields to wait in game time.</summary>
public sealed class Wait
{
    private Wait(float seconds) => Duration = seconds;
    public float Duration { get; }
    public static Wait Seconds(float seconds) => new(seconds);
}
