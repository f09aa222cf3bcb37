using BenchmarkDotNet.Attributes;
using Slidelight.Board;
using Slidelight.Content;
using Slidelight.Solving;

namespace Slidelight.Benchmarks;

/// <summary>
/// The solver on the shipped levels: a whole shortest-solution search of the hardest of them (level 9, the most
/// states for A*), level 10 (the longest), breadth first on level 9 for comparison, the difficulty figures of
/// level 9, and single steps of the model: one swipe played in full (slide and evaluation) and one swipe as the
/// search sees it (the child's key and win).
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
