namespace Slidelight.Engine;

/// <summary>A tween of one value from the start read when it starts to a fixed end.</summary>
internal abstract class ValueTween : Tween
{
    private readonly GameObject? _owner;

    protected ValueTween(GameObject? owner, float duration) : base(Ease.OutQuad)
    {
        _owner = owner;
        Duration = duration < 0f ? 0f : duration;
    }

    internal override bool Targets(GameObject go) => _owner == go;
    internal override bool TargetDestroyed => _owner is { IsDestroyed: true };
    internal override bool OwnedOutside(Scene scene) => _owner is not null && _owner.Scene != scene;

    internal override void Render(float runTime)
    {
        float t = Duration <= 0f ? 1f : runTime / Duration;
        Apply(EaseCurves.Evaluate(Ease, t));
    }

    internal override void Rewind()
    {
        if (Started) Apply(0f);
    }

    /// <summary>Writes the value at progress <paramref name="p"/>: exactly the start at 0, exactly the end at 1.</summary>
    private void Apply(float p)
    {
        if (p == 0f) ApplyStart();
        else if (p == 1f) ApplyEnd();
        else ApplyBetween(p);
    }

    protected abstract void ApplyStart();
    protected abstract void ApplyEnd();

    /// <summary>Progress other than 0 and 1; may lie outside 0..1 for overshooting curves.</summary>
    protected abstract void ApplyBetween(float p);
}
