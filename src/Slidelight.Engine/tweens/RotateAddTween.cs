/*
 * Turns a transform by a relative angle, computing each frame from the rotation captured at the
 * start, so rounding errors don't build up.
 */
using System.Numerics;

namespace Slidelight.Engine;

/// <summary>Adds a turn about the object's own local axis to the local rotation it has when the tween starts.</summary>
internal sealed class RotateAddTween : ValueTween
{
    private const float Rad = MathF.PI / 180f;

    private readonly Transform _target;
    private readonly Vector3 _axis;
    private readonly float _degrees;
    private Quaternion _from;
    private Quaternion _to;

    public RotateAddTween(Transform target, Vector3 localAxis, float degrees, float duration)
        : base(target.GameObject, duration)
    {
        _target = target;
        // CreateFromAxisAngle needs a unit axis; the argument must not be zero-length.
        _axis = Vector3.Normalize(localAxis);
        _degrees = degrees;
    }

    internal override void Capture()
    {
        _from = _target.LocalRotation;
        // Multiplying on the right turns about the object's own axis, not the parent's.
        _to = _from * Quaternion.CreateFromAxisAngle(_axis, _degrees * Rad);
    }

    protected override void ApplyStart() => _target.LocalRotation = _from;
    protected override void ApplyEnd() => _target.LocalRotation = _to;

    /// <summary>
    /// Scales the angle rather than slerping to _to, so large turns play in full: 360 degrees at p
    /// = 0.5 shows 180.
    /// </summary>
    protected override void ApplyBetween(float p) =>
        _target.LocalRotation = _from * Quaternion.CreateFromAxisAngle(_axis, _degrees * p * Rad);
}
