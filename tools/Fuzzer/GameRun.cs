using System.Diagnostics;
using System.Text;

namespace Slidelight.Fuzzing;

/// <summary>One run of the game as a process of its own: its status, what it wrote, and whether it had to be stopped.</summary>
public sealed record GameRun(int ExitCode, bool TimedOut, byte[] Stdout, byte[] Stderr, TimeSpan Took)
{
    /// <summary>The most of each stream that is kept: enough to see any message, bounded for a runaway writer.</summary>
    public const int MaxKept = 1 << 20;

    public static async Task<GameRun> Start(string game, IReadOnlyList<string> args, string workFolder, TimeSpan limit)
    {
        var start = new ProcessStartInfo("dotnet", [game, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workFolder,
        };
        // The player's own folders are never in reach: the game's homes all point into the case's folder.
        start.Environment["HOME"] = Path.Combine(workFolder, "home");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(workFolder, "home", "config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(workFolder, "home", "cache");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(workFolder, "home", "data");
        start.Environment["TMPDIR"] = Path.Combine(workFolder, "tmp");
        start.Environment.Remove("SLIDELIGHT_CONFIG_DIR");
        start.Environment.Remove("SLIDELIGHT_DATA_DIR");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        Directory.CreateDirectory(Path.Combine(workFolder, "tmp"));

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var stdout = Keep(process.StandardOutput.BaseStream);
        var stderr = Keep(process.StandardError.BaseStream);
        bool timedOut = false;
        using (var cancel = new CancellationTokenSource(limit))
        {
            try
            {
                await process.WaitForExitAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                timedOut = true;
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }
        return new GameRun(process.ExitCode, timedOut, await stdout, await stderr, clock.Elapsed);
    }

    private static async Task<byte[]> Keep(Stream stream)
    {
        var kept = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(buffer)) > 0)
            if (kept.Length < MaxKept) kept.Write(buffer, 0, (int)Math.Min(n, MaxKept - kept.Length));
        return kept.ToArray();
    }

    public string StderrText => Encoding.UTF8.GetString(Stderr);
}
