using Slidelight.Levels;

namespace Slidelight.Tests;

/// <summary>
/// The game's first 34 levels as they first shipped, kept as fixtures: tests that lean on one particular level (its
/// pieces, its par, its difficulty) read it here, so re-ordering or re-designing the shipped set never moves the
/// ground under them.
/// </summary>
internal static class FirstSet
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fixtures", "first-set");

    /// <summary>The short name the solver's tests use for a level of this set, such as "fixtures/first-set/9".</summary>
    public static string Name(int number) => $"fixtures/first-set/{number}";

    public static string Text(int number) => File.ReadAllText(Path.Combine(Folder, $"{number}.level"));

    private static readonly Lazy<IReadOnlyList<LevelData>> Levels = new(() => LevelLibrary.Load(Folder));

    public static LevelData Level(int number) => Levels.Value.Single(l => l.Number == number);
}
