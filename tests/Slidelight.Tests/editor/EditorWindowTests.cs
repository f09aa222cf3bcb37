using System.Text.Json;
using Slidelight.Engine;
using Slidelight.Tests.Platform;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Editor;

/// <summary>The editor in a real window: what it draws over its board, and its code through the desktop's clipboard.</summary>
[Collection(WindowTests.Name)]
public sealed class EditorWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static readonly Raylib_cs.Color Gold = new(255, 184, 51, 255);
    private static readonly Raylib_cs.Color Red = new(219, 56, 64, 255);

    private int Run(string script)
    {
        File.WriteAllText(_dir.File("level.level"), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "editor", "every-piece.level")));
        File.WriteAllText(_dir.File("play.txt"), script);
        var env = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = _dir.File("data") };
        var err = new StringWriter();
        int status = Program.Run(["--edit", _dir.File("level.level"), "--mute", "--no-ads", "--config-dir", _dir.File("cfg"),
            "--input", _dir.File("play.txt"), "--trace", _dir.File("trace.jsonl")], new StringWriter(), err,
            k => k is "DISPLAY" or "XAUTHORITY" ? Environment.GetEnvironmentVariable(k) : env.GetValueOrDefault(k));
        Assert.True(status == 0, err.ToString());
        return status;
    }

    /// <summary>Pixels of the board's band (between the editor's bars) within a few steps of a colour.</summary>
    private static int Count(PngPixels png, Raylib_cs.Color c)
    {
        int n = 0;
        for (int y = 145; y < 598; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (Math.Abs(r - c.R) + Math.Abs(g - c.G) + Math.Abs(b - c.B) <= 12) n++;
            }
        return n;
    }

    [WindowFact]
    public void A_selection_and_a_refused_piece_are_marked_on_the_board_and_a_code_goes_through_the_clipboard()
    {
        // Tile 3 and the board 5 x 4 tiles: block A's corner tile at (0.2, 0.2) tiles, its middle at (1.5, 1.5) units.
        Run($"""
            idle
            screenshot {_dir.File("plain.png")}
            tap 0.6 0.6
            idle
            screenshot {_dir.File("selected.png")}
            key up shift
            idle
            screenshot {_dir.File("overlap.png")}
            key z ctrl
            idle
            ui Editor.Share
            idle
            ui CodeCard.Close
            key escape
            key escape
            idle
            ui MenuToggle
            ui LevelsButton
            ui LevelSelect.MyLevels
            ui MyLevels.OpenCode
            ui MyLevels.Entry.Paste
            ui MyLevels.Entry.Done
            idle
            quit
            """);

        var plain = new PngPixels(_dir.File("plain.png"));
        var selected = new PngPixels(_dir.File("selected.png"));
        var overlap = new PngPixels(_dir.File("overlap.png"));
        // The selection's gold frame round block A, drawn over the board.
        Assert.True(Count(selected, Gold) > Count(plain, Gold) + 400, $"{Count(selected, Gold)} gold pixels selected, {Count(plain, Gold)} before");
        // A moved up onto the long block: the checker's mark stands on the board, in red.
        Assert.True(Count(overlap, Red) > Count(selected, Red) + 200, $"{Count(overlap, Red)} red pixels with the overlap, {Count(selected, Red)} without");

        // The code went to the desktop's clipboard and came back from it: the level opened from it plays.
        var trace = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(trace, e => e.GetProperty("event").GetString() == "editor" && e.GetProperty("action").GetString() == "shared");
        Assert.Equal("custom", trace.Last(e => e.GetProperty("event").GetString() == "scene").GetProperty("name").GetString());
        Assert.Single(Directory.GetFiles(_dir.File("data/levels")));
    }
}
