using System.Globalization;
using System.Text;
using System.Text.Json;
using Slidelight.Levels;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Content;

/// <summary>
/// Every shipped level with blockers, played from the command line as a player's script would play it: each move
/// of its stored solution a swipe (or a tap) at the block's centre, an idle between them. The run ends in the level's win,
/// and the trace's states show each blocker coming free.
/// </summary>
public sealed class BlockerLevelsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<int> LevelsWithBlockers()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelLibrary.Load(null))
            if (level.Blocks.Any(b => b.IsBlocker)) data.Add(level.Number);
        return data;
    }

    /// <summary>The stored solution as an input script, with the swipe points found by playing it headless first.</summary>
    private static string Script(LevelData level)
    {
        var game = TestGame.Load(File.ReadAllText(level.File));
        bool won = false;
        game.World.Automation.Reported += (e, _) => won |= e == "win";
        var script = new StringBuilder("idle\n");
        foreach (var step in level.Solution)
        {
            var p = game.Object(step.Block).Transform.Position;
            string dir = step.Direction.ToString().ToLowerInvariant();
            script.Append(step.IsTap
                ? FormattableString.Invariant($"tap {p.X} {p.Y}\nidle\n")
                : FormattableString.Invariant($"swipe {p.X} {p.Y} {dir}\nidle\n"));
            if (step.IsTap) game.Tap(step.Block);
            else game.Swipe(step.Block, step.Direction);
            // A win on a press of the rotate-all button keeps input away until the next level: wait for either.
            for (int f = 0; f < 30 * 60 && !won && !game.World.Automation.InputAccepted(); f++) game.Frames(1);
        }
        return script.Append("wait 0.5\nquit\n").ToString();
    }

    [Theory]
    [MemberData(nameof(LevelsWithBlockers))]
    public void A_headless_script_of_the_solution_wins_and_the_trace_shows_the_blockers_come_free(int number)
    {
        var level = LevelLibrary.Load(null).Single(l => l.Number == number);
        File.WriteAllText(_dir.File("play.txt"), Script(level));
        var err = new StringWriter();

        int status = Program.Run(
            ["--headless", "--no-ads", "--level", number.ToString(CultureInfo.InvariantCulture), "--config-dir", _dir.File("cfg"),
                "--input", _dir.File("play.txt"), "--trace", _dir.File("trace.jsonl")],
            new StringWriter(), err, _ => null);

        Assert.True(status == 0, err.ToString());
        var events = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        int win = events.FindIndex(e => e.GetProperty("event").GetString() == "win");
        Assert.True(win >= 0, "the level was not won");
        // The last idle waits through the win into the next level: only the states before the win are this level's.
        var states = events.Take(win).Where(e => e.GetProperty("event").GetString() == "state").ToList();
        foreach (var blocker in level.Blocks.Where(b => b.IsBlocker))
        {
            var seen = states.Select(s => s.GetProperty("blockers").EnumerateArray()
                .Single(b => b.GetProperty("name").GetString() == blocker.Name)).ToList();
            Assert.All(seen, b => Assert.Equal(blocker.BlockerPattern, b.GetProperty("pattern").GetInt32()));
            Assert.True(seen[0].GetProperty("blocked").GetBoolean(), $"{blocker.Name} is free before the first move");
            Assert.Contains(seen, b => !b.GetProperty("blocked").GetBoolean());
        }
        Assert.Contains(states, s => s.GetProperty("patterns").GetArrayLength() > 0);
    }
}
