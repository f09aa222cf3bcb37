using System.Numerics;
using Slidelight.Platform;

namespace Slidelight.Flow;

/// <summary>A decoration that turns 100 degrees a second about y, keeping the x and z it started with.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected internal override void Start() => angle = Transform.EulerAngles;

    protected internal override void Update()
    {
        angle.Y += Time.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}
