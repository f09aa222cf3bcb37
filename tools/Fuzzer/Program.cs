using System.Diagnostics;
using System.Globalization;

namespace Slidelight.Fuzzing;

/// <summary>
/// Runs the game on mutated levels, settings files, move logs and input scripts, headless and through --solve, and
/// reports every crash (an exit status the game never means, or its "unexpected error"), every hang (a run past its
/// time limit), every character a terminal would act on in standard output, standard error, the log or the trace,
/// and every file written outside the folders a run was given. The cases that found something are kept, inputs and
/// outputs, with the command line that repeats them.
/// <code>dotnet run --project tools/Fuzzer -c Release -- [--cases N] [--seed S] [--jobs J] [--kinds level,settings,resume,script]
/// [--limit SECONDS] [--out DIR] [--game PATH/Slidelight.dll]</code>
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        int cases = 1000, seed = 1, jobs = Math.Max(1, Environment.ProcessorCount / 3);
        double limitSeconds = 60;
        var kinds = Enum.GetValues<FileKind>().ToList();
        string output = Path.GetFullPath("fuzz-findings");
        string game = Path.Combine(AppContext.BaseDirectory, "Slidelight.dll");
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--cases": cases = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--limit": limitSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--out": output = Path.GetFullPath(Next()); break;
                case "--game": game = Path.GetFullPath(Next()); break;
                case "--kinds": kinds = Next().Split(',').Select(k => Enum.Parse<FileKind>(k, ignoreCase: true)).ToList(); break;
                default:
                    Console.Error.WriteLine($"Fuzzer: unknown argument '{args[i]}'");
                    return 2;
            }
        }

        var shippedLevels = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        var work = Directory.CreateTempSubdirectory("slidelight-fuzz-").FullName;
        var limit = TimeSpan.FromSeconds(limitSeconds);
        Console.WriteLine($"fuzzing {string.Join(", ", kinds)}: {cases} files each, seed {seed}, {jobs} at a time, in {work}");

        var totals = kinds.ToDictionary(k => k, _ => new Tally());
        var findings = new List<Finding>();
        var clock = Stopwatch.StartNew();
        var all = kinds.SelectMany(k => Enumerable.Range(0, cases).Select(i => (Kind: k, Index: i))).ToList();
        int done = 0;
        await Parallel.ForEachAsync(all, new ParallelOptions { MaxDegreeOfParallelism = jobs }, async (c, _) =>
        {
            var random = FuzzCase.RandomFor(seed, c.Kind, c.Index);
            var seeds = Seeds.For(c.Kind, shippedLevels);
            var file = new Mutator(random).Mutate(seeds[random.Next(seeds.Count)], seeds);
            var folder = Path.Combine(work, $"{c.Kind.ToString().ToLowerInvariant()}-{c.Index}");
            var run = new FuzzCase(c.Kind, c.Index, file, folder, game, limit);
            var found = await run.Run();
            lock (findings)
            {
                totals[c.Kind].Add(run, found);
                findings.AddRange(found);
                if (found.Count > 0) Keep(folder, output, found);
                if (++done % 200 == 0) Console.WriteLine($"  {done} of {all.Count} files, {findings.Count} findings, {clock.Elapsed.TotalMinutes:0.0} min");
            }
            if (found.Count == 0) TryDelete(folder);
        });

        Console.WriteLine();
        Console.WriteLine($"{"kind",-9} {"files",6} {"runs",6} {"crashes",8} {"hangs",6} {"unescaped",10} {"stray",6} {"slowest",8}  exit statuses");
        foreach (var (kind, t) in totals)
            Console.WriteLine($"{kind.ToString().ToLowerInvariant(),-9} {t.Files,6} {t.Runs,6} {t.Count("crash"),8} {t.Count("hang"),6} {t.Count("unescaped"),10} {t.Count("stray file"),6} {t.Slowest.TotalSeconds,7:0.0}s  " +
                string.Join(" ", t.Exits.Select(e => $"{e.Key}:{e.Value}")));
        Console.WriteLine($"{totals.Values.Sum(t => t.Files)} files, {totals.Values.Sum(t => t.Runs)} runs in {clock.Elapsed.TotalMinutes:0.0} min (seed {seed})");
        foreach (var f in findings.Take(40)) Console.WriteLine($"{f.What}: {f.Kind.ToString().ToLowerInvariant()} {f.Case}: {f.Detail}");
        if (findings.Count > 0) Console.WriteLine($"the cases that found something are in {output}");
        TryDelete(work);
        return findings.Count == 0 ? 0 : 1;
    }

    private static void Keep(string folder, string output, List<Finding> found)
    {
        var into = Path.Combine(output, Path.GetFileName(folder));
        CopyFolder(folder, into);
        File.WriteAllLines(Path.Combine(into, "findings.txt"), found.Select(f => $"{f.What}: {f.Detail}"));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var sub in Directory.EnumerateDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
