using System.Text;
using System.Text.Json;

namespace Slidelight.Engine;

/// <summary>
/// Persistent 32-bit integers by string key: get with a default, set, delete all. A file-backed store writes every
/// change at once and atomically, so a crash never loses or corrupts progress.
/// </summary>
/// <remarks>
/// A write goes to a temporary file in the same folder, is flushed to the disk and then renamed over the old file:
/// a crash at any point leaves either the old file or the new one, never half of one. A temporary file found at
/// start is the trace of such a crash and is removed; the settings file beside it still holds the last good values.
/// A value that cannot be read, or that means nothing for its key, is treated as absent and the rest are kept; the
/// original file is kept beside as settings.json.corrupt-N for a look. A file of which nothing can be used (no JSON
/// object, a folder, a pipe) is moved aside under that name, and the player starts from defaults.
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

    private SettingsStore(GameLog log, string? path, Func<string, int, bool>? accepts)
    {
        _log = log;
        FilePath = path;
        _accepts = accepts ?? ((_, _) => true);
    }

    public static SettingsStore InMemory(GameLog? log = null) => new(log ?? new GameLog(), null, null);

    /// <summary>
    /// Opens (or starts) the settings file at <paramref name="path"/>; never throws for a bad file.
    /// <paramref name="accepts"/> says which values mean something for their key (a level number of 0 does not);
    /// one that does not is treated as absent. Without it every 32-bit integer is taken.
    /// </summary>
    public static SettingsStore Open(string path, GameLog log, Func<string, int, bool>? accepts = null)
    {
        var store = new SettingsStore(log, Path.GetFullPath(path), accepts);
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
            _log.Error($"settings: cannot create the folder {PlainText.Escape(dir)} ({PlainText.Escape(e.Message)}); progress is kept only until the game closes");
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

        var read = SettingsFileReader.Read(bytes, _accepts);
        foreach (var (k, v) in read.Values) _values[k] = v;
        if (read.Problems.Count == 0) return;
        if (read.Values.Count == 0)
        {
            // Nothing of it can be used: the file itself goes aside, as it is, and the game starts afresh.
            MoveAside(path, string.Join("; ", read.Problems));
            return;
        }
        KeepWhatReads(path, bytes, read.Problems);
    }

    /// <summary>Whether a value means something for its key; a value that does not is treated as absent.</summary>
    private readonly Func<string, int, bool> _accepts;

    /// <summary>
    /// Some values read and some do not: the ones that read are kept, the file is written again with them alone (so
    /// the next start does not find the same fault), and the original is kept beside it for a look.
    /// </summary>
    private void KeepWhatReads(string path, byte[] original, IReadOnlyList<string> problems)
    {
        var what = $"settings: set aside what could not be used in {PlainText.Escape(path)} ({string.Join("; ", problems)})";
        string? copy = FreeAsideName(path);
        try
        {
            using (var fs = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(original);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(copy);
            _log.Error($"{what}; kept every other value, but could not keep a copy of the file ({PlainText.Escape(e.Message)}), so it is left as it was");
            return;
        }
        _log.Error($"{what}; kept every other value, and a copy of the file as {PlainText.Escape(copy)}");
        Persist();
    }

    private static string FreeAsideName(string path)
    {
        for (int n = 1; ; n++)
        {
            var aside = path + CorruptMarker + n;
            if (!File.Exists(aside) && !Directory.Exists(aside) && !IsLink(aside)) return aside;
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private void MoveAside(string path, string problem)
    {
        var aside = FreeAsideName(path);
        var shown = PlainText.Escape(path);
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            _log.Error($"settings: {shown} was unusable ({PlainText.Escape(problem)}); moved it to {PlainText.Escape(aside)} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings: {shown} was unusable ({PlainText.Escape(problem)}) and could not be moved aside ({PlainText.Escape(e.Message)}); started from defaults");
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
                _log.Debug($"settings: removed an unfinished write {PlainText.Escape(stray)}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"settings: could not tidy unfinished writes in {PlainText.Escape(dir)}: {PlainText.Escape(e.Message)}");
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
                _log.Error($"settings: could not save {PlainText.Escape(FilePath)} ({PlainText.Escape(e.Message)}); the previous file is unchanged");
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
