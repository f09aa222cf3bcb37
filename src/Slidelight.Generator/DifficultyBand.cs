namespace Slidelight.Generating;

/// <summary>
/// What a made level must be to count as easy, medium, hard or expert: its par (the shortest solution) within
/// <see cref="ParMin"/> to <see cref="ParMax"/>, and at most <see cref="MaxWays"/> different shortest solutions
/// (fewer ways to the win leave less to luck). Each band lays its levels out on a few boards of its own, small
/// ones: on a tight board every block stands in another's way, which is what makes a long solution with few ways.
/// </summary>
public sealed record DifficultyBand(string Name, int Index, int ParMin, int ParMax, long MaxWays, IReadOnlyList<Layout> Layouts)
{
    /// <summary>Steps a climb takes from its scrambled start before the attempt is given up.</summary>
    public int Climb { get; init; } = 150;

    /// <summary>Steps a climb goes on once in the band, for a longer par with few ways.</summary>
    public int Polish { get; init; } = 20;

    /// <summary>States one search of a climb may meet; a board that needs more is passed over.</summary>
    public int ClimbStates { get; init; } = 150_000;

    public static readonly DifficultyBand Easy = new("easy", 0, 4, 6, long.MaxValue,
    [
        new Layout(3, 3, [5], Long: 2),
        new Layout(3, 3, [4], Long: 1, Plain: 1),
        new Layout(3, 4, [5], Long: 2),
        new Layout(4, 3, [5], Long: 2),
    ]);

    public static readonly DifficultyBand Medium = new("medium", 1, 7, 9, 150,
    [
        new Layout(3, 3, [6], Long: 2),
        new Layout(3, 4, [5], Long: 1, Plain: 1),
        new Layout(4, 3, [5], Long: 1, Plain: 1),
        new Layout(4, 4, [6], Long: 2, Plain: 1),
    ]);

    public static readonly DifficultyBand Hard = new("hard", 2, 10, 13, 80,
    [
        new Layout(3, 3, [5], Long: 1, Plain: 1),
        new Layout(3, 4, [7], Long: 3),
        new Layout(4, 3, [7], Long: 3),
        new Layout(3, 4, [6], Long: 2, Plain: 1),
    ]);

    public static readonly DifficultyBand Expert = new("expert", 3, 14, 20, 40,
    [
        new Layout(3, 4, [7], Long: 2, Plain: 1),
        new Layout(4, 3, [7], Long: 2, Plain: 1),
        new Layout(3, 4, [7], Long: 3),
        new Layout(4, 3, [7], Long: 3),
    ]);

    /// <summary>The bands from the easiest.</summary>
    public static IReadOnlyList<DifficultyBand> All { get; } = [Easy, Medium, Hard, Expert];

    /// <summary>The band of a name as the player and the command line write it ("easy" ... "expert"), or null.</summary>
    public static DifficultyBand? Named(string name) =>
        All.FirstOrDefault(b => string.Equals(b.Name, name.Trim(), StringComparison.OrdinalIgnoreCase));

    /// <summary>The name with a capital, as the window shows it.</summary>
    public string Label => char.ToUpperInvariant(Name[0]) + Name[1..];

    /// <summary>Whether a level of this par and number of shortest solutions falls in the band.</summary>
    public bool Holds(int par, long ways) => par >= ParMin && par <= ParMax && ways >= 1 && ways <= MaxWays;
}
