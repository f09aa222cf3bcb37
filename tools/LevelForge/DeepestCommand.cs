using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// <c>deepest SKETCH [--states N] [--par A..] [--ways W] [--count N] --out DIR</c>: the hardest starts of a sketch's
/// pieces (<see cref="Deepest"/>), furthest from a win first and, at one length, with the fewest shortest ways;
/// each is proved by the solver and written as DIR/dRANK.level with the command line that finds it again, unless it
/// is one already kept seen in a mirror. Without --out it prints how deep the pieces go.
/// </summary>
public static class DeepestCommand
{
    public const string Usage = """
        deepest SKETCH options (SKETCH: a level file; its blocks are placed, everything else stays as drawn):
          --states N         boards listed at most (6000000)      --par A..B    lengths wanted (any)
          --ways W           most shortest solutions a start may have (any)
          --dead-ends N      only starts where at least N careless moves beside a shortest way walk into a
                             dead end (and at most half of them do)
          --needed X         only starts that need every mechanism they carry (outright, changed or easier,
                             as arrange's --needed)
          --count N          starts to write (5)                  --out DIR     where to write them
        """;

    // Longer than any board the solver proves: the range's top when none is asked.
    private const int AnyPar = 1000;

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("deepest needs a sketch file");
        string path = args[0];
        var sketch = new ArrangeSketch(path, LevelLibrary.ReadFile(path));
        int maxStates = Deepest.DefaultMaxStates, count = 5, parMin = 1, parMax = AnyPar, deadEnds = 0;
        double maxWays = double.PositiveInfinity;
        Need? needed = null;
        string? outDir = null;
        var r = new OptionReader(args, 1);
        while (r.Next())
        {
            switch (r.Flag)
            {
                case "--states": maxStates = r.Int(1_000, 100_000_000); break;
                case "--par":
                    var (a, b) = r.Range();
                    (parMin, parMax) = ((int)a, (int)Math.Min(b, AnyPar));
                    break;
                case "--ways": maxWays = r.Int(1, int.MaxValue); break;
                case "--count": count = r.Int(1, 1000); break;
                case "--dead-ends": deadEnds = r.Int(1, 1000); break;
                case "--needed": needed = ArrangeCommand.NeedOption(r.Value()); break;
                case "--out": outDir = r.Value(); break;
                default: throw new ArgumentException($"unknown option {r.Flag}");
            }
        }
        var level = LevelParser.Read(path, 1, sketch.Text(null, sketch.Title, []));
        var deep = Deepest.List(level, maxStates);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"{path}: {deep.States} boards{(deep.Cut ? " (cut at the bound)" : "")}, {deep.DeadBoards} of them without a win, the furthest {deep.Furthest} moves from a win; " +
                         $"the sketch's own start {deep.StartPar}");
        if (outDir is null) return 0;
        if (deadEnds > 0 && deep.Cut)
            throw new ArgumentException("--dead-ends: the boards were cut at the bound, so a board that seems to have no win may have one beyond it; raise --states");

        var folder = new OutFolder(outDir);
        int tile = level.Tile, rank = 0;
        foreach (var (x, y, par, ways, id) in deep.Starts(parMin))
        {
            if (folder.Kept >= count) break;
            if (par > parMax || ways > maxWays) continue;
            if (deadEnds > 0 && deep.DeadEndsAlong(id) is var (losing, tried) && (losing < deadEnds || 2 * losing > tried)) continue;
            rank++;
            // Past a few dozen starts a kept one each, the pieces are not making what was asked.
            if (rank > 40 * count) break;
            var at = (x.Select(v => v / tile).ToArray(), y.Select(v => v / tile).ToArray());
            if (sketch.Try(at) is not { } placed) continue;
            var model = new Model(placed);
            var result = new Solver(model).Solve();
            if (!result.Solved || result.Moves.Count != par) continue;
            if (needed is { } need && !MechanismCheck.Needed(placed, par, need, maxStates)) continue;
            string command = $"deepest {path.Replace('\\', '/')} --states {maxStates}" +
                             (parMin > 1 || parMax < AnyPar ? $" --par {parMin}..{parMax}" : "") +
                             (double.IsInfinity(maxWays) ? "" : $" --ways {maxWays.ToString(inv)}") +
                             (deadEnds > 0 ? $" --dead-ends {deadEnds}" : "") +
                             (needed is { } n ? $" --needed {n.ToString().ToLowerInvariant()}" : "") + $" (start {rank})";
            var text = sketch.Text(at, sketch.Title, result.Moves.Select(model.Describe),
                [$"Found by tools/LevelForge: {command}", $"par {par}, {ways.ToString("0", inv)} shortest solution{(ways == 1 ? "" : "s")}"]);
            if (folder.Keep($"d{rank}.level", text, LevelParser.Parse("deepest.level", 1, text)) is { } file)
            {
                var (lose, of) = deep.DeadEndsAlong(id);
                output.WriteLine($"{file}: par {par}, {ways.ToString("0", inv)} shortest, {lose} of {of} careless moves beside one of them leave no win");
            }
        }
        output.WriteLine($"{folder.Kept} start(s) written");
        return 0;
    }
}
