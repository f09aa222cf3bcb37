using System.Globalization;
using System.Text;
using System.Text.Json;
using Slidelight.Board;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Flow;

public sealed class EndToEndTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Plays level 1's own solution on a bare level scene and writes it down as script swipes, each from the centre
    /// the block has at that moment, up to the move that wins.
    /// </summary>
    private static string WinningSwipes()
    {
        var world = new World();
        GameContent.Install(world, new ContentOptions());
        bool won = false;
        world.Automation.Reported += (name, _) => won |= name == "win";
        var level = LevelLibrary.Load(null).First(l => l.Number == 1);
        world.Scenes.LoadNow("1");
        world.Step(0.02f);
        var controller = world.FindObjectOfType<Game_Manager>()!;

        var script = new StringBuilder();
        foreach (var step in level.Solution)
        {
            var block = world.FindByName(step.Block)!;
            var at = block.Transform.Position;
            script.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"idle\nswipe {at.X} {at.Y} {step.Direction.ToString().ToLowerInvariant()}"));
            block.GetComponent<ElementManager>()!.Check(step.Direction);
            for (int i = 0; i < 200 && controller.IsPaused(); i++) world.Step(0.02f);
            if (won) return script.ToString();
        }
        throw new InvalidOperationException("level 1's solution does not win it");
    }

    private List<JsonElement> Trace(string name) =>
        File.ReadAllLines(_dir.File(name)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    private static string Event(JsonElement e) => e.GetProperty("event").GetString()!;
    private static double T(JsonElement e) => e.GetProperty("t").GetDouble();

    [Fact]
    public void Winning_level_1_is_remembered_and_the_next_start_opens_level_2()
    {
        File.WriteAllText(_dir.File("play.txt"), WinningSwipes() + "idle\nquit\n");
        var err = new StringWriter();
        string[] common = ["--headless", "--mute", "--config-dir", _dir.File("cfg")];

        int first = Program.Run([.. common, "--input", _dir.File("play.txt"), "--trace", _dir.File("first.jsonl")],
            new StringWriter(), err, _ => null);
        Assert.True(first == 0, err.ToString());

        var trace = Trace("first.jsonl");
        Assert.Equal(["Splash", "Start", "1", "2"], trace.Where(e => Event(e) == "scene").Select(e => e.GetProperty("name").GetString()));
        var win = trace.Single(e => Event(e) == "win");
        // Level 1's caption is marked as shown when the level opens, long before the win.
        var shown = trace.Single(e => Event(e) == "settings" && e.GetProperty("key").GetString() == "caption.1");
        Assert.True(shown.GetProperty("frame").GetInt64() < win.GetProperty("frame").GetInt64());
        var writes = trace.Where(e => Event(e) == "settings" && e.GetProperty("key").GetString() != "caption.1").ToList();
        // The best count of the won level is kept first, as the win is found; the progress it earns follows in the
        // same frame, before the win is told, so that a kill after the win cannot lose it.
        Assert.Equal(["best.1=1", "currentLevel=2", "reachedLevel=2"],
            writes.Select(e => $"{e.GetProperty("key").GetString()}={e.GetProperty("value").GetInt32()}"));
        Assert.All(writes, w => Assert.Equal(win.GetProperty("frame").GetInt64(), w.GetProperty("frame").GetInt64()));
        Assert.True(trace.IndexOf(writes[^1]) < trace.IndexOf(win));
        int blocks = win.GetProperty("blocks").GetInt32();
        double loaded = T(trace.Last(e => Event(e) == "scene"));
        double open = T(trace.Last(e => Event(e) == "gate" && !e.GetProperty("levelEnding").GetBoolean()));
        const double frame = 1.0 / 60, slack = 2 * frame;
        // The hops' slots and 1.6 s, then the fade to opaque over 0.5 s.
        Assert.InRange(loaded - T(win), 0.05 * blocks + 1.6 + 0.5 - slack, 0.05 * blocks + 1.6 + 0.5 + slack);
        Assert.InRange(open - loaded, 0.4 - slack, 0.4 + slack);
        // The publisher answers on the game's clock, 30 ms after the question: the first banner is asked for two
        // frames after the initialisation.
        var asked = trace.Single(e => Event(e) == "publisher" && e.GetProperty("operation").GetString() == "initialise");
        var banner = trace.First(e => Event(e) == "publisher" && e.GetProperty("operation").GetString() == "banner");
        Assert.Equal(asked.GetProperty("frame").GetInt64() + 2, banner.GetProperty("frame").GetInt64());

        int second = Program.Run([.. common, "--seconds", "3", "--trace", _dir.File("second.jsonl")],
            new StringWriter(), err, _ => null);
        Assert.True(second == 0, err.ToString());
        Assert.Equal(["Splash", "Start", "2"],
            Trace("second.jsonl").Where(e => Event(e) == "scene").Select(e => e.GetProperty("name").GetString()));
    }

    [Fact]
    public void Winning_the_last_level_with_an_ending_text_waits_4_s_finishes_the_game_and_opens_level_1_again()
    {
        // Two levels of one swipe each; the second, the last, carries the ending text.
        const string oneSwipe = """
            board 3 4
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 1 3 1 1
              corridor 0,0.5 0.5,0.5
            solution Bv
            """;
        Directory.CreateDirectory(_dir.File("levels"));
        File.WriteAllText(_dir.File("levels/1.level"), oneSwipe);
        File.WriteAllText(_dir.File("levels/2.level"), oneSwipe + "\nend-text \"Thank you for playing\" 1.5 2.5\n");
        File.WriteAllText(_dir.File("play.txt"), "idle\nswipe 4.5 10.5 down\nidle\nquit\n");
        var err = new StringWriter();
        int status = Program.Run(["--headless", "--mute", "--config-dir", _dir.File("cfg"), "--levels", _dir.File("levels"),
            "--level", "2", "--input", _dir.File("play.txt"), "--trace", _dir.File("last.jsonl")], new StringWriter(), err, _ => null);
        Assert.True(status == 0, err.ToString());

        var trace = Trace("last.jsonl");
        Assert.Equal(["Start", "2", "1"], trace.Where(e => Event(e) == "scene").Select(e => e.GetProperty("name").GetString()));
        var win = trace.Single(e => Event(e) == "win");
        Assert.Equal("2", win.GetProperty("level").GetString());
        var writes = trace.Where(e => Event(e) == "settings")
            .Select(e => $"{e.GetProperty("key").GetString()}={e.GetProperty("value").GetInt32()}").ToList();
        // The game is finished with two levels; the stored level stays the last one, and the rating state moves on.
        Assert.Equal(["best.2=1", "finished=1", "rate=1", "howManyLevels=2", "rate=2"], writes);
        // The finished game is stored at the win; with an ending text the move on waits 4.0 s (not 1.6) after the two
        // hops' slots, then fades out over 2.5 s.
        double finished = T(trace.First(e => Event(e) == "settings" && e.GetProperty("key").GetString() == "finished"));
        double loaded = T(trace.Last(e => Event(e) == "scene"));
        const double frame = 1.0 / 60, slack = 2 * frame;
        Assert.Equal(T(win), finished);
        Assert.InRange(loaded - T(win), 0.05 * 2 + 4.0 + 2.5 - slack, 0.05 * 2 + 4.0 + 2.5 + slack);
    }
}
