namespace Slidelight.Solving;

/// <summary>
/// How far a search has come, reported now and then on the thread it runs on: the states met, the bytes they hold
/// against the budget, the depth (moves from the start) it is working at, and the time so far.
/// </summary>
public readonly record struct SearchProgress(long States, long Bytes, long Budget, int Depth, TimeSpan Elapsed)
{
    /// <summary>The share of the budget used, 0 to 1: a search that is not done by 1 runs out.</summary>
    public double BudgetUsed => Budget > 0 ? Math.Min(1, (double)Bytes / Budget) : 0;
}
