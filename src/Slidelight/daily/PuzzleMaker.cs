using System.Collections.Concurrent;
using Slidelight.Generating;
using Slidelight.Levels;

namespace Slidelight.Daily;

/// <summary>
/// The game's maker of levels from seeds, for the daily puzzle and the endless run: one generator for the run,
/// knowing the shipped levels (read when first needed, on the worker that first makes a level), and the levels
/// made so far, so that a level asked for again comes at once. Safe to use from several threads.
/// <para>The daily puzzle's seed is its day's digits (20270105 for 5 January 2027); the endless puzzle numbered N
/// has seed N. The days are the player's own calendar days: the daily puzzle changes at the player's midnight, and
/// every player whose date is that day gets the same one.</para>
/// </summary>
public sealed class PuzzleMaker(Func<IReadOnlyList<LevelData>> shipped, DateOnly? today = null)
{
    private readonly Lazy<LevelGenerator> _generator = new(() => new LevelGenerator(shipped()), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly ConcurrentDictionary<(long, int), GeneratedLevel> _made = new();

    /// <summary>The shipped levels, which a made level never repeats: always the game's own, whatever folder is played.</summary>
    public static IReadOnlyList<LevelData> Shipped() => LevelLibrary.Load(null);

    /// <summary>The threads a level is made on: all but one of the machine's cores, at most four.</summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>The player's date today, or the one the run plays as (<c>--today</c>).</summary>
    public DateOnly Today => today ?? DateOnly.FromDateTime(DateTime.Now);

    public static long DailySeed(DateOnly day) => PuzzleProgress.Number(day);

    /// <summary>The level of a seed at a difficulty, made now (on this thread and <paramref name="workers"/> - 1 more) or earlier.</summary>
    public GeneratedLevel Make(long seed, DifficultyBand band, CancellationToken token = default, Action<GenerationProgress>? progress = null,
        int? workers = null)
    {
        if (_made.TryGetValue((seed, band.Index), out var made)) return made;
        made = _generator.Value.Make(seed, band, workers ?? Workers, token, progress);
        return _made.GetOrAdd((seed, band.Index), made);
    }

    /// <summary>The level of a seed at a difficulty if it has been made already, or null.</summary>
    public GeneratedLevel? Made(long seed, DifficultyBand band) => _made.TryGetValue((seed, band.Index), out var made) ? made : null;
}
