using System.Globalization;
using System.Text;
using System.Text.Json;
using Slidelight.Levels;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Content;

/// <summary>
/// Every shipped level with pins or turns, played headless from an input script written from its stored solution
/// (a swipe or a tap at the centre of the block or button, an idle after each), ends in its win, and its trace
/// lists the pin drops, the turns and the presses in the order the game makes them.
/// </summary>
public sealed class ShippedScriptsTests : IDisposable
{
    private static readonly string[] Traced = ["press", "turn", "pin-dropped", "win"];

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<int> LevelsWithPinsOrTurns()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelLibrary.Load(null))
            if (level.RotateButtons.Count > 0 || level.Blocks.Any(b => b.Turns || b.Pins.Count > 0))
                data.Add(level.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithPinsOrTurns))]
    public void A_script_of_the_stored_solution_wins_and_the_trace_shows_drops_and_turns_in_order(int number)
    {
        var text = File.ReadAllText(Path.Combine(Slidelight.Engine.GameFiles.Shipped(LevelLibrary.ShippedFolder), $"{number}.level"));
        var (script, expected) = WriteScript(text, number);
        File.WriteAllText(_dir.File("play.txt"), script);
        var err = new StringWriter();

        int status = Program.Run(
            ["--headless", "--no-ads", "--level", number.ToString(CultureInfo.InvariantCulture), "--config-dir", _dir.File("cfg"),
                "--input", _dir.File("play.txt"), "--trace", _dir.File("trace.jsonl")],
            new StringWriter(), err, _ => null);

        Assert.True(status == 0, err.ToString());
        var traced = File.ReadAllLines(_dir.File("trace.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => Traced.Contains(e.GetProperty("event").GetString()))
            .Select(Describe)
            .ToList();
        Assert.Equal(expected, traced);
        Assert.Equal("win", traced[^1].Split(' ')[0]);
    }

    [Fact]
    public void The_first_sets_level_18_traces_the_press_turning_the_marked_block_and_the_tap_dropping_the_peg()
    {
        var (_, expected) = WriteScript(FirstSet.Text(18), 18);

        Assert.Equal(new[] { "press R", "turn A rotate-all", "turn G tap", "pin-dropped G.pin.1", "win 18" }, expected);
    }

    private static string Describe(JsonElement e) =>
        Describe(e.GetProperty("event").GetString()!, key => e.GetProperty(key).ToString());

    private static string Describe(string name, Func<string, string> field) => name switch
    {
        "press" => $"press {field("name")}",
        "turn" => $"turn {field("block")} {field("by")}",
        "pin-dropped" => $"pin-dropped {field("name")}",
        _ => $"win {field("level")}",
    };

    /// <summary>
    /// Replays the solution in a test game to learn where each block or button stands before its move and which
    /// events the moves raise; returns the script that plays the same moves, and those events.
    /// </summary>
    private static (string Script, List<string> Events) WriteScript(string text, int number)
    {
        var game = TestGame.Load(text);
        var events = new List<string>();
        int wins = 0;
        game.World.Automation.Reported += (name, fields) =>
        {
            if (!Traced.Contains(name)) return;
            if (name == "win") wins++;
            // The test game has no level manager and names its scene "1"; the script plays the shipped level.
            events.Add(name == "win" ? $"win {number}" : Describe(name, key => fields[key]?.ToString() ?? ""));
        };
        var script = new StringBuilder("idle\n");
        var steps = game.Level.Solution;
        foreach (var step in steps)
        {
            var at = game.Object(step.Block).Transform.Position;
            string x = at.X.ToString("0.###", CultureInfo.InvariantCulture), y = at.Y.ToString("0.###", CultureInfo.InvariantCulture);
            script.Append(step.IsTap ? $"tap {x} {y}\n" : $"swipe {x} {y} {step.Direction.ToString().ToLowerInvariant()}\n");
            script.Append("idle\n");
            game.Play(step);
            for (int f = 0; f < 30 * 60 && wins == 0 && !(game.World.Automation.IsInputAccepted?.Invoke() ?? true); f++)
                game.Frames();
        }
        return (script.Append("quit\n").ToString(), events);
    }
}
