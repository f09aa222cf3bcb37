using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Tweens;

/// <summary>A bare world with one object to animate, stepped in frames of game time.</summary>
internal sealed class TweenWorld
{
    public const float Frame = 1f / 60f;

    public TweenWorld()
    {
        World = new World();
        Box = new GameObject(World, "box");
    }

    public World World { get; }
    public GameObject Box { get; }
    public Transform T => Box.Transform;
    public TweenEngine Tweens => World.Tweens;

    public void Step(float dt) => World.Step(dt);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same turn (q and -q are one rotation).</summary>
    public static void SameTurn(Quaternion expected, Quaternion actual, float tolerance = 1e-5f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
