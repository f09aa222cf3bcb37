/*
 * Tests how a wall measures the free distance ahead of it, in a bare `World` without a loaded
 * level. Each test places walls by hand through `Wall`, steps the world once, and then asks
 * `CheckWalls` or turns the wall with `ChangeSidesAfterRotation`. The answer 999 stands for no
 * limit.
 */
using System.Numerics;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Board;

public class WallManagerTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no walls or log lines carry over.
    /// </summary>
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();

    public WallManagerTests() => _world.Log.AddSink(_log);

    /// <summary>A horizontal wall 3 long, built as the level builder builds one (collider resized by the wall).</summary>
    private WallManager Wall(string name, GameObject? parent, float y, Direction side, string tag = "Wall", int layer = 11)
    {
        var go = new GameObject(_world, name, parent?.Transform) { Tag = tag, Layer = layer };
        go.Transform.Position = new Vector3(0, y, 0.12f);
        go.Transform.LocalScale = new Vector3(3, 0.1f, 1);
        go.AddComponent<BoxCollider>();
        var wall = go.AddComponent<WallManager>();
        // The side is set only after the component is added, so callers step the world before they
        // rely on it.
        wall.side = side;
        return wall;
    }

    private GameObject Parent(string name) => new(_world, name);

    // A foreign wall whose near face stands `distance` beyond the front of the upward sweep from y = 0:
    // the sweep box is 0.01 thick on each side, the wall's collider 0.045.
    private float At(float distance) => 0.01f + distance + 0.045f;

    /// <summary>
    /// With 2.9 the near wall stands at y 2.955; less 0.045 and 0.01 that leaves 2.9, truncated to
    /// 2. Rounding would give 3, as it would for 2.999.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(2.999f, 2)]
    [InlineData(3.05f, 3)]
    [InlineData(0.5f, 0)]
    public void The_distance_to_the_nearest_foreign_wall_is_truncated(float distance, int expected)
    {
        var wall = Wall("own", Parent("A"), 0, Direction.Up);
        // The farther wall is added first, so taking the first one found instead of the nearest
        // would answer 2 too many.
        Wall("far", Parent("B"), At(distance + 2), Direction.Down);
        Wall("near", Parent("C"), At(distance), Direction.Down);
        _world.Step(0.02f);

        Assert.Equal(expected, wall.CheckWalls(Direction.Up));
    }

    [Fact]
    public void A_touching_wall_gives_0_and_a_wall_without_a_parent_counts()
    {
        var wall = Wall("own", Parent("A"), 0, Direction.Up);
        // The gap left between sweep and collider is 0.1 - 0.045 - 0.01 = 0.045, which truncates
        // to 0.
        Wall("border", null, 0.1f, Direction.Down);
        _world.Step(0.02f);

        Assert.Equal(0, wall.CheckWalls(Direction.Up));
    }

    [Fact]
    public void Walls_of_the_same_block_and_hits_not_tagged_Wall_are_never_counted()
    {
        var a = Parent("A");
        var wall = Wall("own", a, 0, Direction.Up);
        // If counted, these three would give 0, 0 and 1, so 999 shows that each was skipped.
        Wall("sibling", a, 0.3f, Direction.Up);
        Wall("inside", Parent("B"), 0.5f, Direction.Down, tag: "Inside_Wall");
        Wall("untagged", Parent("C"), 1.5f, Direction.Down, tag: "Untagged");
        _world.Step(0.02f);

        Assert.Equal(999, wall.CheckWalls(Direction.Up));
    }

    [Theory]
    [InlineData(Direction.Down)]
    [InlineData(Direction.Left)]
    [InlineData(Direction.Right)]
    [InlineData(Direction.None)]
    public void Asked_for_any_other_direction_a_wall_answers_999(Direction asked)
    {
        var wall = Wall("own", Parent("A"), 0, Direction.Up);
        // This wall would give 0 for Up, so 999 comes from the direction asked, not from an empty
        // path.
        Wall("touching", Parent("B"), 0.1f, Direction.Down);
        _world.Step(0.02f);

        Assert.Equal(999, wall.CheckWalls(asked));
    }

    [Fact]
    public void Four_quarter_turns_bring_side_and_sweep_back_and_each_turn_sweeps_the_new_way()
    {
        var wall = Wall("own", Parent("A"), 0, Direction.Left);
        _world.Step(0.02f);
        var sides = new List<Direction>();
        for (int i = 0; i < 4; i++)
        {
            wall.ChangeSidesAfterRotation();
            sides.Add(wall.side);
            // The sweep vector is stored apart from the side, so it must be renewed on each turn.
            Assert.Equal(wall.side.ToVector(), wall.checkingDirection);
        }
        Assert.Equal(new[] { Direction.Up, Direction.Right, Direction.Down, Direction.Left }, sides);
    }

    [Fact]
    public void A_wall_without_a_side_reports_it_and_never_limits()
    {
        var wall = Wall("own", Parent("A"), 0, Direction.None);
        _world.Step(0.02f);
        wall.ChangeSidesAfterRotation();

        Assert.Equal(new[] { "WALL SIDE NOT SET", "no side", "WALL SIDE NOT SET" },
            _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        // A turn has no next side for None, so it must stay None.
        Assert.Equal(Direction.None, wall.side);
    }
}
