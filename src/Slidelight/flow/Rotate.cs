using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>A decoration that turns 100 degrees a second about y, keeping the x and z it started with.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += Time.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}
