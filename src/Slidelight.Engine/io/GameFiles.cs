namespace Slidelight.Engine;

/// <summary>
/// Read-only access to the game's own files (level files shipped beside the program, or a folder the player names).
/// The game's content goes through here so that only the platform touches the file system.
/// </summary>
public static class GameFiles
{
    /// <summary>A folder shipped beside the program, for example "content/levels".</summary>
    public static string Shipped(string relativeFolder) =>
        Path.Combine(AppContext.BaseDirectory, relativeFolder.Replace('/', Path.DirectorySeparatorChar));

    public static bool FolderExists(string folder) => Directory.Exists(folder);

    /// <summary>The files of a folder matching a pattern such as "*.level", sorted by name.</summary>
    public static string[] List(string folder, string pattern)
    {
        var files = Directory.GetFiles(folder, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// A regular file's text, at most <paramref name="maxBytes"/> long, read as UTF-8 (a byte-order mark is dropped);
    /// <see cref="UnreadableFileException"/> says why a file cannot be read.
    /// </summary>
    public static string ReadText(string path, long maxBytes)
    {
        var bytes = SafeFile.ReadAllBytes(path, maxBytes);
        var text = new System.Text.UTF8Encoding(false).GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
