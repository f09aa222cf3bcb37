/*
 * Parses the options into one shared Tuner.Options, then runs an independent Tuner.Climb per seed
 * in parallel. Each climb returns its best start or null, and the files are written only after all
 * climbs have ended, highest score first. Bad arguments throw ArgumentException before any climb
 * begins.
 */
namespace Slidelight.Forge;

/// <summary>
/// <c>tune FILE [options] --out DIR</c>: climbs from an author's sketch (<see cref="Tuner"/>) from seeds S, S + 1
/// ... side by side, and writes each seed's best start as DIR/NAME.sSEED.level with its shortest solution and the
/// command line that makes it again.
/// </summary>
public static class TuneCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("tune needs a level file");
        string file = args[0];
        int steps = 300, seed = 1, count = 4, parMin = 1, parMax = 40, maxStates = 400_000, jobs = Math.Min(12, Environment.ProcessorCount);
        bool turns = true;
        string? outDir = null;
        var fixedBlocks = new HashSet<string>();
        var needs = new List<string>();
        var reader = new OptionReader(args, 1);
        while (reader.Next())
        {
            switch (reader.Flag)
            {
                case "--steps": steps = reader.Whole(); break;
                case "--seed": seed = reader.Whole(); break;
                case "--count": count = reader.Whole(); break;
                case "--jobs": jobs = reader.Whole(); break;
                case "--max-states": maxStates = reader.Whole(); break;
                case "--par":
                    // One number is a par of exactly that many moves.
                    string flag = reader.Flag;
                    // "3..8" splits into 3 and 8; "7" gives one item, which is both first and
                    // last.
                    var range = reader.Value().Split("..");
                    parMin = OptionReader.Whole(range[0], flag);
                    parMax = OptionReader.Whole(range[^1], flag);
                    break;
                case "--fix": fixedBlocks.UnionWith(reader.List()); break;
                case "--no-turns": turns = false; break;
                case "--need": needs.AddRange(reader.List()); break;
                case "--out": outDir = reader.Value(); break;
                // Accepted here only so that it isn't rejected as unknown; the log setup below
                // looks for it in args.
                case "--verbose": break;
                default: throw new ArgumentException($"tune: unknown option \"{reader.Flag}\"");
            }
        }
        if (outDir is null) throw new ArgumentException("tune needs --out DIR");
        Directory.CreateDirectory(outDir);
        var text = File.ReadAllText(file);
        // The parallel climbs share this writer, so it has to be synchronized.
        var log = args.Contains("--verbose") ? TextWriter.Synchronized(Console.Error) : null;
        var options = new Tuner.Options(steps, parMin, parMax, maxStates, fixedBlocks, turns, needs, log);
        var results = new Tuner.Result?[count];
        // Each climb writes only its own slot, so no lock is needed.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = jobs },
            k => results[k] = Tuner.Climb(text, seed + k, options));
        string stem = Path.GetFileNameWithoutExtension(file);
        // The --seed and --count appended below come last and override earlier ones: with --seed 5
        // --count 4, the third climb records --seed 7 --count 1.
        string argsText = string.Join(' ', args.Skip(1).Where(a => a != "--verbose"));
        // Null marks a sketch that couldn't be solved or a need left unmet. A best start outside
        // the par range is still written, with score 0.
        foreach (var r in results.Where(r => r is not null).OrderByDescending(r => r!.Score))
        {
            var path = Path.Combine(outDir, $"{stem}.s{r!.Seed}.level");
            var made = new LevelTextEdit(r.Text).WithComment($"Tuned by tools/LevelForge: tune {Path.GetFileName(file)} {argsText} --seed {r.Seed} --count 1");
            File.WriteAllText(path, made.Text);
            output.WriteLine($"{path}: {Tuner.Describe(r)}");
        }
        return 0;
    }
}
