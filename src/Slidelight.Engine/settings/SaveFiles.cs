using System.Buffers;
using System.Text;

namespace Slidelight.Engine;

/// <summary>
/// Small text files of the game's own, kept beside the settings (the move log of the level being played). Each
/// write goes to a temporary file in the same folder, is flushed to the disk and renamed over the old one, so a
/// crash leaves the old text or the new, never half of one. A file that cannot be read is treated as absent, with
/// one line in the log; a store in memory (tests) forgets everything when the world goes.
/// </summary>
public sealed class SaveFiles
{
    private const string TempMarker = ".tmp-";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>More than any file of the game's own holds: a larger one is not one of them.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly string? _folder;
    private readonly GameLog _log;
    private readonly Dictionary<string, string> _memory = new();
    private readonly HashSet<string> _failedWrites = new();

    private SaveFiles(string? folder, GameLog log)
    {
        _folder = folder;
        _log = log;
    }

    public static SaveFiles InMemory(GameLog? log = null) => new(null, log ?? new GameLog());

    /// <summary>Files in <paramref name="folder"/>; unfinished writes left there by a crash are removed.</summary>
    public static SaveFiles In(string folder, GameLog log)
    {
        var saves = new SaveFiles(Path.GetFullPath(folder), log);
        saves.RemoveUnfinishedWrites();
        return saves;
    }

    /// <summary>Where a file lives; null for a store in memory.</summary>
    public string? PathOf(string name) => _folder is null ? null : Path.Combine(_folder, name);

    /// <summary>The file's text, or null when it is absent or cannot be read (logged once, as an error).</summary>
    public string? Read(string name)
    {
        if (PathOf(name) is not { } path) return _memory.TryGetValue(name, out var t) ? t : null;
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            // Only a regular file of a sensible size: a pipe or a device in its place must not hold the game up.
            var bytes = SafeFile.ReadAllBytes(path, MaxFileBytes);
            // An editor may start the file with a byte-order mark; the text after it is what counts.
            int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
        }
        catch (Exception e) when (e is UnreadableFileException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _log.Error($"saves: {PlainText.Escape(path)} could not be read ({PlainText.Escape(e.Message)}); going on without it");
            return null;
        }
    }

    /// <summary>
    /// Replaces the file's text at once and atomically; a failure is logged once per file and the game goes on.
    /// Returns whether the text was written, for a caller that tells the player it is kept.
    /// </summary>
    public bool Write(string name, string text)
    {
        if (PathOf(name) is not { } path)
        {
            _memory[name] = text;
            return true;
        }
        var temp = path + TempMarker + Guid.NewGuid().ToString("N");
        // The move log is written at every move: the text's bytes go through a rented buffer and straight to the
        // file, with no buffer of the stream's own.
        var bytes = ArrayPool<byte>.Shared.Rent(Utf8.GetMaxByteCount(text.Length));
        try
        {
            if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder!);
            int count = Utf8.GetBytes(text, bytes);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes, 0, count);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            _failedWrites.Remove(name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (_failedWrites.Add(name)) _log.Error($"saves: could not write {PlainText.Escape(path)} ({PlainText.Escape(e.Message)}); the previous file is unchanged");
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The names of the files whose names end with <paramref name="suffix"/> (".level"), sorted.</summary>
    public IReadOnlyList<string> Names(string suffix)
    {
        IEnumerable<string> names;
        if (_folder is null) names = _memory.Keys;
        else
        {
            try
            {
                names = Directory.Exists(_folder) ? Directory.EnumerateFiles(_folder).Select(Path.GetFileName).OfType<string>() : [];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"saves: the folder {_folder} could not be read ({e.Message})");
                names = [];
            }
        }
        var list = names.Where(n => n.EndsWith(suffix, StringComparison.Ordinal) && !n.Contains(TempMarker)).ToList();
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Gives a file another name, in place of any file of that name, bytes and all (one that could not be read as
    /// text moves as it is). Returns whether it moved; a failure is logged and the file stays where it was.
    /// </summary>
    public bool Rename(string from, string to)
    {
        if (PathOf(from) is not { } path)
        {
            if (!_memory.Remove(from, out var text)) return false;
            _memory[to] = text;
            return true;
        }
        try
        {
            File.Move(path, PathOf(to)!, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"saves: could not rename {PlainText.Escape(path)} to {PlainText.Escape(to)} ({PlainText.Escape(e.Message)})");
            return false;
        }
    }

    public void Delete(string name)
    {
        if (PathOf(name) is not { } path)
        {
            _memory.Remove(name);
            return;
        }
        TryDelete(path);
    }

    private void RemoveUnfinishedWrites()
    {
        try
        {
            if (!Directory.Exists(_folder)) return;
            foreach (var stray in Directory.EnumerateFiles(_folder!, "*" + TempMarker + "*"))
                if (!Path.GetFileName(stray).StartsWith("settings.json", StringComparison.Ordinal)) TryDelete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"saves: could not tidy unfinished writes in {PlainText.Escape(_folder!)}: {PlainText.Escape(e.Message)}");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
