/*
 * Checks the meter that tells how many moves are left to a win. Its figures are read from the
 * game's "meter" reports and compared with a solver run directly on the same moves, or with a
 * replaced search source that counts or delays the answers. Searches run in the background, and an
 * answer counts only if the board has not moved on since it was asked for. The last test runs the
 * whole program twice and compares the traces, since figures must land on the same frames in each
 * run.
 */
using System.Text.Json;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Solving;
using Slidelight.Tests.Platform;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

public sealed class HelperMeterTests
{
    private static HelperMeter Meter(DeskGame g) => g.World.FindObjectOfType<HelperMeter>()!;

    /// <summary>
    /// The meter is switched on in the settings before Boot, so the opening board is already
    /// measured and the first figure belongs to no move at all.
    /// </summary>
    private static DeskGame MeterOn(params string[] levels)
    {
        var settings = SettingsStore.InMemory();
        PlayerOptions.SetMeter(settings, true);
        return new DeskGame(levels, settings).Boot();
    }

    /// <summary>
    /// Gives the reported figures in order, as text: a number of moves, or "none" when no win is
    /// left. A report without a value reads "null", so it stands out in a comparison.
    /// </summary>
    private static List<string> Figures(DeskGame g) =>
        g.Reports.Where(r => r.Name == "meter").Select(r => r.Fields["moves"]?.ToString() ?? "null").ToList();

    /// <summary>The solver's own answer for the board the moves make: its number of moves, or "none".</summary>
    private static string Solver(LevelData level, IEnumerable<string> moves)
    {
        // Replays the moves from the level's start on a fresh model, so the answer owes nothing to
        // the running game or to what the meter remembers. A search that ends without a verdict
        // gives "unknown", which is kept apart from "none".
        var model = new Model(level);
        var state = model.Start();
        foreach (var word in moves)
        {
            var m = PlayerMove.Parse(word)!;
            model.Apply(state, model.MoveOf(new SolutionStep(m.Name, m.Direction)));
        }
        var result = new Solver(model).Solve(state);
        return result.Solved ? result.Moves.Count.ToString() : result.Outcome == SolveOutcome.NoSolution ? "none" : "unknown";
    }

