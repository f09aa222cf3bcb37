namespace Slidelight.Platform;

/// <summary>
/// An animation advanced by the world's tween engine in game time. Settings are chained:
/// <c>tweens.Move(t, to, 0.2f).SetEase(Ease.OutBounce).OnComplete(Done)</c>.
/// <see cref="Kill"/> stops where it stands; <see cref="Complete"/> jumps to the end and runs the completion.
/// </summary>
public abstract class Tween
{
    public float Duration { get; protected init; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }
    internal Action? Completed;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }

    /// <summary>Runs the whole tween this many times, each run restarting from its beginning.</summary>
    public Tween SetLoops(int count) { Loops = count; return this; }

    public Tween OnComplete(Action action) { Completed += action; return this; }

    public abstract void Kill();
    public abstract void Complete();
}
