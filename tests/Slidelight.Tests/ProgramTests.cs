/*
 * Runs whole command lines through Program.Run in the test process and checks the exit status, the
 * captured output and the files left in a temporary folder. Run turns a line of text into
 * arguments, and Script writes the play.txt that those lines name with --input. Tests that look
 * inside a game parse its trace file, which holds one JSON object per line, or use the afterBoot
 * callback to reach the World before its frames run. xUnit makes a new instance for each test, so
 * folder, writers and environment start fresh, but two runs within one test share them and _err
 * keeps the text of both.
 */
using System.Text.Json;
using Slidelight.Engine;

namespace Slidelight.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly Slidelight.Tests.Platform.TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    /// <summary>
    /// Program reads its environment through a lookup on this dictionary, where a missing key gives
    /// null. Removing DISPLAY is therefore enough to imitate a machine without a display, and the
    /// real process environment stays unchanged.
    /// </summary>
    private readonly Dictionary<string, string?> _env = new() { ["DISPLAY"] = ":99", ["HOME"] = "/nonexistent-home" };

    public void Dispose() => _dir.Dispose();

    private int Run(string line, Action<World>? afterBoot = null)
    {
        // The split comes after {dir} is filled in and knows no quoting, so no argument, the
        // folder's path included, may contain a space.
        var args = line.Replace("{dir}", _dir.Path).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return Program.Run(args, _out, _err, k => _env.GetValueOrDefault(k), afterBoot);
    }

    /// <summary>
    /// Each call overwrites the same play.txt, so a test can run a second script under an unchanged
    /// --input argument.
    /// </summary>
    private string Script(string text)
    {
        var path = _dir.File("play.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_headless_scripted_run_writes_its_trace_log_and_settings_in_the_config_folder()
    {
        Script("wait 0.1\nquit\n");

        int status = Run("--headless --mute --config-dir {dir}/cfg --input {dir}/play.txt --trace {dir}/trace.jsonl",
            world => world.Settings.SetInt("currentLevel", 1));

        Assert.Equal(0, status);
        Assert.Equal("", _err.ToString());
        Assert.True(File.Exists(_dir.File("cfg/slidelight.log")));
        Assert.Contains("\"currentLevel\": 1", File.ReadAllText(_dir.File("cfg/settings.json")));
        var lines = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(lines, l => l.GetProperty("event").GetString() == "settings");
        var quit = Assert.Single(lines, l => l.GetProperty("event").GetString() == "input" && l.GetProperty("line").GetInt32() == 2);
        // At 60 frames a second the 0.1 s wait takes 6 frames, so quit is read on frame 7.
        Assert.Equal(7, quit.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void A_second_game_on_the_same_config_folder_is_told_plainly_and_touches_nothing()
    {
        // Starts at a value no assertion accepts, so the test fails if the callback never runs.
        int second = -1;
        var secondErr = new StringWriter();
        string? settingsDuring = null;
        // The second game starts inside the first one's afterBoot callback, while the first still
        // holds the config folder.
        int first = Run("--headless --mute --frames 5 --config-dir {dir}/cfg", world =>
        {
            world.Settings.SetInt("reachedLevel", 7);
            settingsDuring = File.ReadAllText(_dir.File("cfg/settings.json"));
            var logBefore = File.ReadAllText(_dir.File("cfg/slidelight.log"));
            second = Program.Run(["--headless", "--mute", "--frames", "5", "--config-dir", _dir.File("cfg")],
                new StringWriter(), secondErr, k => _env.GetValueOrDefault(k));
            // The comparison has to happen inside the callback: once it returns, the first game
            // goes on and may write to its own log and settings.
            Assert.Equal(settingsDuring, File.ReadAllText(_dir.File("cfg/settings.json")));
            Assert.Equal(logBefore, File.ReadAllText(_dir.File("cfg/slidelight.log")));
        });

        Assert.Equal(0, first);
        Assert.Equal(2, second);
        var line = Assert.Single(secondErr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line);
        Assert.Contains(_dir.File("cfg"), line);
        // Read back from disk after both runs, the value the first game set must have survived the
        // refused start.
        Assert.Equal(7, SettingsStore.Open(_dir.File("cfg/settings.json"), new GameLog()).GetInt("reachedLevel"));

        // Once the first game has ended, the folder is free again.
        Assert.Equal(0, Run("--headless --mute --frames 2 --config-dir {dir}/cfg"));
    }

    [Fact]
    public void Two_headless_runs_are_the_same_frame_for_frame_publisher_answers_included()
    {
        // The menu's next button at the furthest level offers the rewarded video; then two banners' worth of time.
        Script("idle\nui MenuToggle\nidle\nui NextButton\nidle\nwait 31\nquit\n");

        // Each trace gets its own config folder, so the second run does not begin with settings
        // saved by the first. The doubled braces leave a literal {dir} for Run to replace, while
        // {name} is filled in here.
        string[] Trace(string name)
        {
            Assert.Equal(0, Run($"--headless --mute --config-dir {{dir}}/{name} --input {{dir}}/play.txt --trace {{dir}}/{name}.jsonl"));
            return File.ReadAllLines(_dir.File(name + ".jsonl"));
        }
        var first = Trace("first");
        var second = Trace("second");

        // Whole lines are compared, so a wall-clock time or a folder name written into the trace
        // would break this test.
        Assert.Equal(first, second);
        var events = first.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Gives the frame of the first log event with this exact message, and throws if there is
        // none.
        long Frame(string message) => events.First(e => e.GetProperty("event").GetString() == "log" &&
            e.GetProperty("message").GetString() == message).GetProperty("frame").GetInt64();
        // Counting starts at the publisher's initialise event. At 60 frames a second, 30 ms is 1.8
        // frames, which rounds up to the two expected below.
        long asked = events.First(e => e.GetProperty("event").GetString() == "publisher" &&
            e.GetProperty("operation").GetString() == "initialise").GetProperty("frame").GetInt64();
        // The answer takes 30 ms of game time: two frames later the advert object knows and asks for a banner.
        Assert.Equal(asked + 2, Frame("BannerAd"));
        // The video runs 3 s of game time from the frame it was asked for; its answer is read the frame after.
        long video = events.First(e => e.GetProperty("event").GetString() == "publisher" &&
            e.GetProperty("operation").GetString() == "rewarded-video").GetProperty("frame").GetInt64();
        // 3 s is 180 frames, plus one for reading the answer: 181 frames after the request.
        Assert.Equal(video + 3 * 60 + 1, Frame("show RewardedVideoAd"));
    }

    [Fact]
    public void A_muted_run_traces_no_sound_even_when_the_sound_button_is_turned_off_and_on()
    {
        // Level 1 won by one swipe, then the menu's sound button off and on again (which plays a tap when heard).
        Script("idle\nswipe 4.5 10.5 down\nidle\nui MenuToggle\nui SoundButton\nwait 0.1\nui SoundButton\nwait 0.2\nquit\n");

        Assert.Equal(0, Run("--headless --mute --config-dir {dir}/cfg --input {dir}/play.txt --trace {dir}/trace.jsonl"));

        var events = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The win and the changed sound setting prove that the script really did things that are
        // normally heard; without them the missing sound events would prove nothing.
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "win");
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "settings" && e.GetProperty("key").GetString() == "sound");
        Assert.DoesNotContain(events, e => e.GetProperty("event").GetString() == "sound");
    }

    [Fact]
    public void A_ui_click_behind_an_open_publisher_panel_is_refused_as_the_players_click_is()
    {
        Script("idle\nui MenuToggle\nidle\nui PrivacyPolicyButton\nwait 0.2\nui MenuClose\nquit\n");

        // A script step that fails while the game runs gives status 1, whereas a bad command line
        // or an unreadable script gives 2.
        Assert.Equal(1, Run("--headless --mute --config-dir {dir}/cfg --input {dir}/play.txt"));

        var said = _err.ToString();
        // The message names the script file, the line and the command (MenuClose is the sixth
        // line), and then the command that would close the panel in the way.
        Assert.Contains("play.txt:6: 'ui MenuClose'", said);
        Assert.Contains("ui Publisher.PrivacyPolicy.Close", said);

        // Closed first, the menu's own button is reached again.
        _err.GetStringBuilder().Clear();
        Script("idle\nui MenuToggle\nidle\nui PrivacyPolicyButton\nwait 0.2\nui Publisher.PrivacyPolicy.Close\nwait 0.2\nui MenuClose\nquit\n");
        Assert.Equal(0, Run("--headless --mute --config-dir {dir}/cfg --input {dir}/play.txt"));
    }

    [Fact]
    public void No_ads_declines_the_publisher_so_no_banner_is_ever_asked_for()
    {
        // 40 s is longer than the 35 s run in which another test does see a banner, so its absence
        // here comes from --no-ads and not from stopping too early.
        int status = Run("--headless --no-ads --level 1 --seconds 40 --config-dir {dir}/cfg --trace {dir}/trace.jsonl");

        Assert.Equal(0, status);
        var publisher = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("event").GetString() == "publisher")
            .Select(l => l.GetProperty("operation").GetString()).ToList();
        // Finding initialise shows that publisher events are traced in this run, so the two
        // absences below are not read from an empty list.
        Assert.Contains("initialise", publisher);
        Assert.DoesNotContain("banner", publisher);
        Assert.DoesNotContain("interstitial", publisher);
    }

    [Fact]
    public void The_config_folder_comes_from_the_environment_when_no_flag_names_one()
    {
        // With no --config-dir on the command line, this variable alone can lead the run to a
        // folder inside the temporary one.
        _env[ConfigFolder.EnvironmentVariable] = _dir.File("from-env");

        Assert.Equal(0, Run("--headless --frames 2", world => world.Settings.SetInt("sound", 0)));

        Assert.True(File.Exists(_dir.File("from-env/settings.json")));
    }

    /// <summary>
    /// The rows cover an unknown option, a count below one, a malformed size, a missing script, and
    /// a config folder path that is already taken by a plain file.
    /// </summary>
    [Theory]
    [InlineData("--colour blue", "--colour")]
    [InlineData("--headless --frames 0", "--frames")]
    [InlineData("--headless --size 540by960", "--size")]
    [InlineData("--headless --input {dir}/nothing.txt", "--input")]
    [InlineData("--headless --config-dir {dir}/play.txt", "--config-dir")]
    public void Bad_command_lines_exit_with_status_2_and_one_line(string line, string named)
    {
        // The last row needs play.txt to exist, since it passes that file where a folder is
        // expected.
        Script("idle\n");

        Assert.Equal(2, Run(line));

        // Trimming takes off the closing line break, so any line break still left means a second
        // line.
        var message = _err.ToString().TrimEnd();
        Assert.Contains(named, message);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted_and_the_way_out_is_shown()
    {
        _env.Remove("DISPLAY");

        // The config folder is the temporary folder itself, so the empty listing below shows that
        // not even a log was started before the refusal.
        Assert.Equal(2, Run("--config-dir {dir}"));

        Assert.Contains("--headless", _err.ToString());
        Assert.Contains("xvfb-run -a dotnet run --project src/Slidelight", _err.ToString());
        Assert.Empty(_dir.Names());
    }

    [Fact]
    public void Version_answers_without_a_display_and_touches_no_folder()
    {
        _env.Remove("DISPLAY");

        Assert.Equal(0, Run("--version"));

        Assert.Equal($"Slidelight {AppVersion.Text}{Environment.NewLine}", _out.ToString());
        Assert.Equal("", _err.ToString());
        Assert.Empty(_dir.Names());
    }

    [Fact]
    public void The_version_is_the_builds_one_and_the_about_row_shows_it()
    {
        // The one place the version is set; every assembly and the packages take it from there.
        var props = RepositoryFiles.File("Directory.Build.props");
        // Single throws unless the file sets exactly one Version.
        var set = System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value;
        Assert.Equal(set, AppVersion.Text);

        Script("idle\nui MenuToggle\nwait 0.5\n");
        // The callback hands the World out, so its objects can be inspected after the run has
        // ended.
        World? played = null;
        // The script has no quit and the command line no --frames; reaching the end of the script
        // ends the run with status 0.
        Assert.Equal(0, Run("--headless --mute --config-dir {dir}/cfg --input {dir}/play.txt", world => played = world));
        Assert.Equal($"Version {set}", played!.FindByName("InfoButton.Version")?.GetComponent<Label>()?.Text);
    }

    [Fact]
    public void A_bad_script_is_refused_before_anything_runs_and_a_failing_one_stops_with_status_1()
    {
        Script("idle\nswipe 1 1 sideways\n");
        Assert.Equal(2, Run("--headless --config-dir {dir}/cfg --input {dir}/play.txt"));
        Assert.Contains("play.txt:2:", _err.ToString());
        Assert.False(Directory.Exists(_dir.File("cfg")));

        Script("wait 0.1\nui Start Button\nquit\n");
        Assert.Equal(1, Run("--headless --config-dir {dir}/cfg --input {dir}/play.txt"));
        Assert.Contains("play.txt:2: 'ui Start Button'", _err.ToString());
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_is_a_usage_error_naming_it_not_an_unexpected_one()
    {
        Directory.CreateDirectory(_dir.File("levels"));
        // A link to a missing target appears in the folder listing but fails when opened.
        File.CreateSymbolicLink(_dir.File("levels/1.level"), _dir.File("levels/moved-away.level"));

        Assert.Equal(2, Run("--headless --frames 2 --config-dir {dir}/cfg --levels {dir}/levels"));
        var line = Assert.Single(_err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_dir.File("levels/1.level"), line);
        Assert.DoesNotContain("unexpected", line);
    }

    [Fact]
    public void A_crash_shows_one_friendly_line_and_leaves_the_detail_in_the_log_file()
    {
        // The faulty component is added after boot, so it fails inside the running game and not
        // during the command line's checks.
        int status = Run("--headless --frames 10 --config-dir {dir}",
            world => new GameObject(world, "Faulty").AddComponent<Exploding>());

        Assert.Equal(1, status);
        var shown = _err.ToString().TrimEnd();
        Assert.DoesNotContain('\n', shown);
        // This is how .NET begins each stack trace line; such detail belongs in the log only.
        Assert.DoesNotContain("   at ", shown);
        Assert.Contains("slidelight.log", shown);
        var log = File.ReadAllText(_dir.File("slidelight.log"));
        Assert.Contains("the fuse blew", log);
        Assert.Contains(nameof(Exploding), log);
    }

    [Fact]
    public void A_scripted_headless_game_slides_blocks_where_the_walls_allow_and_traces_the_sounds_in_order()
    {
        Directory.CreateDirectory(_dir.File("levels"));
        // B's corridor end has no partner anywhere, so no slide wins the level and every swipe is taken.
        File.WriteAllText(_dir.File("levels/1.level"), "title \"Two\"\nboard 3 2\nblock A 0 0 1 1\nblock B 2 1 1 1\n  corridor 0.5,0.5 0.5,1\n");
        // A tile is 3 units wide here. A starts with its centre at (1.5, 1.5) and slides two tiles
        // right to x = 7.5. There it stands directly below B, whose tile is (2, 1), so the swipe
        // up is blocked.
        Script("idle\nswipe 1.5 1.5 right\nidle\nswipe 7.5 1.5 up\nidle\n");

        int status = Run("--headless --config-dir {dir}/cfg --levels {dir}/levels --level 1 --input {dir}/play.txt --trace {dir}/trace.jsonl");

        Assert.Equal(0, status);
        var lines = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Each swipe sounds a tap first and then its outcome: moved for the first, blocked for the
        // second.
        Assert.Equal(new[] { "block-tap", "block-move-small", "block-tap", "block-blocked" },
            lines.Where(l => l.GetProperty("event").GetString() == "sound").Select(l => l.GetProperty("name").GetString()));
        var states = lines.Where(l => l.GetProperty("event").GetString() == "state").ToList();
        // Three idle lines give three states: index 1 follows the slide and index 2 the blocked
        // swipe.
        Assert.Equal(3, states.Count);
        var a = states[1].GetProperty("blocks").EnumerateArray().Single(b => b.GetProperty("name").GetString() == "A");
        Assert.Equal((7.5, 1.5), (a.GetProperty("x").GetDouble(), a.GetProperty("y").GetDouble()));
        var aAfterBlocked = states[2].GetProperty("blocks").EnumerateArray().Single(b => b.GetProperty("name").GetString() == "A");
        Assert.Equal(1.5, aAfterBlocked.GetProperty("y").GetDouble());
    }

    [Fact]
    public void A_bad_level_file_is_refused_with_status_2_naming_the_file_and_line()
    {
        Directory.CreateDirectory(_dir.File("levels"));
        // Block A is 9 tiles wide on a board of 3, and it stands on the file's third line, which
        // the message must name.
        File.WriteAllText(_dir.File("levels/1.level"), "title \"Bad\"\nboard 3 2\nblock A 0 0 9 1\n");

        Assert.Equal(2, Run("--headless --frames 2 --config-dir {dir}/cfg --levels {dir}/levels"));

        var shown = _err.ToString().TrimEnd();
        Assert.Contains("1.level:3", shown);
        Assert.DoesNotContain('\n', shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_only_warnings_and_errors_unless_asked_while_the_log_file_keeps_every_line(bool verbose)
    {
        // Half a minute brings the banner's line; a headless screenshot is skipped with a warning.
        int status = Run("--headless --mute --seconds 35 --screenshot {dir}/shot.png --config-dir {dir}/cfg" + (verbose ? " --verbose" : ""));

        Assert.Equal(0, status);
        var log = File.ReadAllLines(_dir.File("cfg/slidelight.log"));
        Assert.Contains("[debug] BannerAd", log);
        // Single returns the matching line, which then serves as the exact text expected on the
        // terminal.
        var warning = Assert.Single(log, l => l.StartsWith("[warning] no pixels in a headless run"));
        var shown = _err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With --verbose the terminal must repeat the log file line for line, in the same order.
        if (verbose) Assert.Equal(log, shown);
        else Assert.Equal(new[] { warning }, shown);
    }
}
