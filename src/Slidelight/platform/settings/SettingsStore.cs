using System.Text;
using System.Text.Json;

namespace Slidelight.Platform;

/// <summary>
/// Persistent 32-bit integers by string key: get with a default, set, delete all. A file-backed store writes every
/// change at once and atomically, so a crash never loses or corrupts progress.
/// </summary>
/// <remarks>
/// A write goes to a temporary file in the same folder, is flushed to the disk and then renamed over the old file:
/// a crash at any point leaves either the old file or the new one, never half of one. A temporary file found at
/// start is the trace of such a crash and is removed; the settings file beside it still holds the last good values.
/// A file that cannot be read or parsed is moved aside as settings.json.corrupt-N so that the player starts from
/// defaults and the bad file is kept for a look.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>The largest settings file read: a few keys take a hundred bytes, so anything near this is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string TempMarker = ".tmp-";
    private const string CorruptMarker = ".corrupt-";

    private readonly Dictionary<string, int> _values = new();
    private readonly GameLog _log;
    private readonly object _gate = new();
    private bool _writeFailureLogged;

    private SettingsStore(GameLog log, string? path)
    {
        _log = log;
        FilePath = path;
    }

    public static SettingsStore InMemory(GameLog? log = null) => new(log ?? new GameLog(), null);

    /// <summary>Opens (or starts) the settings file at <paramref name="path"/>; never throws for a bad file.</summary>
    public static SettingsStore Open(string path, GameLog log)
    {
        var store = new SettingsStore(log, Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>The file behind the store; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Raised after every write: the key and its new value, or null for a delete-all.</summary>
    public event Action<string?, int?>? Written;

    /// <summary>Replaces the settings file with the finished temporary one. Tests swap it to simulate a crash.</summary>
    internal Action<string, string> ReplaceFile { get; set; } = (temp, target) => File.Move(temp, target, overwrite: true);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public IReadOnlyDictionary<string, int> All
    {
        get { lock (_gate) return new Dictionary<string, int>(_values); }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _values[key] = value;
            Persist();
        }
        Written?.Invoke(key, value);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Persist();
        }
        Written?.Invoke(null, null);
    }

    private void Load()
    {
        var path = FilePath!;
        var dir = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings: cannot create the folder {dir} ({e.Message}); progress is kept only until the game closes");
            return;
        }

        RemoveUnfinishedWrites(path);

        if (!File.Exists(path) && !Directory.Exists(path)) return;

        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            MoveAside(path, e.Reason);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, $"it could not be read: {e.Message}");
            return;
        }

        string? problem = Parse(bytes, out var skipped);
        if (problem is not null)
        {
            _values.Clear();
            MoveAside(path, problem);
            return;
        }
        if (skipped.Count > 0)
            _log.Error($"settings: ignored values that are not 32-bit integers in {path}: {string.Join(", ", skipped)}");
    }

    /// <summary>Reads a JSON object of integers; returns what is wrong with the file, or null when it is good.</summary>
    private string? Parse(byte[] bytes, out List<string> skipped)
    {
        skipped = new List<string>();
        // An editor may start the file with a byte-order mark; it says the text is UTF-8, which it is anyway.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"it holds a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) _values[p.Name] = v;
                else skipped.Add(p.Name);
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A key that is no text (bytes that are not UTF-8, half of a surrogate pair) can be parsed but not
            // read back as a name: the file is as unusable as one that does not parse.
            _values.Clear();
            return $"it is not valid text: {e.Message}";
        }
    }

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private void MoveAside(string path, string problem)
    {
        for (int n = 1; ; n++)
        {
            var aside = path + CorruptMarker + n;
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                _log.Error($"settings: {path} was unusable ({problem}); moved it to {aside} and started from defaults");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"settings: {path} was unusable ({problem}) and could not be moved aside ({e.Message}); started from defaults");
            }
            return;
        }
    }

    private void RemoveUnfinishedWrites(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + TempMarker;
        try
        {
            foreach (var stray in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                File.Delete(stray);
                _log.Debug($"settings: removed an unfinished write {stray}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"settings: could not tidy unfinished writes in {dir}: {e.Message}");
        }
    }

    private void Persist()
    {
        if (FilePath is null) return;
        var temp = FilePath + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            var bytes = Encode();
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            ReplaceFile(temp, FilePath);
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // A full disk or a read-only folder would fail every write; one line says it, the game goes on in memory.
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                _log.Error($"settings: could not save {FilePath} ({e.Message}); the previous file is unchanged");
            }
        }
    }

    private byte[] Encode()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in _values) w.WriteNumber(k, v);
            w.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
