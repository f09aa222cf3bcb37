/*
 * Builds small levels from text with the real builder, then inspects the objects made or runs a
 * pattern evaluation and reads back the pattern numbers. Most cases share one layout of two
 * blocks, A with piece 1 and B with piece 2, whose pieces face each other across a chosen gap. A
 * linked pair reads as the single number 12, an unlinked one as 1 and 2. The last test leaves
 * patterns aside and measures where a blocker's plate lies beside a corridor.
 */
using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;
using Slidelight.Tests.Circuit;

namespace Slidelight.Tests.Content;

/// <summary>The pattern connectors as the real builder lays them out, measured by the real physics.</summary>
public class PatternBuilderTests
{
    /// <summary>
    /// Two 3-unit blocks whose inner corridors are closed from the first evaluation: A's 1 faces B, and B, standing
    /// <paramref name="gap"/> units off in <paramref name="towards"/>, carries a 2 facing back.
    /// </summary>
    private static string Pair(Direction towards, int gap)
    {
        var v = towards.ToVector();
        // A's corner is at 3,3 and both blocks are 3 wide, so B's corner moves 3 plus the gap
        // along the direction: right with gap 1 gives 7,3, left with gap 0 gives 0,3.
        int bx = 3 + (int)v.X * (3 + gap), by = 3 + (int)v.Y * (3 + gap);
        // Two quarter turns give the opposite side, so B's piece looks back at A.
        string back = Directions.SideName(towards.TurnClockwise().TurnClockwise());
        return $"""
            tile 1
            board 15 15
            block A 3 3 3 3
              corridor 1,1.5 2,1.5
              piece 1 1.5,1.5 {Directions.SideName(towards)}
            block B {bx} {by} 3 3
              corridor 1,1.5 2,1.5
              piece 2 1.5,1.5 {back}
            """;
    }

    [Theory]
    [InlineData(Direction.Right, 0, new[] { 12 })]
    [InlineData(Direction.Left, 0, new[] { 12 })]
    [InlineData(Direction.Up, 0, new[] { 12 })]
    [InlineData(Direction.Down, 0, new[] { 12 })]
    [InlineData(Direction.Right, 1, new[] { 1, 2 })]
    [InlineData(Direction.Up, 1, new[] { 1, 2 })]
    public void Touching_blocks_link_their_facing_pieces_and_a_gap_of_a_unit_does_not(Direction towards, int gap, int[] read)
    {
        var game = TestGame.Load(Pair(towards, gap));
        PatternRows.Evaluate(game);
        Assert.Equal(read, PatternRows.Patterns(game));
    }

    [Fact]
    public void A_connector_sits_in_line_with_its_piece_0_9_inside_the_edge_facing_out_on_layer_12()
    {
        var game = TestGame.Load(Pair(Direction.Right, 0));
        var con = game.Object("A.1.piece.1>right");
        Assert.Equal(Layers.PatternConnector, con.Layer);
        // A's corner at 3 plus its width of 3 puts the right edge at x 6, so the connector is at
        // 5.1; y 4.5 is the piece's own row.
        Assert.Equal(new Vector3(3 + 3 - 0.9f, 3 + 1.5f, BoardGeometry.BlockZ), con.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, con.Transform.Up) < 1e-5f);
        Assert.Equal(new Vector3(0.4f), con.GetComponent<BoxCollider>()!.Size);
        Assert.Same(game.Object("A.1.piece.1"), con.Transform.Parent!.GameObject);
        Assert.Same(game.Object("A.1"), game.Object("A.1.piece.1").Transform.Parent!.GameObject);
    }

    [Fact]
    public void A_block_turned_a_quarter_links_through_the_connector_that_now_faces_its_neighbour()
    {
        // B's 2 faces up; turned a quarter anticlockwise it faces left, towards A.
        var game = TestGame.Load(Pair(Direction.Right, 0).Replace("piece 2 1.5,1.5 left", "piece 2 1.5,1.5 up"));
        // The replacement relies on the exact text Pair writes. If that text changed, B would
        // still face left and the pair would read 12 here, failing the next check.
        PatternRows.Evaluate(game);
        Assert.Equal(new[] { 1, 2 }, PatternRows.Patterns(game));

        game.Object("B").Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // The pattern is evaluated again after the turn, since the result is read from the last
        // evaluation.
        PatternRows.Evaluate(game);
        Assert.Equal(new[] { 12 }, PatternRows.Patterns(game));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("  corridor 1.5,0 1.5,3", true)]
    [InlineData("  corridor 0,1.5 3,1.5", true)]
    public void A_blockers_plate_keeps_clear_of_its_corridors(string corridor, bool offCentre)
    {
        var game = TestGame.Load($"tile 1\nboard 6 3\nblock X 0 0 3 3 blocker 7\n{corridor}\nblock Y 3 0 3 3\n");
        var plate = game.Object("X.plate.back").GetComponent<SpriteRenderer>()!;
        var at = game.Object("X.plate.back").Transform.Position;
        // The block's corner is at 0,0, so its middle is 1.5,1.5 in the world too. Without a
        // corridor the plate stays within 0.1 of it.
        Assert.Equal(offCentre, Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(1.5f, 1.5f)) > 0.1f);
        if (!offCentre) return;
        // Clear of the groove on either side of the corridor's line.
        bool vertical = corridor.Contains("1.5,0");
        // Distance from the corridor's line to the plate's nearer edge: centre offset less half
        // the plate's size, across the line. It turns negative if the plate overlaps the line.
        float fromLine = vertical ? MathF.Abs(at.X - 1.5f) - plate.Size.X / 2 : MathF.Abs(at.Y - 1.5f) - plate.Size.Y / 2;
        Assert.True(fromLine >= CorridorBuilder.GrooveWidth / 2, $"the plate reaches {fromLine} from the corridor's line");
    }
}
