using BenchmarkDotNet.Attributes;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Benchmarks;

/// <summary>
/// The solver on the shipped levels, found by title so that re-ordering the set moves nothing here: the slowest
/// shipped level ("Changing places", A* over thousands of winning placements), the level with the most states for
/// breadth first ("U-bend", a long groove of pegs), the finale ("Last light", every piece at once), the plain
/// level with the most states for A* ("Switchback"), breadth first and the difficulty figures of "Twin circuits"
/// for comparison, and single steps of the model: one swipe played in full (slide and evaluation) and one press of
/// "Clockwork"'s rotate-all button (every marked block's flood, its turn and settling, and an evaluation after each).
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
    }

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
