using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slidelight.Engine;

/// <summary>
/// Writes what happens in a run as JSON lines, each with the game time <c>t</c> and the <c>frame</c> number:
/// sounds, log and error lines, scene loads, settings writes, changes of the input gate, the game's own events
/// (a win ...), the script's commands and, after each <c>idle</c>, the state of the board. Each line is flushed at
/// once, so a trace is complete up to the moment a run stops, however it stops.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private static readonly JsonSerializerOptions StateJson = new() { IncludeFields = true };

    private readonly TextWriter _out;
    private readonly bool _ownsWriter;
    private readonly object _gate = new();
    private World? _world;
    private Dictionary<string, bool>? _lastGate;
    private bool _disposed;

    public TraceWriter(string path)
        : this(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true }, ownsWriter: true)
    {
    }

    public TraceWriter(TextWriter writer, bool ownsWriter = false)
    {
        _out = writer;
        _ownsWriter = ownsWriter;
    }

    /// <summary>Listens to a log; lines logged before the world exists carry t = 0 and frame = 0.</summary>
    public void AttachLog(GameLog log) => log.Written += OnLog;

    /// <summary>Listens to a world's sounds, scenes, settings, gate and reported events (and its log, unless attached already).</summary>
    public void Attach(World world, bool includeLog = true)
    {
        _world = world;
        if (includeLog) world.Log.Written += OnLog;
        world.Audio.Played += name => Emit("sound", o => o["name"] = name);
        world.SceneLoaded += scene => Emit("scene", o =>
        {
            o["name"] = scene.Name;
            o["buildIndex"] = scene.BuildIndex;
        });
        world.Settings.Written += (key, value) => Emit("settings", o =>
        {
            o["key"] = key;
            o["value"] = value;
        });
        world.Automation.Reported += (name, fields) => Emit(name, o =>
        {
            foreach (var (k, v) in fields) AddField(o, k, ToNode(v));
        });
        world.FrameEnded += PollGate;
    }

    /// <summary>Lists the script's commands and writes the board's state after each <c>idle</c>.</summary>
    public void Attach(ScriptRunner runner)
    {
        runner.CommandStarted += c => Emit("input", o =>
        {
            o["line"] = c.Line;
            o["command"] = c.Text;
        });
        runner.Idled += _ => WriteState();
    }

    /// <summary>Writes the game's snapshot of the board: its fields sit beside <c>t</c>, <c>frame</c> and <c>event</c>.</summary>
    public void WriteState()
    {
        var state = _world?.Automation.State?.Invoke();
        Emit("state", o =>
        {
            JsonNode? node;
            try
            {
                node = state is null ? null : JsonSerializer.SerializeToNode(state, state.GetType(), StateJson);
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
            {
                o["error"] = $"the state could not be written as JSON: {e.Message}";
                return;
            }
            if (node is JsonObject fields)
            {
                foreach (var (k, v) in fields.ToList())
                {
                    fields.Remove(k);
                    AddField(o, k, v);
                }
            }
            else o["value"] = node;
        });
    }

    private void OnLog(LogLevel level, string message) =>
        Emit(level == LogLevel.Error ? "error" : "log", o => o["message"] = message);

    private void PollGate()
    {
        var gate = _world?.Automation.GateFlags();
        if (gate is null) return;
        if (_lastGate is not null && _lastGate.Count == gate.Count && gate.All(kv => _lastGate.TryGetValue(kv.Key, out var v) && v == kv.Value))
            return;
        _lastGate = new Dictionary<string, bool>(gate);
        Emit("gate", o =>
        {
            foreach (var (k, v) in gate) AddField(o, k, v);
        });
    }

    /// <summary>A field never replaces the line's own <c>t</c>, <c>frame</c> or <c>event</c>.</summary>
    private static void AddField(JsonObject o, string key, JsonNode? value)
    {
        if (o.ContainsKey(key)) key = "_" + key;
        o[key] = value;
    }

    private static JsonNode? ToNode(object? value)
    {
        if (value is null) return null;
        try
        {
            return JsonSerializer.SerializeToNode(value, value.GetType(), StateJson);
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return JsonValue.Create(value.ToString());
        }
    }

    private void Emit(string name, Action<JsonObject> fill)
    {
        // What the world does while it replays out of sight is not part of the run's story.
        if (_world is { IsFastForwarding: true }) return;
        var o = new JsonObject
        {
            ["t"] = Math.Round(_world?.Time.Time ?? 0.0, 6),
            ["frame"] = _world?.Time.FrameCount ?? 0,
            ["event"] = name,
        };
        fill(o);
        var line = o.ToJsonString();
        lock (_gate)
        {
            if (_disposed) return;
            _out.WriteLine(line);
            _out.Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_ownsWriter) _out.Dispose();
            else _out.Flush();
        }
    }
}
