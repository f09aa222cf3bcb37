using System.Numerics;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// The window is drawn only when the frame painted now differs from the one it shows, so the comparison must see
/// every difference that changes a pixel, and no difference where a label was merely laid out anew.
/// </summary>
public class FrameListTests
{
    private static readonly Color32 Ink = new(20, 20, 30, 255);

    /// <summary>A world triangle, a UI triangle and a line of text (10 pixels a letter), each detail open to change.</summary>
    private static FrameList Paint(int viewX = 0, float corner = 10f, byte alpha = 255, bool depth = true,
        string text = "Level 3", int px = 20, bool bold = false, float textX = 30f, int lines = 1, bool frameAt200 = false)
    {
        var frame = new FrameList();
        frame.Begin(new ViewRect(viewX, 0, 540, 960), new Color32(40, 50, 60, 255));
        frame.DepthTest = depth;
        frame.Triangle(new PaintVertex(0, 0, 0.5f, Ink), new PaintVertex(corner, 0, 0.5f, Ink), new PaintVertex(0, 10, 0.5f, Ink));
        if (frameAt200)
            frame.Triangle(new PaintVertex(200, 200, 0.2f, Ink), new PaintVertex(210, 200, 0.2f, Ink), new PaintVertex(200, 210, 0.2f, Ink));
        frame.Triangle(new PaintVertex(400, 400, 0.5f, Ink), new PaintVertex(410, 400, 0.5f, Ink), new PaintVertex(400, 410, 0.5f, Ink));
        frame.DepthTest = false;
        frame.Triangle(new PaintVertex(5, 5, 0, Ink with { A = alpha }), new PaintVertex(9, 5, 0, Ink), new PaintVertex(5, 9, 0, Ink));
        for (int i = 0; i < lines; i++)
            frame.Text(new TextLine(text, px, bold, 10f * text.Length), new Vector2(textX, 40 + 30 * i), Ink);
        return frame;
    }

    [Fact]
    public void The_same_painting_is_the_same_frame_even_with_its_text_laid_out_anew()
    {
        Assert.True(Paint().SameAs(Paint()));
    }

    [Theory]
    [InlineData("the view moved")]
    [InlineData("a corner moved by a tenth of a pixel")]
    [InlineData("a colour faded by one step")]
    [InlineData("the world lost its depth test")]
    [InlineData("other words")]
    [InlineData("another size")]
    [InlineData("another weight")]
    [InlineData("the text moved")]
    [InlineData("another line")]
    public void Any_change_that_shows_makes_another_frame(string what)
    {
        var changed = what switch
        {
            "the view moved" => Paint(viewX: 10),
            "a corner moved by a tenth of a pixel" => Paint(corner: 10.1f),
            "a colour faded by one step" => Paint(alpha: 254),
            "the world lost its depth test" => Paint(depth: false),
            "other words" => Paint(text: "Level 4"),
            "another size" => Paint(px: 21),
            "another weight" => Paint(bold: true),
            "the text moved" => Paint(textX: 31f),
            _ => Paint(lines: 2),
        };
        Assert.False(Paint().SameAs(changed), what);
        Assert.False(changed.SameAs(Paint()), what);
    }

    [Fact]
    public void The_same_frame_changes_no_pixel()
    {
        Assert.True(Paint().ChangedSince(Paint()).IsEmpty);
    }

    [Theory]
    [InlineData("the view moved")]
    [InlineData("the world lost its depth test")]
    [InlineData("another line")]
    public void Frames_made_of_other_runs_are_painted_anew_whole(string what)
    {
        var changed = what switch
        {
            "the view moved" => Paint(viewX: 10),
            "the world lost its depth test" => Paint(depth: false),
            _ => Paint(lines: 2),
        };
        Assert.Equal(PixelBox.Everything, changed.ChangedSince(Paint()));
    }

    [Fact]
    public void A_moved_corner_changes_the_pixels_where_its_triangle_was_and_where_it_is()
    {
        var box = Paint(corner: 40f).ChangedSince(Paint());
        Assert.True(box.Contains(PixelBox.Around(0, 0, 40, 10)), box.ToString());
        // The UI triangle and the text stayed: nothing around them is painted again.
        Assert.True(box.Right < 45 && box.Bottom < 15, box.ToString());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_triangle_that_comes_or_goes_changes_only_its_own_pixels(bool before, bool now)
    {
        var box = Paint(frameAt200: now).ChangedSince(Paint(frameAt200: before));
        Assert.True(box.Contains(new PixelBox(200, 200, 210, 210)), box.ToString());
        // The triangles before it and after it in its run, the UI and the text are where they were.
        Assert.True(box.Left > 100 && box.Top > 100 && box.Right < 300 && box.Bottom < 300, box.ToString());
    }

    [Theory]
    [InlineData("Level 3 of 9", "L")]
    [InlineData("L", "Level 3 of 9")]
    public void Changed_text_changes_the_pixels_of_the_old_words_and_the_new(string before, string now)
    {
        var box = Paint(text: now, textX: 100).ChangedSince(Paint(text: before, textX: 100));
        // Text is measured 10 pixels a letter here: the box reaches round the longer line, old or new.
        Assert.True(box.Contains(new PixelBox(100, 40, 220, 60)), box.ToString());
        Assert.True(box.Left > 50, box.ToString());
    }

    [Fact]
    public void Moved_text_changes_the_pixels_where_it_was_and_where_it_is()
    {
        var box = Paint(textX: 300).ChangedSince(Paint(textX: 30));
        Assert.True(box.Contains(new PixelBox(30, 40, 370, 60)), box.ToString());
    }
}
