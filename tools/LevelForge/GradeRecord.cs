using System.Globalization;
using System.Text.RegularExpressions;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// A level's grade written into its own file as one comment line, so a set of hard levels can be reviewed without
/// measuring every one of them again: the expensive figures (the difficulty score counts every state within par
/// moves, the idle check solves the level once without each still block) are proved once, offline, by
/// <c>grade DIR --write</c>, and the review re-proves in CI only the levels whose proof is cheap.
/// <code># grade: par 12, difficulty 11.93, 4 shortest solutions, 11.3 choices, 3 detours, 2041993 states, 1 circuit, still E, idle none</code>
/// </summary>
public static partial class GradeRecord
{
    public const string Prefix = "# grade: ";

    public static string Line(Grade g)
    {
        var inv = CultureInfo.InvariantCulture;
        return Prefix + string.Join(", ",
            $"par {g.Par}",
            $"difficulty {Round(g.Score!.Value).ToString("0.00", inv)}",
            $"{g.ShortestSolutions!.Value.ToString("0", inv)} shortest solutions",
            $"{(g.Choices ?? 0).ToString("0.0", inv)} choices",
            $"{g.Detours ?? 0} detours",
            $"{g.States} states",
            $"{g.Circuits} circuit{(g.Circuits == 1 ? "" : "s")}",
            $"still {Names(g.Still)}",
            $"idle {Names(g.Idle)}");
    }

    /// <summary>The grade a level's file records, or null when it records none (or one this version cannot read).</summary>
    public static Grade? Read(LevelData level, string text)
    {
        var line = text.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (line is null) return null;
        var m = Pattern().Match(line);
        if (!m.Success) return null;
        var inv = CultureInfo.InvariantCulture;
        return new Grade(level.Number, level.File, level.Title, level.Solution.Count,
            int.Parse(m.Groups["par"].Value, inv),
            double.Parse(m.Groups["score"].Value, inv),
            double.Parse(m.Groups["ways"].Value, inv),
            double.Parse(m.Groups["choices"].Value, inv),
            int.Parse(m.Groups["detours"].Value, inv),
            List(m.Groups["still"].Value), List(m.Groups["idle"].Value),
            Shapes.Of(level), int.Parse(m.Groups["circuits"].Value, inv), null)
        {
            States = long.Parse(m.Groups["states"].Value, inv),
        };
    }

    /// <summary>The file's text with its grade line replaced, or put just before the title when it has none.</summary>
    public static string Write(string text, Grade g)
    {
        var lines = text.Split('\n').ToList();
        int at = lines.FindIndex(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (at >= 0)
        {
            lines[at] = Line(g);
            return string.Join('\n', lines);
        }
        int title = lines.FindIndex(l => !l.StartsWith('#'));
        lines.Insert(Math.Max(title, 0), Line(g));
        return string.Join('\n', lines);
    }

    /// <summary>Whether two grades agree in every recorded figure (the score to its two recorded decimals).</summary>
    public static bool Same(Grade a, Grade b) =>
        a.Par == b.Par && Round(a.Score ?? -1) == Round(b.Score ?? -1) && a.ShortestSolutions == b.ShortestSolutions &&
        a.States == b.States && a.Still.SequenceEqual(b.Still) && a.Idle.SequenceEqual(b.Idle) && a.Circuits == b.Circuits;

    private static double Round(double score) => Math.Round(score, 2, MidpointRounding.ToEven);

    private static string Names(IReadOnlyList<string> names) => names.Count == 0 ? "none" : string.Join(' ', names);

    private static IReadOnlyList<string> List(string names) => names == "none" ? [] : names.Split(' ');

    [GeneratedRegex(@"^# grade: par (?<par>\d+), difficulty (?<score>[\d.]+), (?<ways>[\d.e+]+) shortest solutions, " +
                    @"(?<choices>[\d.]+) choices, (?<detours>-?\d+) detours, (?<states>\d+) states, (?<circuits>\d+) circuits?, " +
                    @"still (?<still>[^,]+), idle (?<idle>[^,]+)$")]
    private static partial Regex Pattern();
}
