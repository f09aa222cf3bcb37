using System.Diagnostics;
using Slidelight.Engine;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests;

/// <summary>Headless runs as tools and tests make them: the game's own process, with the player's home around it.</summary>
public sealed class HeadlessProfileTests
{
    [Fact]
    public async Task Without_a_config_folder_a_headless_run_plays_the_same_every_time_and_leaves_the_players_files_alone()
    {
        using var dir = new TempFolder();
        // The player's own folder: progress, a board left half-played on level 1, and a log.
        var player = Directory.CreateDirectory(dir.File("home/.config/slidelight")).FullName;
        File.WriteAllText(Path.Combine(player, "settings.json"), "{\"currentLevel\": 1, \"reachedLevel\": 3, \"sound\": 1}\n");
        File.WriteAllText(Path.Combine(player, "resume.json"), """{"level":1,"entries":["Bv"],"cursor":1}""");
        File.WriteAllText(Path.Combine(player, "slidelight.log"), "[debug] the player's last run\n");
        var before = Snapshot(player);
        Directory.CreateDirectory(dir.File("tmp"));
        // Level 1 won by one swipe: a run on the player's folder would resume the board and store the win there.
        File.WriteAllText(dir.File("play.txt"), "idle\nswipe 4.5 10.5 down\nidle\nquit\n");

        async Task<string> Play(string trace)
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Slidelight.dll"), "--headless", "--mute",
                "--level", "1", "--input", dir.File("play.txt"), "--trace", dir.File(trace)])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["HOME"] = dir.File("home");
            start.Environment["TMPDIR"] = dir.File("tmp");
            start.Environment["XDG_CACHE_HOME"] = dir.File("cache");
            start.Environment.Remove("XDG_CONFIG_HOME");
            start.Environment.Remove(ConfigFolder.EnvironmentVariable);
            using var game = Process.Start(start)!;
            var err = game.StandardError.ReadToEndAsync();
            // A watchdog, not a timing.
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(game.ExitCode == 0, await err);
            return File.ReadAllText(dir.File(trace));
        }

        var first = await Play("first.jsonl");
        var second = await Play("second.jsonl");

        Assert.Equal(first, second);
        Assert.Contains("\"event\":\"win\"", first);
        Assert.DoesNotContain("\"event\":\"resume\"", first);
        Assert.Equal(before, Snapshot(player));
        // The temporary folder is gone, and nothing was kept in the cache folder either.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir.File("tmp")));
        Assert.False(Directory.Exists(dir.File("cache")));
    }

    private static string Snapshot(string folder) => string.Join("\n", Directory.EnumerateFiles(folder).Order()
        .Select(f => $"{Path.GetFileName(f)}: {File.ReadAllText(f)}"));
}
