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
    public const int MaxStates = 16_000_000;

    public static IReadOnlyList<Without> Measure(LevelData level, int par, int maxStates = MaxStates) =>
        Mechanism.Of(level).Select(m => Measure(level, m, par, maxStates)).ToList();

    /// <summary>
    /// Whether each mechanism of a level of <paramref name="par"/> moves matters as much as <paramref name="need"/>
    /// asks, each proof within <paramref name="maxStates"/> states (an undecided answer is a no): what a forward
    /// search asks of a board before it keeps it.
    /// </summary>
    public static bool Needed(LevelData level, int par, Need need, int maxStates)
    {
        Difficulty? own = null;
        foreach (var mechanism in Mechanism.Of(level))
        {
            var w = Measure(level, mechanism, par, maxStates);
            if (w.Par != par || w.Undecided)
            {
                if (!w.Matters(par, 0, 0, need)) return false;
                continue;
            }
            if (need != Need.Easier) return false;
            own ??= Difficulty.Measure(new Solver(new Model(level)) { MaxStates = maxStates }, par, maxStates);
            if (own is null || !w.Matters(par, own.ShortestSolutions, own.Score, need)) return false;
        }
        return true;
    }

    public static Without Measure(LevelData level, Mechanism mechanism, int par, int maxStates = MaxStates)
    {
        try
        {
            var solver = new Solver(new Model(mechanism.Remove(level))) { MaxStates = maxStates, Budget = 2L << 30 };
            var result = solver.Solve();
            if (result.Outcome == SolveOutcome.OverBudget) return new Without(mechanism.Name, null, null, null, Undecided: true);
            if (!result.Solved) return new Without(mechanism.Name, null, null, null);
            if (result.Moves.Count != par) return new Without(mechanism.Name, result.Moves.Count, null, null);
            return Difficulty.Measure(solver, par, Math.Min(maxStates, Difficulty.DefaultMaxStates)) is { } d
                ? new Without(mechanism.Name, par, d.ShortestSolutions, d.Score)
                : new Without(mechanism.Name, null, null, null, Undecided: true);
        }
        catch (ModelLimitException)
        {
            return new Without(mechanism.Name, null, null, null, Undecided: true);
        }
    }
}
