/*
 * Checks fixture levels 1 to 3 in two ways. A stored solution is replayed in a TestGame one swipe
 * at a time, comparing the block's corner before and after each. Level 1 is also run through
 * Program.Run, which reads a script from a temporary folder and leaves a trace there, one JSON
 * object a line; the sounds and the last board state in it must match fixed values.
 */
using System.Text.Json;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Content;

public sealed class ShippedLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own TempFolder object
    /// and disposes it afterwards.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Walls-only levels kept for the block tests; the shipped levels are replayed to their wins elsewhere.</summary>
    private static string Fixtures => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_move_of_a_shipped_solution_slides_its_block(int number)
    {
        var path = Path.Combine(Fixtures, $"{number}.level");
        var game = TestGame.Load(File.ReadAllText(path));
        Assert.NotEmpty(game.Level.Solution);

        foreach (var step in game.Level.Solution)
        {
            // Read before the swipe and again after Idle: a step that leaves its block in place
            // fails at once, at that step.
            var before = game.Corner(step.Block);
            game.Swipe(step.Block, step.Direction);
            game.Idle();
            Assert.NotEqual(before, game.Corner(step.Block));
        }
        Assert.DoesNotContain("block-blocked", game.Sounds);
    }

    [Fact]
    public void A_headless_script_on_level_1_moves_the_blocks_where_the_geometry_predicts_and_traces_the_sounds()
    {
        // Level 1 in units: A 6x3 at (0,0), B 3x6 at (9,6), C 3x3 at (0,15) on a 12 x 18 board.
        File.WriteAllText(_dir.File("play.txt"), """
            idle
            swipe 3 1.5 up        # A rises until it touches C: y 12
            idle
            swipe 10.5 9 left     # B crosses the whole board under A
            idle
            swipe 1.5 16.5 right  # C runs along the top to the border
            idle
            swipe 3 13.5 left     # A is against the border already: it shakes
            idle
            quit
            """);
        var err = new StringWriter();

        int status = Program.Run(
            ["--headless", "--levels", Fixtures, "--level", "1", "--config-dir", _dir.File("cfg"), "--input", _dir.File("play.txt"), "--trace", _dir.File("trace.jsonl")],
            new StringWriter(), err, _ => null);

        Assert.True(status == 0, err.ToString());
        var events = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var sounds = events.Where(e => e.GetProperty("event").GetString() == "sound")
            .Select(e => e.GetProperty("name").GetString()).ToList();
        // The first three swipes each give a tap and then a move; the fourth finds no room, so
        // block-blocked takes the place of the move sound.
        Assert.Equal(new[]
        {
            "block-tap", "block-move-small", "block-tap", "block-move-small", "block-tap", "block-move-small",
            "block-tap", "block-blocked",
        }, sounds);

        // Only the final state counts, and it gives centres, not corners: A ends with its corner
        // at (0, 12), so half of 6 x 3 added makes (3, 13.5).
        var last = events.Last(e => e.GetProperty("event").GetString() == "state");
        var blocks = last.GetProperty("blocks").EnumerateArray().ToDictionary(
            b => b.GetProperty("name").GetString()!,
            b => (b.GetProperty("x").GetDouble(), b.GetProperty("y").GetDouble(), b.GetProperty("width").GetDouble(),
                b.GetProperty("height").GetDouble(), b.GetProperty("rotation").GetDouble()));
        Assert.Equal((3.0, 13.5, 6.0, 3.0, 0.0), blocks["A"]);
        Assert.Equal((1.5, 9.0, 3.0, 6.0, 0.0), blocks["B"]);
        Assert.Equal((10.5, 16.5, 3.0, 3.0, 0.0), blocks["C"]);
    }
}
