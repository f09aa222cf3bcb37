using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// What a forward search keeps of a board: the solver's proof that it can be won, found within a bound of states,
/// with the shortest solution and the search that found it (the difficulty measure goes on from it). A board
/// already won proves nothing and is no proposal. A climb keeps a step whose proof is no shorter, valued by
/// <see cref="Value"/>.
/// </summary>
public sealed record Proof(Model Model, Solver Solver, IReadOnlyList<Move> Moves)
{
    /// <summary>Moves of the shortest solution.</summary>
    public int Par => Moves.Count;

    /// <summary>The proof for <paramref name="level"/>, or null when no win comes within <paramref name="maxStates"/> or it is won already.</summary>
    public static Proof? Of(LevelData level, int maxStates)
    {
        var model = new Model(level);
        var solver = new Solver(model) { MaxStates = maxStates };
        var result = solver.Solve();
        return result.Solved && result.Moves.Count > 0 ? new Proof(model, solver, result.Moves) : null;
    }

    /// <summary>How a climb values a par: longer is better up to the longest wanted; beyond it, worse again, twice as fast.</summary>
    public static int Value(int par, int parMax) => par <= parMax ? par : parMax - 2 * (par - parMax);
}
