using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Tests.Board;

/// <summary>
/// The geometry contract through the real builder and physics: a block slides exactly up to contact, whatever the
/// gap and direction, and passes a block that only shares a corner with its path.
/// </summary>
public class SlideGeometryTests
{
    private const int Board = 20;

    /// <summary>
    /// Lays out a canonical scene that moves to the right, then turns it to the direction asked for: the moving
    /// block M (3 x 3) at (2, 8), an optional obstacle O of 3 x 3 at (5 + gap, 8 + shift).
    /// </summary>
    private static string Layout(Direction d, (int X, int Y) m, (int X, int Y)? o)
    {
        var lines = new List<string> { "tile 1", $"board {Board} {Board}" };
        lines.Add(Block("M", Turn(d, m)));
        if (o is { } obstacle) lines.Add(Block("O", Turn(d, obstacle)));
        return string.Join('\n', lines);
    }

    private static string Block(string name, (int X, int Y) p) =>
        string.Create(CultureInfo.InvariantCulture, $"block {name} {p.X} {p.Y} 3 3");

    // The lower-left corner of a 3 x 3 block after turning the canonical rightward scene to face d.
    private static (int X, int Y) Turn(Direction d, (int X, int Y) p) => d switch
    {
        Direction.Right => p,
        Direction.Left => (Board - p.X - 3, p.Y),
        Direction.Up => (p.Y, p.X),
        _ => (p.Y, Board - p.X - 3),
    };

    private static float Along(Direction d, TestGame game)
    {
        var (x, y) = game.Corner("M");
        return d switch
        {
            Direction.Right => x,
            Direction.Left => Board - x - 3,
            Direction.Up => y,
            _ => Board - y - 3,
        };
    }

    public static TheoryData<Direction, int, int> GapsAndOverlaps()
    {
        var data = new TheoryData<Direction, int, int>();
        foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
            for (int gap = 0; gap <= 6; gap++)
                foreach (int shift in new[] { 0, 2, -2 })
                    data.Add(d, gap, shift);
        return data;
    }

    [Theory]
    [MemberData(nameof(GapsAndOverlaps))]
    public void A_block_slides_exactly_up_to_contact_with_the_next_block(Direction d, int gap, int shift)
    {
        var game = TestGame.Load(Layout(d, (2, 8), (5 + gap, 8 + shift)));

        bool moved = game.Block("M").Check(d);
        game.RunFor(0.5f);

        Assert.Equal(gap != 0, moved);
        Assert.Equal(2 + gap, Along(d, game));
    }

    public static TheoryData<Direction, int> Gaps()
    {
        var data = new TheoryData<Direction, int>();
        foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
            for (int gap = 0; gap <= 6; gap++)
                data.Add(d, gap);
        return data;
    }

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_block_slides_exactly_up_to_the_border(Direction d, int gap)
    {
        var game = TestGame.Load(Layout(d, (Board - 3 - gap, 8), null));

        game.Block("M").Check(d);
        game.RunFor(0.5f);

        Assert.Equal(Board - 3, Along(d, game));
    }

    [Theory]
    [InlineData(Direction.Right, 3)]
    [InlineData(Direction.Right, -3)]
    [InlineData(Direction.Left, 3)]
    [InlineData(Direction.Up, -3)]
    [InlineData(Direction.Down, 3)]
    public void A_block_passes_one_that_only_shares_a_corner_with_its_path(Direction d, int shift)
    {
        var game = TestGame.Load(Layout(d, (2, 8), (5, 8 + shift)));

        game.Block("M").Check(d);
        game.RunFor(0.5f);

        Assert.Equal(Board - 3, Along(d, game));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_side_walls_of_a_long_neighbour_do_not_stop_a_block_short(int gap)
    {
        // O is as tall as the largest board allows; its left wall stands in the path of M's top wall, and its
        // collider ends closer to O's edge the longer the wall is.
        var game = TestGame.Load($"tile 1\nboard 30 30\nblock M 0 0 3 3\nblock O 0 {3 + gap} 3 {27 - gap}");

        game.Block("M").Check(Direction.Up);
        game.RunFor(0.5f);

        Assert.Equal((0f, gap), game.Corner("M"));
    }
}
