using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Editor;

/// <summary>
/// Proves a level with the solver: a shortest solution, or that there is none, or that the level is too big to
/// prove within the budget. It runs on a worker (see the editor's Prove); the solver is reached only through here,
/// so that a solver with a budget in bytes, progress and cancellation can take its place without the editor
/// noticing. Today's solver cannot be stopped half-way: a proof called off still runs to its answer or its budget
/// on the worker, and its answer is dropped.
/// </summary>
public static class LevelProver
{
    /// <summary>The states a proof may explore: a few seconds and a few hundred MB at most, far beyond a level worth playing.</summary>
    public const int StateBudget = 3_000_000;

    /// <summary>The states the difficulty figures may cost on top; without them the proof still stands.</summary>
    public const int FigureBudget = 1_000_000;

    public static ProofResult Prove(LevelData level, CancellationToken token, int budget = StateBudget)
    {
        token.ThrowIfCancellationRequested();
        var model = new Model(level);
        var solver = new Solver(model) { MaxStates = budget };
        var result = solver.Solve();
        if (token.IsCancellationRequested) return new ProofResult(ProofOutcome.Cancelled, [], null, result.Explored);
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
        var d = Difficulty.Measure(solver, par, FigureBudget);
        if (d is null) return text;
        string ways = d.ShortestSolutions.ToString(d.ShortestSolutions < 1e15 ? "0" : "0.##e0", inv);
        return $"{text}, difficulty {d.Score.ToString("0.00", inv)}, {ways} shortest solution{(d.ShortestSolutions == 1 ? "" : "s")}";
    }
}
