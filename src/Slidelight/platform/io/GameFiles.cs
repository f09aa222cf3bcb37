namespace Slidelight.Platform;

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

    public static string ReadText(string path) => File.ReadAllText(path);
}
