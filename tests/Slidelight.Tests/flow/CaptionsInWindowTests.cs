using System.Numerics;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Tests.Platform;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Flow;

/// <summary>The caption as a player sees it: its card drawn clear of the block, the ghost pointer on the block, both gone after the move.</summary>
[Collection(WindowTests.Name)]
public sealed class CaptionsInWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // B's slide down leaves a tile between it and A: the level goes on, with nothing over the board after the move.
    private const string Level = """
        board 3 4
        caption "Drag a block to slide it until it hits something" Bv
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 3 1 1
          corridor 0,0.5 0.5,0.5
        """;

    [WindowFact]
    public void The_card_and_the_ghost_pointer_show_on_the_board_until_the_first_move()
    {
        // Where the card and the pointer stand at the moment of the first screenshot, from the same game headless.
        // The pointer is pressing the block then, and stands still a few frames either side of it.
        var probe = new DeskGame([Level]).Boot();
        float shotAt = GhostPath.FirstDelay + 0.54f;
        float wait = shotAt - (float)(probe.World.Time.Time - probe.World.FindObjectOfType<Captions>()!.shownAt);
        probe.Run(wait);
        var (cx, cy, cw, ch) = probe.Object("CaptionCard").GetComponent<UiRect>()!.CanvasRect;
        var pose = probe.World.FindObjectOfType<Captions>()!.Pose(out _)!.Value;
        var tip = probe.World.MainCamera!.WorldToScreenPoint(new Vector3(pose.Tip, -0.38f));

        WindowTests.PlayLevel(_dir, Level, $"""
            idle
            wait {wait.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}
            screenshot {_dir.File("taught.png")}
            swipe 7.5 10.5 down
            idle
            wait 0.5
            screenshot {_dir.File("moved.png")}
            quit
            """);

        // The card's paper, inside its box; the same box once the move has put it away.
        int Paper(PngPixels png)
        {
            int n = 0;
            for (int y = (int)cy + 8; y < cy + ch - 8; y += 2)
                for (int x = (int)cx + 80; x < cx + cw - 20; x += 2)
                {
                    var (r, g, b) = png.At(x, y);
                    if (r >= 248 && g >= 248 && b >= 250) n++;
                }
            return n;
        }
        // The pointer's ink outline near its tip: dark pixels where the board has none.
        int Ink(PngPixels png)
        {
            int n = 0;
            for (int y = (int)(959 - tip.Y) - 4; y < 959 - tip.Y + 60; y++)
                for (int x = (int)tip.X - 4; x < tip.X + 40; x++)
                {
                    var (r, g, b) = png.At(x, y);
                    if (r < 90 && g < 90 && b < 110) n++;
                }
            return n;
        }

        var taught = new PngPixels(_dir.File("taught.png"));
        var moved = new PngPixels(_dir.File("moved.png"));
        int area = (int)((cw - 100) * (ch - 16) / 4);
        Assert.True(Paper(taught) > area / 2, $"{Paper(taught)} of {area} card pixels are paper");
        Assert.True(Paper(moved) < area / 10, $"{Paper(moved)} card pixels still paper after the move");
        Assert.True(Ink(taught) > 40, $"only {Ink(taught)} dark pixels round the pointer's tip");
        Assert.True(Ink(moved) < 10, $"{Ink(moved)} dark pixels round the pointer's tip after the move");
    }
}
