namespace Slidelight.Editor;

/// <summary>
/// What proving a level found: the outcome, a shortest solution in move words when there is one, its figures for
/// the level file's note ("par 5, difficulty 2.1, 3 shortest solutions"), and the states explored.
/// </summary>
public sealed record ProofResult(ProofOutcome Outcome, IReadOnlyList<string> Moves, string? Figures, long States)
{
    public int Par => Moves.Count;
}
