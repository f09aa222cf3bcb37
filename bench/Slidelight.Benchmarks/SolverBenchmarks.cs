using BenchmarkDotNet.Attributes;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Benchmarks;

/// <summary>
/// The solver on the shipped levels, found by title so that re-ordering the set moves nothing here: "Changing
/// places" (three locks and keys in pairs, once thousands of placements), "U-bend" (a long groove of pegs), the
/// finale ("Last light", every piece at once), the plain level with the most states for A* ("Switchback"),
/// breadth first and the difficulty figures of "Twin circuits" for comparison (the hints' searches are
/// <see cref="HintBenchmarks"/>); the larger boards of the tests' fixtures ("U-bend" widened to 6 by 5 and to 6 by 6
/// tiles, a board of 10 by 10 tiles with thirty blocks, and two that no budget holds, searched until the hint's
/// budget runs out: twenty-four pieces of twelve kinds, and a crowd of ninety loose blocks); and single steps
/// of the model: one swipe played in full (slide and evaluation) and one press of "Clockwork"'s rotate-all button
/// (every marked block's flood, its turn and settling, and an evaluation after each).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SolverBenchmarks
{
    private Model _changingPlaces = null!;
    private Model _uBend = null!;
    private Model _lastLight = null!;
    private Model _switchback = null!;
    private Model _twinCircuits = null!;
    private int _twinCircuitsPar;
    private BoardState _state = null!;
    private BoardState _scratch = null!;
    private Move _move;
    private Model _clockwork = null!;
    private BoardState _clockworkStart = null!;
    private BoardState _clockworkScratch = null!;
    private Move _press;
    private Model _uBendWide = null!, _uBendSquare = null!, _tenByTen = null!, _crowd = null!, _thirty = null!;

    [GlobalSetup]
    public void Setup()
    {
        var levels = LevelLibrary.Load(null);
        Model Titled(string title) => new(levels.Single(l => l.Title == title));
        _changingPlaces = Titled("Changing places");
        _uBend = Titled("U-bend");
        _lastLight = Titled("Last light");
        _switchback = Titled("Switchback");
        _twinCircuits = Titled("Twin circuits");
        _twinCircuitsPar = levels.Single(l => l.Title == "Twin circuits").Solution.Count;
        _state = _twinCircuits.Start();
        _scratch = _twinCircuits.NewState();
        // M slides three units right, into the open.
        _move = Move.Swipe(Array.IndexOf(_twinCircuits.Names, "M"), Direction.Right);
        _clockwork = Titled("Clockwork");
        _clockworkStart = _clockwork.Start();
        _clockworkScratch = _clockwork.NewState();
        _press = Move.Press(0);
        _uBendWide = Fixture("large", "u-bend-6x5");
        _uBendSquare = Fixture("large", "u-bend-6x6");
        _tenByTen = Fixture("large", "ten-by-ten");
        _crowd = Fixture("large", "crowd");
        _thirty = Fixture("large", "thirty");
    }

    private static Model Fixture(string folder, string name)
    {
        // The tests' own fixtures, from the repository beside the benchmarks.
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !Directory.Exists(Path.Combine(dir, "tests", "Slidelight.Tests", "fixtures"))) dir = Path.GetDirectoryName(dir);
        string file = Path.Combine(dir ?? throw new DirectoryNotFoundException("the repository's tests folder"), "tests", "Slidelight.Tests", "fixtures", folder, name + ".level");
        return new Model(LevelParser.Read(file, 1, File.ReadAllText(file)));
    }

    private const long HintBudget = 64L << 20;

    [Benchmark]
    public int SolveUBendWide() => new Solver(_uBendWide).Solve().Moves.Count;

    [Benchmark]
    public int SolveUBendSquare() => new Solver(_uBendSquare).Solve().Moves.Count;

    [Benchmark]
    public int SolveTenByTen() => new Solver(_tenByTen).Solve().Moves.Count;

    /// <summary>How long a search takes to fill the hint's budget where nothing holds it back.</summary>
    [Benchmark]
    public long CrowdToTheHintsBudget() => new Solver(_crowd) { Budget = HintBudget }.Solve().Explored;

    /// <summary>Twenty-four pieces of twelve kinds on 10 by 10 tiles: no bound can be listed, and breadth first meets the hint's budget.</summary>
    [Benchmark]
    public long ThirtyToTheHintsBudget() => new Solver(_thirty) { Budget = HintBudget }.Solve().Explored;

    [Benchmark]
    public int SolveChangingPlaces() => new Solver(_changingPlaces).Solve().Moves.Count;

    [Benchmark]
    public int SolveUBend() => new Solver(_uBend).Solve().Moves.Count;

    [Benchmark]
    public int SolveLastLight() => new Solver(_lastLight).Solve().Moves.Count;

    [Benchmark]
    public int SolveSwitchback() => new Solver(_switchback).Solve().Moves.Count;

    [Benchmark]
    public int BreadthFirstTwinCircuits() => new Solver(_twinCircuits).BreadthFirst().Moves.Count;

    [Benchmark]
    public double DifficultyTwinCircuits()
    {
        var solver = new Solver(_twinCircuits);
        return Difficulty.Measure(solver, _twinCircuitsPar)!.Score;
    }

    /// <summary>One swipe played in full: the slide, the joints and the evaluation of every corridor.</summary>
    [Benchmark]
    public bool ModelStep()
    {
        _scratch.CopyFrom(_state);
        return _twinCircuits.Apply(_scratch, _move);
    }

    /// <summary>One press of "Clockwork"'s rotate-all button, played in full.</summary>
    [Benchmark]
    public bool ModelPress()
    {
        _clockworkScratch.CopyFrom(_clockworkStart);
        return _clockwork.Apply(_clockworkScratch, _press);
    }
}
