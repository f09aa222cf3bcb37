using Slidelight.Engine;
using Slidelight.Generating;
using Slidelight.Levels;

namespace Slidelight.Daily;

/// <summary>
/// <c>--daily DATE</c> and <c>--generate SEED</c> (with <c>--difficulty D</c>): prints the level the game makes from
/// that day or seed as a level file, exactly as a player gets it, and exits. It needs no window, no settings and no
/// log. <c>--daily 2027-01-05</c> prints what <c>--generate 20270105</c> prints.
/// </summary>
public static class PuzzleCommand
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var band = DifficultyBand.Named(options.Difficulty ?? LaunchOptionsParser.DefaultDifficulty) ?? DifficultyBand.Medium;
        long seed = options.GenerateSeed ?? PuzzleMaker.DailySeed(options.DailyDate!.Value);
        try
        {
            var made = new PuzzleMaker(PuzzleMaker.Shipped).Make(seed, band);
            stdout.Write(made.Text);
            stdout.Flush();
            return 0;
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine($"Slidelight: the shipped levels, which a made level must not repeat, cannot be read: {e.Message}");
            return 1;
        }
        catch (GenerationFailedException e)
        {
            stderr.WriteLine($"Slidelight: {e.Message}; try another seed");
            return 1;
        }
    }
}
