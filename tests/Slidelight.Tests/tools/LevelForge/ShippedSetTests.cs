using Slidelight.Forge;
using Slidelight.Levels;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The shipped set as a whole passes the review a designer runs on a folder: no mirror of another level, no idle
/// block, stored solutions that are shortest, titles unique, and grades that match what the files record (the
/// cheap levels are measured again; the dear ones' records were proved offline and are taken as they stand).
/// </summary>
public class ShippedSetTests
{
    /// <summary>The review's faults on a set of levels, with the grades its files record.</summary>
    internal static List<string> ReviewFaults(IReadOnlyList<LevelData> levels)
    {
        var findings = new List<string>();
        var grades = RecordedGrades.Load(levels, RecordedGrades.CheapStates, findings);
        return findings.Concat(SetReview.Review(levels, grades))
            .Where(f => f.StartsWith(SetReview.Fault, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void The_shipped_set_passes_the_review()
    {
        var faults = ReviewFaults(LevelLibrary.Load(null));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Only_the_last_level_carries_the_ending_text()
    {
        var levels = LevelLibrary.Load(null);
        Assert.NotNull(levels[^1].EndText);
        Assert.All(levels.Take(levels.Count - 1), l => Assert.Null(l.EndText));
    }
}
