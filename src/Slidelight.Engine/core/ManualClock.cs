namespace Slidelight.Engine;

/// <summary>A clock that advances by a fixed step each frame; tests and headless runs use it.</summary>
public sealed class ManualClock(float step = 1f / 60f) : IClock
{
    public float Step { get; set; } = step;
    public float NextDelta() => Step;
}
