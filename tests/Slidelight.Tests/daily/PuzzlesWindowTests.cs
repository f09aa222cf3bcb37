using System.Text.Json;
using Slidelight.Tests.Platform;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Daily;

/// <summary>The daily puzzle's card in a real window: drawn over the board, its difficulty picked, its puzzle opened.</summary>
[Collection(WindowTests.Name)]
public sealed class PuzzlesWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // The picked difficulty's face and the Play buttons, in the game's gold.
    private static readonly Raylib_cs.Color Gold = new(255, 204, 92, 255);

    /// <summary>The gold pixels of the picker's row (the card stands in the middle of a 540 × 960 window), and their mean x.</summary>
    private static (int Count, double MeanX) PickerGold(PngPixels png)
    {
        int n = 0;
        double sum = 0;
        for (int y = 270; y < 312; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (Math.Abs(r - Gold.R) + Math.Abs(g - Gold.G) + Math.Abs(b - Gold.B) > 24) continue;
                n++;
                sum += x;
            }
        return (n, n == 0 ? 0 : sum / n);
    }

    [WindowFact]
    public void The_card_opens_over_the_board_by_its_key_shows_the_difficulty_picked_and_opens_the_days_puzzle()
    {
        File.WriteAllText(_dir.File("play.txt"), $"""
            idle
            screenshot {_dir.File("board.png")}
            key p
            wait 0.2
            screenshot {_dir.File("medium.png")}
            ui Puzzles.Difficulty.Expert
            wait 0.2
            screenshot {_dir.File("expert.png")}
            ui Puzzles.Daily.Play
            idle
            wait 0.5
            screenshot {_dir.File("puzzle.png")}
            quit
            """);
        var err = new StringWriter();
        int status = Program.Run(["--level", "1", "--mute", "--no-ads", "--today", "2027-01-05", "--config-dir", _dir.File("cfg"),
            "--input", _dir.File("play.txt"), "--trace", _dir.File("trace.jsonl")], new StringWriter(), err,
            k => k is "DISPLAY" or "XAUTHORITY" ? Environment.GetEnvironmentVariable(k) : null);
        Assert.True(status == 0, err.ToString());

        var board = PickerGold(new PngPixels(_dir.File("board.png")));
        var medium = PickerGold(new PngPixels(_dir.File("medium.png")));
        var expert = PickerGold(new PngPixels(_dir.File("expert.png")));
        var puzzle = PickerGold(new PngPixels(_dir.File("puzzle.png")));
        // Medium, the second of four, is picked at first; Expert, the last, once clicked.
        Assert.True(medium.Count > board.Count + 2000, $"{medium.Count} gold pixels on the card, {board.Count} on the board");
        Assert.InRange(medium.MeanX, 160, 270);
        Assert.InRange(expert.MeanX, 385, 495);
        // The card has gone for the day's puzzle.
        Assert.True(puzzle.Count < medium.Count / 4, $"{puzzle.Count} gold pixels left with the puzzle open");

        var trace = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var opened = trace.Single(e => e.GetProperty("event").GetString() == "puzzle");
        Assert.Equal(("daily", 20270105L, "expert"), (opened.GetProperty("kind").GetString(), opened.GetProperty("seed").GetInt64(),
            opened.GetProperty("difficulty").GetString()));
        Assert.Equal("custom", trace.Last(e => e.GetProperty("event").GetString() == "scene").GetProperty("name").GetString());
    }
}
