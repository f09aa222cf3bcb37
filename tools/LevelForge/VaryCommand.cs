/*
 * Parses the options into one immutable options value, grows one candidate per seed in parallel,
 * then filters, writes and reports the candidates one at a time. Growth only fills an array slot
 * per seed; the folder and the output are touched solely by the sequential loop that follows. That
 * split keeps the printed lines in seed order, and lets an earlier seed win over a later mirror of
 * it, whatever the number of jobs.
 */
using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// <c>vary TEMPLATE [options] --out DIR</c>: grows levels forward from a hand-made level (<see cref="Varier"/>),
/// seeds S, S + 1 ... side by side, and writes each that fits, no mirror of an earlier one of the run or of a level
/// already in DIR, as DIR/vSEED.level with its grade on one line.
/// </summary>
public static class VaryCommand
{
    /// <summary>
    /// Bad arguments throw ArgumentException; a run that keeps no level still prints its tally and
    /// returns 0.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("vary needs a template level file");
        string file = args[0];
        string? outDir = null;
        var o = new Varier.Options { File = file };
        var r = new OptionReader(args, 1);
        while (r.Next())
        {
            switch (r.Flag)
            {
                case "--out": outDir = r.Value(); break;
                case "--seed": o = o with { Seed = r.Whole(0) }; break;
                case "--count": o = o with { Count = r.Whole(0) }; break;
                case "--climb": o = o with { Climb = r.Whole(0) }; break;
                case "--restarts": o = o with { Restarts = r.Whole(0) }; break;
                // Zero is raised to 1 because ParallelOptions rejects a MaxDegreeOfParallelism of
                // 0.
                case "--jobs": o = o with { Jobs = Math.Max(1, r.Whole(0)) }; break;
                case "--turn": o = o with { Turn = true }; break;
                case "--flip": o = o with { Flip = true }; break;
                case "--fix": o = o with { Fixed = r.List().ToHashSet() }; break;
                case "--need": o = o with { Needs = r.List() }; break;
                case "--by":
                    string by = r.Value();
                    if (by is not ("par" or "score")) throw new ArgumentException("--by wants par or score");
                    o = o with { ByScore = by == "score" };
                    break;
                case "--par":
                    var (a, b) = r.Range();
                    o = o with { ParMin = (int)a, ParMax = (int)b };
                    break;
                case "--score":
                    var (lo, hi) = r.Range();
                    o = o with { ScoreMin = lo, ScoreMax = hi };
                    break;
                default: throw new ArgumentException($"vary: unknown option {r.Flag}");
            }
        }
        // Checked only after the loop, since --out may stand anywhere among the options.
        if (outDir is null) throw new ArgumentException("vary needs --out DIR");
        var template = new Template(file, File.ReadAllText(file));
        var folder = new OutFolder(outDir);
        var made = new (string Text, Grade Grade)?[o.Count];
        // Each k writes only its own slot, so no lock is needed; --seed 40 --count 3 grows seeds
        // 40, 41 and 42.
        Parallel.For(0, o.Count, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, k => made[k] = Varier.Make(template, o, o.Seed + k));
        var inv = CultureInfo.InvariantCulture;
        for (int k = 0; k < o.Count; k++)
        {
            // A null slot fails the pattern, so a seed that gave no level is passed over.
            if (made[k] is not var (text, g)) continue;
            // Files are named by seed, not by position among those kept, so skipped seeds leave
            // gaps in the numbering.
            if (folder.Keep($"v{o.Seed + k}.level", text, LevelParser.Read("vary.level", 1, text)) is not { } path) continue;
            string notes = (g.Still.Count > 0 ? "; still " + string.Join(",", g.Still) : "") + (g.Idle.Count > 0 ? "; IDLE " + string.Join(",", g.Idle) : "");
            output.WriteLine($"{path}: par {g.Par}, difficulty {g.Score!.Value.ToString("0.0", inv)}, " +
                             $"{g.ShortestSolutions?.ToString("0", inv)} shortest, {g.Choices?.ToString("0.0", inv)} choices{notes}");
        }
        output.WriteLine(folder.Tally(o.Count));
        return 0;
    }
}
