/*
 * Checks what each kind of tween made by TweenEngine writes to its target: positions, rotations,
 * material colours, alphas and free values. Each test starts tweens on a fresh TweenWorld, steps
 * to a midpoint or to the end, and compares the result. Parented objects separate world-space
 * tweens from local ones. Values in mid-flight are compared with a tolerance, while several end
 * values must match exactly.
 */
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Tweens;

public sealed class TweenEngineTests
{
    private const float Rad = MathF.PI / 180f;

    [Fact]
    public void World_moves_are_in_world_space_and_local_moves_in_the_parent()
    {
        // The parent sits at (1, 2, 0), so the child starts at world (2, 2, 0) and is at (3.5,
        // 3.5, 0) halfway to (5, 5, 0). Taking the parent off the end leaves local (4, 3, 0).
        var w = new TweenWorld();
        w.T.Position = new Vector3(1, 2, 0);
        var child = new GameObject(w.World, "child", w.T).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        w.Tweens.Move(child, new Vector3(5, 5, 0), 0.2f).SetEase(Ease.Linear);
        w.Step(0.1f);
        TweenWorld.Near(new Vector3(3.5f, 3.5f, 0), child.Position);
        w.Step(0.1f);
        TweenWorld.Near(new Vector3(5, 5, 0), child.Position);
        TweenWorld.Near(new Vector3(4, 3, 0), child.LocalPosition);

        w.Tweens.LocalMove(child, new Vector3(0, 1, 0), 0.2f);
        w.Step(0.2f);
        TweenWorld.Near(new Vector3(0, 1, 0), child.LocalPosition);
        TweenWorld.Near(new Vector3(1, 3, 0), child.Position);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_alone()
    {
        var w = new TweenWorld();
        w.T.Position = new Vector3(1, 2, 3);
        var child = new GameObject(w.World, "child", w.T).Transform;

        // Two tweens run on the same transform at once. Each must write only its own axis, or the
        // later one would undo the earlier one's progress in every frame.
        w.Tweens.MoveX(w.T, 4, 0.1f);
        w.Tweens.MoveY(w.T, -2, 0.1f);
        w.Tweens.LocalMoveZ(child, -1.5f, 0.1f);
        w.Step(0.05f);
        Assert.Equal(3f, w.T.Position.Z);
        w.Step(0.05f);
        Assert.Equal(new Vector3(4, -2, 3), w.T.Position);
        Assert.Equal(new Vector3(0, 0, -1.5f), child.LocalPosition);
        TweenWorld.Near(new Vector3(4, -2, 1.5f), child.Position);

        // World z 0 under a parent at z 3 is local z -3, while the x and y tweens write local
        // values directly.
        w.Tweens.MoveZ(child, 0, 0.1f);
        w.Tweens.LocalMoveX(child, 2, 0.1f);
        w.Tweens.LocalMoveY(child, 1, 0.1f);
        w.Step(0.1f);
        TweenWorld.Near(new Vector3(2, 1, -3), child.LocalPosition);
    }

    [Fact]
    public void A_quarter_turn_added_about_local_z_ends_exactly_at_start_times_the_turn()
    {
        var w = new TweenWorld();
        // Tilted about x first, so "its own z" differs from the world's.
        w.T.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Rad);
        // The expected values multiply the turn on the right of this start, which turns the object
        // about its own tilted z. Multiplying on the left would turn it about the parent's z.
        var start = w.T.LocalRotation;

        w.Tweens.LocalRotateAdd(w.T, Vector3.UnitZ, -90, 0.08f).SetEase(Ease.Linear);
        w.Step(0.04f);
        TweenWorld.SameTurn(start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -45 * Rad), w.T.LocalRotation);
        w.Step(0.04f);
        // Exact equality requires the last frame to write the normalised end rotation itself, not
        // an interpolated value close to it.
        Assert.Equal(Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90 * Rad)),
            w.T.LocalRotation);
    }

    [Fact]
    public void Turning_an_upright_block_a_quarter_clockwise_turns_up_into_right()
    {
        var w = new TweenWorld();
        w.Tweens.LocalRotateAdd(w.T, Vector3.UnitZ, -90, 0.08f);
        // Five frames are 0.083 s, just past the 0.08 s turn. A turn of -90 degrees reads back as
        // 270.
        w.Frames(5);
        TweenWorld.Near(Vector3.UnitX, w.T.Up);
        TweenWorld.Near(new Vector3(0, 0, 270), w.T.LocalEulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]     // across zero, not the long way round through 180
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 200f, 145f)]
    public void Turning_to_euler_angles_takes_the_shortest_path(float fromZ, float toZ, float midZ)
    {
        var w = new TweenWorld();
        w.T.EulerAngles = new Vector3(0, 0, fromZ);
        w.Tweens.Rotate(w.T, new Vector3(0, 0, toZ), 0.2f).SetEase(Ease.Linear);
        w.Step(0.1f);
        // DeltaAngle compares around the circle, so a reading just under 360 still counts as 0.
        // From 350 to 10 the midpoint is 0 and not 180; from 90 to 200 it is 145.
        Assert.Equal(0f, EulerMath.DeltaAngle(midZ, w.T.EulerAngles.Z), 3);
        w.Step(0.1f);
        Assert.Equal(0f, EulerMath.DeltaAngle(toZ, w.T.EulerAngles.Z), 3);
    }

    [Fact]
    public void World_and_local_turns_differ_under_a_turned_parent()
    {
        var w = new TweenWorld();
        // With the parent at 90 degrees, a world turn to 30 leaves the child at 30 in the world,
        // while a local turn to 30 puts it at 90 + 30 = 120.
        w.T.EulerAngles = new Vector3(0, 0, 90);
        var a = new GameObject(w.World, "a", w.T).Transform;
        var b = new GameObject(w.World, "b", w.T).Transform;

        w.Tweens.Rotate(a, new Vector3(0, 0, 30), 0.1f);
        w.Tweens.LocalRotate(b, new Vector3(0, 0, 30), 0.1f);
        w.Step(0.1f);
        TweenWorld.SameTurn(EulerMath.FromEuler(new Vector3(0, 0, 30)), a.Rotation);
        TweenWorld.SameTurn(EulerMath.FromEuler(new Vector3(0, 0, 30)), b.LocalRotation);
        TweenWorld.SameTurn(EulerMath.FromEuler(new Vector3(0, 0, 120)), b.Rotation);
    }

    [Fact]
    public void A_colour_tween_changes_only_its_property_of_the_material()
    {
        var w = new TweenWorld();
        var m = new Material("lines", ShaderKind.Unlit);
        m.SetColor("_Color", new Color(0, 0, 1, 1));
        m.SetColor("_RimColor", Color.Black);

        // Blue to yellow raises red and lowers blue, so both channels cross 0.5 at half time.
        w.Tweens.Color(m, "_Color", new Color(1, 1, 0, 1), 0.07f).SetEase(Ease.Linear);
        w.Step(0.035f);
        Assert.Equal(0.5f, m.GetColor("_Color").R, 4);
        Assert.Equal(0.5f, m.GetColor("_Color").B, 4);
        w.Step(0.035f);
        Assert.Equal(new Color(1, 1, 0, 1), m.GetColor("_Color"));
        Assert.Equal(Color.Black, m.GetColor("_RimColor"));
    }

    [Fact]
    public void Fades_and_free_values_follow_the_default_out_quad()
    {
        var w = new TweenWorld();
        var group = w.Box.AddComponent<CanvasGroup>();
        float value = 2;

        w.Tweens.Fade(group, 0, 1f);
        w.Tweens.To(() => value, v => value = v, 6, 1f);
        w.Step(0.5f);
        Assert.Equal(0.25f, group.Alpha, 4);   // out-quad at half time is 3/4 of the way
        // 2 + 0.75 × (6 - 2) = 5.
        Assert.Equal(5f, value, 4);
        w.Step(0.5f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(6f, value);
    }
}
