/*
 * Checks rays and line segments against box colliders: which box is reported, how far away, and
 * under what mask and length. Many tests share the row of three boxes that Row places along +x,
 * whose faces give the expected distances; the last three build turned, scaled or parented boxes
 * and work out the world faces by hand. Distances are measured in world units from the start of
 * the ray.
 */
using System.Numerics;
using Slidelight.Engine;
using static Slidelight.Tests.Platform.Physics.PhysicsScene;

namespace Slidelight.Tests.Platform.Physics;

public sealed class PhysicsWorldRayTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so boxes placed by one case are not
    /// there in the next.
    /// </summary>
    private readonly World _world = new();
    private PhysicsWorld Physics => _world.Physics;

    /// <summary>Three unit boxes along +x: near faces at 1.5 (layer 2), 3.5 (layer 8) and 6.5 (layer 9).</summary>
    private void Row()
    {
        Box(_world, "L2", new Vector3(2, 0, 0), layer: 2);
        Box(_world, "L8", new Vector3(4, 0, 0), layer: 8);
        Box(_world, "L9", new Vector3(7, 0, 0), layer: 9);
    }

    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, float.PositiveInfinity, "L8", 3.5f)] // layer 2 is ignored
    [InlineData(-1, float.PositiveInfinity, "L2", 1.5f)]
    [InlineData(1 << 9, float.PositiveInfinity, "L9", 6.5f)]
    [InlineData((1 << 8) | (1 << 9), 3.5f, "L8", 3.5f)] // a face exactly at the end of the ray counts
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 3.4f, null, 0f)]
    [InlineData(1 << 9, 6f, null, 0f)]
    [InlineData(1 << 5, float.PositiveInfinity, null, 0f)]
    public void Raycast_reports_the_nearest_hit_under_mask_and_length(int mask, float max, string? name, float distance)
    {
        Row();
        // The direction is two units long, but limit and distance still count world units: L8 is
        // expected at 3.5, not at 1.75.
        bool found = Physics.Raycast(new Vector3(0, 0, 0), new Vector3(2, 0, 0), out var hit, max, mask);
        Assert.Equal(name is not null, found);
        if (name is null) return;
        Assert.Equal(name, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-4);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
    }

    [Theory]
    [InlineData(-1, 100f, new[] { "L2", "L8", "L9" })]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 100f, new[] { "L8", "L9" })]
    [InlineData(-1, 5f, new[] { "L2", "L8" })]
    [InlineData(1 << 9, 5f, new string[0])]
    public void RaycastAll_reports_every_hit_under_mask_and_length(int mask, float max, string[] names)
    {
        Row();
        var hits = Physics.RaycastAll(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), max, mask);
        // Names sorts the hits by name, so this says which boxes were hit and nothing about the
        // order they came back in.
        Assert.Equal(names, Names(hits));
        foreach (var h in hits)
            Assert.Equal(h.Transform.Position.X - 0.5f, h.Distance, 1e-4);
    }

    [Theory]
    [InlineData(4.0f)]  // at the centre of L8
    [InlineData(3.5f)]  // on its near face
    [InlineData(4.5f)]  // on its far face
    [InlineData(4.49999f)]
    public void A_ray_starting_inside_or_on_a_collider_does_not_report_it(float startX)
    {
        Row();
        var start = new Vector3(startX, 0.2f, 0);
        Assert.True(Physics.Raycast(start, Vector3.UnitX, out var hit, layerMask: -1));
        Assert.Equal("L9", hit.GameObject.Name);
        // The distance runs from the start to the near face of L9 at 6.5, so starting at 4 gives
        // 2.5.
        Assert.Equal(6.5f - startX, hit.Distance, 1e-4);
        Assert.DoesNotContain("L8", Names(Physics.RaycastAll(start, Vector3.UnitX, layerMask: -1)));
        // backwards the ray leaves L8 unseen and meets L2
        Assert.True(Physics.Raycast(start, -Vector3.UnitX, out hit, layerMask: -1));
        Assert.Equal("L2", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(0f, 3f, "L2", 1.5f)]
    [InlineData(0f, 1.4f, null, 0f)]
    [InlineData(0f, 1.5f, "L2", 1.5f)]
    [InlineData(2f, 10f, "L8", 1.5f)]   // starts inside L2
    [InlineData(10f, 0f, "L9", 2.5f)]   // backwards: the far face of L9 comes first
    public void Linecast_reports_the_first_hit_on_the_segment(float fromX, float toX, string? name, float distance)
    {
        Row();
        // Distance is counted from the first point: going from 10 down to 0, the far face of L9 at
        // 7.5 is 2.5 away. A segment that ends exactly on a face, as at 1.5, still hits it.
        bool found = Physics.Linecast(new Vector3(fromX, 0, 0), new Vector3(toX, 0, 0), out var hit, -1);
        Assert.Equal(name is not null, found);
        if (name is null) return;
        Assert.Equal(name, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-4);
    }

    [Fact]
    public void Turned_boxes_are_hit_on_their_turned_faces()
    {
        // Turned a quarter, the 4 by 1 box stands 1 wide and 4 tall: its left face is at x = 4.5
        // and its bottom at y = -2, 8 above the second ray's start.
        var quarter = Box(_world, "quarter", new Vector3(5, 0, 0), new Vector3(4, 1, 1));
        quarter.Transform.LocalRotation = TurnZ(90);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(4.5f, hit.Distance, 1e-4);
        Assert.True(Physics.Raycast(new Vector3(5, -10, 0), Vector3.UnitY, out hit));
        Assert.Equal(8f, hit.Distance, 1e-4);

        // At 45 degrees a corner points at the origin, half a diagonal (0.707) from the centre, so
        // the hit comes at 4.293. At y = 0.49 the slanted side is not met until about x = 4.78,
        // beyond the 4.6 limit, while an unturned box would be hit at 4.5.
        quarter.Transform.LocalRotation = TurnZ(45);
        quarter.Size = Vector3.One;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(5 - MathF.Sqrt(0.5f), hit.Distance, 1e-4);
        // past the corner of the diamond, but inside the box it was before it turned
        Assert.False(Physics.Raycast(new Vector3(0, 0.49f, 0), Vector3.UnitX, out _, 4.6f));
    }

    [Fact]
    public void A_collider_under_a_scaled_turned_parent_follows_the_whole_chain_and_its_new_parent()
    {
        var parent = new GameObject(_world, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalRotation = TurnZ(90);
        var child = Box(_world, "child", new Vector3(1, 0, 0), new Vector3(1, 0.5f, 1), parent: parent.Transform);
        child.Transform.LocalScale = new Vector3(2, 1, 1);
        child.Center = new Vector3(0.5f, 0, 0);
        // centre: (0.5 * 2 + 1) * 2 = 4 along the parent's x, which points up; extents 4 along y, 1 along x
        Assert.True(Physics.Raycast(new Vector3(10, -10, 0), Vector3.UnitY, out var hit));
        // In the world the box spans x from 9.5 to 10.5 and y from 2 to 6. From y = -10 its bottom
        // is 12 away; the ray at 5.9 hits just under the top, and the one at 1.9 passes just below
        // the bottom.
        Assert.Equal(12f, hit.Distance, 1e-4);
        Assert.True(Physics.Raycast(new Vector3(0, 5.9f, 0), Vector3.UnitX, out hit));
        Assert.Equal(9.5f, hit.Distance, 1e-4);
        Assert.False(Physics.Raycast(new Vector3(0, 1.9f, 0), Vector3.UnitX, out _));

        var other = new GameObject(_world, "other");
        other.Transform.LocalPosition = new Vector3(0, 20, 0);
        // The child keeps its local position, scale and turn and takes its place from the new
        // parent, so it must vanish from around (10, 4) at once.
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.False(Physics.Raycast(new Vector3(0, 4, 0), Vector3.UnitX, out _));
        // now unscaled and unturned: centre (1 + 1, 20), half extents (1, 0.25)
        Assert.True(Physics.Raycast(new Vector3(0, 20.2f, 0), Vector3.UnitX, out hit));
        Assert.Equal(1f, hit.Distance, 1e-4);
        Assert.Equal("child", hit.GameObject.Name);
        Assert.Equal(other.Transform, hit.Parent);
    }

    [Fact]
    public void A_face_exactly_three_units_away_is_three_even_through_quarter_turns()
    {
        // a thin wall turned three quarter turns in float steps, under a turned parent
        var parent = new GameObject(_world, "block");
        parent.Transform.LocalPosition = new Vector3(1.5f, 1.5f, 0.12f);
        parent.Transform.LocalRotation = TurnZ(-90);
        var wall = Box(_world, "wall", new Vector3(0, -1.5f, 0), new Vector3(1, 0.5f, 1), parent: parent.Transform);
        wall.Transform.LocalScale = new Vector3(3, 1, 1);
        // Three calls let the rounding of each turn build on the one before, which is the noise
        // this test is about.
        for (int i = 0; i < 3; i++) wall.Transform.RotateLocal(Vector3.UnitZ, 90);
        // world: centre (0, 1.5), turned -90 + 270 = 180: length 3 along x, near face at y = 1.25
        Assert.True(Physics.Raycast(new Vector3(0, -1.75f, 0), Vector3.UnitY, out var hit));
        // The cast cuts off the fraction, so 2.9999998 would become 2. The tolerance check below
        // would accept that value; this one does not.
        Assert.Equal(3, (int)hit.Distance);
        Assert.Equal(3f, hit.Distance, 1e-4);
    }
}
