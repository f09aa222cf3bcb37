using System.Numerics;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Tests.Input;

/// <summary>What a mover sees ahead of it, measured against walls placed by hand at exact distances.</summary>
public class WallMoverTests
{
    private const string Empty = """
        tile 1
        board 30 30
        """;

    /// <summary>A mover of 3 steps at (5, 15), looking out from one piece at its centre.</summary>
    private static WallMover Mover(TestGame game, bool opened = false)
    {
        var go = new GameObject(game.World, "M");
        go.Transform.Position = new Vector3(5, 15, 0.12f);
        var mover = go.AddComponent<WallMover>();
        mover.moveSteps = 3;
        mover.isOpened = opened;
        _ = new GameObject(game.World, "M.piece", go.Transform);
        return mover;
    }

    /// <summary>A wall across the mover's line whose near face stands <paramref name="distance"/> from (5, 15).</summary>
    private static void WallAt(TestGame game, float distance, string tag = Tags.Wall, bool manager = true, int layer = Layers.Wall)
    {
        // Walls are 0.1 thick in their scale and 0.09 in their collider (the wall trims it when it is created).
        var go = new GameObject(game.World, "obstacle") { Tag = tag, Layer = layer };
        go.Transform.Position = new Vector3(5 + distance + (manager ? 0.045f : 0.05f), 15, 0.12f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        go.Transform.LocalScale = new Vector3(4, 0.1f, 1);
        go.AddComponent<BoxCollider>();
        if (manager) go.AddComponent<WallManager>().side = Direction.Left;
    }

    [Theory]
    [InlineData(5.5f, false, 0f)]   // 5.5 - 2.5 = 3, not below 3 steps: it slides
    [InlineData(4.9f, true, 2f)]    // 2.4 rounds to 2
    [InlineData(4.5f, true, 2f)]    // 2 exactly
    [InlineData(5.0f, true, 2f)]    // 2.5: halves go to the even neighbour
    [InlineData(6.0f, false, 0f)]   // 3.5 rounds to 4
    [InlineData(3.0f, true, 0f)]    // 0.5 goes to 0
    [InlineData(1.0f, true, -2f)]   // nearer than 2: a negative distance, used as it is
    public void A_wall_counts_when_its_distance_less_2_5_rounds_below_the_steps(float distance, bool inFront, float going)
    {
        var game = TestGame.Load(Empty);
        var mover = Mover(game);
        WallAt(game, distance);

        Assert.Equal(inFront, mover.IsSomethingInFront());
        Assert.Equal(going, mover.goingBackDistance);
    }

    [Theory]
    [InlineData("Untagged", true, Layers.Wall)]
    [InlineData(Tags.Wall, false, Layers.Wall)]
    [InlineData(Tags.Wall, true, Layers.InsideWall)]
    public void A_hit_that_is_not_a_tagged_wall_with_a_wall_manager_on_the_walls_layer_does_not_count(
        string tag, bool manager, int layer)
    {
        var game = TestGame.Load(Empty);
        var mover = Mover(game);
        mover.goingBackDistance = 7;
        WallAt(game, 3f, tag, manager, layer);

        Assert.False(mover.IsSomethingInFront());
        Assert.Equal(7, mover.goingBackDistance);
    }

    [Fact]
    public void An_open_mover_looks_back_along_its_line_and_only_the_nearest_wall_counts()
    {
        var game = TestGame.Load(Empty);
        var mover = Mover(game, opened: true);
        WallAt(game, 3f);   // ahead, where a shut mover would look

        Assert.False(mover.IsSomethingInFront());   // behind it: the border, 5 units off

        mover.isOpened = false;
        WallAt(game, 3.9f);
        Assert.True(mover.IsSomethingInFront());
        Assert.Equal(0, mover.goingBackDistance);   // 3 - 2.5 rounds to 0; the wall behind it does not matter
    }

    [Theory]
    [InlineData(false, 2f, new[] { 2.3f, 1f, 2.3f, 0f }, 0.65)]
    [InlineData(false, 0f, new[] { 0.3f, 0.75f, 0f, 0.75f, 0f }, 0.43)]
    [InlineData(true, 2f, new[] { -2f, -1.3f, -2.3f, 0f }, 0.65)]
    [InlineData(true, 0f, new[] { 0f, -1.05f, 0f, -0.75f, 0f }, 0.43)]
    public void A_bump_runs_its_own_sequence_for_each_direction_and_ends_where_it_began(
        bool opened, float g, float[] offsets, double seconds)
    {
        var game = TestGame.Load(Empty);
        var mover = Mover(game, opened);
        mover.goingBackDistance = g;
        float x0 = mover.Transform.LocalPosition.X;

        mover.GoingBack(g, g / 3);

        // Sample at each move's end: the moves' ends are the sequence's turning points.
        var durations = offsets.Length == 4 ? new[] { 0.2, 0.15, 0.1, 0.2 } : new[] { 0.04, 0.15, 0.1, 0.1, 0.04 };
        var seen = new List<float>();
        double t = 0, start = game.World.Time.Time;
        foreach (var d in durations)
        {
            t += d;
            while (game.World.Time.Time - start < t - 1e-6) game.World.Step(0.001f);
            seen.Add(mover.Transform.LocalPosition.X - x0);
        }
        Assert.Equal(offsets, seen.ToArray(), new FloatNear(0.02f));
        Assert.Equal(seconds, t, 0.001);
        Assert.Equal(opened, mover.isOpened);
        Assert.Equal(x0, mover.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_mover_whose_distance_is_not_the_smallest_bumps_its_share_of_the_travel()
    {
        var game = TestGame.Load(Empty);
        var mover = Mover(game);
        mover.moveSteps = 4;
        mover.goingBackDistance = 3;

        mover.GoingBack(1, 0.5f);
        Assert.Equal(2, mover.goingBackDistance);

        mover.goingBackDistance = 1;
        mover.GoingBack(1.7f, 0.5f);   // the whole-number part is what is compared
        Assert.Equal(1, mover.goingBackDistance);
    }

    [Fact]
    public void A_slide_goes_its_steps_in_0_2_s_and_flips_the_open_flag_as_it_starts()
    {
        var game = TestGame.Load(Empty);
        var mover = Mover(game);

        mover.Go();
        Assert.True(mover.isOpened);
        game.RunFor(0.2f);
        Assert.Equal(8, mover.Transform.Position.X, 0.0001f);

        mover.Go();
        Assert.False(mover.isOpened);
        game.RunFor(0.2f);
        Assert.Equal(5, mover.Transform.Position.X, 0.0001f);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }
}
