using Slidelight.Forge;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The climb from a sketched level: a block turned in the text is the block the game turns (so a start set on
/// another quarter is a real start), and what the climb keeps is solvable in the moves it stores, at least as long
/// as the sketch, and uses the pieces it was told the idea needs.
/// </summary>
public class TunerTests
{
    // A turnstile whose elbow already joins its two partners: the level stands won as it is drawn.
    private const string Turnstile = """
        tile 1
        board 9 9
        block L 0 3 3 3
          corridor 1.5,1.5 3,1.5
        block K 3 3 3 3 rotator
          corridor 0,1.5 1.5,1.5 1.5,3
        block U 3 6 3 3
          corridor 1.5,0 1.5,1.5
        block P 6 0 3 3
        """;

    [Theory]
    [InlineData("  corridor 0,0.5 0.5,0.5 0.5,1", "  corridor 0.5,1 0.5,0.5 1,0.5")]
    [InlineData("  piece 1 0.5,0.5 right", "  piece 2 0.5,0.5 down")]
    [InlineData("  piece 9 0.5,0.5 up down", "  piece 0 0.5,0.5 right left")]
    [InlineData("  piece 12 0.5,0.5 left", "  piece 12 0.5,0.5 up")]
    [InlineData("  switch 0.5,0.5 left right", "  switch 0.5,0.5 up down")]
    [InlineData("  cut up 0.5", "  cut right 0.5")]
    [InlineData("  pin 0.25,0.5 # a peg", "  pin 0.5,0.75 # a peg")]
    public void A_quarter_turn_in_the_text_turns_every_piece_of_the_block_clockwise(string child, string turned)
    {
        var edit = new LevelTextEdit($"block K 0 0 1 1 rotator\n{child}\nblock Z 1 0 1 1");
        var lines = edit.Turn("K", 1).Text.Split('\n');
        Assert.Equal(turned, lines[1]);
        Assert.Equal("block Z 1 0 1 1", lines[2]);
    }

    [Fact]
    public void A_block_turned_back_a_quarter_in_the_text_needs_one_tap_and_four_turns_are_none()
    {
        var edit = new LevelTextEdit(Turnstile);
        var back = edit.Turn("K", 3).Turn("K", 3).Turn("K", 3);
        var result = Solve(back.Text);
        Assert.Equal(["K*"], result);
        Assert.Equal(edit.Text, back.Turn("K", 3).Text);
    }

    [Fact]
    public void The_climb_keeps_a_solvable_start_at_least_as_long_that_uses_what_it_needs()
    {
        // The sketch: the elbow a quarter off and its partners out of place.
        var sketch = new LevelTextEdit(Turnstile).Turn("K", 3).Move("U", 6, 6).Text;
        int sketchPar = Solve(sketch).Length;
        var options = new Tuner.Options(40, 1, 12, 100_000, new HashSet<string> { "P" }, true, ["K*"], null);

        var result = Tuner.Climb(sketch, 3, options);

        Assert.NotNull(result);
        var stored = LevelParser.Read("tuned.level", 1, result.Text);
        var shortest = Solve(result.Text);
        Assert.Equal(shortest.Length, stored.Solution.Count);
        Assert.Equal(result.Par, shortest.Length);
        Assert.True(result.Par >= sketchPar, $"par {result.Par} fell below the sketch's {sketchPar}");
        var words = result.Text.Split('\n').Single(l => l.StartsWith("solution ", StringComparison.Ordinal)).Split(' ');
        Assert.Contains("K*", words);
        Assert.Contains("block P 6 0 3 3", result.Text);
    }

    private static string[] Solve(string text)
    {
        var model = new Model(LevelParser.Read("t.level", 1, text));
        var result = new Solver(model).Solve();
        Assert.True(result.Solved);
        return result.Moves.Select(model.Describe).ToArray();
    }
}
