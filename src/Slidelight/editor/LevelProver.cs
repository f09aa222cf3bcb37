using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Editor;

/// <summary>
/// Proves a level with the solver: a shortest solution, or that there is none, or that the level is too big to
/// prove within the budget. It runs on a worker (see the editor's Prove), reports how far it has come now and then on
/// that worker, and stops as soon as it is called off. The editor reaches the solver only through here.
/// </summary>
public static class LevelProver
{
    /// <summary>The memory a proof may take: far beyond a level worth playing, and well within a player's machine.</summary>
    public const long Budget = 256L << 20;

    /// <summary>The states the difficulty figures may cost on top; without them the proof still stands.</summary>
    public const int FigureStates = 1_000_000;

    /// <param name="progress">Told now and then, on the worker, how many positions the search has met and how
    /// much of its budget they take.</param>
    public static ProofResult Prove(LevelData level, CancellationToken token, Action<SearchProgress>? progress = null,
        long budget = Budget)
    {
        token.ThrowIfCancellationRequested();
        var model = new Model(level);
        var solver = new Solver(model) { Budget = budget, Cancel = token, Progress = progress };
        var result = solver.Solve();
        switch (result.Outcome)
        {
            case SolveOutcome.Solved:
                var moves = result.Moves.Select(model.Describe).ToArray();
                return new ProofResult(ProofOutcome.Solved, moves, Figures(solver, moves.Length), result.Explored);
            case SolveOutcome.NoSolution:
                return new ProofResult(ProofOutcome.NoSolution, [], null, result.Explored);
            default:
                return new ProofResult(ProofOutcome.TooBig, [], null, result.Explored);
        }
    }

    private static string Figures(Solver solver, int par)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = $"par {par.ToString(inv)}";
        var d = Difficulty.Measure(solver, par, FigureStates);
        if (d is null) return text;
        string ways = d.ShortestSolutions.ToString(d.ShortestSolutions < 1e15 ? "0" : "0.##e0", inv);
        return $"{text}, difficulty {d.Score.ToString("0.00", inv)}, {ways} shortest solution{(d.ShortestSolutions == 1 ? "" : "s")}";
    }
}
