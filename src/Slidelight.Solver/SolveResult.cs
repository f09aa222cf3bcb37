namespace Slidelight.Solving;

/// <summary>
/// What a search found: the outcome, one shortest solution when there is one, how many distinct states it met,
/// how long it took, which search ran ("A*" with a lower bound, or "breadth first"), and the most bytes it held.
/// </summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<Move> Moves, long Explored, TimeSpan Elapsed, string Method)
{
    public bool Solved => Outcome == SolveOutcome.Solved;

    /// <summary>The fewest moves to the win, when there is one.</summary>
    public int? Par => Solved ? Moves.Count : null;

    /// <summary>The most memory the search held, in bytes.</summary>
    public long PeakBytes { get; init; }
}
