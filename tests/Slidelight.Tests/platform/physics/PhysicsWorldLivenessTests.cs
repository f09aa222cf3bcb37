/*
 * Checks that physics queries answer from the present state of colliders and their objects. The
 * tests change a box and query again without stepping the world in between, so a result that
 * needed a frame to catch up would fail. Seen folds four kinds of query into one string, which
 * lets a single comparison show that they agree.
 */
using System.Numerics;
using Slidelight.Engine;
using static Slidelight.Tests.Platform.Physics.PhysicsScene;

namespace Slidelight.Tests.Platform.Physics;

/// <summary>What queries see changes the moment a collider or its object changes: nothing is cached.</summary>
public sealed class PhysicsWorldLivenessTests
{
    private readonly World _world = new();
    private PhysicsWorld Physics => _world.Physics;

    /// <summary>What each of the four queries sees of a unit box at x = 3, looking along +x from the origin.</summary>
    private string Seen(int mask = PhysicsWorld.DefaultRaycastLayers)
    {
        string ray = Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 10, mask) ? h.GameObject.Name : "-";
        string all = string.Join(",", Names(Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10, mask)));
        string line = Physics.Linecast(Vector3.Zero, new Vector3(10, 0, 0), out h, mask) ? h.GameObject.Name : "-";
        string sweep = string.Join(",", Names(Physics.BoxCastAll(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f),
            Vector3.UnitX, Quaternion.Identity, 10, mask)));
        // A miss reads "-" from the two single-hit queries and nothing from the two list queries,
        // so an empty view is "-  - ", with two spaces in the middle and one at the end.
        return $"{ray} {all} {line} {sweep}";
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("layer 2")]
    public void Hidden_colliders_are_invisible_to_every_query_until_shown_again(string how)
    {
        var parent = new GameObject(_world, "parent");
        var box = Box(_world, "box", new Vector3(3, 0, 0), parent: parent.Transform);
        // The default mask leaves layer 2 out, so moving the box there hides it from Seen() just
        // as switching it off does.
        Action<bool> hide = how switch
        {
            "disabled" => h => box.Enabled = !h,
            "inactive" => h => box.GameObject.SetActive(!h),
            "inactive parent" => h => parent.SetActive(!h),
            _ => h => box.GameObject.Layer = h ? 2 : 0,
        };
        hide(true);
        Assert.Equal("-  - ", Seen());
        hide(false);
        Assert.Equal("box box box box", Seen());
    }

    [Fact]
    public void Destroyed_colliders_are_gone_and_layer_2_is_seen_by_an_explicit_mask()
    {
        var box = Box(_world, "box", new Vector3(3, 0, 0), layer: 2);
        Assert.Equal("box box box box", Seen(1 << 2));
        box.GameObject.Destroy();
        // Mask -1 takes in all layers, so the box is missing here because it was destroyed and not
        // because of its layer.
        Assert.Equal("-  - ", Seen(-1));
    }

    [Fact]
    public void Resizing_and_moving_take_effect_at_once()
    {
        var box = Box(_world, "box", new Vector3(3, 0, 0));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(2.5f, hit.Distance, 1e-4);

        // Three units long about x = 3, the box now begins at 1.5; a sweep with half extent 0.2
        // meets it 0.2 sooner, at 1.3.
        box.Size = new Vector3(3, 1, 1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(1.5f, hit.Distance, 1e-4);
        Assert.Equal(1.3f, Physics.BoxCastAll(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), Vector3.UnitX,
            Quaternion.Identity)[0].Distance, 1e-4);

        // The box now reaches only 0.05 above its centre, so a ray at y = 0.1 passes over it until
        // the box is raised to that height.
        box.Size = new Vector3(3, 0.1f, 1);
        Assert.False(Physics.Raycast(new Vector3(0, 0.1f, 0), Vector3.UnitX, out _));

        box.Transform.Position = new Vector3(3, 0.1f, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 0.1f, 0), Vector3.UnitX, out hit));
        Assert.Equal(1.5f, hit.Distance, 1e-4);
    }
}
