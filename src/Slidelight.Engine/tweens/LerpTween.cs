namespace Slidelight.Engine;

/// <summary>
/// A value reached through a getter and a setter and eased in a straight line: an alpha, a position, one axis of
/// one, a free float. Its start is read when the tween starts.
/// </summary>
internal sealed class LerpTween<T> : ValueTween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _to;
    private T _from = default!;

    public LerpTween(GameObject? owner, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
        : base(owner, duration)
    {
        _get = get;
        _set = set;
        _to = to;
        _lerp = lerp;
    }

    internal override void Capture() => _from = _get();
    protected override void ApplyStart() => _set(_from);
    protected override void ApplyEnd() => _set(_to);
    protected override void ApplyBetween(float p) => _set(_lerp(_from, _to, p));
}
