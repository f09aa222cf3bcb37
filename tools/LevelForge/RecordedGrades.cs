using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// The grades of a set as a review in CI takes them: a level whose file records its grade (<see cref="GradeRecord"/>)
/// is measured again only when that is cheap (its recorded states within par are at most the bound), and a
/// record that no longer matches is a fault; a dearer level's record is taken as it stands, proved offline by
/// <c>grade DIR</c>; a level without a record is measured in full, whatever it costs, and that is a fault too.
/// </summary>
public static class RecordedGrades
{
    /// <summary>Levels with at most this many states within par are proved again in CI: well under a second each.</summary>
    public const long CheapStates = 400_000;

    public static Grade[] Load(IReadOnlyList<LevelData> levels, long remeasureAtMost, List<string> findings)
    {
        var grades = new Grade[levels.Count];
        var notes = new string?[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = GradeCommand.Jobs }, i =>
        {
            var level = levels[i];
            var text = File.Exists(level.File) ? File.ReadAllText(level.File) : null;
            var recorded = text is null ? null : GradeRecord.Read(level, text);
            var without = text is null ? null : WithoutRecord.Read(text);
            if (recorded is not null && recorded.States > remeasureAtMost)
            {
                grades[i] = recorded with { Without = without ?? [] };
                return;
            }
            grades[i] = Grader.Measure(level, (int)remeasureAtMost);
            // A copy without a mechanism can cost far more than the level itself (a lock off opens the board): past
            // the bound its answer is taken from the record, as a dear level's grade is.
            if (without is not null && grades[i].Without.Any(w => w.Undecided))
                grades[i] = grades[i] with
                {
                    Without = grades[i].Without.Select(w => w.Undecided ? without.FirstOrDefault(r => r.Mechanism == w.Mechanism) ?? w : w).ToList(),
                };
            if (grades[i].Unmodelled is not null || grades[i].Par is null || grades[i].Score is null) return;
            string name = $"level {level.Number} \"{level.Title}\"";
            if (recorded is null) notes[i] = $"{SetReview.Fault}{name} records no grade: run grade DIR --write";
            else if (!GradeRecord.Same(recorded, grades[i]))
                notes[i] = $"{SetReview.Fault}{name} records a grade that is out of date: {GradeRecord.Line(grades[i])}";
            else if (without is null || !WithoutRecord.Same(without, grades[i].Without))
                notes[i] = $"{SetReview.Fault}{name} records what it is without its mechanisms out of date: {WithoutRecord.Line(grades[i].Without)}";
        });
        findings.AddRange(notes.OfType<string>());
        return grades;
    }
}
