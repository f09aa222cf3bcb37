using BenchmarkDotNet.Attributes;
using Slidelight.Board;
using Slidelight.Content;
using Slidelight.Solving;

namespace Slidelight.Benchmarks;

/// <summary>
/// The solver on the shipped levels: a whole shortest-solution search of the hardest of them (level 9, the most
/// states for A*), level 10 (the longest), breadth first on level 9 for comparison, the difficulty figures of
/// level 9, and single steps of the model: one swipe played in full (slide and evaluation) and one swipe as the
/// search sees it (the child's key and win). Of the levels with pins and turns, which only breadth first solves:
/// level 14 (the most states) and one press of level 18's rotate-all button (the heaviest move: every marked
/// block's flood, its turn and settling, and an evaluation after each). Of the levels with pattern locks: level 30
/// (A* with blockers, the most states of them) and level 32 (a rotator with a digit, breadth first, the slowest
/// shipped level).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SolverBenchmarks
{
    private Model _nine = null!;
    private Model _ten = null!;
    private BoardState _state = null!;
    private BoardState _scratch = null!;
    private Move _move;
    private Model _fourteen = null!;
    private Model _eighteen = null!;
    private BoardState _eighteenStart = null!;
    private BoardState _eighteenScratch = null!;
    private Move _press;
    private Model _thirty = null!;
    private Model _thirtyTwo = null!;

    [GlobalSetup]
    public void Setup()
    {
        var levels = LevelLibrary.Load(null);
        _nine = new Model(levels.Single(l => l.Number == 9));
        _ten = new Model(levels.Single(l => l.Number == 10));
        _state = _nine.Start();
        _scratch = _nine.NewState();
        // M slides three units right, into the open.
        _move = Move.Swipe(Array.IndexOf(_nine.Names, "M"), Direction.Right);
        _fourteen = new Model(levels.Single(l => l.Number == 14));
        _eighteen = new Model(levels.Single(l => l.Number == 18));
        _eighteenStart = _eighteen.Start();
        _eighteenScratch = _eighteen.NewState();
        _press = Move.Press(0);
        _thirty = new Model(levels.Single(l => l.Number == 30));
        _thirtyTwo = new Model(levels.Single(l => l.Number == 32));
    }

    [Benchmark]
    public int SolveLevel30() => new Solver(_thirty).Solve().Moves.Count;

    [Benchmark]
    public int SolveLevel32() => new Solver(_thirtyTwo).Solve().Moves.Count;

    [Benchmark]
    public int SolveLevel14() => new Solver(_fourteen).Solve().Moves.Count;

    /// <summary>One press of the rotate-all button on level 18, played in full.</summary>
    [Benchmark]
    public bool ModelPress()
    {
        _eighteenScratch.CopyFrom(_eighteenStart);
        return _eighteen.Apply(_eighteenScratch, _press);
    }

    [Benchmark]
    public int SolveLevel9() => new Solver(_nine).Solve().Moves.Count;

    [Benchmark]
    public int SolveLevel10() => new Solver(_ten).Solve().Moves.Count;

    [Benchmark]
    public int BreadthFirstLevel9() => new Solver(_nine).BreadthFirst().Moves.Count;

    [Benchmark]
    public double DifficultyLevel9()
    {
        var solver = new Solver(_nine);
        return Difficulty.Measure(solver, 9)!.Score;
    }

    /// <summary>One swipe played in full: the slide, the joints and the evaluation of every corridor.</summary>
    [Benchmark]
    public bool ModelStep()
    {
        _scratch.CopyFrom(_state);
        return _nine.Apply(_scratch, _move);
    }
}
