/*
 * Gathers the sketch and the options into one Arranger.Options, then gives each level asked for
 * its own seed and runs the seeds in parallel. The results wait in an array in seed order and only
 * then pass one by one through OutFolder, so which of two mirrored levels stays does not hang on
 * which thread finished first. Bad arguments end in an ArgumentException before any search starts.
 */
using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// <c>arrange SKETCH [options] --out DIR</c>: finds starts for a sketched level from seeds S, S + 1 ... side by
/// side (<see cref="Arranger"/>), keeps those that fit and that no earlier one of the run (or a level already in
/// DIR) repeats in a mirror, and writes each as DIR/aSEED.level.
/// </summary>
public static class ArrangeCommand
{
    /// <summary>
    /// The defaults in brackets are typed by hand and repeat the initial values in
    /// Arranger.Options, so a change to one needs the other.
    /// </summary>
    public const string Usage = """
        arrange SKETCH options (SKETCH: a level file; only where its blocks start is chosen):
          --move A,B,...     the blocks that may be placed (all)  --must-move A,B,...  blocks a solution must move
          --from-sketch      the first try starts where the sketch has the blocks
          --needed N         keep only starts that need every mechanism they carry: outright (no win without
                             it), changed (no win, or another number of moves) or easier (at least easier)
          --dead-ends N      keep only starts where at least N careless moves along the solution walk into a
                             dead end (and at most half the moves do)
          --par A..B         shortest solution range (4..10)       --score A..B  difficulty score range (any)
          --count N          levels to propose (10)                --seed S      first seed (1)
          --tries N          random starts per level (50)          --climb N     improvement steps per start (150)
          --polish N         steps of a climb on the score (0)     --states N    states a search may meet (300000)
          --jobs N           seeds worked on at once               --verbose     report every start on the error stream
        """;

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("arrange needs a sketch file");
        string path = args[0];
        // The sketch is read before the options because --move and --must-move check their names
        // against its blocks.
        var sketch = new ArrangeSketch(path, LevelLibrary.ReadFile(path));
        var o = new Arranger.Options { Sketch = sketch, SketchPath = path };
        string? outDir = null;
        var r = new OptionReader(args, 1);
        // Each option replaces the record with a changed copy, so when a flag is given twice the
        // last value wins.
        while (r.Next())
        {
            string flag = r.Flag;
            switch (flag)
            {
                case "--move": o = o with { Moving = Names(r.Value(), sketch, flag) }; break;
                case "--must-move": o = o with { MustMove = Names(r.Value(), sketch, flag) }; break;
                case "--from-sketch": o = o with { FromSketch = true }; break;
                case "--needed": o = o with { Needed = NeedOption(r.Value()) }; break;
                case "--dead-ends": o = o with { DeadEnds = r.Int(1, 1000) }; break;
                case "--par":
                    var (a, b) = r.Range();
                    // A par counts whole moves, so both ends become ints; the score range below is
                    // kept as read.
                    o = o with { ParMin = (int)a, ParMax = (int)b };
                    break;
                case "--score":
                    var (lo, hi) = r.Range();
                    o = o with { ScoreMin = lo, ScoreMax = hi };
                    break;
                case "--count": o = o with { Count = r.Int(1, 100_000) }; break;
                case "--seed": o = o with { Seed = r.Int(0, int.MaxValue) }; break;
                case "--tries": o = o with { Tries = r.Int(1, 1_000_000) }; break;
                case "--climb": o = o with { Climb = r.Int(0, 1_000_000) }; break;
                case "--polish": o = o with { Polish = r.Int(0, 10_000) }; break;
                case "--states": o = o with { MaxStates = r.Int(1_000, 40_000_000) }; break;
                case "--jobs": o = o with { Jobs = r.Int(1, 64) }; break;
                case "--verbose": o = o with { Log = Console.Error }; break;
                case "--out": outDir = r.Value(); break;
                default: throw new ArgumentException($"unknown option {flag}");
            }
        }
        if (outDir is null) throw new ArgumentException("arrange needs --out DIR");
        // Equal ends are fine: 6..6 asks for exactly six moves. With the ends swapped no par could
        // fit, and every seed would use up its tries for nothing.
        if (o.ParMin > o.ParMax) throw new ArgumentException("--par A..B wants A at most B");
        var folder = new OutFolder(outDir);
        var made = new Candidate?[o.Count];
        // No lock is needed around the array: call k writes slot k alone, and Make draws from its
        // own Random. With seed 5 and count 3, slots 0 to 2 hold seeds 5, 6 and 7.
        Parallel.For(0, o.Count, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, k => made[k] = Arranger.Make(o, o.Seed + k));
        var inv = CultureInfo.InvariantCulture;
        foreach (var c in made)
        {
            // Null means that none of this seed's tries gave a fitting level. No further seed
            // takes its place, so fewer levels than --count may come out.
            if (c is null) continue;
            // The candidate carries only text, so it is parsed again to give Keep a level to
            // compare. Seed 7 is offered as a7.level; a null answer means it was not kept and gets
            // no report line.
            if (folder.Keep($"a{c.Seed}.level", c.Text, LevelParser.Parse("arrange.level", 1, c.Text)) is not { } file) continue;
            output.WriteLine($"{file}: par {c.Par}, difficulty {c.Score.ToString("0.0", inv)}, " +
                             $"{c.ShortestSolutions.ToString("0", inv)} shortest");
        }
        // The tally is given the number asked for, not the number found.
        output.WriteLine(folder.Tally(o.Count));
        return 0;
    }

    /// <summary>"outright", "changed" or "easier", as <c>--needed</c> takes them.</summary>
    public static Need NeedOption(string word) => word switch
    {
        "outright" => Need.Outright,
        "changed" => Need.Changed,
        "easier" => Need.Easier,
        _ => throw new ArgumentException($"--needed takes outright, changed or easier, not {word}"),
    };

    /// <summary>
    /// Splits at commas and drops empty entries, so A,,B gives A and B. Spaces stay part of a name,
    /// and case must match the sketch.
    /// </summary>
    private static string[] Names(string list, ArrangeSketch sketch, string flag)
    {
        var names = list.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // A misspelt name has to stop here. Later it would pass unnoticed in --move, where it
        // matches no block, while in --must-move it would make Arranger refuse every start.
        foreach (var n in names)
            if (!sketch.Names.Contains(n, StringComparer.Ordinal)) throw new ArgumentException($"{flag}: the sketch has no block {n}");
        return names;
    }
}
