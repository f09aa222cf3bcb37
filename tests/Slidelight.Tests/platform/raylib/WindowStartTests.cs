using System.Diagnostics;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// The game itself, started as a player starts it, where its window cannot be made: it must end with status 2 and
/// one line, never with a crash inside the window library (status 139 before the guard).
/// </summary>
[Collection(WindowTests.Name)]
public sealed class WindowStartTests
{
    [WindowTheory]
    // The display is there, but OpenGL is not: the window library's platform start fails after it has connected.
    // Its message comes with its arguments filled in (the format says "GLFW: Error: %i Description: %s").
    [InlineData("LIBGL_DRIVERS_PATH", "/nonexistent", "could not be opened (GLFW: Error: 655")]
    // No display answers at that name.
    [InlineData("DISPLAY", ":4321", "cannot open the display ':4321'")]
    public async Task A_window_that_cannot_be_made_ends_the_game_with_status_2_and_one_line(string variable, string value, string said)
    {
        using var dir = new TempFolder();
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Slidelight.dll"), "--frames", "5",
            "--config-dir", dir.File("cfg")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment[variable] = value;
        using var game = Process.Start(start)!;
        var err = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();

        // A watchdog, not a timing.
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(2, game.ExitCode);
        // Mesa's loader says its own piece about the missing driver ("libGL error: ..."); the game says one line.
        var lines = (await err + await output).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("libGL error:", StringComparison.Ordinal));
        Assert.Contains(said, Assert.Single(lines));
    }

    [WindowTheory]
    // The window opens while the level files are being checked; a bad one must stop the game before it shows.
    [InlineData("block A 0 0 1 1\n", 0, true)]
    [InlineData("block A 0 0 9 1\n", 2, false)]
    public async Task The_window_shows_only_once_every_level_file_is_known_good(string block, int status, bool shown)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("levels"));
        File.WriteAllText(dir.File("levels/1.level"), "title \"One\"\nboard 3 2\n" + block);
        File.WriteAllText(dir.File("levels/2.level"), "title \"Two\"\nboard 3 2\nblock A 0 0 1 1\n");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Slidelight.dll"), "--frames", "2",
            "--mute", "--no-ads", "--levels", dir.File("levels"), "--config-dir", dir.File("cfg")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var watch = new MapWatcher();
        using var game = Process.Start(start)!;
        var err = game.StandardError.ReadToEndAsync();
        await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(game.ExitCode == status, await err);
        Assert.Equal(shown, watch.Seen().Shown > 0);
        if (!shown)
        {
            Assert.Contains("1.level:3", Assert.Single((await err).Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.False(File.Exists(dir.File("cfg/settings.json")), "a game that never started saved settings");
        }
    }
}