    public static TheoryData<int, string> Games => new()
    {
        // Plain sliding into a dead end: the last move leaves no win.
        { 16, "Ev Av Bv" },
        { 17, "B^ A<" },
        // Turns, a peg and the rotate-all button, off the stored way.
        { 88, "G* R* Gv" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void After_every_move_the_meter_reads_what_the_solver_finds_and_no_win_once_a_move_leaves_none(int number, string moves)
    {
        var text = Editor.ShippedLevelFiles.Text(number);
        var level = LevelParser.Read($"{number}.level", 1, text);
        var g = MeterOn(text);
        var meter = Meter(g);
        // The list starts with the figure for the untouched board. It is compared whole after each
        // move, so a figure reported twice or left out fails just as a wrong one does.
        var expected = new List<string> { Solver(level, []) };
        Assert.Equal(expected, Figures(g));

        var played = new List<string>();
        foreach (var word in moves.Split(' '))
        {
            Assert.True(g.Game.Play(PlayerMove.Parse(word)!), word);
            g.Idle();
            played.Add(word);
            expected.Add(Solver(level, played));
            Assert.Equal(expected, Figures(g));
        }
        // The moves on 16 and 17 end where no win is left; those on 88 stray from the stored
        // solution but can still win, so the text must carry a number.
        if (number != 88)
        {
            Assert.Equal("none", expected[^1]);
            Assert.Equal(WayOnKind.NoWin, meter.figure?.Kind);
            Assert.Equal("NO WIN LEFT", meter.Text);
        }
        else Assert.Equal("WIN IN " + expected[^1], meter.Text);
    }

    [Fact]
    public void A_move_along_the_way_found_a_move_out_of_a_dead_end_and_an_undo_need_no_search()
    {
        // "Four ways": B down leaves no win, and C down after it leaves none either.
        var g = MeterOn(Editor.ShippedLevelFiles.Text(16));
        var meter = Meter(g);
        int searches = 0;
        var search = meter.Source;
        // Wraps the real source to count its calls while the answers stay true. The count is
        // interlocked because searches may run on another thread, and Follow then asks once
        // through the wrapper, which makes the count 1.
        meter.Source = (level, moves, token) =>
        {
            Interlocked.Increment(ref searches);
            return search(level, moves, token);
        };
        meter.Follow();
        g.Step();
        Assert.Equal(1, searches);
        var way = meter.figure!.Way;

        // The first move of the way found: the rest of it is a shortest way, known without a search.
        Assert.True(g.Game.Play(way[0]));
        g.Idle();
        Assert.Equal(way.Count - 1, meter.figure?.Moves);
        g.Key(Key.Z, KeyModifiers.Ctrl);
        Assert.Equal(way.Count, meter.figure?.Moves);
        Assert.Equal(1, searches);

        // This move leaves the way that was found, so nothing known covers it and a second search
        // is due.
        Assert.True(g.Game.Play(new PlayerMove("B", Direction.Down)));
        g.Idle();
        Assert.Equal(2, searches);
        Assert.Equal(WayOnKind.NoWin, meter.figure?.Kind);
        // No move leads out of a dead end, so "no win" carries over to the next board without a
        // search.
        Assert.True(g.Game.Play(new PlayerMove("C", Direction.Down)));
        g.Idle();
        Assert.Equal(WayOnKind.NoWin, meter.figure?.Kind);

        g.Key(Key.Z, KeyModifiers.Ctrl);
        g.Key(Key.Z, KeyModifiers.Ctrl);
        Assert.Equal(way.Count, meter.figure?.Moves);
        Assert.Equal(2, searches);
        // The last four figures are B down, C down, the undo of C and the undo of B. The first
        // undo still stands on the dead end B made; the second is back at the start with its full
        // count.
        Assert.Equal(["none", "none", "none", way.Count.ToString()], Figures(g)[^4..]);
    }

    [Fact]
    public void The_meter_is_off_until_switched_on_in_the_menu_then_shows_its_figure_beside_the_count()
    {
        var g = new DeskGame([TwoMoves]).Boot();
        var meter = Meter(g);
        Assert.Null(meter.Text);
        Assert.Empty(Figures(g));
        // Holds whether the object is missing or merely inactive; either way the player sees
        // nothing.
        Assert.False(g.World.FindByName("PlayBar.Meter") is { ActiveInHierarchy: true });

        g.ClickUi("MenuToggle");
        g.ClickUi("MeterButton");
        Assert.True(PlayerOptions.MeterOn(g.World.Settings));
        g.Lm.TurnMenu(false);
        g.Step(2);
        Assert.Equal(["2"], Figures(g));
        Assert.Equal("WIN IN 2", g.Object("PlayBar.Meter.Text").GetComponent<Label>()!.Text);

        // Switched off from anywhere (a screen of settings writes the same key): it goes at once.
        PlayerOptions.SetMeter(g.World.Settings, false);
        g.Step(2);
        Assert.Null(meter.Text);
        Assert.False(g.World.FindByName("PlayBar.Meter") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void A_figure_still_being_worked_out_says_so_and_one_that_arrives_after_a_move_is_dropped()
    {
        var g = MeterOn(Roomy);
        var meter = Meter(g);
        // Holds the searches back until the test lets them go, so the swipe surely comes before
        // the first answer. The wait ends after 10 s so that a failed test cannot hang its search.
        using var release = new ManualResetEventSlim();
        var answered = new List<string>();
        meter.Source = (_, moves, _) =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            lock (answered) answered.Add(string.Join(" ", moves));
            // The answer depends on the board asked about: a win in 1 before the swipe, no win
            // after it. A stale answer would therefore show up as "1".
            return moves.Count == 0 ? new WayOn(WayOnKind.Found, [new PlayerMove("A", Direction.Up)]) : WayOn.Of(WayOnKind.NoWin);
        };
        // Set before Follow, so that frames go on while the search is still held; otherwise the
        // "COUNTING…" state could not be seen.
        g.World.Background.WaitForWork = false;
        meter.Follow();
        Assert.Equal("COUNTING…", meter.Text);

        g.Swipe("A", Direction.Right);
        release.Set();
        // Waits in real time, up to 2 s, for the searches to finish; the steps after it let the
        // game take their answers.
        for (int i = 0; i < 400 && g.World.Background.Pending > 0; i++) Thread.Sleep(5);
        g.Step(2);

        // Both searches ran; only the answer for the board as it stands was taken.
        Assert.Equal(WayOnKind.NoWin, meter.figure?.Kind);
        // The first figure comes from Boot, where the real source was still in place, so it is
        // left out of the check.
        Assert.DoesNotContain("1", Figures(g).Skip(1));
        Assert.Equal("none", Figures(g)[^1]);
    }

    [Fact]
    public void Headless_the_figure_lands_on_the_same_frame_every_run()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("play.txt"), "idle\nswipe 4.5 7.5 left\nidle\nswipe 1.5 7.5 right\nidle\nquit\n");
        string Run(string name)
        {
            // A folder of its own for each run keeps what the first one stores from changing the
            // second.
            Directory.CreateDirectory(dir.File(name));
            File.WriteAllText(dir.File($"{name}/settings.json"), "{\"meter\": 1}");
            var err = new StringWriter();
            int status = Program.Run(["--headless", "--no-ads", "--level", "2", "--config-dir", dir.File(name), "--input",
                dir.File("play.txt"), "--trace", dir.File($"{name}.jsonl")], new StringWriter(), err, _ => null);
            Assert.True(status == 0, err.ToString());
            return File.ReadAllText(dir.File($"{name}.jsonl"));
        }

        var first = Run("a");
        // The whole trace is compared, not just the meter's lines, so a figure that lands one
        // frame later fails too.
        Assert.Equal(first, Run("b"));
        var meters = first.Split('\n').Where(l => l.Contains("\"event\":\"meter\"")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // One figure for the opening board and one after each of the two swipes.
        Assert.Equal(3, meters.Count);
        Assert.All(meters, m => Assert.Equal(2, m.GetProperty("level").GetInt32()));
    }
}
