namespace Slidelight.Levels;

/// <summary>
/// Every level of the run by number, as read from the level files: what the level select lists, and where a
/// level's par (the length of its stored shortest solution) and the data for its hints come from.
/// </summary>
public sealed class LevelCatalog(IReadOnlyList<LevelData> levels)
{
    private readonly Dictionary<int, LevelData> _byNumber = levels.ToDictionary(l => l.Number);

    /// <summary>The number of the last level (levels are numbered from 1 without gaps).</summary>
    public int Count => _byNumber.Count;

    public LevelData? Get(int number) => _byNumber.TryGetValue(number, out var l) ? l : null;

    /// <summary>The level select's sections, in order, covering every level once (one section of all of them unless given).</summary>
    public IReadOnlyList<LevelSection> Sections { get; init; } = LevelSections.All(levels.Count);

    /// <summary>The section a level belongs to, or null for a number that is no level.</summary>
    public LevelSection? SectionOf(int level)
    {
        foreach (var s in Sections)
            if (s.Holds(level)) return s;
        return null;
    }

    /// <summary>The shortest number of moves that wins the level, or null when its file stores no solution.</summary>
    public int? Par(int number) => Get(number) is { Solution.Count: > 0 } l ? l.Solution.Count : null;
}
