using Slidelight.Content;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// The window keeps its last frame and paints anew only around what changed, so every frame must come out pixel
/// for pixel as a frame painted whole would: while the pointer comes over a block, the block slides and lights its
/// line, the level is won and the next fades in, and the menu opens over the board and closes again. That holds
/// for both pictures a frame is kept in: an off-screen canvas, and the window's own back buffer, shown by copying
/// what changed and never swapped.
/// </summary>
[Collection(WindowTests.Name)]
public class PartialFrameTests
{
    // One move wins level 1: B drops onto A and the line joins. Level 2 only has to show (the frame presenters'
    // tests win into it too).
    private const string One = """
        title "Drop"
        board 2 3
        block A 0 0 1 1
          corridor 0.5,0.5 0.5,1
        block B 0 2 1 1
          corridor 0.5,0.5 0.5,0
        """;
    internal const string Two = """
        title "Next"
        board 3 3
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 2 1 1
          corridor 0.5,0.5 0,0.5
        """;

    [WindowFact]
    public void Painting_only_what_changed_gives_every_pixel_a_whole_frame_would()
    {
        var game = new DeskGame([One, Two]).Boot();
        // Shown, so that what reached the window can be read back from the display.
        Raylib_cs.Raylib.InitWindow(540, 960, "partial frames");
        var fonts = new FontCache();
        var triangles = new TriangleBuffer();
        var partial = new WindowCanvas();
        var whole = new WindowCanvas();
        var kept = KeptBackBuffer.TryOpen();
        try
        {
            Assert.NotNull(kept);
            // The back buffer is sized by a swap.
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.EndDrawing();
            kept.Swapped(540, 960);
            triangles.Prepare();
            var painter = new FramePainter(fonts);
            var sprites = SpriteSet.Create();
            var view = new ViewRect(0, 0, 540, 960);
            var window = PixelBox.Window(540, 960);
            partial.Fit(540, 960);
            whole.Fit(540, 960);
            Assert.True(partial.Ready && whole.Ready, "no off-screen picture on this display");
            FrameList shown = new(), next = new();
            int frames = 0, partly = 0;

            void Frame(int count = 1)
            {
                for (int i = 0; i < count; i++)
                {
                    game.Step();
                    painter.Paint(game.World, view, sprites, next);
                    var area = frames == 0 ? window : next.ChangedSince(shown).Intersect(window);
                    if (!area.IsEmpty && area != window) partly++;
                    partial.Begin();
                    FramePainter.Submit(next, fonts, triangles, area);
                    partial.End();
                    whole.Begin();
                    FramePainter.Submit(next, fonts, triangles, window);
                    whole.End();
                    Assert.True(partial.ReadPixels().AsSpan().SequenceEqual(whole.ReadPixels()),
                        $"frame {frames} (painted anew: {area}) differs from the whole frame");

                    // The back buffer rounds some blended pixels otherwise than a canvas does, so its frame painted
                    // in part is held against the same frame painted whole into it (which leaves it as it was
                    // when they agree).
                    FramePainter.Submit(next, fonts, triangles, area);
                    kept.Show(area);
                    var inPart = BackBuffer();
                    FramePainter.Submit(next, fonts, triangles, window);
                    kept.Show(window);
                    Assert.True(SameColours(inPart, BackBuffer()),
                        $"frame {frames} (painted anew: {area}) in the back buffer differs from the whole frame");
                    if (frames % 25 == 24)
                    {
                        // Copying only what changed kept the window showing the whole frame: only the whole frame
                        // was copied above, so the window is shown as it was by the frame's own part first.
                        FramePainter.Submit(shown, fonts, triangles, window);
                        kept.Show(window);
                        FramePainter.Submit(next, fonts, triangles, area);
                        kept.Show(area);
                        var at = Raylib_cs.Raylib.GetWindowPosition();
                        Assert.True(SameColours(ScreenPixels.Read(GlxNative.glXGetCurrentDisplay(), (int)at.X, (int)at.Y, 540, 960), inPart),
                            $"frame {frames}: the window does not show what the back buffer holds");
                    }
                    (shown, next) = (next, shown);
                    frames++;
                }
            }

            Frame(10);
            // The pointer comes over B, which gains its hover frame (triangles that come), then presses it.
            var start = game.Screen(1.5f, 7.5f);
            game.Input.Position = start;
            Frame(20);
            game.Input.IsDown = true;
            Frame();
            game.Input.Position = game.Screen(1.5f, 6.5f);
            Frame();
            game.Input.Position = game.Screen(1.5f, 5.5f);
            Frame();
            game.Input.IsDown = false;
            Frame(30);
            Assert.Equal((0f, 3f), game.Corner("B"));
            for (int i = 0; i < 600 && game.Scene != "2"; i++) Frame();
            Assert.Equal("2", game.Scene);
            Frame(60);

            game.Back();
            Frame(40);
            game.Back();
            Frame(40);
            Assert.True(partly > 20, $"only {partly} of {frames} frames were painted in part");
        }
        finally
        {
            fonts.Dispose();
            triangles.Dispose();
            partial.Dispose();
            whole.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    // The window's back buffer, row after row from the top, four bytes a pixel.
    private static unsafe byte[] BackBuffer()
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    // Red, green and blue alike in every pixel: the window's pixels come back opaque whatever alpha drawing left.
    private static bool SameColours(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) return false;
        return true;
    }
}
