/*
 * Steps a bare World by hand and checks where two spinning components have turned their object
 * after a known time. SimpleRotator is judged by the direction of the up axis, Rotate by its Euler
 * angles. Both tests first step by zero seconds, so the components start before any time counts.
 */
using System.Numerics;
using Slidelight.Flow;
using Slidelight.Engine;

namespace Slidelight.Tests.Flow;

public class SpinnerTests
{
    private static void Run(World world, float seconds)
    {
        // Rounding keeps a quotient just under a whole number from losing a step: 0.9 s must give
        // 90 steps, not 89.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.01f); i++) world.Step(0.01f);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_simple_rotator_turns_about_the_world_vertical_once_in_36_seconds()
    {
        var world = new World();
        var go = new GameObject(world, "Spinner");
        go.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        go.AddComponent<SimpleRotator>();
        world.Step(0f); // starts
        // Tilting up by 30 degrees about x gives (0, 0.866, 0.5); the quarter turn then carries
        // the 0.5 from z to x.
        float s = MathF.Sin(MathF.PI / 6), c = MathF.Cos(MathF.PI / 6);
        Near(new Vector3(0, c, s), go.Transform.Up);

        // A quarter turn about the world's y carries the tilted up axis round with it.
        Run(world, 9f);
        Near(new Vector3(s, c, 0), go.Transform.Up);
        Run(world, 27f);
        Near(new Vector3(0, c, s), go.Transform.Up);
    }

    [Fact]
    public void Rotate_turns_100_degrees_a_second_about_y_keeping_the_x_and_z_it_started_with()
    {
        var world = new World();
        var go = new GameObject(world, "Spinner");
        go.Transform.EulerAngles = new Vector3(20, 0, 30);
        go.AddComponent<Rotate>();
        world.Step(0f);

        Run(world, 0.9f);
        Near(new Vector3(20, 90, 30), go.Transform.EulerAngles);
        Run(world, 2.7f);
        var e = go.Transform.EulerAngles;
        Assert.Equal(20f, e.X, 2);
        Assert.Equal(30f, e.Z, 2);
        // 0.9 s and 2.7 s make 360 degrees, which rounding may leave just above 0 or just below
        // 360.
        Assert.True(e.Y < 0.05f || e.Y > 359.95f, $"y is {e.Y}");
    }
}
