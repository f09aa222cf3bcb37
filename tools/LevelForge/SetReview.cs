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

    /// <summary>
    /// A level of the same pieces as an earlier one (the same puzzle from another start) stands only as its clearly
    /// harder form: at least this much higher a score (a hundredfold less likely to fall to a random player) ...
    /// </summary>
    public const double HarderBy = 2.0;

    /// <summary>... and at least this many more moves, with a title that names the earlier level and says "hard".</summary>
    public const int LongerBy = 2;

    /// <summary>
    /// The first levels that carry a mechanism teach it, so each must need it: without it the level cannot be won,
    /// or needs another number of moves; a mechanism the player works (a tap, a press) could simply be left alone,
    /// so there the level must not be won without it at all. Later ones need only be easier without it.
    /// </summary>
    public const int Teaching = 3;

    /// <summary>How much the <paramref name="before"/>-th level (from 0) that carries <paramref name="mechanism"/> must need it.</summary>
    public static Need NeedOf(Mechanism mechanism, int before) =>
        before >= Teaching ? Need.Easier : mechanism.Worked ? Need.Outright : Need.Changed;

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

        findings.AddRange(Mechanisms(levels, grades));

        findings.AddRange(Repeats(levels, grades));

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

    /// <summary>
    /// Every mechanism matters wherever it appears: taken off the level, the level can no longer be won, needs
    /// another number of moves, or at least has more shortest solutions or a higher chance that a random player wins
    /// it; in the first <see cref="Teaching"/> levels that carry it, one of the first two.
    /// </summary>
    public static List<string> Mechanisms(IReadOnlyList<LevelData> levels, IReadOnlyList<Grade> grades)
    {
        var findings = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < levels.Count; i++)
        {
            var g = grades[i];
            string name = $"level {levels[i].Number} \"{levels[i].Title}\"";
            foreach (var mechanism in Mechanism.Of(levels[i]))
            {
                int before = seen.GetValueOrDefault(mechanism.Name);
                seen[mechanism.Name] = before + 1;
                if (g.Unmodelled is not null || g.Par is not int par) continue;
                var w = g.Without.FirstOrDefault(x => x.Mechanism == mechanism.Name);
                var need = NeedOf(mechanism, before);
                if (w is null)
                    findings.Add($"{Fault}{name} records nothing of what it is without its {mechanism.Name} (grade DIR --write records it)");
                else if (w.Undecided)
                    findings.Add($"{Fault}{name}: whether it needs its {mechanism.Name} is undecided (the solver ran out of room without them)");
                else if (!w.Matters(par, g.ShortestSolutions ?? 0, g.Score ?? 0, need))
                    findings.Add(need switch
                    {
                        Need.Outright => $"{Fault}{name} is among the first levels of {mechanism.Name}, yet wins in {w.Par} moves without them: " +
                                         "a level that teaches what the player works must not be won without it",
                        Need.Changed => $"{Fault}{name} is among the first levels of {mechanism.Name}, yet wins in {par} moves without them too: " +
                                        "there they must be needed (no win, or another number of moves, without them)",
                        _ => $"{Fault}{name} is no easier without its {mechanism.Name} ({par} moves, " +
                             $"{(w.ShortestSolutions ?? 0).ToString("0", inv)} shortest solutions, difficulty {(w.Score ?? 0).ToString("0.00", inv)}): they change nothing",
                    });
            }
        }
        return findings;
    }

    /// <summary>
    /// No two levels are the same puzzle from another start: a later level of the same pieces as an earlier one
    /// (in any mirror, whatever the names) is a fault unless it is that level's clearly harder form and its title
    /// says so (<see cref="HarderBy"/>, <see cref="LongerBy"/>). Levels that move the same blocks on the same board
    /// towards other circuits are noted: their graph of moves is one, their puzzles are not.
    /// </summary>
    public static List<string> Repeats(IReadOnlyList<LevelData> levels, IReadOnlyList<Grade> grades)
    {
        var findings = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        var pieces = levels.Select(Symmetry.PiecesKey).ToArray();
        var boards = levels.Select(Symmetry.BoardKey).ToArray();
        for (int j = 0; j < levels.Count; j++)
            for (int i = 0; i < j; i++)
            {
                // The same board twice is a mirror, a fault of its own.
                if (pieces[i] != pieces[j] || boards[i] == boards[j]) continue;
                var (a, b) = (grades[i], grades[j]);
                if (a.Score is double sa && b.Score is double sb && a.Par is int pa && b.Par is int pb &&
                    sb >= sa + HarderBy && pb >= pa + LongerBy && SaysHarder(levels[j].Title, levels[i].Title))
                    continue;
                string figures = a.Score is double x && b.Score is double y
                    ? $" (scores {x.ToString("0.0", inv)} and {y.ToString("0.0", inv)}, {a.Par} and {b.Par} moves)" : "";
                findings.Add($"{Fault}level {levels[j].Number} \"{levels[j].Title}\" is level {levels[i].Number} \"{levels[i].Title}\" " +
                             $"from another start{figures}: make it other pieces, or its clearly harder form " +
                             $"(+{HarderBy.ToString("0.0", inv)} score, +{LongerBy} moves) titled as such");
                break;
            }

        var groups = Enumerable.Range(0, levels.Count).GroupBy(i => Symmetry.BlocksKey(levels[i]))
            .Where(g => g.Select(i => pieces[i]).Distinct().Count() > 1).ToList();
        if (groups.Count > 0)
            findings.Add($"{Note}{groups.Count} group(s) of levels move the same blocks on the same board towards other circuits: " +
                         string.Join("; ", groups.Select(g => string.Join(", ", g.Select(i => levels[i].Number)))));
        return findings;
    }

    /// <summary>A title that names the earlier level's and says it is the hard form: "Hub, the hard way", "Harder hub".</summary>
    public static bool SaysHarder(string title, string earlier) =>
        title.Contains(earlier, StringComparison.OrdinalIgnoreCase) &&
        title.Split([' ', ',', ':', '(', ')', '-'], StringSplitOptions.RemoveEmptyEntries)
            .Any(w => w.Equals("hard", StringComparison.OrdinalIgnoreCase) || w.Equals("harder", StringComparison.OrdinalIgnoreCase));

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
