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
        // Where every board the pieces reach can be listed, each one's distance to a win settles it at once; a
        // solver's proof that a board has no win costs all the boards it reaches, so it is the way only for boards
        // too big to list.
        var deep = Deepest.List(model, Deepest.DefaultMaxStates);
        Func<BoardState, bool?> loses = deep.Cut ? ProvedLosing(model, maxStates) : b => deep.DistanceOf(b) is int d ? d < 0 : null;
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
                if (loses(next) is not bool lost) continue;
                tried++;
                if (!lost) continue;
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

    /// <summary>Whether the solver proves a board lost (null: not within <paramref name="maxStates"/> states).</summary>
    private static Func<BoardState, bool?> ProvedLosing(Model model, int maxStates)
    {
        var solver = new Solver(model) { MaxStates = maxStates };
        return b => solver.Solve(b) is var r && r.Outcome == SolveOutcome.OverBudget ? null : !r.Solved;
    }

    /// <summary>"3 of 27 moves along the solution lose, the first R&lt; after P&gt; Q^", or null when none does.</summary>
    public string? Text => First is null
        ? null
        : $"{Losing} of {Tried} moves along the solution lose, the first {First}" + (Before.Count == 0 ? " at the start" : $" after {string.Join(' ', Before)}");
}
