namespace Slidelight.Solving;

/// <summary>
/// What a search found: the outcome, one shortest solution when there is one, how many distinct states it met,
/// how long it took, and which search ran ("A*" with the placement bound, or "breadth first").
/// </summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<Move> Moves, long Explored, TimeSpan Elapsed, string Method)
{
    public bool Solved => Outcome == SolveOutcome.Solved;
}
