/*
 * Gives the solver's tests their levels by short name: All and Staged list the names, FileOf turns
 * one into a path, and Text and Read load it. The order of the names matters, since
 * ModelAgreesWithGameTests deals levels to its classes by position.
 */
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Solving;

/// <summary>The levels the solver's tests play: every shipped level and every fixture, by a short name.</summary>
internal static class SolverLevels
{
    private static string Fixtures(string folder) => Path.Combine(AppContext.BaseDirectory, "fixtures", folder);

    /// <summary>"shipped/9", "fixtures/levels/2", "fixtures/solver/cuts" ...: every level the model plays.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var level in LevelLibrary.Load(null))
            if (Slidelight.Solving.Model.Unmodelled(level) is null) yield return $"shipped/{level.Number}";
        // These folders must exist, as GetFiles throws on a missing one; the staging folder may be
        // absent and then adds no names.
        foreach (var folder in new[] { "levels", "solver", "large" })
            foreach (var f in Directory.GetFiles(Fixtures(folder), "*.level").Order(StringComparer.Ordinal))
                yield return $"fixtures/{folder}/{Path.GetFileNameWithoutExtension(f)}";
        foreach (var name in Staged()) yield return name;
    }

    /// <summary>"staging/plain/1" ...: the levels staged for the next level set (tools/LevelForge/staging), in order.</summary>
    public static IEnumerable<string> Staged()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "staging");
        if (!Directory.Exists(root)) yield break;
        // Files sort by number, so 2 comes before 10; a name that is not a number counts as 0.
        foreach (var dir in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            foreach (var f in Directory.GetFiles(dir, "*.level").OrderBy(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out int n) ? n : 0))
                yield return $"staging/{Path.GetFileName(dir)}/{Path.GetFileNameWithoutExtension(f)}";
    }

    /// <summary>
    /// "shipped/9" becomes 9.level in the shipped folder; other names are already paths below the
    /// base directory, lacking only the extension.
    /// </summary>
    public static string FileOf(string name) => name.StartsWith("shipped/", StringComparison.Ordinal)
        ? Path.Combine(GameFiles.Shipped(LevelLibrary.ShippedFolder), name["shipped/".Length..] + ".level")
        : Path.Combine(AppContext.BaseDirectory, name + ".level");

    public static string Text(string name) => File.ReadAllText(FileOf(name));

    /// <summary>
    /// The number passed is 1 whatever the name, even for "shipped/9".
    /// </summary>
    public static LevelData Read(string name) => LevelParser.Read(FileOf(name), 1, Text(name));
}
