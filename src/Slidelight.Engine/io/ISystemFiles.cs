using Microsoft.Win32.SafeHandles;

namespace Slidelight.Engine;

/// <summary>
/// The file calls of an operating system that .NET does not offer everywhere: opening without waiting and only a
/// regular file (for a read, the lock, a trace), appends that the system puts at the end of the file, and a lock
/// taken without waiting. The engine makes do with .NET's own calls until the program gives it these
/// (<see cref="SafeFile.SystemFiles"/>).
/// </summary>
public interface ISystemFiles
{
    /// <summary>The file opened for reading, or <see cref="UnreadableFileException"/> when it is no regular file.</summary>
    SafeFileHandle OpenRegular(string path);

    /// <summary>The file opened for appending, made if it is missing.</summary>
    SafeFileHandle OpenAppend(string path);

    /// <summary>Writes all of <paramref name="bytes"/> to a file opened by <see cref="OpenAppend"/>.</summary>
    void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// The lock file of a config folder, opened for reading and writing and made if need be; never through a
    /// symbolic link, and only a regular file (<see cref="UnreadableFileException"/> otherwise).
    /// </summary>
    SafeFileHandle OpenLockFile(string path);

    /// <summary>A regular file to write from the start, made if need be and emptied.</summary>
    SafeFileHandle OpenOutput(string path);

    /// <summary>Takes the file's exclusive lock without waiting: false when another process holds it.</summary>
    bool TryLockExclusive(SafeFileHandle file);

    /// <summary>Replaces the file's contents with <paramref name="bytes"/>.</summary>
    void Overwrite(SafeFileHandle file, ReadOnlySpan<byte> bytes);
}
