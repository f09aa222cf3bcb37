/*
 * Paints one small scene, a block in the world, a red UI box with a label and a panel made after
 * both, and checks what the frame still holds. PaintWithPanel builds and paints it from scratch
 * for each case; the tests then read the painter's WorldHidden flag, look for depth-tested runs,
 * which stand for the board, and compare the texts left.
 */
using System.Numerics;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// Under a panel that covers every pixel of the view in full colour (the fader at its darkest) nothing of the board
/// can show, so it is not painted; any panel that lets a pixel through leaves the board painted.
/// </summary>
public class HiddenWorldTests
{
    private static (FramePainter Painter, FrameList Frame) PaintWithPanel(float alpha, float radius = 0f, float width = 540f,
        float groupAlpha = 1f, bool dimmed = false)
    {
        var world = new World();
        WindowTests.AddCamera(world, Vector2.Zero, Color.White);
        WindowTests.AddBox(world, "Block", new Vector3(0, 0, 0.5f), Vector3.One, WindowTests.Unlit(world, "Block", Color.White));
        var behind = UiBuilder.Box(world, null, "Behind", 20, 20, 100, 100, new Color(1, 0, 0, 1));
        UiBuilder.Text(behind, "Behind.Label", "under", 0, 0, 100, 100, 20, Color.White);

        // With the defaults the panel matches the 540 by 960 view and has square corners. The
        // group and the button are added only when asked for, so the opaque case has neither.
        var panel = UiBuilder.Box(world, null, "Panel", 0, 0, width, 960, new Color(0, 0, 0, alpha), radius);
        if (groupAlpha < 1f) panel.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        if (dimmed) panel.AddComponent<Button>().Interactable = false;
        UiBuilder.Text(panel, "Panel.Label", "over", 0, 400, 540, 100, 20, Color.White);

        var painter = new FramePainter(new LabelLayoutTests.TenPixels());
        var frame = new FrameList();
        painter.Paint(world, new ViewRect(0, 0, 540, 960), new SpriteBook(), frame);
        return (painter, frame);
    }

    /// <summary>
    /// Runs without text are dropped; the rest keep their order in the frame, which the comparisons
    /// rely on.
    /// </summary>
    private static string[] Texts(FrameList frame) =>
        frame.Runs.ToArray().Where(r => r.Text is not null).Select(r => r.Text!.Text).ToArray();

    [Fact]
    public void An_opaque_panel_over_the_whole_view_hides_the_board_and_what_came_before_it()
    {
        var (painter, frame) = PaintWithPanel(alpha: 1f);
        Assert.True(painter.WorldHidden);
        Assert.DoesNotContain(frame.Runs.ToArray(), r => r.DepthTest);
        Assert.Equal(["over"], Texts(frame));
    }

    /// <summary>
    /// Each case spoils one condition of the opaque panel: alpha 0.99, a corner radius of 12, a
    /// width of 539 against the view's 540, a group at half alpha, a button that is not
    /// interactable.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0f, 540f, 1f, false)]
    [InlineData(1f, 12f, 540f, 1f, false)]
    [InlineData(1f, 0f, 539f, 1f, false)]
    [InlineData(1f, 0f, 540f, 0.5f, false)]
    [InlineData(1f, 0f, 540f, 1f, true)]
    public void A_panel_that_lets_any_pixel_through_leaves_the_board_painted(float alpha, float radius, float width,
        float groupAlpha, bool dimmed)
    {
        var (painter, frame) = PaintWithPanel(alpha, radius, width, groupAlpha, dimmed);
        Assert.False(painter.WorldHidden);
        Assert.Contains(frame.Runs.ToArray(), r => r.DepthTest);
        Assert.Equal(["under", "over"], Texts(frame));
    }
}
