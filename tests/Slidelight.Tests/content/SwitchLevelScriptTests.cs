using System.Globalization;
using System.Text;
using System.Text.Json;
using Slidelight.Levels;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Content;

/// <summary>
/// Every shipped level with switches, played headless as an input script written from its stored solution (taps
/// on switches and buttons, swipes of blocks, each at the centre the piece has at that moment): the run ends in the
/// level's win, and the trace's states show every mover's position and open flag as the game had them before each
/// move, in order.
/// </summary>
public sealed class SwitchLevelScriptTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<int> SwitchLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelLibrary.Load(null))
            if (level.Switchers.Count > 0) data.Add(level.Number);
        return data;
    }

    private static string Text(int number) =>
        File.ReadAllText(Path.Combine(Slidelight.Engine.GameFiles.Shipped(LevelLibrary.ShippedFolder), $"{number}.level"));

    private static string Movers(object? state) => JsonSerializer.Serialize(((Dictionary<string, object?>)state!)["movers"]);

    [Theory]
    [MemberData(nameof(SwitchLevels))]
    public void The_stored_solution_played_as_a_script_wins_and_the_trace_follows_the_movers(int number)
    {
        // Played once through the pointer here, to learn where each piece stands and what the movers are before
        // each move.
        var game = TestGame.Load(Text(number));
        var script = new StringBuilder();
        var expected = new List<string>();
        foreach (var step in game.Level.Solution)
        {
            game.Idle();
            expected.Add(Movers(game.World.Automation.State!()));
            var at = game.Object(step.Block).Transform.Position;
            string where = string.Create(CultureInfo.InvariantCulture, $"{at.X} {at.Y}");
            script.AppendLine("idle");
            script.AppendLine(step.IsTap ? $"tap {where}" : $"swipe {where} {step.Direction.ToString().ToLowerInvariant()}");
            if (step.IsTap) game.Tap(step.Block);
            else game.Swipe(step.Block, step.Direction);
        }
        game.RunFor(1f);
        bool moved = expected.Append(Movers(game.World.Automation.State!())).Distinct().Count() > 1;
        script.AppendLine("idle\nquit");
        File.WriteAllText(_dir.File("play.txt"), script.ToString());

        var err = new StringWriter();
        int status = Program.Run(["--headless", "--mute", "--no-ads", "--config-dir", _dir.File("cfg"), "--level", $"{number}",
            "--input", _dir.File("play.txt"), "--trace", _dir.File("trace.jsonl")], new StringWriter(), err, _ => null);
        Assert.True(status == 0, err.ToString());

        var trace = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var win = Assert.Single(trace, e => e.GetProperty("event").GetString() == "win");
        Assert.Equal($"{number}", win.GetProperty("level").GetString());
        var states = trace.Where(e => e.GetProperty("event").GetString() == "state")
            .Select(e => Normal(e.GetProperty("movers").GetRawText())).ToList();
        Assert.Equal(expected.Select(Normal), states.Take(expected.Count));
        // A level whose switch is a trap (pressed in the wrong place it shuts the way) may be won without one.
        if (moved) Assert.Contains(trace, e => e.GetProperty("event").GetString() == "switcher");
    }

    // The trace writes whole numbers as 3, the snapshot's serialiser as 3.0 in some runtimes: compare as numbers.
    private static string Normal(string json) =>
        JsonSerializer.Serialize(JsonSerializer.Deserialize<List<Dictionary<string, JsonElement>>>(json)!
            .Select(m => $"{m["name"]} {m["x"].GetDouble()} {m["y"].GetDouble()} {m["open"].GetBoolean()}"));
}
