using System.Diagnostics;
using Slidelight.Engine;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests;

/// <summary>The game as its own process, killed outright (as a crash or a power cut would end it).</summary>
public sealed class KillTests
{
    [Fact]
    public async Task A_kill_the_moment_the_win_is_traced_keeps_the_win_and_the_next_level()
    {
        using var dir = new TempFolder();
        // Level 1 won by one swipe, then a long wait in which the kill comes.
        File.WriteAllText(dir.File("play.txt"), "idle\nswipe 4.5 10.5 down\nwait 3600\n");
        var trace = dir.File("trace.jsonl");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Slidelight.dll"), "--headless", "--mute",
            "--level", "1", "--config-dir", dir.File("cfg"), "--input", dir.File("play.txt"), "--trace", trace])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var game = Process.Start(start)!;
        _ = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            // A watchdog, not a timing: the trace is read as it grows, and the kill follows its win line at once.
            var watch = Stopwatch.StartNew();
            while (!(File.Exists(trace) && ReadShared(trace).Contains("\"event\":\"win\"")))
            {
                Assert.False(game.HasExited, "the game ended before it won");
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "no win within a minute");
                await Task.Delay(1);
            }
            game.Kill();
            await game.WaitForExitAsync();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        var settings = SettingsStore.Open(dir.File("cfg/settings.json"), new GameLog());
        Assert.Equal(1, settings.GetInt("best.1"));
        Assert.Equal(2, settings.GetInt("currentLevel"));
        Assert.Equal(2, settings.GetInt("reachedLevel"));
        Assert.False(File.Exists(dir.File("cfg/resume.json")));
    }

    private static string ReadShared(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(read).ReadToEnd();
    }
}
