using System.Numerics;
using Slidelight.Engine;
using static Slidelight.Tests.Platform.Physics.PhysicsScene;

namespace Slidelight.Tests.Platform.Physics;

public sealed class PhysicsWorldSweepTests
{
    private readonly World _world = new();
    private PhysicsWorld Physics => _world.Physics;

    private static readonly Vector3 Half = new(0.5f, 0.5f, 0.5f);

    private RaycastHit[] SweepRight(Vector3 from, Vector3? half = null, Quaternion? turn = null, float max = 200,
        int mask = PhysicsWorld.DefaultRaycastLayers) =>
        Physics.BoxCastAll(from, half ?? Half, Vector3.UnitX, turn ?? Quaternion.Identity, max, mask);

    [Fact]
    public void A_box_already_overlapping_or_touching_is_reported_at_zero()
    {
        Box(_world, "under", new Vector3(0.3f, 0, 0));
        Box(_world, "touching", new Vector3(-1, 0, 0)); // behind the sweep, face to face
        Box(_world, "ahead", new Vector3(5, 0, 0));
        var hits = SweepRight(Vector3.Zero);
        Assert.Equal(new[] { "ahead", "touching", "under" }, Names(hits));
        foreach (var h in hits.Where(h => h.GameObject.Name != "ahead"))
        {
            Assert.Equal(0f, h.Distance);
            Assert.Equal(Vector3.Zero, h.Point);
        }
        Assert.Equal(4f, hits.Single(h => h.GameObject.Name == "ahead").Distance, 1e-4);
    }

    [Theory]
    [InlineData(3.0f, 0f, 3)]
    [InlineData(2.999f, 0f, 2)]
    [InlineData(3.0f, -90f, 3)]
    [InlineData(2.999f, -90f, 2)]
    [InlineData(3.0f, 270f, 3)]
    [InlineData(1.0f, 90f, 1)]
    [InlineData(0.0f, -90f, 0)]
    [InlineData(2.9999995f, 0f, 3)] // float noise of a turned wall: still a whole 3 cells
    public void Sweep_distances_are_exact_so_that_truncation_gives_whole_cells(float gap, float turn, int cells)
    {
        // square in x and y, so quarter turns leave the extents alone and only add float noise; the target sits
        // under a turned parent the way walls sit under a turned block
        var parent = new GameObject(_world, "parent");
        parent.Transform.LocalPosition = new Vector3(0.5f + gap + 0.5f, 0, 0);
        parent.Transform.LocalRotation = TurnZ(turn);
        Box(_world, "target", Vector3.Zero, parent: parent.Transform).Transform.RotateLocal(Vector3.UnitZ, turn);
        var hit = Assert.Single(SweepRight(Vector3.Zero, turn: TurnZ(turn)));
        Assert.Equal(gap, hit.Distance, 1e-4);
        Assert.Equal(cells, (int)hit.Distance);
    }

    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 200f, new[] { "L8", "L9" })] // layer 2 is ignored
    [InlineData(-1, 200f, new[] { "L2", "L8", "L9" })]
    [InlineData(-1, 3f, new[] { "L2", "L8" })]   // L8 touched exactly at the end of the sweep
    [InlineData(-1, 2.9f, new[] { "L2" })]
    [InlineData(1 << 9, 5f, new string[0])]
    public void BoxCastAll_reports_every_collider_under_mask_and_length(int mask, float max, string[] names)
    {
        Box(_world, "L2", new Vector3(2, 0, 0), layer: 2);
        Box(_world, "L8", new Vector3(4, 0, 0), layer: 8);
        Box(_world, "L9", new Vector3(7, 0, 0), layer: 9);
        var hits = SweepRight(Vector3.Zero, max: max, mask: mask);
        Assert.Equal(names, Names(hits));
        foreach (var h in hits)
        {
            Assert.Equal(h.Transform.Position.X - 1, h.Distance, 1e-4);
            Assert.Equal(new Vector3(h.Distance, 0, 0), h.Point);
        }
    }

    [Fact]
    public void Turned_boxes_meet_corner_first_and_edge_on_edge()
    {
        var wall = Box(_world, "wall", new Vector3(3.5f, 0, 0), new Vector3(1, 4, 1));
        // a diamond's corner reaches the face before its sides would
        var hit = Assert.Single(SweepRight(Vector3.Zero, turn: TurnZ(45)));
        Assert.Equal(3 - MathF.Sqrt(0.5f), hit.Distance, 1e-4);

        // an edge along z meeting an edge along y: only the cross product of the two edges separates them
        // until contact, the face normals alone would answer 1.914 units early
        wall.GameObject.Destroy();
        Box(_world, "tilted", new Vector3(5, 0, 0)).Transform.LocalRotation = TurnY(45);
        hit = Assert.Single(SweepRight(Vector3.Zero, turn: TurnZ(45)));
        Assert.Equal(5 - MathF.Sqrt(2), hit.Distance, 1e-4);

        // 0.6 higher, the diamond's lower side meets the top of the tilted edge (y = 0.5), 0.1 below its corner
        hit = Assert.Single(SweepRight(new Vector3(0, 0.6f, 0), turn: TurnZ(45)));
        Assert.Equal(5 - 2 * MathF.Sqrt(0.5f) + 0.1f, hit.Distance, 1e-4);
        Assert.Empty(SweepRight(new Vector3(0, 1.3f, 0), turn: TurnZ(45)));
    }

    [Theory]
    [InlineData("right", 0)]
    [InlineData("right", 1)]
    [InlineData("right", 2)]
    [InlineData("right", 3)]
    [InlineData("right", 6)]
    [InlineData("left", 0)]
    [InlineData("left", 4)]
    [InlineData("up", 0)]
    [InlineData("up", 5)]
    [InlineData("down", 2)]
    public void A_wall_sweep_meets_the_next_block_wall_at_gap_plus_0_445(string side, int gap)
    {
        var (dir, opposite, bx, by) = side switch
        {
            "right" => (Vector3.UnitX, "left", 13 + gap, 10),
            "left" => (-Vector3.UnitX, "right", 7 - gap, 10),
            "up" => (Vector3.UnitY, "down", 10, 13 + gap),
            _ => (-Vector3.UnitY, "up", 10, 7 - gap),
        };
        var a = Block(_world, "A", 10, 10, 3, 3);
        var b = Block(_world, "B", bx, by, 3, 3);
        var wall = a[side].Transform;
        var hits = Physics.BoxCastAll(wall.Position, new Vector3(wall.LocalScale.X * 0.5f - 0.05f, 0.01f, 2.3f), dir,
            wall.Rotation, 200);

        Assert.Equal(gap + 0.445f, hits.Single(h => h.Collider == b[opposite]).Distance, 1e-4);
        // the sweep starts inside its own wall and touches its neighbours; another block's walls decide
        Assert.Equal(0f, hits.Single(h => h.Collider == a[side]).Distance);
        float nearest = hits.Where(h => h.Tag == "Wall" && h.Parent != wall.Parent).Min(h => h.Distance);
        Assert.Equal(gap, (int)nearest);
    }
}
