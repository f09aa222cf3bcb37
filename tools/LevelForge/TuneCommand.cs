using System.Globalization;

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
        for (int i = 1; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--steps": steps = Int(); break;
                case "--seed": seed = Int(); break;
                case "--count": count = Int(); break;
                case "--jobs": jobs = Int(); break;
                case "--max-states": maxStates = Int(); break;
                case "--par":
                    var range = Next().Split("..");
                    parMin = int.Parse(range[0], CultureInfo.InvariantCulture);
                    parMax = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    break;
                case "--fix": foreach (var n in Next().Split(',')) fixedBlocks.Add(n); break;
                case "--no-turns": turns = false; break;
                case "--need": needs.AddRange(Next().Split(',')); break;
                case "--out": outDir = Next(); break;
                case "--verbose": break;
                default: throw new ArgumentException($"tune: unknown option \"{args[i]}\"");
            }
        }
        if (outDir is null) throw new ArgumentException("tune needs --out DIR");
        Directory.CreateDirectory(outDir);
        var text = File.ReadAllText(file);
        var log = args.Contains("--verbose") ? TextWriter.Synchronized(Console.Error) : null;
        var options = new Tuner.Options(steps, parMin, parMax, maxStates, fixedBlocks, turns, needs, log);
        var results = new Tuner.Result?[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = jobs },
            k => results[k] = Tuner.Climb(text, seed + k, options));
        string stem = Path.GetFileNameWithoutExtension(file);
        string argsText = string.Join(' ', args.Skip(1).Where(a => a != "--verbose"));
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
