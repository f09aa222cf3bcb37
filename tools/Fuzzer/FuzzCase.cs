namespace Slidelight.Fuzzing;

/// <summary>
/// One mutated file and the runs of the game it takes: a level is played headless and solved with --solve; a
/// settings file, a move log and a script are each played headless. Each run is checked for a crash, a hang, text
/// let through raw, and files written outside the folders it was given.
/// </summary>
public sealed class FuzzCase(FileKind kind, int index, byte[] file, string folder, string game, TimeSpan limit)
{
    /// <summary>Level 1 of the shipped levels won by one swipe, then the menu, an undo and a hint.</summary>
    private const string Play = "idle\nswipe 4.5 10.5 down\nidle\nkey z ctrl\nidle\nui MenuToggle\nidle\nkey h\nwait 0.3\nquit\n";

    /// <summary>Presses here and there on a level the mutation may have made anything of.</summary>
    private const string Poke = "idle\nswipe 1.5 1.5 right\nidle\nswipe 4.5 4.5 up\nidle\ntap 1.5 4.5\nkey z ctrl\nkey h\nwait 0.3\nkey r\nidle\nquit\n";

    /// <summary>Game exits the game means: done, a script that failed, a command line or file it refused.</summary>
    private static readonly int[] GameExits = [0, 1, 2];

    /// <summary>--solve's exits: solved, unreadable, no solution, the limit reached, pieces it does not model.</summary>
    private static readonly int[] SolveExits = [0, 2, 3, 4, 5];

    public int Runs { get; private set; }

    public TimeSpan Slowest { get; private set; }

    /// <summary>How the runs ended, by exit status (a hang counts as -1).</summary>
    public Dictionary<int, int> Exits { get; } = new();

    public async Task<List<Finding>> Run()
    {
        Directory.CreateDirectory(folder);
        var cfg = Path.Combine(folder, "cfg");
        var trace = Path.Combine(folder, "trace.jsonl");
        var script = Path.Combine(folder, "play.txt");
        var findings = new List<Finding>();
        switch (kind)
        {
            case FileKind.Level:
                var levels = Directory.CreateDirectory(Path.Combine(folder, "levels")).FullName;
                File.WriteAllBytes(Path.Combine(levels, "1.level"), file);
                File.WriteAllText(script, Poke);
                await Check(["--headless", "--mute", "--levels", levels, "--level", "1", "--config-dir", cfg, "--input", script, "--trace", trace],
                    GameExits, cfg, trace, findings);
                await Check(["--solve", Path.Combine(levels, "1.level")], SolveExits, null, null, findings);
                break;
            case FileKind.Settings:
            case FileKind.Resume:
                Directory.CreateDirectory(cfg);
                File.WriteAllBytes(Path.Combine(cfg, kind == FileKind.Settings ? "settings.json" : "resume.json"), file);
                File.WriteAllText(script, Play);
                await Check(["--headless", "--mute", "--config-dir", cfg, "--input", script, "--trace", trace], GameExits, cfg, trace, findings);
                break;
            case FileKind.Script:
                File.WriteAllBytes(script, file);
                // Every other script runs on the temporary folder a headless run makes for itself.
                string[] where = index % 2 == 0 ? ["--config-dir", cfg] : [];
                await Check(["--headless", "--mute", "--level", "1", .. where, "--input", script, "--trace", trace], GameExits,
                    index % 2 == 0 ? cfg : null, trace, findings);
                break;
        }
        return findings;
    }

    private async Task Check(string[] args, int[] exits, string? cfg, string? trace, List<Finding> findings)
    {
        var run = await GameRun.Start(game, args, folder, limit);
        Runs++;
        if (run.Took > Slowest) Slowest = run.Took;
        int exit = run.TimedOut ? -1 : run.ExitCode;
        Exits[exit] = Exits.GetValueOrDefault(exit) + 1;
        void Found(string what, string detail) => findings.Add(new Finding(kind, index, what, $"{detail} (dotnet Slidelight.dll {string.Join(' ', args)})", folder));

        var said = run.StderrText;
        if (run.TimedOut) Found("hang", $"still running after {limit.TotalSeconds:0} s");
        else if (!exits.Contains(run.ExitCode)) Found("crash", $"exit status {run.ExitCode}: {FirstLine(said)}");
        else if (run.ExitCode == 1 && (said.Contains("unexpected error") || said.Contains("could not load a part of itself")))
            Found("crash", FirstLine(said));

        var outputs = new List<(string Name, byte[] Bytes)> { ("standard output", run.Stdout), ("standard error", run.Stderr) };
        if (cfg is not null && File.Exists(Path.Combine(cfg, "slidelight.log"))) outputs.Add(("the log", File.ReadAllBytes(Path.Combine(cfg, "slidelight.log"))));
        if (trace is not null && File.Exists(trace)) outputs.Add(("the trace", File.ReadAllBytes(trace)));
        foreach (var (name, bytes) in outputs)
            if (Unescaped.Find(bytes) is { } raw) Found("unescaped", $"{name}: {raw}");

        // Only the folders given are written: no home, no cache, and a temporary folder is taken away again.
        foreach (var own in new[] { "home", "tmp" })
        {
            var path = Path.Combine(folder, own);
            if (Directory.Exists(path) && Directory.EnumerateFileSystemEntries(path).Any())
                Found("stray file", $"{own}: {string.Join(", ", Directory.EnumerateFileSystemEntries(path, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder, p)).Take(3))}");
        }
        foreach (var own in new[] { "home", "tmp" })
        {
            var path = Path.Combine(folder, own);
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n').FirstOrDefault(l => !l.StartsWith('[') && l.Length > 0) ?? "";
        return line.Length > 200 ? line[..200] + "…" : line;
    }

    /// <summary>The case's own random source: a seed and a case number name one file exactly.</summary>
    public static Random RandomFor(int seed, FileKind kind, int index) =>
        new((int)(((long)seed * 1_000_003 + (long)kind * 7_919_000 + index) & int.MaxValue));
}
