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

    /// <summary>The shortest number of moves that wins the level, or null when its file stores no solution.</summary>
    public int? Par(int number) => Get(number) is { Solution.Count: > 0 } l ? l.Solution.Count : null;
}
