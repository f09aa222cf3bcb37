namespace Slidelight.Platform;

/// <summary>Tweens played one after another; an easing set on the sequence runs the whole timeline through it.</summary>
public abstract class Sequence : Tween
{
    public abstract Sequence Append(Tween tween);
    public abstract Sequence AppendInterval(float seconds);
    public abstract Sequence AppendCallback(Action action);
}
