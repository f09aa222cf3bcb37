/*
 * Checks the trace, a text of one JSON object per line that tells what happened in a world and
 * when. Most tests use the writer the constructor attaches to the world; it writes to a string,
 * which Lines parses back into JSON elements. The Gate and State callbacks stand in for the game
 * and supply the flags and the board snapshot. Tests cause events through the world's own
 * services, step it where frames matter, and compare the order and content of the lines. The last
 * tests call ToNode directly to check how single values are turned into JSON.
 */
using System.Text.Json;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class TraceWriterTests
{
    private readonly World _world = new(new WorldOptions { Seed = 1 });
    private readonly StringWriter _text = new();
    private readonly TraceWriter _trace;
    /// <summary>
    /// The Gate callback hands out this very dictionary and tests change its flags in place, so the
    /// writer has to notice a change by the values, not by getting a new object.
    /// </summary>
    private readonly Dictionary<string, bool> _gate = new() { ["paused"] = false, ["levelEnding"] = false };

    public TraceWriterTests()
    {
        _trace = new TraceWriter(_text);
        _trace.Attach(_world);
        _world.Automation.Gate = () => _gate;
        // Shaped as the game's board snapshot is: string-keyed tables and lists of plain values.
        _world.Automation.State = () => new Dictionary<string, object?>
        {
            ["blocks"] = new List<Dictionary<string, object?>>
            {
                new() { ["name"] = "A", ["x"] = 1.5, ["y"] = 3.0, ["w"] = 3, ["h"] = 3, ["rotation"] = 270.0 },
            },
        };
        _world.Scenes.Register(new SceneDefinition("1", -1, w => new GameObject(w, "Board")));
    }

    /// <summary>
    /// Each line is parsed as a document of its own, so a line that is not complete JSON throws
    /// here and fails the test.
    /// </summary>
    private List<JsonElement> Lines() =>
        _text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    private static string Event(JsonElement e) => e.GetProperty("event").GetString()!;

    /// <summary>
    /// The first step writes the gate; everything caused before the second step then carries frame
    /// 1 and t = 1/60. The second step adds no line, because no flag has changed, so "state" stays
    /// the last event.
    /// </summary>
    [Fact]
    public void Every_line_is_json_with_time_and_frame_and_each_kind_of_event_is_written()
    {
        _world.Step(1f / 60f);
        _world.Scenes.LoadNow("1");
        _world.Audio.Play("block-tap");
        _world.Log.Debug("curr 1");
        _world.Log.Error("WALL SIDE NOT SET");
        _world.Settings.SetInt("currentLevel", 2);
        // The report brings a "frame" of its own to check that the writer's frame number wins: the
        // line must still say 1.
        _world.Automation.Report("win", new Dictionary<string, object?> { ["level"] = 1, ["frame"] = "not the frame" });
        _trace.WriteState();
        _world.Step(1f / 60f);

        var lines = Lines();
        Assert.All(lines, l =>
        {
            Assert.Equal(JsonValueKind.Number, l.GetProperty("t").ValueKind);
            Assert.Equal(JsonValueKind.Number, l.GetProperty("frame").ValueKind);
        });
        Assert.Equal(new[] { "gate", "scene", "sound", "log", "error", "settings", "win", "state" }, lines.Select(Event));

        Assert.Equal(1, lines[1].GetProperty("frame").GetInt64());
        Assert.Equal(1.0 / 60, lines[1].GetProperty("t").GetDouble(), 5);
        Assert.Equal("1", lines[1].GetProperty("name").GetString());
        Assert.Equal("block-tap", lines[2].GetProperty("name").GetString());
        Assert.Equal("curr 1", lines[3].GetProperty("message").GetString());
        Assert.Equal("WALL SIDE NOT SET", lines[4].GetProperty("message").GetString());
        Assert.Equal(("currentLevel", 2), (lines[5].GetProperty("key").GetString(), lines[5].GetProperty("value").GetInt32()));
        Assert.Equal(1, lines[6].GetProperty("level").GetInt32());
        Assert.Equal(1, lines[6].GetProperty("frame").GetInt64());
        var block = lines[7].GetProperty("blocks")[0];
        Assert.Equal(("A", 1.5, 270.0), (block.GetProperty("name").GetString(), block.GetProperty("x").GetDouble(), block.GetProperty("rotation").GetDouble()));
    }

    /// <summary>
    /// The first step writes the flags as a starting point. Frames 2 and 3 change nothing, the
    /// pause shows in frame 4, and frames 5 and 6 are quiet again.
    /// </summary>
    [Fact]
    public void The_gate_is_written_when_a_flag_changes_and_not_otherwise()
    {
        for (int i = 0; i < 3; i++) _world.Step(1f / 60f);
        _gate["paused"] = true;
        for (int i = 0; i < 3; i++) _world.Step(1f / 60f);
        _gate["paused"] = false;
        // Two flags change before the same step, which gives one line holding both, in frame 7.
        _gate["levelEnding"] = true;
        _world.Step(1f / 60f);

        var gates = Lines().Where(l => Event(l) == "gate").ToList();
        Assert.Equal(new long[] { 1, 4, 7 }, gates.Select(g => g.GetProperty("frame").GetInt64()));
        Assert.True(gates[1].GetProperty("paused").GetBoolean());
        Assert.False(gates[2].GetProperty("paused").GetBoolean());
        Assert.True(gates[2].GetProperty("levelEnding").GetBoolean());
    }

    /// <summary>
    /// The game's own flags stay as they are here, so the lines of frames 2 and 3 come from the
    /// panel alone: opening it turns modalOverlay on, and its Close button turns it off.
    /// </summary>
    [Fact]
    public void A_modal_publisher_panel_is_part_of_the_gate_and_a_banner_is_not()
    {
        var sdk = PublisherSdk.Configure(_world, new PublisherOptions());
        _world.Step(1f / 60f);
        sdk.ShowPrivacyPolicy();
        _world.Step(1f / 60f);
        _world.FindByName(PublisherOverlay.PrivacyPolicyPanel + ".Close")!.GetComponent<Button>()!.Click();
        _world.Step(1f / 60f);

        var gates = Lines().Where(l => Event(l) == "gate").ToList();
        Assert.Equal(new long[] { 1, 2, 3 }, gates.Select(g => g.GetProperty("frame").GetInt64()));
        Assert.Equal(new[] { false, true, false }, gates.Select(g => g.GetProperty("modalOverlay").GetBoolean()));
    }

    [Fact]
    public void A_script_lists_its_commands_and_writes_the_state_after_each_idle()
    {
        var runner = new ScriptRunner(_world, InputScript.Parse("wait 0.05\nidle\nidle\nquit"));
        runner.Install();
        _trace.Attach(runner);
        new HeadlessHost().Run(_world, new HostSettings { MaxFrames = 100 });

        // Input events get their script line number as a suffix, and state events, which have no
        // "line", stay bare. Gate and other events are left out, as the order of commands and
        // snapshots is what counts: each state follows its idle and comes before the next command.
        var events = Lines().Where(l => Event(l) is "input" or "state").Select(l => Event(l) + (l.TryGetProperty("line", out var n) ? n.GetInt32().ToString() : ""));
        Assert.Equal(new[] { "input1", "input2", "state", "input3", "state", "input4" }, events);
    }

    [Fact]
    public void A_file_trace_is_on_the_disk_line_by_line_before_it_is_closed()
    {
        // Using declarations are disposed in reverse order, so the reader and the trace close
        // their file before the folder is disposed.
        using var dir = new TempFolder();
        var path = dir.File("trace.jsonl");
        var world = new World();
        using var trace = new TraceWriter(path);
        trace.Attach(world);

        // The world is never stepped, so no gate line is written and the file holds this one
        // event; a second line would make the parse below throw.
        world.Audio.Play("block-blocked");

        // The trace still has the file open for writing, so the reader must share write access or,
        // on Windows, the open would fail.
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var line = new StreamReader(read).ReadToEnd().Trim();
        Assert.Equal("block-blocked", JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
    }

    /// <summary>
    /// Covers the kinds of value that are easy to write differently: text that needs escaping, a
    /// float such as 0.1f that must not grow digits when widened to double, whole doubles, negative
    /// zero, an enum, and nested lists and tables, one of them empty.
    /// </summary>
    public static TheoryData<object?> PlainValues() => new()
    {
        null, "A>", "caf\u00e9 \"quoted\"", true, 7, -3L, 0.5, 3.0, 270.0, -0.0, 1e-7, 0.1f, 12.5m, (byte)4,
        Slidelight.Levels.Direction.Left,
        new[] { "open", "close" },
        new List<int> { 12, 345 },
        new Dictionary<string, object?> { ["name"] = "B", ["blocked"] = false, ["pattern"] = 42, ["at"] = new[] { 1.5, 2.25 } },
        new List<Dictionary<string, object?>> { new() { ["name"] = "A.1", ["isTurnedOn"] = true }, new() },
    };

    /// <summary>
    /// The serializer's own output is the expected text, so no JSON is spelled out here. ToNode
    /// gives null for a null value, which stands for the JSON text null.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainValues))]
    public void Plain_values_are_written_as_the_json_serializer_writes_them(object? value)
    {
        // The trace is read by tools outside the game: its values keep the shape they always had.
        Assert.Equal(JsonSerializer.Serialize(value), TraceWriter.ToNode(value)?.ToJsonString() ?? "null");
    }

    /// <summary>
    /// JSON has no literal for these, and the serializer throws on them by default, so ToNode
    /// writes a string instead. The second check makes sure that this also holds for a number
    /// inside a list.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "\"NaN\"")]
    [InlineData(double.PositiveInfinity, "\"Infinity\"")]
    public void A_number_json_cannot_hold_is_written_as_its_text(double value, string json)
    {
        Assert.Equal(json, TraceWriter.ToNode(value)!.ToJsonString());
        Assert.Equal(json, TraceWriter.ToNode(new[] { value })![0]!.ToJsonString());
    }
}
