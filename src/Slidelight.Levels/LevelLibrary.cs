using System.Globalization;
using Slidelight.Engine;

namespace Slidelight.Levels;

/// <summary>
/// The level files of a folder: "1.level", "2.level" ... without gaps, each read and checked before anything runs,
/// so a bad file stops the game with its message instead of failing in the middle of play.
/// </summary>
public static class LevelLibrary
{
    public const string ShippedFolder = "content/levels";

    public static IReadOnlyList<LevelData> Load(string? folder)
    {
        string dir = folder ?? GameFiles.Shipped(ShippedFolder);
        if (!GameFiles.FolderExists(dir)) throw new LevelFileException($"{dir}: there is no such levels folder");

        var numbered = new SortedDictionary<int, string>();
        foreach (var path in GameFiles.List(dir, "*.level"))
        {
            var stem = Path.GetFileNameWithoutExtension(path);
            if (!int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 ||
                n.ToString(CultureInfo.InvariantCulture) != stem)
                throw new LevelFileException(path, 0, "a level file is named by its number: 1.level, 2.level ...");
            numbered[n] = path;
        }
        if (numbered.Count == 0) throw new LevelFileException($"{dir}: the folder holds no level files (1.level, 2.level ...)");

        var levels = new List<LevelData>();
        int expected = 1;
        foreach (var (n, path) in numbered)
        {
            if (n != expected)
                throw new LevelFileException(Path.Combine(dir, $"{expected}.level"), 0,
                    $"levels are numbered without gaps, but {expected}.level is missing (the folder goes up to {numbered.Keys.Last()}.level)");
            levels.Add(LevelParser.Read(path, n, ReadFile(path)));
            expected++;
        }
        return levels;
    }

    /// <summary>
    /// A level file's text. Only a regular file of a level's size is read: a link to nowhere or a folder named like a
    /// level is refused by name, a named pipe is never waited on, and a device is never read without end.
    /// </summary>
    public static string ReadFile(string path)
    {
        try
        {
            return GameFiles.ReadText(path, LevelLimits.MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new LevelFileException(path, 0, e.Reason);
        }
    }
}
