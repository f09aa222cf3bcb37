using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// <c>climb SKETCH --out DIR [options]</c>: proposes levels forward from a hand-made sketch, for mechanisms whose
/// moves cannot be played backwards (a pin that has dropped stays dropped, so a scramble from a won board proves
/// nothing). Each seed moves the sketch's blocks, pins and holes at random (<see cref="Sketch.Mutate"/>) and keeps
/// a board when the solver proves it solvable and no shorter; then, with --polish, climbs on the difficulty score.
/// A board on which some pin can leave its groove (<see cref="Grooves"/>) is never kept, and a plain block that
/// does nothing is taken off at the end. Each file records the command line that makes it again.
/// </summary>
public static class ClimbCommand
{
    /// <summary>States a search may meet while climbing; a board that needs more is passed over.</summary>
    public const int ClimbStates = 400_000;

    public sealed record Options(string SketchFile, string Out, int ParMin, int ParMax, double ScoreMin, double ScoreMax,
        int Climb, int Polish, int Count, int Seed, int Jobs, int Most)
    {
        public string CommandLine(int seed)
        {
            var score = OptionReader.ScoreOption(ScoreMin, ScoreMax) is { } s ? " " + s : "";
            return $"climb {SketchFile.Replace('\\', '/')} --par {ParMin}..{ParMax}{score} --climb {Climb} --polish {Polish} --most {Most} --seed {seed}";
        }
    }

    public static int Run(string[] args, TextWriter output)
    {
        var o = Parse(args);
        var folder = new OutFolder(o.Out);
        var sketch = Sketch.Parse(File.ReadAllText(o.SketchFile));
        var made = new (string Text, int Par, double Score)?[o.Count];
        Parallel.For(0, o.Count, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, k => made[k] = Make(o, sketch, o.Seed + k));
        var inv = CultureInfo.InvariantCulture;
        for (int k = 0; k < o.Count; k++)
        {
            if (made[k] is not { } c) continue;
            if (folder.Keep($"c{o.Seed + k}.level", c.Text, LevelParser.Parse("climb.level", 1, c.Text)) is not { } path) continue;
            output.WriteLine($"{path}: par {c.Par}, difficulty {c.Score.ToString("0.0", inv)}");
        }
        output.WriteLine(folder.Tally(o.Count));
        return 0;
    }

    private static (string Text, int Par, double Score)? Make(Options o, Sketch start, int seed)
    {
        var rng = new Random(seed);
        var current = start;
        int value = Value(o, Par(start.Level()));
        for (int step = 0; step < o.Climb; step++)
        {
            var next = current.Mutate(rng, o.Most);
            var level = next.Level();
            if (level is null) continue;
            int v = Value(o, Par(level));
            if (v < value || v == int.MinValue || Grooves.Leaves(level, ClimbStates) is not null) continue;
            (current, value) = (next, v);
        }
        if (value == int.MinValue) return null;

        double score = Score(current.Level()!) ?? double.NegativeInfinity;
        for (int step = 0; step < o.Polish; step++)
        {
            var next = current.Mutate(rng, o.Most);
            var level = next.Level();
            if (level is null || Par(level) is not int p || p < o.ParMin || p > o.ParMax) continue;
            if (Score(level) is not double s || s <= score || Grooves.Leaves(level, ClimbStates) is not null) continue;
            (current, score) = (next, s);
        }
        return Finish(o, current, seed);
    }

    /// <summary>Takes off the plain blocks that do nothing, then measures the level and writes it, or null when it misses the range.</summary>
    private static (string Text, int Par, double Score)? Finish(Options o, Sketch sketch, int seed)
    {
        while (true)
        {
            var level = sketch.Level()!;
            var grade = Grader.Measure(level);
            if (grade.Par is not int par || par < o.ParMin || par > o.ParMax) return null;
            if (grade.Idle.Count > 0)
            {
                int index = level.Blocks.ToList().FindIndex(b => b.Name == grade.Idle[0]);
                sketch = sketch.Without(index);
                continue;
            }
            if (grade.Score is not double score || score < o.ScoreMin || score > o.ScoreMax) return null;
            var model = new Model(level);
            var result = new Solver(model).Solve();
            var text = sketch.Write($"Climbed {seed}", result.Moves.Select(model.Describe),
                [$"Climbed by tools/LevelForge: {o.CommandLine(seed)}"]);
            return (text, par, score);
        }
    }

    private static int? Par(LevelData? level)
    {
        if (level is null) return null;
        try
        {
            return Proof.Of(level, ClimbStates)?.Par;
        }
        catch (InvalidOperationException)
        {
            // A board the model cannot hold exactly (a pin stopped off its grid by the far side of a stop).
            return null;
        }
    }

    private static double? Score(LevelData level)
    {
        try
        {
            // Only boards whose par is proved come here, so none is won already.
            return Proof.Of(level, ClimbStates) is { } proof ? Difficulty.Measure(proof.Solver, proof.Par, 2_000_000)?.Score : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Longer is better up to the longest wanted; beyond it, worse again; no solution is worst.</summary>
    private static int Value(Options o, int? par) =>
        par is not int p ? int.MinValue : Proof.Value(p, o.ParMax);

    private static Options Parse(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("climb needs a sketch file");
        var o = new Options(args[0], "", 1, 12, 0, double.PositiveInfinity, 300, 0, 8, 1, Math.Clamp(Environment.ProcessorCount / 2, 1, 6), 2);
        var r = new OptionReader(args, 1);
        while (r.Next())
        {
            string flag = r.Flag;
            // A climb's ranges must run low to high.
            (double, double) Range()
            {
                return OptionReader.TryRange(r.Value(), out double a, out double b) && a <= b
                    ? (a, b) : throw new ArgumentException($"{flag} wants a range A..B");
            }
            switch (flag)
            {
                case "--out": o = o with { Out = r.Value() }; break;
                case "--par":
                    var (pa, pb) = Range();
                    o = o with { ParMin = (int)pa, ParMax = (int)pb };
                    break;
                case "--score":
                    var (sa, sb) = Range();
                    o = o with { ScoreMin = sa, ScoreMax = sb };
                    break;
                case "--climb": o = o with { Climb = r.Int(0, 1_000_000) }; break;
                case "--polish": o = o with { Polish = r.Int(0, 100_000) }; break;
                case "--count": o = o with { Count = r.Int(1, 100_000) }; break;
                case "--seed": o = o with { Seed = r.Int(0, int.MaxValue) }; break;
                case "--jobs": o = o with { Jobs = r.Int(1, 64) }; break;
                case "--most": o = o with { Most = r.Int(1, 10) }; break;
                default: throw new ArgumentException($"climb: unknown option {flag}");
            }
        }
        if (o.Out.Length == 0) throw new ArgumentException("climb needs --out DIR");
        return o;
    }
}
