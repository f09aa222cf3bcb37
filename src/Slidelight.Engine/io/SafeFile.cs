using Microsoft.Win32.SafeHandles;

namespace Slidelight.Engine;

/// <summary>
/// Reads files that the player or a stranger may have put in the game's way: only a regular file, only up to a
/// size that fits what the game keeps there. A named pipe would make a plain read wait for a writer that never
/// comes, and a link to /dev/zero would read until the memory ran out; both are refused with a reason instead.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// The operating system's own file calls, given once by the program at its start where it has them (on
    /// Linux); without them files are opened with .NET's calls, which cannot tell a pipe from a file without
    /// waiting on it.
    /// </summary>
    public static ISystemFiles? SystemFiles { get; set; }

    /// <summary>The whole file, or <see cref="UnreadableFileException"/> saying why not.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var handle = OpenRegular(path);
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw TooLarge(path, maxBytes);

        // The length can change under us; read to the end, but never past the limit.
        var buffer = new byte[(int)Math.Min(Math.Max(length, 4096), maxBytes + 1)];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw TooLarge(path, maxBytes);
        return total == buffer.Length ? buffer : buffer[..(int)total];
    }

    private static UnreadableFileException TooLarge(string path, long maxBytes) =>
        new(path, $"it is larger than {maxBytes} bytes, far more than such a file holds");

    private static SafeFileHandle OpenRegular(string path)
    {
        if (SystemFiles is { } calls) return calls.OpenRegular(path);

        // Elsewhere the .NET calls must do: folders are refused by name, and the size limit still holds.
        if (Directory.Exists(path)) throw new UnreadableFileException(path, "it is a folder, not a file");
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnreadableFileException(path, $"it cannot be read: {e.Message}");
        }
    }
}
