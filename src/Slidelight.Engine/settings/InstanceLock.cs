using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Slidelight.Engine;

/// <summary>
/// One game at a time on a config folder. Two games writing the same settings would each save their own progress
/// over the other's, and tidy away the other's unfinished writes as if they were left by a crash. The lock is a
/// file held open exclusively ("slidelight.lock"); the system lets go of it when the game ends, however it ends,
/// so a crash never leaves the folder locked.
/// </summary>
/// <remarks>
/// The lock is only ever a regular file of the game's own: a symbolic link under its name is not followed (the game
/// would cut down and write over whatever file it names), and a folder or a named pipe there is no lock at all.
/// Either way the start is refused with a line that says what is in the way, rather than run unlocked. The process
/// id is written into the file unbuffered, so nothing is left to write when the lock is let go: a full disk costs
/// the note, never the game's exit.
/// </remarks>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "slidelight.lock";

    private readonly ISystemFiles? _system;
    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _stream;

    private InstanceLock(ISystemFiles? system, SafeFileHandle? handle, FileStream? stream)
    {
        _system = system;
        _handle = handle;
        _stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="refusal"/> set when the game must not start on the folder:
    /// another game holds it (<paramref name="heldElsewhere"/>), or something that is no lock file stands under its
    /// name. Null with no refusal when the lock could not be made at all (a read-only folder), where the game goes on
    /// as it would without one.
    /// </summary>
    public static InstanceLock? Acquire(string folder, DesktopSystem host, out string? refusal, out bool heldElsewhere)
    {
        refusal = null;
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            var taken = SafeFile.SystemFiles is { } system ? TakeWith(system, path) : TakeElsewhere(path);
            if (taken is null)
            {
                heldElsewhere = true;
                refusal = "another game holds the lock";
                return null;
            }
            taken.Note();
            return taken;
        }
        catch (UnreadableFileException e)
        {
            refusal = $"{PlainText.Escape(path)} is in the way: {e.Reason}; remove it and start again";
            return null;
        }
        catch (IOException e) when (host.IsLockHeldElsewhere(e))
        {
            heldElsewhere = true;
            refusal = "another game holds the lock";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Takes the folder's lock: false when another game holds it, as <see cref="Acquire"/> says.</summary>
    public static bool TryAcquire(string folder, DesktopSystem host, out InstanceLock? acquired)
    {
        acquired = Acquire(folder, host, out var refusal, out _);
        return refusal is null;
    }

    private static InstanceLock? TakeWith(ISystemFiles system, string path)
    {
        var handle = system.OpenLockFile(path);
        try
        {
            if (system.TryLockExclusive(handle)) return new InstanceLock(system, handle, null);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        handle.Dispose();
        return null;
    }

    private static InstanceLock TakeElsewhere(string path)
    {
        if (new FileInfo(path).LinkTarget is not null) throw new UnreadableFileException(path, "it is a symbolic link, not the game's lock file");
        if (Directory.Exists(path)) throw new UnreadableFileException(path, "it is a folder, not the game's lock file");
        return new InstanceLock(null, null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
    }

    /// <summary>The process that holds the lock, for whoever opens the file to see.</summary>
    private void Note()
    {
        var text = Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
        try
        {
            if (_handle is not null) _system!.Overwrite(_handle, text);
            else
            {
                _stream!.SetLength(0);
                _stream.Write(text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock holds whether or not the note is written.
        }
    }

    public void Dispose()
    {
        _handle?.Dispose();
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a failing close still lets go of the lock.
        }
    }
}
