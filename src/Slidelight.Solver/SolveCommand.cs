using System.Globalization;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// <c>--solve N</c> (or <c>--solve FILE</c>): reads the level, finds a shortest solution and prints it in the
/// level file's own notation, with the states explored, the time and the difficulty figures. The exit status says
/// what it found.
/// </summary>
public static class SolveCommand
{
    /// <summary>A shortest solution was printed.</summary>
    public const int Solved = 0;

    /// <summary>Every state the level can reach was explored, and none wins.</summary>
    public const int NoSolution = 3;

    /// <summary>The search ran out of its memory budget (<c>--budget</c>) without an answer either way.</summary>
    public const int OverBudget = 4;

    /// <summary>The level uses pieces the model does not play yet, or leads it where it cannot follow exactly.</summary>
    public const int Unmodelled = 5;

    /// <summary>
    /// Unless asked for in full (<c>--difficulty</c>), the difficulty figures may take this many times the states
    /// the search met (and never fewer than <see cref="DifficultyFloor"/>): a count of every state within par costs
    /// far more than a search with a good bound, and would otherwise keep a quick answer waiting.
    /// </summary>
    public const int DifficultyMultiple = 10;

    public const int DifficultyFloor = 200_000;

    /// <summary>How a solve runs: the search's budget of bytes, and whether the difficulty is measured in full.</summary>
    public sealed record Settings(long Budget = Solver.DefaultBudget, bool FullDifficulty = false)
    {
        public static Settings Of(LaunchOptions options) => new(options.SolveBudget ?? Solver.DefaultBudget, options.FullDifficulty);
    }

    public static int Run(LaunchOptions options, TextWriter stdout) => Run(Load(options), stdout, Settings.Of(options));

    /// <summary>Solves a level already read (one opened from a share code) and prints the answer.</summary>
    public static int Run(LevelData level, TextWriter stdout, Settings? settings = null)
    {
        settings ??= new Settings();
        if (Model.Unmodelled(level) is { } reason)
        {
            stdout.WriteLine($"level {level.Number} \"{level.Title}\" ({level.File})");
            stdout.WriteLine($"not solved: {reason}");
            return Unmodelled;
        }
        try
        {
            return Solve(level, stdout, settings);
        }
        catch (ModelLimitException e)
        {
            stdout.WriteLine($"not solved: the solver cannot follow this level exactly: {e.Message}");
            return Unmodelled;
        }
    }

    private static int Solve(LevelData level, TextWriter stdout, Settings settings)
    {
        var model = new Model(level);
        var solver = new Solver(model) { Budget = settings.Budget };
        var result = solver.Solve();
        var inv = CultureInfo.InvariantCulture;

        stdout.WriteLine($"level {level.Number} \"{level.Title}\" ({level.File})");
        string searched = result.Method == "A*" && solver.Heuristic is { } h
            ? $"A* over {h.Count} winning cluster{(h.Count == 1 ? "" : "s")}"
            : result.Method;
        string seconds = result.Elapsed.TotalSeconds.ToString("0.000", inv);
        switch (result.Outcome)
        {
            case SolveOutcome.Solved:
                stdout.WriteLine($"moves {result.Moves.Count}");
                stdout.WriteLine($"solution {model.Describe(result.Moves)}");
                stdout.WriteLine($"states {result.Explored} ({searched})");
                stdout.WriteLine($"time {seconds} s");
                WriteDifficulty(solver, result, settings, stdout);
                return Solved;
            case SolveOutcome.NoSolution:
                stdout.WriteLine("no solution");
                stdout.WriteLine(result.Method == Solver.AStarMethod && solver.Heuristic?.Estimate(model.Start()) == int.MaxValue
                    ? $"states {result.Explored} ({searched}): no placement of the blocks joins every corridor end"
                    : $"states {result.Explored} ({searched}): every state the level can reach, and none wins");
                stdout.WriteLine($"time {seconds} s");
                return NoSolution;
            default:
                stdout.WriteLine("undecided");
                stdout.WriteLine($"states {result.Explored} ({searched}): the memory budget of {Size(settings.Budget)} ran out " +
                                 "with no win found and states left to explore (--budget gives it more)");
                stdout.WriteLine($"time {seconds} s");
                return OverBudget;
        }
    }

    private static void WriteDifficulty(Solver solver, SolveResult result, Settings settings, TextWriter stdout)
    {
        var inv = CultureInfo.InvariantCulture;
        int par = result.Moves.Count;
        long allowed = settings.FullDifficulty ? int.MaxValue : Math.Max(DifficultyFloor, DifficultyMultiple * result.Explored);
        var d = Difficulty.Measure(solver, par, (int)Math.Min(int.MaxValue, allowed));
        if (d is null)
        {
            stdout.WriteLine(settings.FullDifficulty
                ? $"difficulty unknown: the states within par moves need more than the memory budget of {Size(settings.Budget)}"
                : $"difficulty unknown: more than {Plural(allowed, "state")} within par moves (--difficulty measures them all)");
            return;
        }
        string ways = d.ShortestSolutions.ToString(d.ShortestSolutions < 1e15 ? "0" : "0.##e0", inv);
        string detours = d.Detours is int x ? $"; {Plural(x, "move")} beyond the bound of {d.Bound}" : "";
        stdout.WriteLine($"difficulty {d.Score.ToString("0.0", inv)}: a random player wins within {Plural(par, "move")} with chance " +
                         $"{d.RandomWinChance.ToString("0.0e0", inv)}; {ways} shortest solution{(d.ShortestSolutions == 1 ? "" : "s")}{detours} " +
                         $"({Plural(d.States, "state")}, {d.Elapsed.TotalSeconds.ToString("0.000", inv)} s)");
    }

    /// <summary>A size in bytes as the budget flag writes it: 512M, 2G, 1536K.</summary>
    public static string Size(long bytes) =>
        bytes % (1L << 30) == 0 ? $"{bytes >> 30}G" : bytes % (1L << 20) == 0 ? $"{bytes >> 20}M" : bytes % 1024 == 0 ? $"{bytes >> 10}K" : $"{bytes} bytes";

    private static string Plural(long n, string word) => $"{n} {word}{(n == 1 ? "" : "s")}";

    private static LevelData Load(LaunchOptions options)
    {
        if (options.SolveFile is { } file)
        {
            var stem = Path.GetFileNameWithoutExtension(file);
            int number = int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 1;
            return LevelParser.Read(file, number, LevelLibrary.ReadFile(file));
        }
        var levels = LevelLibrary.Load(options.LevelsDir);
        int wanted = options.SolveLevel!.Value;
        return levels.FirstOrDefault(l => l.Number == wanted)
               ?? throw new LevelFileException($"there is no level {wanted}: the levels go from 1 to {levels.Count}");
    }
}
