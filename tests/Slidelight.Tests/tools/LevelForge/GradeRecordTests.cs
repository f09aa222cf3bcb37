using Slidelight.Forge;

namespace Slidelight.Tests.Forge;

/// <summary>
/// A level's recorded grade reads back as it was measured, is rewritten in place, and the review in CI proves a
/// cheap level's record again while taking a dear one's as it stands.
/// </summary>
public sealed class GradeRecordTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("forge-grades-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The fixture name counts only when no text is given. The file name is fixed, so a second call
    /// in one test would overwrite the first.
    /// </summary>
    private string Copy(string fixture, string? text = null)
    {
        var path = Path.Combine(_dir, "1.level");
        File.WriteAllText(path, text ?? ForgeFixtures.Text(fixture));
        return path;
    }

    [Fact]
    public void A_recorded_grade_reads_back_as_measured_and_is_rewritten_in_place()
    {
        var level = ForgeFixtures.Read("obstacle");
        var grade = Grader.Measure(level);
        var text = GradeRecord.Write(ForgeFixtures.Text("obstacle"), grade);
        var lines = text.Split('\n');
        // Before the title, after the comments that open the file.
        Assert.Equal(GradeRecord.Line(grade), lines[Array.FindIndex(lines, l => l.StartsWith("title", StringComparison.Ordinal)) - 1]);
        var read = GradeRecord.Read(level, text)!;
        Assert.True(GradeRecord.Same(grade, read));
        Assert.Equal(["C"], read.Still);

        // The measured par is 2, so reading 3 back shows that the new line replaced the old one.
        var again = GradeRecord.Write(text, grade with { Par = 3 });
        Assert.Single(again.Split('\n'), l => l.StartsWith(GradeRecord.Prefix, StringComparison.Ordinal));
        Assert.Equal(3, GradeRecord.Read(level, again)!.Par);
    }

    [Fact]
    public void The_review_proves_a_cheap_record_again_and_takes_a_dear_one_as_it_stands()
    {
        var level = ForgeFixtures.Read("obstacle");
        // A planted score of 9.5 tells the later checks whether a grade came from the record or
        // from a new measurement.
        var wrong = GradeRecord.Write(ForgeFixtures.Text("obstacle"), Grader.Measure(level) with { Score = 9.5 });
        var path = Copy("obstacle", wrong);
        var levels = LevelFolder.Read(_dir);

        var findings = new List<string>();
        var grades = RecordedGrades.Load(levels, RecordedGrades.CheapStates, findings);
        Assert.Contains(findings, f => f.Contains("records a grade that is out of date"));
        Assert.NotEqual(9.5, grades[0].Score);

        // Load adds to the caller's list, so the earlier finding must go first. With a limit of 0
        // the level is not measured again and 9.5 stands.
        findings.Clear();
        grades = RecordedGrades.Load(levels, remeasureAtMost: 0, findings);
        Assert.Empty(findings);
        Assert.Equal(9.5, grades[0].Score);

        // The plain fixture text has no grade line, and the folder is read again below to pick
        // that up.
        File.WriteAllText(path, ForgeFixtures.Text("obstacle"));
        RecordedGrades.Load(LevelFolder.Read(_dir), RecordedGrades.CheapStates, findings);
        Assert.Contains(findings, f => f.Contains("records no grade"));
    }

    [Fact]
    public void What_a_level_is_without_its_mechanisms_is_recorded_beside_its_grade_and_proved_again_when_cheap()
    {
        var level = ForgeFixtures.Read("needed-peg");
        var grade = Grader.Measure(level);
        var text = WithoutRecord.Write(GradeRecord.Write(ForgeFixtures.Text("needed-peg"), grade), grade.Without);
        var lines = text.Split('\n');
        Assert.Equal("# without: pegs 1 moves", lines[Array.FindIndex(lines, l => l.StartsWith(GradeRecord.Prefix, StringComparison.Ordinal)) + 1]);
        Assert.True(WithoutRecord.Same(grade.Without, WithoutRecord.Read(text)!));

        // A record that says the peg changes nothing is caught where the level is cheap to prove again.
        Copy("needed-peg", text.Replace("# without: pegs 1 moves", "# without: pegs 3 moves 4 ways 1.20"));
        var findings = new List<string>();
        RecordedGrades.Load(LevelFolder.Read(_dir), RecordedGrades.CheapStates, findings);
        Assert.Contains(findings, f => f.Contains("records what it is without its mechanisms out of date: # without: pegs 1 moves"));

        // A level without a record of it (its mechanisms never taken off) fails too; one without mechanisms needs none.
        Copy("needed-peg", text.Replace("# without: pegs 1 moves\n", ""));
        findings.Clear();
        RecordedGrades.Load(LevelFolder.Read(_dir), RecordedGrades.CheapStates, findings);
        Assert.Contains(findings, f => f.Contains("records what it is without its mechanisms out of date"));
        Assert.DoesNotContain(WithoutRecord.Prefix, WithoutRecord.Write(ForgeFixtures.Text("obstacle"), []));
    }
}
