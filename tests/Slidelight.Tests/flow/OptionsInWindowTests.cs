using Slidelight.Tests.Platform;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Flow;

/// <summary>
/// The options as a player sees them take effect: chosen by clicks in a real window, the scheme repaints the board
/// being played and the interface's size redraws its buttons at once.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class OptionsInWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // B's slide left joins it to A (a lit circuit); C's line stays open, so the level waits.
    private const string Level = """
        board 4 4
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 0 1 1
          corridor 0,0.5 0.5,0.5
        block C 3 3 1 1
          corridor 0.5,0.5 0.5,0
        """;

    [WindowFact]
    public void The_schemes_for_the_eyes_and_the_largest_size_show_at_once_on_the_level_being_played()
    {
        const string close = "ui Options.Close\nwait 0.3\nui MenuClose\nwait 0.6";
        WindowTests.PlayLevel(_dir, Level, $"""
            idle
            swipe 7.5 1.5 left
            idle
            wait 0.3
            screenshot {_dir.File("usual.png")}
            key o
            wait 0.3
            {string.Concat(Enumerable.Repeat("ui Options.Colours.Plus\n", 5))}
            {close}
            screenshot {_dir.File("blind.png")}
            key o
            wait 0.3
            ui Options.Colours.Plus
            {string.Concat(Enumerable.Repeat("ui Options.Size.Plus\n", 4))}
            {close}
            screenshot {_dir.File("contrast.png")}
            quit
            """);

        var usual = new PngPixels(_dir.File("usual.png"));
        var blind = new PngPixels(_dir.File("blind.png"));
        var contrast = new PngPixels(_dir.File("contrast.png"));

        // A closed circuit glows orange and an open line is blue in both, whatever the level's own scheme was.
        Assert.True(Count(usual, Blue) < 20, $"{Count(usual, Blue)} blue pixels in a level's own scheme");
        foreach (var (name, png) in new[] { ("colour-blind safe", blind), ("high contrast", contrast) })
        {
            Assert.True(Count(png, Orange) > 150, $"only {Count(png, Orange)} orange pixels of the lit circuit in {name}");
            Assert.True(Count(png, Blue) > 60, $"only {Count(png, Blue)} blue pixels of the open line in {name}");
        }
        // High contrast: a near-black floor and background round the white blocks.
        // Count looks at every other pixel of every other row.
        int all = (contrast.Width + 1) / 2 * ((contrast.Height + 1) / 2);
        Assert.True(Count(contrast, Dark) > all / 2, $"{Count(contrast, Dark)} of {all} pixels looked at dark in high contrast");
        Assert.True(Count(blind, Dark) < all / 10, $"{Count(blind, Dark)} of {all} pixels looked at dark in the colour-blind scheme");

        // The round menu button at the top right, twice as wide at 200 %: four times its paper.
        double grown = (double)Paper(contrast) / Paper(blind);
        Assert.InRange(grown, 3.0, 5.0);
    }

    private static bool Orange((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 110 and < 190 && c.B < 60;

    private static bool Blue((byte R, byte G, byte B) c) => c.B > 180 && c.R < 80 && c.G < 160;

    private static bool Dark((byte R, byte G, byte B) c) => c.R < 70 && c.G < 70 && c.B < 70;

    private static int Count(PngPixels png, Func<(byte R, byte G, byte B), bool> what)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
                if (what(png.At(x, y)))
                    n++;
        return n;
    }

    /// <summary>The menu button's white paper in the window's top right corner.</summary>
    private static int Paper(PngPixels png)
    {
        int n = 0;
        for (int y = 10; y < 180; y++)
            for (int x = 380; x < png.Width - 10; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r >= 235 && g >= 235 && b >= 235) n++;
            }
        return n;
    }
}
