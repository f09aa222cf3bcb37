using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// The level files of a folder, for the forge: a set numbered 1.level, 2.level ... in its order (read by the game's
/// own library, so a gap or a bad file stops it as it would stop the game), or a pool of proposals with any names,
/// in the order of their names.
/// </summary>
public static class LevelFolder
{
    public static IReadOnlyList<LevelData> Read(string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException($"{folder}: there is no such folder");
        var files = Directory.GetFiles(folder, "*.level");
        if (files.Length > 0 && files.All(f => IsNumber(Path.GetFileNameWithoutExtension(f))))
            return LevelLibrary.Load(folder);
        return files.Order(StringComparer.Ordinal)
            .Select((f, i) => LevelParser.Read(f, i + 1, LevelLibrary.ReadFile(f)))
            .ToList();
    }

    private static bool IsNumber(string stem) =>
        int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 &&
        n.ToString(CultureInfo.InvariantCulture) == stem;
}
