using BenchmarkDotNet.Attributes;
using Slidelight.Flow;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Benchmarks;

/// <summary>
/// The hint's search from the start of the shipped levels whose hints take longest, as the game runs it for a
/// board off the stored solution: the model made from the level, then the exact search within the hint's budget.
/// Levels are found by title, so re-ordering the set moves nothing here.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HintBenchmarks
{
    private LevelData _level = null!;

    [Params("Open and shut", "Last light", "Wound up", "Round the bend", "Full circle", "U-bend", "Turn the key", "Gatekeeper",
        "Changing places", "Drop by drop", "Two locks")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _level = LevelLibrary.Load(null).Single(l => l.Title == Level);

    [Benchmark]
    public int Hint() => new Solver(new Model(_level)) { Budget = HintSearch.Budget }.Solve().Moves.Count;
}
