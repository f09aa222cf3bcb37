using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>A decoration that spins about the world's vertical axis.</summary>
public sealed class SimpleRotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update() => Transform.RotateWorld(Vector3.UnitY, speed * Time.DeltaTime);
}
