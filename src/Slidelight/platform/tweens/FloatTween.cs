namespace Slidelight.Platform;

/// <summary>Any float reached through a getter and a setter: an alpha, one axis of a position, a free value.</summary>
internal sealed class FloatTween : ValueTween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _to;
    private float _from;

    public FloatTween(GameObject? owner, Func<float> get, Action<float> set, float to, float duration)
        : base(owner, duration)
    {
        _get = get;
        _set = set;
        _to = to;
    }

    internal override void Capture() => _from = _get();
    protected override void ApplyStart() => _set(_from);
    protected override void ApplyEnd() => _set(_to);
    protected override void ApplyBetween(float p) => _set(_from + (_to - _from) * p);
}
