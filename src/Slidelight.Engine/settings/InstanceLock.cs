namespace Slidelight.Engine;

/// <summary>
/// One game at a time on a config folder. Two games writing the same settings would each save their own progress
/// over the other's, and tidy away the other's unfinished writes as if they were left by a crash. The lock is a
/// file held open exclusively ("slidelight.lock"); the system lets go of it when the game ends, however it ends,
/// so a crash never leaves the folder locked.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "slidelight.lock";

    private readonly FileStream _file;

    private InstanceLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. False when another game holds it. True otherwise; <paramref name="acquired"/> is null
    /// when the lock could not be made at all (a read-only folder), where the game goes on as it would without one.
    /// </summary>
    public static bool TryAcquire(string folder, out InstanceLock? acquired)
    {
        acquired = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            acquired = new InstanceLock(file);
            acquired.Note();
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>The process that holds the lock, for whoever opens the file to see.</summary>
    private void Note()
    {
        try
        {
            _file.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            _file.Write(text);
            _file.Flush();
        }
        catch (IOException)
        {
            // The lock holds whether or not the note is written.
        }
    }

    /// <summary>
    /// The error of a lock someone else holds. On Unix .NET takes the exclusive share as an flock, and the error
    /// carries the system's "would block" (EAGAIN, 11 on Linux; EWOULDBLOCK, 35 on macOS); on Windows it is a sharing
    /// or lock violation.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
    }

    public void Dispose() => _file.Dispose();
}
