/*
 * Covers the play bar's counter text, its place in portrait and landscape windows, and the locking
 * of its buttons between a win and the next level. The scene tests boot a DeskGame on tiny levels
 * and act through its swipes and clicks. Landscape only rewrites the screen's numbers, so a step
 * must follow before any layout is read.
 */
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Tests.Flow;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Content;

public sealed class PlayBarTests
{
    /// <summary>
    /// A missing par drops its whole part, while a missing best keeps its label and shows a dash;
    /// zero moves are still written out.
    /// </summary>
    [Theory]
    [InlineData(3, null, null, "MOVES 3  ·  BEST –")]
    [InlineData(0, 5, null, "MOVES 0  ·  PAR 5  ·  BEST –")]
    [InlineData(7, 5, 6, "MOVES 7  ·  PAR 5  ·  BEST 6")]
    public void The_counter_reads_moves_par_and_best(int moves, int? par, int? best, string text) =>
        Assert.Equal(text, PlayBar.CounterText(moves, par, best));

    /// <summary>A 1280 × 720 window: the 9:16 view is 405 pixels wide, 437 beside it on either side.</summary>
    private static void Landscape(World world)
    {
        // The view is 720 × 9 / 16 = 405 wide, and (1280 - 405) / 2 = 437.5 is cut to a whole 437
        // as its left offset.
        var s = world.Screen;
        (s.Width, s.Height, s.WindowWidth, s.WindowHeight, s.ViewX, s.ViewY) = (405, 720, 1280, 720, 437, 0);
    }

    [Fact]
    public void A_portrait_window_puts_the_buttons_under_the_board_and_a_landscape_one_beside_it()
    {
        var g = new DeskGame([Roomy]).Boot();
        var bar = g.World.FindObjectOfType<PlayBar>()!;
        var undo = g.Object("UndoButton").GetComponent<UiRect>()!;
        Assert.False(bar.sideLayout);
        Assert.InRange(undo.CanvasRect.X, 0f, UiSystem.CanvasWidth);
        Assert.True(undo.CanvasRect.Y > 700f);
        Assert.Null(g.World.FindByName("SidePanel.Left"));

        Landscape(g.World);
        g.Step();

        Assert.True(bar.sideLayout);
        // Canvas x = 0 is the view's left edge, so a right edge below zero puts the whole button
        // in the margin.
        Assert.True(undo.CanvasRect.X + undo.CanvasRect.W < 0f, "the buttons stand in the left bar");
        Assert.NotNull(g.World.FindByName("SidePanel.Left"));
        Assert.NotNull(g.World.FindByName("SidePanel.Right"));
        // They work there as anywhere: a click beside the board undoes.
        g.Swipe("A", Slidelight.Levels.Direction.Right);
        // The swipe made one move, so a click lost in the margin would leave the count at 1.
        g.ClickUi("UndoButton");
        g.Idle();
        Assert.Equal(0, g.Session.MoveCount);
    }

    [Fact]
    public void The_fader_and_the_dimming_behind_pages_cover_the_whole_window()
    {
        var g = new DeskGame([Roomy]).Boot();
        Landscape(g.World);
        g.Sdk.ShowPrivacyPolicy();
        g.Step();

        var (x, _, w, _) = g.Object("Fader").GetComponent<UiRect>()!.CanvasRect;
        Assert.Equal(g.World.Ui.VisibleCanvas.X, x);
        Assert.Equal(g.World.Ui.VisibleCanvas.W, w);
        // Covered takes screen coordinates, hence the conversion; 20 units in from the visible
        // canvas's left edge is a point beside the view, not on it.
        Assert.True(g.World.Input.Covered!(g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(x + 20f, 480f))));
    }

    [Fact]
    public void From_the_win_to_the_next_level_the_bar_buttons_look_unusable_and_the_help_steps_away()
    {
        // The one-move level with a caption of its own, so that it has its "?".
        string taught = OneMove + "\ncaption \"Slide it.\" A>\n";
        var g = new DeskGame([taught, Roomy]).Boot();
        var bar = g.World.FindObjectOfType<PlayBar>()!;
        g.SwipeOnly("A", Slidelight.Levels.Direction.Right);
        // Half a second lands inside the ending; levelEnding is checked first so that the button
        // checks can't pass or fail at the wrong moment.
        g.Run(0.5f);

        Assert.True(g.Lm.levelEnding, "the level is won");
        Assert.False(bar.undo!.Interactable);
        Assert.False(bar.restart!.Interactable);
        Assert.False(bar.hint!.Interactable);
        Assert.False(bar.help!.GameObject.ActiveSelf);
        Assert.False(bar.levels!.Interactable);
        // A click on Undo or Levels there does nothing, as before: the win stands.
        g.ClickUi("UndoButton");
        g.ClickUi("LevelSelectButton");
        // An undo that got through would have brought the count back to 0.
        Assert.Equal(1, g.Session.MoveCount);
        Assert.False(g.Select.IsOpen);

        g.Run(4f);
        g.Idle();
        Assert.Equal("2", g.Scene);
        // The same bar object is read after the scene has changed, so it must outlive the level
        // and unlock itself.
        Assert.True(bar.hint.Interactable);
        Assert.True(bar.levels.Interactable);
    }
}
