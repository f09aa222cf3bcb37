using Microsoft.Win32.SafeHandles;

namespace Slidelight.Engine;

/// <summary>
/// The file calls of an operating system that .NET does not offer everywhere: opening for a read that never waits
/// and takes only a regular file, and opening for appends that the system puts at the end of the file. The engine
/// makes do with .NET's own calls until the program gives it these (<see cref="SafeFile.SystemFiles"/>).
/// </summary>
public interface ISystemFiles
{
    /// <summary>The file opened for reading, or <see cref="UnreadableFileException"/> when it is no regular file.</summary>
    SafeFileHandle OpenRegular(string path);

    /// <summary>The file opened for appending, made if it is missing.</summary>
    SafeFileHandle OpenAppend(string path);

    /// <summary>Writes all of <paramref name="bytes"/> to a file opened by <see cref="OpenAppend"/>.</summary>
    void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes);
}
