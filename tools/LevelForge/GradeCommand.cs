using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// <c>grade DIR [--write | --quick]</c>: one line a level (par, difficulty score, shortest solutions, choices a
/// move, detours, the states the figures cost and the time they took, still and idle blocks, shapes) with a bar of
/// the score, so the set's pacing reads at a glance; then the set's review (<see cref="SetReview"/>). Every level
/// is measured in full, and a grade its file records (<see cref="GradeRecord"/>) that no longer matches is a
/// fault; --write records the grades instead; --quick measures again only the cheap levels and takes the records
/// of the rest, as the review in CI does. Exit status 1 when the review finds a fault.
/// </summary>
public static class GradeCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("grade needs a levels folder");
        bool write = false, quick = false;
        foreach (var a in args.Skip(1))
        {
            if (a == "--write") write = true;
            else if (a == "--quick") quick = true;
            else throw new ArgumentException($"grade: unknown option {a}");
        }
        var levels = LevelFolder.Read(args[0]);
        var findings = new List<string>();
        Grade[] grades;
        if (quick) grades = RecordedGrades.Load(levels, RecordedGrades.CheapStates, findings);
        else
        {
            grades = GradeAll(levels);
            // A pin that a move carries off its groove reads as a fault in the window, though the game plays it.
            foreach (var level in levels)
                if (Grooves.Leaves(level) is { } where)
                    findings.Add($"{SetReview.Note}level {level.Number} \"{level.Title}\": a pin leaves its groove: {where}");
            for (int i = 0; i < levels.Count; i++)
            {
                var g = grades[i];
                if (g.Par is null || g.Score is null || g.States is null) continue;
                var text = File.ReadAllText(levels[i].File);
                var recorded = GradeRecord.Read(levels[i], text);
                var without = WithoutRecord.Read(text);
                if (write)
                {
                    var updated = WithoutRecord.Write(GradeRecord.Write(text, g), g.Without);
                    if (updated != text) File.WriteAllText(levels[i].File, updated);
                }
                else if (recorded is null)
                    findings.Add($"{SetReview.Note}level {g.Number} \"{g.Title}\" records no grade (grade DIR --write records them)");
                else if (!GradeRecord.Same(recorded, g))
                    findings.Add($"{SetReview.Fault}level {g.Number} \"{g.Title}\" records a grade that is out of date: {GradeRecord.Line(g)}");
                else if (without is null || !WithoutRecord.Same(without, g.Without))
                    findings.Add($"{SetReview.Fault}level {g.Number} \"{g.Title}\" records what it is without its mechanisms out of date: {WithoutRecord.Line(g.Without)}");
            }
        }
        Print(grades, output);
        findings.AddRange(SetReview.Review(levels, grades));
        output.WriteLine();
        foreach (var f in findings) output.WriteLine(f);
        if (!findings.Any(f => f.StartsWith(SetReview.Fault, StringComparison.Ordinal))) output.WriteLine("review: no faults");
        return findings.Any(f => f.StartsWith(SetReview.Fault, StringComparison.Ordinal)) ? 1 : 0;
    }

    /// <summary>Levels measured at once: a hard level's figures take a few hundred megabytes.</summary>
    public static int Jobs { get; set; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>Every level's grade, measured side by side (each on its own model), in the levels' order.</summary>
    public static Grade[] GradeAll(IReadOnlyList<LevelData> levels)
    {
        var grades = new Grade[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, i => grades[i] = Grader.Measure(levels[i]));
        return grades;
    }

    public static void Print(IReadOnlyList<Grade> grades, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"{"#",3} {"title",-22} {"par",3} {"score",5} {"ways",6} {"choice",6} {"detour",6} {"states",8} {"time",6}  pacing");
        foreach (var g in grades)
        {
            string score = g.Score is double s ? s.ToString("0.0", inv) : "-";
            string ways = g.ShortestSolutions is double w ? w.ToString(w < 1e6 ? "0" : "0.#e0", inv) : "-";
            string choices = g.Choices is double c ? c.ToString("0.0", inv) : "-";
            string detours = g.Detours is int d ? d.ToString(inv) : "-";
            string par = g.Par is int p ? p.ToString(inv) : g.Unmodelled is null ? "none" : $"{g.Stored}?";
            string bar = g.Score is double v ? new string('#', (int)Math.Round(v * 2)) : "";
            string title = g.Title.Length > 22 ? g.Title[..21] + "…" : g.Title;
            string states = g.States is long n ? n.ToString(inv) : "-";
            string time = g.Elapsed.TotalSeconds.ToString("0.00", inv);
            output.WriteLine($"{g.Number,3} {title,-22} {par,3} {score,5} {ways,6} {choices,6} {detours,6} {states,8} {time,6}  {bar}");
            var notes = new List<string>();
            if (g.Still.Count > 0) notes.Add("still " + string.Join(",", g.Still));
            if (g.Idle.Count > 0) notes.Add("IDLE " + string.Join(",", g.Idle));
            if (g.Circuits > 1) notes.Add($"{g.Circuits} circuits");
            if (g.Unmodelled is not null) notes.Add("not modelled");
            if (g.Without.Count > 0) notes.Add("without " + string.Join(", ", g.Without));
            notes.Add(Summary(g.Shapes));
            output.WriteLine($"    {string.Join("; ", notes)}");
        }
    }

    /// <summary>"2 corner, tee, long straight, plain".</summary>
    public static string Summary(IEnumerable<string> shapes) =>
        string.Join(", ", shapes.GroupBy(s => s).Select(g => g.Count() > 1 ? $"{g.Count()} {g.Key}" : g.Key));
}
