using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// The checks a level set must pass before it ships, beyond each level being solvable: no two levels the same up to
/// a mirror; no block that does nothing; stored solutions that are shortest; a title of its own for every level;
/// no two levels of the same pieces at the same difficulty (a later one would make the earlier pointless, or the
/// other way round). Findings that start with <see cref="Fault"/> fail the set; the rest are notes for the designer:
/// which shapes the set uses, and how its difficulty rises and falls.
/// </summary>
public static class SetReview
{
    public const string Fault = "fault: ";
    public const string Note = "note: ";

    /// <summary>Levels of the same pieces whose scores lie closer than this teach the same thing twice.</summary>
    public const double SameDifficulty = 1.0;

    /// <summary>The shapes a set of plain levels should show at least once.</summary>
    public static readonly string[] Wanted = ["stub", "straight", "corner", "tee", "cross", "long", "plain", "two circuits"];

    public static List<string> Review(IReadOnlyList<LevelData> levels, IReadOnlyList<Grade> grades)
    {
        var findings = new List<string>();
        var inv = CultureInfo.InvariantCulture;

        var boards = new Dictionary<string, int>();
        var titles = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var g = grades[i];
            string name = $"level {level.Number} \"{level.Title}\"";
            if (boards.TryGetValue(Symmetry.BoardKey(level), out int twin))
                findings.Add($"{Fault}{name} is level {twin} seen in a mirror");
            else boards[Symmetry.BoardKey(level)] = level.Number;

            if (level.Title == $"Level {level.Number}" || level.Title.Length == 0)
                findings.Add($"{Fault}{name} has no title of its own");
            else if (titles.TryGetValue(level.Title, out int same))
                findings.Add($"{Fault}{name} has the title of level {same}");
            else titles[level.Title] = level.Number;

            if (g.Unmodelled is not null) continue;
            if (g.Par is null) findings.Add($"{Fault}{name} has no solution");
            else if (g.Stored == 0) findings.Add($"{Fault}{name} stores no solution");
            else if (!g.StoredIsShortest) findings.Add($"{Fault}{name} stores {g.Stored} moves, but {g.Par} win");
            foreach (var idle in g.Idle)
                findings.Add($"{Fault}{name}: block {idle} never moves in a shortest solution, and the level is as long without it");
        }

        var pieces = levels.Select(Symmetry.PiecesKey).ToArray();
        for (int i = 0; i < levels.Count; i++)
            for (int j = i + 1; j < levels.Count; j++)
            {
                if (pieces[i] != pieces[j] || grades[i].Score is not double a || grades[j].Score is not double b) continue;
                if (Math.Abs(a - b) < SameDifficulty)
                    findings.Add($"{Fault}levels {levels[i].Number} and {levels[j].Number} are the same pieces at the same difficulty " +
                                 $"({a.ToString("0.0", inv)} and {b.ToString("0.0", inv)}): one of them adds nothing");
            }

        var used = grades.SelectMany(g => g.Shapes).Select(s => s.Replace("long ", "").Replace("big ", "")).ToHashSet();
        if (grades.Any(g => g.Shapes.Any(s => s.StartsWith("long ", StringComparison.Ordinal) || s.StartsWith("big ", StringComparison.Ordinal))))
            used.Add("long");
        if (grades.Any(g => g.Circuits > 1)) used.Add("two circuits");
        var counts = grades.SelectMany(g => g.Shapes).GroupBy(s => s).OrderByDescending(x => x.Count()).ThenBy(x => x.Key, StringComparer.Ordinal);
        findings.Add($"{Note}shapes: {string.Join(", ", counts.Select(c => $"{c.Key} {c.Count()}"))}; " +
                     $"{grades.Count(g => g.Circuits > 1)} level(s) of two or more circuits");
        var missing = Wanted.Where(w => !used.Contains(w)).ToList();
        if (missing.Count > 0) findings.Add($"{Note}no level shows: {string.Join(", ", missing)}");
        findings.Add($"{Note}pacing: {Pacing(grades)}");
        return findings;
    }

    /// <summary>The runs of rising score and the reliefs between them: "rise 1-4 (0.4 to 3.0), relief 5 ...".</summary>
    public static string Pacing(IReadOnlyList<Grade> grades)
    {
        var inv = CultureInfo.InvariantCulture;
        var scored = grades.Where(g => g.Score is double s && !double.IsInfinity(s)).ToList();
        if (scored.Count == 0) return "no scores";
        var parts = new List<string>();
        int start = 0;
        for (int i = 1; i <= scored.Count; i++)
        {
            if (i < scored.Count && scored[i].Score >= scored[i - 1].Score) continue;
            var (a, b) = (scored[start], scored[i - 1]);
            parts.Add(start == i - 1
                ? $"{a.Number} ({a.Score!.Value.ToString("0.0", inv)})"
                : $"rise {a.Number}-{b.Number} ({a.Score!.Value.ToString("0.0", inv)} to {b.Score!.Value.ToString("0.0", inv)})");
            start = i;
        }
        return string.Join(", ", parts);
    }
}
