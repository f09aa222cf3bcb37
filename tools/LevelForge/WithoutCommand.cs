using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// <c>without FILE...</c>: for each level, what it becomes without each mechanism it carries, with a shortest
/// solution of what is left, so a designer sees the way round that the review refuses: "without switches: 5
/// moves, Av B> Bv C> A>".
/// </summary>
public static class WithoutCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("without needs level files");
        foreach (var file in args)
        {
            var level = LevelParser.Read(file, 1, LevelLibrary.ReadFile(file));
            var solver = new Solver(new Model(level));
            var result = solver.Solve();
            if (!result.Solved)
            {
                output.WriteLine($"{file}: no solution");
                continue;
            }
            output.WriteLine($"{file} \"{level.Title}\": {result.Moves.Count} moves, {solver.Model.Describe(result.Moves)}");
            foreach (var mechanism in Mechanism.Of(level))
            {
                var w = MechanismCheck.Measure(level, mechanism, result.Moves.Count);
                var copy = new Solver(new Model(mechanism.Remove(level))) { MaxStates = MechanismCheck.MaxStates };
                var way = w.Par is null ? null : copy.Solve();
                output.WriteLine($"  without {w}{(way is { Solved: true } ? ": " + copy.Model.Describe(way.Moves) : "")}");
            }
        }
        return 0;
    }
}
