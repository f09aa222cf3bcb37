using System.Globalization;
using System.Text;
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
    private readonly TextWriter _out;
    private readonly bool _ownsWriter;
    private readonly object _gate = new();
    private World? _world;
    private Dictionary<string, bool>? _lastGate;
    private bool _disposed;

    /// <summary>
    /// A trace written to the file at <paramref name="path"/>, made or emptied. Only a regular file will do:
    /// <see cref="UnreadableFileException"/> says why another is refused (a named pipe, a device), at once.
    /// </summary>
    public TraceWriter(string path)
        : this(new StreamWriter(OpenFile(path), new UTF8Encoding(false)) { AutoFlush = true }, ownsWriter: true)
    {
        FilePath = path;
    }

    private static FileStream OpenFile(string path)
    {
        if (SafeFile.SystemFiles is { } system) return new FileStream(system.OpenOutput(path), FileAccess.Write, bufferSize: 0);
        if (Directory.Exists(path)) throw new UnreadableFileException(path, "it is a folder, not a file");
        try
        {
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableFileException(path, $"it cannot be written: {e.Message}");
        }
    }

    /// <summary>The trace's file; null for a trace to a writer of the caller's.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Why the trace stopped short (a full disk), or null while every line has been written. A trace that cannot
    /// be written ends at the last line it could write; the run goes on, and ends saying so.
    /// </summary>
    public string? Failure { get; private set; }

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
            var node = ToNode(state);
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

    /// <summary>
    /// The trace's values are the game's plain data: text, numbers, flags, and lists and string-keyed tables of them.
    /// They are turned into JSON here, by hand, so that no reflection is needed (a build compiled ahead of time has
    /// none to spare); anything else is written as its text. A number that JSON cannot hold (NaN, infinity) is
    /// written as its text too.
    /// </summary>
    internal static JsonNode? ToNode(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string text: return JsonValue.Create(text);
            case bool flag: return JsonValue.Create(flag);
            case int n: return JsonValue.Create(n);
            case long n: return JsonValue.Create(n);
            case double d: return double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(CultureInfo.InvariantCulture));
            case float f: return float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));
            case decimal m: return JsonValue.Create(m);
            case short n: return JsonValue.Create(n);
            case byte n: return JsonValue.Create(n);
            case uint n: return JsonValue.Create(n);
            case ulong n: return JsonValue.Create(n);
            case Enum e: return JsonValue.Create(Convert.ToInt64(e, CultureInfo.InvariantCulture));
            case System.Collections.IDictionary table:
            {
                var o = new JsonObject();
                foreach (System.Collections.DictionaryEntry entry in table)
                    o[Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? ""] = ToNode(entry.Value);
                return o;
            }
            case System.Collections.IEnumerable items:
            {
                var a = new JsonArray();
                foreach (var item in items) a.Add(ToNode(item));
                return a;
            }
            default: return JsonValue.Create(value.ToString());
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
            if (_disposed || Failure is not null) return;
            try
            {
                _out.WriteLine(line);
                _out.Flush();
            }
            catch (IOException e)
            {
                Failure = e.Message;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                if (_ownsWriter) _out.Dispose();
                else _out.Flush();
            }
            catch (IOException e)
            {
                Failure ??= e.Message;
            }
        }
    }
}
