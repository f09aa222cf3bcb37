/*
 * Plays short input scripts in a small world and checks, frame by frame, what the game would read
 * from its input. The constructor adds a camera, because scripts give board coordinates that must
 * become screen pixels. A test calls Start, which parses the script and installs the runner as the
 * input source, then Frames, which steps the world and records pointer and Back state after each
 * step. Frame numbers run on from one Frames call to the next within a test, while xUnit gives
 * each test a new world. The tests of time limits let HeadlessHost do the stepping instead.
 */
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class ScriptRunnerTests
{
    private readonly World _world = new(new WorldOptions { Seed = 1 });
    private readonly MemoryLogSink _lines = new();

    /// <summary>What the game saw in one frame.</summary>
    private readonly record struct Seen(bool Down, bool Held, bool Up, Vector2 Position, bool Back);

    public ScriptRunnerTests()
    {
        _world.Log.AddSink(_lines);
        // The view is 540 × 960 pixels over 5.625 × 10 world units centred on the origin.
        var eye = new GameObject(_world, "Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>().OrthographicSize = 5f;
    }

    private static void Near(Seen expected, Seen actual)
    {
        // The flags must match exactly. The position is blanked on both sides here, because
        // turning world units into pixels leaves rounding errors, and is compared with a tolerance
        // below.
        Assert.Equal(expected with { Position = default }, actual with { Position = default });
        Near(expected.Position, actual.Position);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private ScriptRunner Start(string script)
    {
        // The name given here comes back in front of the line number in error messages, as in
        // "play.txt:2: 'idle': ".
        var runner = new ScriptRunner(_world, InputScript.Parse(script, "play.txt"));
        runner.Install();
        return runner;
    }

    private List<Seen> Frames(int n)
    {
        var seen = new List<Seen>();
        for (int i = 0; i < n; i++)
        {
            // The input is read after the step, so entry i holds what the game saw in the i-th
            // frame of this call, counted from 0.
            _world.Step(1f / 60f);
            var input = _world.Input;
            seen.Add(new Seen(input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerPosition, input.BackPressed));
        }
        return seen;
    }

    /// <summary>
    /// One world unit is 96 pixels (960 / 10). The first swipe names no length and covers two
    /// units, so x goes 366, 462, 558; the second names 4 and moves 192 pixels a frame, so y goes
    /// 480, 288, 96. The release keeps the last drag position.
    /// </summary>
    [Fact]
    public void A_swipe_is_a_press_two_drag_frames_and_a_release_at_screen_positions_of_the_board_plane()
    {
        Start("swipe 1 2 right\nswipe -1 0 down 4");

        var f = Frames(9);

        // x = 1 is (1 / 2.8125 + 1) / 2 of 540 pixels; y = 2 is (2 / 5 + 1) / 2 of 960.
        Near(new Seen(true, true, false, new Vector2(366, 672), false), f[0]);
        Near(new Seen(false, true, false, new Vector2(462, 672), false), f[1]);
        // 558 lies past the 540-pixel edge: a swipe that leaves the screen is not cut off there.
        Near(new Seen(false, true, false, new Vector2(558, 672), false), f[2]);
        Near(new Seen(false, false, true, new Vector2(558, 672), false), f[3]);
        // The second swipe presses in the frame right after the first one's release, with no empty
        // frame between.
        Near(new Seen(true, true, false, new Vector2(174, 480), false), f[4]);
        Near(new Vector2(174, 288), f[5].Position);
        Near(new Vector2(174, 96), f[6].Position);
        Assert.True(f[7].Up);
        Assert.False(f[8].Held || f[8].Down || f[8].Up);
    }

    /// <summary>
    /// By index, the tap takes frames 0 and 1, down 2, move 3, up 4, the wait 5 to 34 (0.5 s at 60
    /// frames a second) and the key 35. Quit ends the script, so the tap after it must not press.
    /// </summary>
    [Fact]
    public void Presses_releases_moves_waits_and_keys_each_take_their_frames()
    {
        var runner = Start("tap 0 0\ndown 0 0\nmove 1 0\nup\nwait 0.5\nkey escape\nquit\ntap 1 1");

        var f = Frames(40);

        Assert.Equal(new[] { true, false, true, false, false }, f.Take(5).Select(s => s.Down));
        Assert.Equal(new[] { false, true, false, false, true }, f.Take(5).Select(s => s.Up));
        Assert.True(f[3].Held);
        Near(new Vector2(366, 480), f[3].Position);
        // Thirty frames of waiting, then Back for exactly one frame.
        Assert.All(f.Skip(5).Take(30), s => Assert.False(s.Back || s.Down || s.Up));
        Assert.True(f[35].Back);
        Assert.False(f[36].Back);
        Assert.True(_world.App.QuitRequested);
        Assert.True(runner.Finished);
        Assert.Null(runner.Error);
        Assert.DoesNotContain(f.Skip(36), s => s.Down);
    }

    /// <summary>
    /// Frames 1 to 21 run while the game is busy. Frame 22 finds input accepted, and the tap
    /// presses in that same frame, so a satisfied idle uses up no frame of its own.
    /// </summary>
    [Fact]
    public void Idle_waits_until_input_is_accepted_then_reports_it()
    {
        bool busy = true;
        _world.Automation.IsInputAccepted = () => !busy;
        var runner = Start("idle\ntap 0 0");
        int idledAt = -1;
        runner.Idled += _ => idledAt = (int)_world.Time.FrameCount;

        Frames(20);
        Assert.Equal(-1, idledAt);
        Assert.DoesNotContain(Frames(1), s => s.Down);
        busy = false;
        var after = Frames(2);

        Assert.Equal(22, idledAt);
        Assert.True(after[0].Down);
        Assert.Null(runner.Error);
    }

    /// <summary>
    /// The game's own answer is yes throughout, so only the panel can hold the idle back;
    /// InputAccepted takes both into account. The panel is closed after frame 20, so the idle ends
    /// in frame 21.
    /// </summary>
    [Fact]
    public void Idle_waits_while_a_modal_publisher_panel_takes_every_touch()
    {
        _world.Automation.IsInputAccepted = () => true;
        PublisherSdk.Of(_world).ShowAgeNotice();
        var runner = Start("idle\ntap 0 0");
        int idledAt = -1;
        runner.Idled += _ => idledAt = (int)_world.Time.FrameCount;

        Frames(20);
        Assert.Equal(-1, idledAt);
        Assert.False(_world.Automation.InputAccepted());
        _world.FindByName(PublisherOverlay.AgeNoticePanel + ".Close")!.GetComponent<Button>()!.Click();
        Frames(2);

        Assert.Equal(21, idledAt);
        Assert.True(_world.Automation.InputAccepted());
    }

    [Fact]
    public void Idle_gives_up_after_thirty_seconds_of_game_time_naming_the_line()
    {
        _world.Automation.IsInputAccepted = () => false;
        var runner = Start("wait 1\nidle\ntap 0 0");

        // One second of waiting and 30 of idling end the run near 31 s, far below the 120 allowed
        // here, so it is the failed script that stops the host.
        int status = new HeadlessHost().Run(_world, new HostSettings { MaxSeconds = 120 });

        // The host returns 0 even so; the failure shows in the runner's Error and in the log.
        Assert.Equal(0, status);
        Assert.StartsWith("play.txt:2: 'idle': ", runner.Error);
        Assert.Contains("30 s", runner.Error);
        Assert.InRange(_world.Time.Time, 30.9, 31.1);
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("play.txt:2"));
    }

    [Fact]
    public void A_script_that_runs_past_an_hour_of_game_time_is_stopped_naming_the_line()
    {
        // The waits stay within the hour; the idle after them runs past it (its own limit would come 20 s later).
        _world.Automation.IsInputAccepted = () => false;
        var runner = Start("wait 3590\nidle\ntap 0 0");

        // Two hours are allowed, so the host's own limit cannot be what stops the run at 3600 s.
        new HeadlessHost().Run(_world, new HostSettings { MaxSeconds = 7200 });

        Assert.StartsWith("play.txt:2: 'idle': ", runner.Error);
        Assert.Contains("3600 seconds", runner.Error);
        Assert.InRange(_world.Time.Time, 3600.0, 3600.1);
    }

    [Fact]
    public void Ui_clicks_a_usable_button_and_fails_on_a_hidden_or_unusable_one()
    {
        var clicks = 0;
        var menu = new GameObject(_world, "Menu");
        menu.AddComponent<Button>().AddListener(() => clicks++);
        var hidden = new GameObject(_world, "Hidden");
        hidden.AddComponent<Button>();
        hidden.SetActive(false);
        var dimmed = new GameObject(_world, "Dimmed");
        dimmed.AddComponent<Button>().Interactable = false;

        Start("ui Menu\nui Menu");
        Frames(3);
        Assert.Equal(2, clicks);

        // An inactive object gets the same message as a missing one, while a button that is shown
        // but not interactable gets its own. "Camera" is just a part of the name "Main Camera",
        // which is not enough to find it.
        foreach (var (name, problem) in new[] { ("Hidden", "no visible object"), ("Dimmed", "not usable"), ("Camera", "no visible object") })
        {
            var runner = Start($"ui {name}");
            Frames(1);
            Assert.Contains(problem, runner.Error);
        }
    }

    [Fact]
    public void When_the_script_ends_the_source_it_replaced_takes_over()
    {
        // The mouse button is down from the start, yet the script's tap alone counts while it
        // runs. The game then sees a fresh press at the mouse's place, followed by a held frame,
        // so the handover does not swallow the press.
        var mouse = new ManualInput { IsDown = true, Position = new Vector2(10, 20) };
        _world.Input.Source = mouse;
        var runner = Start("tap 0 0");

        var f = Frames(4);

        Assert.True(runner.Finished);
        Assert.True(f[0].Down && f[1].Up);
        Assert.True(f[2].Down);
        Assert.Equal(new Vector2(10, 20), f[2].Position);
        Assert.True(f[3].Held);
    }

    /// <summary>
    /// Index 0 belongs to the mouse, 1 and 2 to the tap, and 3 to the mouse again. The mouse is set
    /// after the call to InstallAfterFirstFrame, so the runner has to pick up the source it finds
    /// when it takes over, not the one present at the call.
    /// </summary>
    [Fact]
    public void Installed_after_the_first_frame_it_takes_over_from_a_host_that_set_its_mouse_meanwhile()
    {
        var mouse = new ManualInput { Position = new Vector2(10, 20) };
        var runner = new ScriptRunner(_world, InputScript.Parse("tap 0 0"));
        runner.InstallAfterFirstFrame();
        _world.Input.Source = mouse;

        var f = Frames(4);

        Assert.Equal(new Vector2(10, 20), f[0].Position);
        Assert.True(f[1].Down && f[2].Up);
        // The runner stays the world's source after its script has ended and passes on what After
        // gives.
        Assert.Same(runner, _world.Input.Source);
        Assert.Same(mouse, runner.After);
        Assert.Equal(new Vector2(10, 20), f[3].Position);
    }
}
