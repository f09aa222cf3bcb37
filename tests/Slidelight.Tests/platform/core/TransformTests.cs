/*
 * Checks how a transform combines its local position, turn and scale with those of its parents,
 * and what reparenting does to them. Each test builds a small tree of objects in its own world and
 * compares world poses with values worked out by hand. Near allows for float rounding, and
 * rotations are compared through the quaternion dot product, which is close to 1 for equal unit
 * quaternions.
 */
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void MinusNinetyAboutZTurnsUpIntoRight()
    {
        var world = new World();
        var go = new GameObject(world, "piece");
        go.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        Near(new Vector3(1, 0, 0), go.Transform.Up);
        Near(new Vector3(0, -1, 0), go.Transform.Right);
        // Angles are read back in the range from 0 up to 360, so -90 comes out as 270.
        Assert.Equal(270f, go.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void ChildFollowsParentMoveTurnAndScale()
    {
        var world = new World();
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.Position = new Vector3(5, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The parent's scale makes (1, 0, 0) into (2, 0, 0), its quarter turn makes that (0, 2,
        // 0), and its position adds (5, 5, 0). Any other order of the three gives a different
        // point.
        Near(new Vector3(5, 7, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        var world = new World();
        var a = new GameObject(world, "a");
        a.Transform.Position = new Vector3(3, -2, 1);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        // The uneven scale and the turn make this a hard case: b's local pose must undo both for
        // its world pose to stay.
        a.Transform.LocalScale = new Vector3(2, 1, 1);
        var b = new GameObject(world, "b");
        b.Transform.Position = new Vector3(-4, 6, 0.5f);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, -90);

        var pos = b.Transform.Position;
        var rot = b.Transform.Rotation;
        b.Transform.SetParent(a.Transform);
        Near(pos, b.Transform.Position);
        Assert.True(Quaternion.Dot(rot, b.Transform.Rotation) > 0.99999f);

        b.Transform.SetParent(null);
        Near(pos, b.Transform.Position);
        Assert.Equal(270f, b.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void ReparentingWithoutKeepingTakesTheLocalPoseUnderTheNewParent()
    {
        var world = new World();
        var a = new GameObject(world, "a");
        a.Transform.Position = new Vector3(10, 0, 0);
        var b = new GameObject(world, "b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);
        // The local (1, 1, 0) is kept and now counts from the parent at (10, 0, 0), so the object
        // jumps to (11, 1, 0).
        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(11, 1, 0), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(20, 30, 40)]
    [InlineData(350, 120, 10)]
    public void EulerAnglesReadBackAsSet(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // Rotations are compared instead of angles, since different angles can describe the same
        // turn. The absolute value is needed because q and -q are the same rotation and their dot
        // product is -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void FindLooksOnlyAtDirectChildren()
    {
        var world = new World();
        var root = new GameObject(world, "block");
        var look = new GameObject(world, "LookMesh", root.Transform);
        new GameObject(world, "Mesh", look.Transform);
        Assert.Same(look.Transform, root.Transform.Find("LookMesh"));
        Assert.Null(root.Transform.Find("Mesh"));
    }

    /// <summary>
    /// Such a parent would close a loop, and a walk up the parents would never reach a root.
    /// </summary>
    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var world = new World();
        var a = new GameObject(world, "a");
        var b = new GameObject(world, "b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
