using System.Diagnostics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class StartupProfileTests
{
    [Theory]
    [InlineData("/xdg", "/home/p", false, "/xdg/slidelight")]
    [InlineData("", "/home/p", false, "/home/p/.cache/slidelight")]
    [InlineData("relative/xdg", "/home/p", false, "/home/p/.cache/slidelight")]
    [InlineData(null, "", false, null)]
    [InlineData("/xdg", "/home/p", true, @"C:\Users\p\AppData\Local/slidelight")]
    public void The_record_lives_in_the_desktop_cache_folder(string? xdg, string? home, bool windows, string? expected)
    {
        var vars = new Dictionary<string, string?>
        {
            ["XDG_CACHE_HOME"] = xdg,
            ["HOME"] = home,
            ["LOCALAPPDATA"] = @"C:\Users\p\AppData\Local",
        };
        Assert.Equal(expected, StartupProfile.Folder(k => vars.GetValueOrDefault(k), windows));
    }

    [Fact]
    public async Task The_game_keeps_a_record_of_its_start_and_plays_the_same_with_it()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("levels"));
        File.WriteAllText(dir.File("levels/1.level"), "title \"One\"\nboard 3 2\nblock A 0 0 1 1\nblock B 2 1 1 1\n  corridor 0.5,0.5 0.5,1\n");
        File.WriteAllText(dir.File("play.txt"), "idle\nswipe 1.5 1.5 right\nidle\nswipe 7.5 1.5 up\nidle\n");

        async Task<string> Play(string trace)
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Slidelight.dll"), "--headless",
                "--levels", dir.File("levels"), "--level", "1", "--config-dir", dir.File("cfg-" + trace), "--input", dir.File("play.txt"),
                "--trace", dir.File(trace)])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["XDG_CACHE_HOME"] = dir.File("cache");
            using var game = Process.Start(start)!;
            var err = game.StandardError.ReadToEndAsync();
            // A watchdog, not a timing.
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(game.ExitCode == 0, await err);
            return File.ReadAllText(dir.File(trace));
        }

        var first = await Play("first.jsonl");
        var record = dir.File("cache/slidelight/" + StartupProfile.FileName(headless: true));
        Assert.True(File.Exists(record), "the first start left no record");
        Assert.NotEqual(0, new FileInfo(record).Length);

        // The second start (with settings as fresh as the first's) plays the record back: the code is compiled
        // earlier, and the game plays the same.
        Assert.Equal(first, await Play("second.jsonl"));
    }
}
