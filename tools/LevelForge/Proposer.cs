using System.Globalization;
using Slidelight.Generating;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// Makes one level from one seed: lays out a won board (<see cref="CircuitSketch"/>), scrambles it backwards
/// (<see cref="Scrambler"/>, so the start is solvable), then climbs: each step moves one piece back a move or to
/// a free place, and keeps the board when its shortest solution, by the solver, is no shorter. The best board
/// found is cleaned (a plain block no shortest solution needs is taken off) and kept when its figures fit the
/// recipe. Everything is drawn from one <see cref="Random"/> seeded with the level's seed, so a seed always makes
/// the same level.
/// </summary>
public static class Proposer
{
    /// <summary>States a search may meet while climbing; a board that needs more is passed over.</summary>
    public const int ClimbStates = 150_000;

    /// <summary>States within par moves a proposal may have and still be measured (about a gigabyte at most).</summary>
    public const int FinishStates = 8_000_000;

    // Measuring takes memory in step with the states within par; two at a time keep a run within a few gigabytes
    // however many seeds climb side by side.
    private static readonly SemaphoreSlim Measuring = new(2);

    public static Candidate? Make(Recipe recipe, int seed)
    {
        var rng = new Random(seed);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int attempt = 0; attempt < recipe.Tries; attempt++)
        {
            var won = CircuitSketch.Sketch(recipe.Layout, rng);
            if (won is null) continue;
            var level = Parse(won, "", []);
            if (!recipe.Needs.All(n => Shapes.Of(level).Any(s => s == n || s.Contains(n, StringComparison.Ordinal)))) continue;
            var model = new Model(level);
            var solver = new Solver(model) { MaxStates = ClimbStates };
            if (solver.Heuristic is null) continue;

            var start = Scrambler.Walk(won, rng.Next(6, 30), rng);
            if (recipe.Deepest > 0)
            {
                if (DeepestStart(recipe, start) is not { } deep) continue;
                recipe.Log?.WriteLine($"seed {seed} board {attempt}: {model.BlockCount} blocks, the deepest start {deep.Par} moves " +
                                      $"({clock.Elapsed.TotalSeconds:0.00} s)");
                Measuring.Wait();
                try
                {
                    if (Finish(recipe, deep.Board, seed, recipe.Log) is { } found) return found;
                }
                finally
                {
                    Measuring.Release();
                }
                continue;
            }
            int? par = Par(solver, model, start);
            if (par is null) continue;
            var best = (Board: start, Par: par.Value);
            var current = best;
            for (int step = 0; step < recipe.Climb; step++)
            {
                var next = Scrambler.Neighbour(current.Board, rng);
                if (Par(solver, model, next) is not int p) continue;
                if (Value(recipe, p) >= Value(recipe, current.Par)) current = (next, p);
                if (Value(recipe, p) > Value(recipe, best.Par)) best = (next, p);
            }
            recipe.Log?.WriteLine($"seed {seed} board {attempt}: {model.BlockCount} blocks, {solver.Heuristic.Count} placements, " +
                                  $"par {par} climbed to {best.Par} ({clock.Elapsed.TotalSeconds:0.00} s)");
            if (best.Par < recipe.ParMin || best.Par > recipe.ParMax) continue;
            if (recipe.Polish > 0) best.Board = Polish(recipe, solver, model, best.Board, rng, seed);
            Measuring.Wait();
            try
            {
                if (Finish(recipe, best.Board, seed, recipe.Log) is { } candidate) return candidate;
            }
            finally
            {
                Measuring.Release();
            }
        }
        return null;
    }

    /// <summary>
    /// Climbs on the difficulty score itself, which costs a full count of the states within par moves a step: from
    /// the board the first climb found, each of <see cref="Recipe.Polish"/> steps tries one neighbour within the
    /// recipe's range of par and keeps it when it scores higher.
    /// </summary>
    private static Blueprint Polish(Recipe recipe, Solver solver, Model model, Blueprint board, Random rng, int seed)
    {
        double score = Score(board) ?? double.NegativeInfinity;
        for (int step = 0; step < recipe.Polish; step++)
        {
            var next = Scrambler.Neighbour(board, rng);
            if (Par(solver, model, next) is not int p || p < recipe.ParMin || p > recipe.ParMax) continue;
            if (Score(next) is double s && s > score) (board, score) = (next, s);
        }
        recipe.Log?.WriteLine($"seed {seed}: polished to difficulty {score:0.0}");
        return board;
    }

    private static double? Score(Blueprint board)
    {
        var model = new Model(Parse(board, "", []));
        var solver = new Solver(model);
        var result = solver.Solve();
        if (!result.Solved) return null;
        Measuring.Wait();
        try
        {
            return Difficulty.Measure(solver, result.Moves.Count, FinishStates)?.Score;
        }
        finally
        {
            Measuring.Release();
        }
    }

    /// <summary>
    /// The start furthest from a win among the boards <paramref name="board"/> reaches, within the recipe's range
    /// of par and its most shortest ways; null when none fits.
    /// </summary>
    private static (Blueprint Board, int Par)? DeepestStart(Recipe recipe, Blueprint board)
    {
        var level = Parse(board, "", []);
        var deep = Forge.Deepest.List(level, recipe.Deepest);
        int tile = level.Tile;
        foreach (var (x, y, par, ways, _) in deep.Starts(recipe.ParMin))
        {
            if (par > recipe.ParMax || ways > recipe.MaxWays) continue;
            var placed = board;
            for (int i = 0; i < x.Length; i++) placed = placed.With(i, x[i] / tile, y[i] / tile);
            return (placed, par);
        }
        return null;
    }

    /// <summary>Longer is better up to the recipe's longest; beyond it, worse again.</summary>
    private static int Value(Recipe recipe, int par) => par <= recipe.ParMax ? par : recipe.ParMax - 2 * (par - recipe.ParMax);

    /// <summary>The shortest solution from this start, by the search; null when there is none within the limit.</summary>
    public static int? Par(Solver solver, Model model, Blueprint board)
    {
        var s = model.Start();
        int tile = model.Level.Tile;
        for (int i = 0; i < board.Pieces.Count; i++)
        {
            s.X[i] = board.Pieces[i].X * tile;
            s.Y[i] = board.Pieces[i].Y * tile;
        }
        var result = solver.Solve(s);
        return result.Solved && result.Moves.Count > 0 ? result.Moves.Count : null;
    }

    /// <summary>Takes off plain blocks that do nothing, measures the level and writes it, or null when it misses the recipe.</summary>
    private static Candidate? Finish(Recipe recipe, Blueprint board, int seed, TextWriter? log)
    {
        while (true)
        {
            var level = Parse(board, "", []);
            var model = new Model(level);
            var result = new Solver(model).Solve();
            if (!result.Solved) return null;
            int par = result.Moves.Count;
            if (par < recipe.ParMin || par > recipe.ParMax) return null;
            var space = SolutionSpace.Explore(model, par, FinishStates);
            if (space is null)
            {
                log?.WriteLine($"seed {seed}: more than {FinishStates} states within {par} moves, too many to measure");
                return null;
            }
            int idle = -1;
            for (int i = 0; i < model.BlockCount && idle < 0; i++)
                if (!space.BlockMoves[i] && board.Pieces[i].Plain && Grader.ParWithout(level, i) == par) idle = i;
            if (idle >= 0)
            {
                board = board.Without(idle);
                continue;
            }
            var difficulty = Difficulty.Measure(new Solver(model), par, FinishStates);
            if (difficulty is null || difficulty.Score < recipe.ScoreMin || difficulty.Score > recipe.ScoreMax)
            {
                log?.WriteLine($"seed {seed}: difficulty {difficulty?.Score:0.0} is outside the recipe");
                return null;
            }
            var inv = CultureInfo.InvariantCulture;
            var comments = new[]
            {
                $"Forged by tools/LevelForge: {recipe.CommandLine(seed)}",
                $"par {par}, difficulty {difficulty.Score.ToString("0.0", inv)}, " +
                $"{difficulty.ShortestSolutions.ToString("0", inv)} shortest solution{(difficulty.ShortestSolutions == 1 ? "" : "s")}",
            };
            var text = LevelText.Write(board, $"Forged {seed}", result.Moves.Select(model.Describe), comments);
            return new Candidate(seed, text, par, difficulty.Score, difficulty.ShortestSolutions, Shapes.Of(level));
        }
    }

    public static LevelData Parse(Blueprint board, string title, IEnumerable<string> solution) =>
        LevelParser.Parse("forge.level", 1, LevelText.Write(board, title.Length > 0 ? title : "Forged", solution, []));
}
