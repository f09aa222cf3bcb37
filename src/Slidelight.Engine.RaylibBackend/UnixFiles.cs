using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Opening a file on Linux without waiting: the file is opened non-blocking (so a named pipe with no writer
/// returns at once) and its kind is read from the open descriptor, so nothing can be swapped in between the look
/// and the read. statx has one layout on every Linux architecture, unlike stat.
/// </summary>
public sealed unsafe class UnixFiles : ISystemFiles
{
    private const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Append = 0x400, NonBlocking = 0x800;
    private const int NoFollow = 0x20000, CloseOnExec = 0x80000;
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int TooManyLinks = 40, IsFolder = 21, NoReader = 6, WouldBlock = 11, Interrupted = 4;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int openWithMode(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, byte* buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int ftruncate(int fd, long length);

    public SafeFileHandle OpenRegular(string path)
    {
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0) throw new UnreadableFileException(path, $"it cannot be opened ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        return KeepIfRegular(fd, path, "not a regular file");
    }

    /// <summary>The open descriptor as a handle when it is a regular file; closed and refused, saying what it is, otherwise.</summary>
    private static SafeFileHandle KeepIfRegular(int fd, string path, string notWhat)
    {
        try
        {
            ushort type = KindOf(fd, path);
            if (type != 0x8000) throw new UnreadableFileException(path, $"it is {Kind(type)}, {notWhat}");
            return new SafeFileHandle(fd, ownsHandle: true);
        }
        catch
        {
            close(fd);
            throw;
        }
    }

    /// <summary>
    /// A file opened for appending: the system puts every write at the end as it is made, so writers in other
    /// processes add their lines after ours instead of writing over them.
    /// </summary>
    public SafeFileHandle OpenAppend(string path)
    {
        // Non-blocking, so that a named pipe in the log's place fails at once instead of waiting for a reader.
        int fd = openWithMode(path, WriteOnly | Create | Append | NonBlocking | CloseOnExec, 420 /* rw-r--r-- */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is 1 or 13) throw new UnauthorizedAccessException($"{path}: {message}");
            throw new IOException($"{path}: {message}");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// The lock file of a config folder, opened for reading and writing and made if need be; never through a symbolic
    /// link (which would let the game cut down whatever file the link names), and only a regular file: anything else
    /// under that name (a folder, a named pipe) is refused with <see cref="UnreadableFileException"/>, without waiting.
    /// </summary>
    public SafeFileHandle OpenLockFile(string path)
    {
        int fd = openWithMode(path, ReadWrite | Create | NoFollow | NonBlocking | CloseOnExec, 420 /* rw-r--r-- */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == TooManyLinks) throw new UnreadableFileException(path, "it is a symbolic link, not the game's lock file");
            if (errno == IsFolder) throw new UnreadableFileException(path, "it is a folder, not the game's lock file");
            if (errno == NoReader) throw new UnreadableFileException(path, "it is a named pipe, not the game's lock file");
            var message = Marshal.GetPInvokeErrorMessage(errno);
            if (errno is 1 or 13 or 30) throw new UnauthorizedAccessException($"{path}: {message}");
            throw new IOException($"{path}: {message}");
        }
        return KeepIfRegular(fd, path, "not the game's lock file");
    }

    /// <summary>
    /// A file to write from the start (a trace), made if need be and emptied; only a regular file, refused at once
    /// otherwise with <see cref="UnreadableFileException"/>: a named pipe with no reader would hold the game up
    /// before its first frame, and a device such as /dev/full fails every write.
    /// </summary>
    public SafeFileHandle OpenOutput(string path)
    {
        int fd = openWithMode(path, WriteOnly | Create | NonBlocking | CloseOnExec, 420 /* rw-r--r-- */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == NoReader) throw new UnreadableFileException(path, "it is a named pipe, not a regular file");
            throw new UnreadableFileException(path, $"it cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var file = KeepIfRegular(fd, path, "not a regular file");
        if (ftruncate(fd, 0) == 0) return file;
        var problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        file.Dispose();
        throw new UnreadableFileException(path, $"it cannot be emptied ({problem})");
    }

    /// <summary>Takes the file's exclusive lock without waiting: false when another process holds it.</summary>
    public bool TryLockExclusive(SafeFileHandle file)
    {
        bool added = false;
        file.DangerousAddRef(ref added);
        try
        {
            while (true)
            {
                if (flock((int)file.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Interrupted) continue;
                if (errno == WouldBlock) return false;
                throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
            }
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    /// <summary>Replaces the file's contents with <paramref name="bytes"/>, unbuffered: nothing is left to write later.</summary>
    public void Overwrite(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        bool added = false;
        file.DangerousAddRef(ref added);
        try
        {
            if (ftruncate((int)file.DangerousGetHandle(), 0) != 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
        RandomAccess.Write(file, bytes, 0);
    }

    private static ushort KindOf(int fd, string path)
    {
        var buffer = stackalloc byte[256];
        if (statx(fd, "", EmptyPath, StatxType, buffer) != 0)
            throw new UnreadableFileException(path, $"its kind cannot be read ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        return (ushort)(*(ushort*)(buffer + ModeOffset) & TypeMask);
    }

    /// <summary>Writes all of <paramref name="bytes"/> in one call when the system allows (a whole log line).</summary>
    public void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        bool added = false;
        file.DangerousAddRef(ref added);
        try
        {
            int fd = (int)file.DangerousGetHandle();
            fixed (byte* start = bytes)
            {
                nint done = 0;
                while (done < bytes.Length)
                {
                    nint n = write(fd, start + done, bytes.Length - done);
                    if (n < 0)
                    {
                        int errno = Marshal.GetLastPInvokeError();
                        if (errno == Interrupted) continue; // interrupted before anything was written
                        throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
                    }
                    done += n;
                }
            }
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    private static string Kind(ushort type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "something else",
    };
}
