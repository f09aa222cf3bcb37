using System.Diagnostics;
using Slidelight.Generating;

namespace Slidelight.Tests.Generating;

/// <summary>
/// A seed makes the same level byte for byte: on one thread or several, with a generator of its own, and in another
/// process of the game with another number of cores and another time zone, by <c>--generate</c> and by
/// <c>--daily</c> alike.
/// </summary>
public sealed class SeedDeterminismTests
{
    [Theory]
    [InlineData("easy", 5)]
    [InlineData("medium", 6)]
    [InlineData("hard", 7)]
    [InlineData("expert", 8)]
    public void A_seed_makes_the_same_level_byte_for_byte_on_one_thread_or_several_and_with_another_generator(string bandName, long seed)
    {
        var band = DifficultyBand.Named(bandName)!;
        string one = new LevelGenerator(LevelGeneratorTests.Shipped.Value).Make(seed, band, workers: 1).Text;
        Assert.Equal(one, LevelGeneratorTests.Generator.Value.Make(seed, band, workers: 3).Text);
        Assert.Equal(one, LevelGeneratorTests.Generator.Value.Make(seed, band, workers: 6).Text);
        // Another seed, another level.
        Assert.NotEqual(one, LevelGeneratorTests.Generator.Value.Make(seed + 1, band, workers: 3).Text);
    }

    [Fact]
    public async Task Two_processes_print_the_level_a_seed_makes_here_and_a_day_prints_the_level_of_its_digits()
    {
        string here = LevelGeneratorTests.Generator.Value.Make(20270105, DifficultyBand.Expert).Text;

        async Task<string> Print(string cores, string zone, params string[] args)
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Slidelight.dll"), .. args])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["DOTNET_PROCESSOR_COUNT"] = cores;
            start.Environment["TZ"] = zone;
            start.Environment.Remove("DISPLAY");
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var err = game.StandardError.ReadToEndAsync();
            // A watchdog, not a timing.
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
            Assert.True(game.ExitCode == 0, await err);
            return await output;
        }

        var printed = await Task.WhenAll(
            Print("1", "UTC", "--generate", "20270105", "--difficulty", "expert"),
            Print("8", "Pacific/Kiritimati", "--daily", "2027-01-05", "--difficulty", "Expert"));
        Assert.Equal(here, printed[0]);
        Assert.Equal(here, printed[1]);
    }
}
