namespace Slidelight.Forge;

/// <summary>
/// The figures a level is paced by. <see cref="Par"/>: its shortest solution. <see cref="Score"/>: −log10 of the
/// chance that a random player wins within par moves (each point a tenfold harder level).
/// <see cref="ShortestSolutions"/>: how many ways of par moves win. <see cref="Choices"/>: the mean number of moves
/// that change something, over the positions along the stored solution (what a player has to choose from).
/// <see cref="Detours"/>: moves beyond the placement bound. <see cref="Still"/>: blocks no shortest solution
/// moves; <see cref="Idle"/>: those among them without a line that could go without changing par (blocks that do
/// nothing). Null figures could not be measured (too many states, or a level the solver does not model yet).
/// </summary>
public sealed record Grade(
    int Number,
    string File,
    string Title,
    int Stored,
    int? Par,
    double? Score,
    double? ShortestSolutions,
    double? Choices,
    int? Detours,
    IReadOnlyList<string> Still,
    IReadOnlyList<string> Idle,
    IReadOnlyList<string> Shapes,
    int Circuits,
    string? Unmodelled)
{
    /// <summary>How long the measuring took.</summary>
    public TimeSpan Elapsed { get; init; }

    /// <summary>States within par moves of the start (what the figures cost), when they were counted.</summary>
    public long? States { get; init; }

    /// <summary>What the level becomes without each mechanism it carries, in teaching order.</summary>
    public IReadOnlyList<Without> Without { get; init; } = [];

    /// <summary>The stored solution is as short as the solver's.</summary>
    public bool StoredIsShortest => Par is int p && p == Stored;
}
