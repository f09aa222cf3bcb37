/*
 * Drives a Vector3 through a getter and setter; Capture must store the start before the inherited
 * Render or Rewind writes a value.
 */
using System.Numerics;

namespace Slidelight.Platform;

/// <summary>A position, world or local.</summary>
internal sealed class VectorTween : ValueTween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _to;
    private Vector3 _from;

    public VectorTween(GameObject owner, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
        : base(owner, duration)
    {
        _get = get;
        _set = set;
        _to = to;
    }

    internal override void Capture() => _from = _get();
    protected override void ApplyStart() => _set(_from);
    protected override void ApplyEnd() => _set(_to);
    /// <summary>
    /// Not clamped: from 2 to 10, a p of 1.1 gives 10.8, past the end.
    /// </summary>
    protected override void ApplyBetween(float p) => _set(_from + (_to - _from) * p);
}
