using System.Globalization;
using System.Text;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// The README's table of levels, made from the level files and the solver so it is never written by hand: each
/// level's section (the level select's, from the folder's table of sections), its title, the mechanisms it uses, its
/// par (the shortest move count) and its grade: the difficulty score and the number of shortest solutions. A level
/// the solver does not model yet shows the length of its stored solution, marked, and no grade. A level whose file
/// records its grade (<see cref="GradeRecord"/>) shows the recorded figures.
/// </summary>
public static class LevelTable
{
    public const string Begin = "<!-- levels table: made by tools/LevelForge (table), do not edit by hand -->";
    public const string End = "<!-- end of the levels table -->";

    public static string Make(IReadOnlyList<LevelData> levels)
    {
        var sections = levels.Count == 0 ? [] : LevelSections.Load(Path.GetDirectoryName(Path.GetFullPath(levels[0].File)), levels.Count);
        var rows = new string[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = GradeCommand.Jobs },
            i => rows[i] = Row(levels[i], sections.FirstOrDefault(s => s.Holds(levels[i].Number))?.Name ?? ""));
        var text = new StringBuilder();
        text.Append("| Level | Section | Title | Mechanisms | Par | Difficulty | Shortest solutions |\n");
        text.Append("|---:|---|---|---|---:|---:|---:|\n");
        foreach (var r in rows) text.Append(r).Append('\n');
        if (levels.Any(l => Model.Unmodelled(l) is not null))
            text.Append("\nMoves marked \\* are the length of the stored solution: the solver does not model those pieces yet, " +
                        "so it neither proves them shortest nor gives them a score.\n");
        return text.ToString();
    }

    public static string Row(LevelData level, string section)
    {
        var inv = CultureInfo.InvariantCulture;
        string moves, score, ways = "—";
        if (Model.Unmodelled(level) is not null)
        {
            moves = $"{level.Solution.Count}\\*";
            score = "—";
        }
        else if (File.Exists(level.File) && GradeRecord.Read(level, File.ReadAllText(level.File)) is { } recorded)
        {
            // The figures the file records, proved by grade DIR (and again in CI where that is cheap).
            moves = recorded.Par!.Value.ToString(inv);
            score = recorded.Score!.Value.ToString("0.0", inv);
            ways = Ways(recorded.ShortestSolutions);
        }
        else
        {
            var solver = new Solver(new Model(level));
            var result = solver.Solve();
            if (!result.Solved) throw new LevelFileException(level.File, 0, "the solver finds no solution for the table of levels");
            moves = result.Moves.Count.ToString(inv);
            if (Difficulty.Measure(solver, result.Moves.Count) is { } d)
            {
                score = d.Score.ToString("0.0", inv);
                ways = Ways(d.ShortestSolutions);
            }
            else score = "—";
        }
        return $"| {level.Number} | {section} | {level.Title} | {string.Join(", ", Mechanisms(level))} | {moves} | {score} | {ways} |";
    }

    private static string Ways(double? ways) => ways is double w ? w.ToString(w < 1e6 ? "0" : "0.#e0", CultureInfo.InvariantCulture) : "—";

    /// <summary>What a player meets on the level beyond lines on sliding blocks.</summary>
    public static IReadOnlyList<string> Mechanisms(LevelData level)
    {
        var list = new List<string> { "sliding" };
        var blocks = level.Blocks;
        if (blocks.Any(b => b.Cuts.Count > 0)) list.Add("cuts");
        if (blocks.Any(b => b.Pins.Count > 0)) list.Add("pegs");
        if (blocks.Any(b => b.Holes.Count > 0)) list.Add("holes");
        if (blocks.Any(b => b.Stops.Count > 0)) list.Add("stops");
        if (blocks.Any(b => b.Rotator)) list.Add("rotators");
        if (level.RotateButtons.Count > 0 || blocks.Any(b => b.RotateAll)) list.Add("rotate-all button");
        if (level.SwitchButtons.Count > 0 || blocks.Any(b => b.Switch is not null)) list.Add("switches");
        if (level.Switchers.Any(s => s.Movers.Count > 0)) list.Add("movers");
        if (blocks.Any(b => b.Corridors.Any(c => c.PatternPieces.Count > 0))) list.Add("patterns");
        if (blocks.Any(b => b.IsBlocker)) list.Add("blockers");
        return list;
    }

    /// <summary>The README with its table replaced by <paramref name="table"/>.</summary>
    public static string Replace(string readme, string table)
    {
        int a = readme.IndexOf(Begin, StringComparison.Ordinal);
        int b = readme.IndexOf(End, StringComparison.Ordinal);
        if (a < 0 || b < a) throw new ArgumentException($"the README has no table markers: put {Begin} and {End} where the table goes");
        int from = a + Begin.Length;
        return readme[..from] + "\n" + table + readme[b..];
    }
}
