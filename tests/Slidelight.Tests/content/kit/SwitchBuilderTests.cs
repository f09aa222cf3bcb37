using Slidelight.Circuit;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Content.Kit;

/// <summary>
/// The movers' geometry through the real builder and physics: blocks stop at a mover in whole units, a mover sees a
/// block in its way in whole units from either end, and a shut mover cuts the joint across its seam.
/// </summary>
public class SwitchBuilderTests
{
    private static string Level(string mover, string blocks) => $"""
        tile 1
        board 20 20
        {blocks}
        switcher G 15 -2
        cable G 14,-1 16,-1
        mover G {mover}
        """;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_block_slides_up_to_a_mover_from_any_side_and_stops_touching_it(int gap)
    {
        // Vertical mover on x = 10 over y 3..7; horizontal mover on y = 10 over x 3..7.
        var cases = new (string Mover, string Block, Direction Swipe, (float, float) End)[]
        {
            ("10,3 4 3 vertical", $"block K {7 - gap} 3 3 3", Direction.Right, (7, 3)),
            ("10,3 4 3 vertical", $"block K {10 + gap} 3 3 3", Direction.Left, (10, 3)),
            ("3,10 4 3", $"block K 3 {7 - gap} 3 3", Direction.Up, (3, 7)),
            ("3,10 4 3", $"block K 3 {10 + gap} 3 3", Direction.Down, (3, 10)),
        };
        foreach (var (mover, block, swipe, end) in cases)
        {
            var game = TestGame.Load(Level(mover, block));
            game.Idle();
            game.Swipe("K", swipe);
            game.Idle();
            Assert.Equal(end, game.Corner("K"));
        }
    }

    [Fact]
    public void A_block_beside_a_mover_slides_past_along_it_and_one_beyond_its_end_crosses_its_line()
    {
        var game = TestGame.Load(Level("10,3 4 3 vertical", "block K 7 0 3 3\nblock L 4 8 3 3"));
        game.Idle();

        game.Swipe("K", Direction.Up);
        game.Idle();
        game.Swipe("L", Direction.Right);
        game.Idle();

        Assert.Equal((7f, 17f), game.Corner("K"));
        Assert.Equal((17f, 8f), game.Corner("L"));
    }

    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(4, 2, false)]
    [InlineData(4, 3, false)]
    [InlineData(6, 0, false)]
    [InlineData(6, 2, false)]
    [InlineData(6, 4, false)]
    [InlineData(5, 1, false)]
    [InlineData(9, 2, false)]
    [InlineData(6, 0, true)]
    [InlineData(6, 2, true)]
    [InlineData(4, 3, true)]
    [InlineData(9, 1, true)]
    public void A_mover_measures_the_whole_units_free_before_a_block_from_the_end_it_slides_out_of(
        int length, int gap, bool opened)
    {
        // The mover on x = 10 with 3 steps; a block across its line, gap units beyond its top (shut) or below its
        // bottom (open).
        int bottom = 6;
        string block = opened ? $"block K 9 {bottom - gap - 3} 3 3" : $"block K 9 {bottom + length + gap} 3 3";
        var game = TestGame.Load(Level($"10,{bottom} {length} 3 vertical{(opened ? " opened" : "")}", block));
        var mover = game.Object("G.mover.1").GetComponent<WallMover>()!;

        Assert.Equal(gap < 3, mover.IsSomethingInFront());
        if (gap < 3) Assert.Equal(gap, mover.goingBackDistance);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_shut_mover_cuts_the_joint_across_its_seam_and_an_open_one_leaves_it(bool opened, bool joined)
    {
        var game = TestGame.Load($"""
            tile 1
            board 12 9
            block A 0 0 3 3
              corridor 1.5,1.5 3,1.5
            block B 3 0 3 3
              corridor 0,1.5 1.5,1.5
            switcher G 8 -2
            cable G 7,-2 8,-2
            mover G 3,{(opened ? 3 : 0)} 4 3 vertical{(opened ? " opened" : "")}
            """);
        game.World.FindObjectOfType<SolutionManager>()!.Check();

        Assert.Equal(joined, game.Object("A.1").GetComponent<CorridorManager>()!.inClosedPattern);
    }

    [Theory]
    // 4 units hold four dashes of 0.5 with gaps of 0.5; the pattern is centred, so both ends start with a gap of 0.25.
    [InlineData(new[] { 0f, 0f, 4f, 0f }, 4, 0.25f)]
    // Too short for a whole dash and its gap: one dash, shortened to the path.
    [InlineData(new[] { 0f, 0f, 0.3f, 0f }, 1, 0f)]
    // Round a bend: 3.25 units across and 1.25 up hold five dashes from end to end, the fourth turning the corner.
    [InlineData(new[] { 0f, 0f, 3.25f, 0f, 3.25f, 1.25f }, 5, 0f)]
    public void A_cable_is_dashed_evenly_along_its_path_and_round_its_bends(float[] xy, int count, float firstGap)
    {
        var path = Enumerable.Range(0, xy.Length / 2).Select(i => new System.Numerics.Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

        var dashes = Slidelight.Content.SwitchBuilder.Dashes(path, 0.5f, 0.5f);

        Assert.Equal(count, dashes.Count);
        Assert.Equal(firstGap, System.Numerics.Vector2.Distance(path[0], dashes[0][0]), 3);
        Assert.Equal(firstGap, System.Numerics.Vector2.Distance(path[^1], dashes[^1][^1]), 3);
        // A dash over a bend keeps the bend's point, so it turns with the cable; none is longer than a dash.
        foreach (var corner in path[1..^1])
            Assert.Contains(dashes, d => d.Length == 3 && d[1] == corner);
        Assert.All(dashes, d => Assert.InRange(Length(d), 0.01f, 0.5f + 1e-4f));
    }

    private static float Length(System.Numerics.Vector2[] points) =>
        points.Zip(points.Skip(1), System.Numerics.Vector2.Distance).Sum();
}
