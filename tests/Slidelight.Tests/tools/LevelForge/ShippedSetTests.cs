using Slidelight.Content;
using Slidelight.Forge;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The shipped set as a whole passes the review a designer runs on a folder: no mirror of another level, no idle
/// block, stored solutions that are shortest, titles unique, and grades that match what the files record (the
/// cheap levels are measured again; the dear ones' records were proved offline and are taken as they stand).
/// </summary>
public class ShippedSetTests
{
    [Fact]
    public void The_shipped_set_passes_the_review()
    {
        var levels = LevelLibrary.Load(null);
        var findings = new List<string>();
        var grades = RecordedGrades.Load(levels, RecordedGrades.CheapStates, findings);
        var faults = findings.Concat(SetReview.Review(levels, grades))
            .Where(f => f.StartsWith(SetReview.Fault, StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
