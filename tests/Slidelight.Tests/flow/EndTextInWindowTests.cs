using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Tests.Platform;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Flow;

/// <summary>The ending text as a player sees it: nothing before the win, a crisp white line once it has lit.</summary>
[Collection(WindowTests.Name)]
public sealed class EndTextInWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void The_ending_text_shows_nowhere_before_the_win_and_in_sharp_white_once_lit()
    {
        // B slides down beside A and wins; the text stands on the empty middle of the board.
        const string text = """
            board 4 5
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 1 4 1 1
              corridor 0,0.5 0.5,0.5
            end-text "Well played" 2 2.5
            """;
        WindowTests.PlayLevel(_dir, text, $"""
            idle
            screenshot {_dir.File("before.png")}
            swipe 4.5 13.5 down
            wait 2
            screenshot {_dir.File("after.png")}
            wait 0.1
            quit
            """);

        var probe = TestGame.Load(text);
        var line = probe.Object(EndTextBuilder.Name).GetComponent<TextRenderer>()!;
        var centre = probe.Camera.WorldToScreenPoint(line.Transform.Position);
        float pixelsPerUnit = 960f / (2f * probe.Camera.OrthographicSize);
        int halfWidth = (int)(line.EstimatedWidth * pixelsPerUnit / 2f), halfHeight = (int)(line.Height * pixelsPerUnit / 2f);

        // Pixels of the line's box that are white (the blocks' faces are a light grey, the floor a pale tint), and
        // the rows that hold any.
        (int White, int Rows) Count(PngPixels png)
        {
            int white = 0;
            var rows = new HashSet<int>();
            for (int y = (int)centre.Y - halfHeight; y <= (int)centre.Y + halfHeight; y++)
                for (int x = (int)centre.X - halfWidth; x <= (int)centre.X + halfWidth; x++)
                {
                    var (r, g, b) = png.At(x, 959 - y);
                    if (r < 252 || g < 252 || b < 252) continue;
                    white++;
                    rows.Add(y);
                }
            return (white, rows.Count);
        }

        Assert.Equal(0, Count(new PngPixels(_dir.File("before.png"))).White);
        var (lit, litRows) = Count(new PngPixels(_dir.File("after.png")));
        // Drawn at the size it shows, the glyphs' strokes come out fully white, not the grey of a stretched texture;
        // and the line stands within the box the view was framed for, a line's height of rows.
        Assert.True(lit > 400, $"only {lit} white pixels where the text stands");
        Assert.InRange(litRows, halfHeight, 2 * halfHeight + 1);
    }
}
