using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// Takes each mechanism a level carries off it in turn and solves what is left (<see cref="Without"/>), so the
/// review can refuse a level that does not need what it shows. The same length is only the start of an answer:
/// then the copy's shortest solutions and score are measured too, which costs a count of its states within par.
/// </summary>
public static class MechanismCheck
{
    /// <summary>States a copy's proof and its figures may take before the answer is "undecided".</summary>
    public const int MaxStates = Difficulty.DefaultMaxStates;

    public static IReadOnlyList<Without> Measure(LevelData level, int par) =>
        Mechanism.Of(level).Select(m => Measure(level, m, par)).ToList();

    public static Without Measure(LevelData level, Mechanism mechanism, int par)
    {
        try
        {
            var solver = new Solver(new Model(mechanism.Remove(level))) { MaxStates = MaxStates };
            var result = solver.Solve();
            if (result.Outcome == SolveOutcome.OverBudget) return new Without(mechanism.Name, null, null, null, Undecided: true);
            if (!result.Solved) return new Without(mechanism.Name, null, null, null);
            if (result.Moves.Count != par) return new Without(mechanism.Name, result.Moves.Count, null, null);
            return Difficulty.Measure(solver, par, MaxStates) is { } d
                ? new Without(mechanism.Name, par, d.ShortestSolutions, d.Score)
                : new Without(mechanism.Name, null, null, null, Undecided: true);
        }
        catch (ModelLimitException)
        {
            return new Without(mechanism.Name, null, null, null, Undecided: true);
        }
    }
}
