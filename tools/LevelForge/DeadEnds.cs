using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// The careless moves of a level: along its stored solution, every move that changes the board is tried, and one
/// after which no win is left (a peg dropped too soon, a gate shut on the wrong side, a block slid where nothing
/// can fetch it back) is a dead end the player must undo. <see cref="Losing"/> of the <see cref="Tried"/> moves
/// lose; <see cref="First"/> is the earliest, as the stored moves before it and the move itself.
/// </summary>
public sealed record DeadEnds(int Losing, int Tried, IReadOnlyList<string> Before, string? First)
{
    /// <summary>States a proof from one position may take; a position that needs more is not counted either way.</summary>
    public const int MaxStates = 400_000;

    public static DeadEnds Measure(LevelData level, int maxStates = MaxStates)
    {
        var model = new Model(level);
        return Measure(model, level.Solution.Select(model.MoveOf).ToList(), maxStates);
    }

    /// <summary>The dead ends beside <paramref name="solution"/>, a way to the win on <paramref name="model"/>'s level.</summary>
    public static DeadEnds Measure(Model model, IReadOnlyList<Move> solution, int maxStates = MaxStates)
    {
        var solver = new Solver(model) { MaxStates = maxStates };
        var at = model.Start();
        var next = model.NewState();
        int losing = 0, tried = 0;
        IReadOnlyList<string> before = [];
        string? first = null;
        for (int k = 0; k < solution.Count; k++)
        {
            foreach (var m in model.Moves)
            {
                next.CopyFrom(at);
                if (!model.Apply(next, m) || model.IsWon(next)) continue;
                var result = solver.Solve(next);
                if (result.Outcome == SolveOutcome.OverBudget) continue;
                tried++;
                if (result.Solved) continue;
                losing++;
                if (first is null)
                {
                    first = model.Describe(m);
                    before = solution.Take(k).Select(model.Describe).ToList();
                }
            }
            model.Apply(at, solution[k]);
        }
        return new DeadEnds(losing, tried, before, first);
    }

    /// <summary>"3 of 27 moves along the solution lose, the first R&lt; after P&gt; Q^", or null when none does.</summary>
    public string? Text => First is null
        ? null
        : $"{Losing} of {Tried} moves along the solution lose, the first {First}" + (Before.Count == 0 ? " at the start" : $" after {string.Join(' ', Before)}");
}
