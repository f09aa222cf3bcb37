namespace Slidelight.Flow;

/// <summary>
/// What a win shows the player: the moves it took against the level's par, the best count it leaves, and the hints
/// used on the way. <paramref name="Level"/> is the numbered level, or 0 for one outside the set.
/// </summary>
/// <param name="PreviousBest">The best count before this win, or null when the level had never been won.</param>
public sealed record WinResult(int Level, int Moves, int? Par, int? PreviousBest, int Hints)
{
    /// <summary>The best count after this win.</summary>
    public int Best => PreviousBest is int b ? Math.Min(b, Moves) : Moves;

    /// <summary>Won in par (or fewer, were a shorter way ever found than the one the level stores).</summary>
    public bool Perfect => Par is int p && Moves <= p;

    /// <summary>Fewer moves than any earlier win; a first win is no new best, there being none to beat.</summary>
    public bool NewBest => PreviousBest is int b && Moves < b;

    public bool FirstWin => PreviousBest is null;
}
