using System.Numerics;

namespace Slidelight.Engine;

/// <summary>Turns a transform to a given rotation, world or local, by the shortest path.</summary>
internal sealed class RotateToTween : ValueTween
{
    private readonly Transform _target;
    private readonly bool _local;
    private readonly Quaternion _to;
    private Quaternion _from;
    private Quaternion _toNear;

    public RotateToTween(Transform target, bool local, Quaternion to, float duration)
        : base(target.GameObject, duration)
    {
        _target = target;
        _local = local;
        _to = to;
    }

    internal override void Capture()
    {
        _from = _local ? _target.LocalRotation : _target.Rotation;
        // q and -q are the same turn; pick the one on the start's side so the path is the short one.
        _toNear = Quaternion.Dot(_from, _to) < 0f ? Quaternion.Negate(_to) : _to;
    }

    protected override void ApplyStart() => Set(_from);
    protected override void ApplyEnd() => Set(_to);
    protected override void ApplyBetween(float p) => Set(Quaternion.Slerp(_from, _toNear, p));

    private void Set(Quaternion q)
    {
        if (_local) _target.LocalRotation = q;
        else _target.Rotation = q;
    }
}
