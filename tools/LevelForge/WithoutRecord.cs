namespace Slidelight.Forge;

/// <summary>
/// What a level becomes without each of its mechanisms (<see cref="MechanismCheck"/>), written into its file as
/// one comment line beside its grade, so that the review can take the dear levels' answers as proved offline, as
/// it takes their grades (<see cref="GradeRecord"/>):
/// <code># without: pegs unsolvable; stops 5 moves; switches 3 moves 12 ways 1.85</code>
/// A level with no mechanism but sliding records none.
/// </summary>
public static class WithoutRecord
{
    public const string Prefix = "# without: ";

    public static string Line(IReadOnlyList<Without> without) => Prefix + string.Join("; ", without);

    /// <summary>The record in a level's text; empty when it has none, null when a line is there that cannot be read.</summary>
    public static IReadOnlyList<Without>? Read(string text)
    {
        var line = text.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (line is null) return [];
        var list = new List<Without>();
        foreach (var part in line[Prefix.Length..].Split(';'))
        {
            if (Without.Parse(part) is not { } w) return null;
            list.Add(w);
        }
        return list;
    }

    /// <summary>
    /// The text with its record replaced by <paramref name="without"/>, put just after the grade line when it had
    /// none (or dropped, when there is nothing to record).
    /// </summary>
    public static string Write(string text, IReadOnlyList<Without> without)
    {
        var lines = text.Split('\n').ToList();
        int at = lines.FindIndex(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (without.Count == 0)
        {
            if (at >= 0) lines.RemoveAt(at);
            return string.Join('\n', lines);
        }
        if (at >= 0) lines[at] = Line(without);
        else
        {
            int grade = lines.FindIndex(l => l.StartsWith(GradeRecord.Prefix, StringComparison.Ordinal));
            int title = lines.FindIndex(l => !l.StartsWith('#'));
            lines.Insert(grade >= 0 ? grade + 1 : Math.Max(title, 0), Line(without));
        }
        return string.Join('\n', lines);
    }

    /// <summary>Whether two records say the same of the same mechanisms.</summary>
    public static bool Same(IReadOnlyList<Without> a, IReadOnlyList<Without> b) =>
        a.Select(w => w.ToString()).SequenceEqual(b.Select(w => w.ToString()));
}
