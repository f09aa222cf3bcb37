/*
 * Plays desk games with simulated keys and pointer to check where the keyboard focus and the
 * pointer's hover go, and which keys count as moves. The tests boot games of their own, act on
 * them, then read g.Focus, g.Moves or the scene's objects. Tab comes first wherever a plain arrow
 * should slide a block, because an arrow pressed while the focus is hidden only shows it. After a
 * change of the pointer's position or presence, a Step has to run before the hover is read.
 */
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Tests.Flow;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Input;

public sealed class BoardFocusTests
{
    [Fact]
    public void Tab_walks_the_pieces_in_reading_order_and_Shift_Tab_walks_back_round_the_ends()
    {
        var g = new DeskGame([Rows]).Boot();
        var seen = new List<string?>();
        // One press more than there are pieces, so the sixth shows the walk going round from E to
        // A.
        for (int i = 0; i < 6; i++)
        {
            g.Key(Key.Tab);
            seen.Add(g.Focus.focusedName);
        }
        Assert.Equal(["A", "B", "C", "D", "E", "A"], seen);

        // The loop leaves the focus on A: the first press goes back round the start to E, the
        // second on to D.
        g.Key(Key.Tab, KeyModifiers.Shift);
        g.Key(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("D", g.Focus.focusedName);
    }

    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Down, "D")]
    [InlineData("C", Key.Up, "A")]
    [InlineData("D", Key.Left, "E")]
    [InlineData("E", Key.Left, "C")]
    [InlineData("E", Key.Down, "E")]   // nothing lies below: the focus stays
    public void Shift_and_an_arrow_move_the_focus_to_the_nearest_piece_that_way(string from, Key arrow, string to)
    {
        var g = new DeskGame([Rows]).Boot();
        g.Key(Key.Tab);
        g.Focus.focusedName = from;

        g.Key(arrow, KeyModifiers.Shift);

        Assert.Equal(to, g.Focus.focusedName);
        // With Shift held the arrow moves the focus alone, so no slide may be recorded.
        Assert.Empty(g.Moves);
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.D)]
    public void An_arrow_or_its_letter_slides_the_focused_block_exactly_as_a_swipe_does(Key key)
    {
        var keyboard = new DeskGame([Roomy]).Boot();
        var pointer = new DeskGame([Roomy]).Boot();

        keyboard.Key(Key.Tab);
        keyboard.Focus.focusedName = "A";
        keyboard.Key(key);
        pointer.Swipe("A", Direction.Right);

        Assert.Equal(pointer.Corner("A"), keyboard.Corner("A"));
        // The literal values matter as well: had neither game moved its block, the comparisons
        // between the two would still pass.
        Assert.Equal((15f, 0f), keyboard.Corner("A"));
        Assert.Equal(pointer.Moves, keyboard.Moves);
        Assert.Equal(["A>"], keyboard.Moves);
    }

    /// <summary>
    /// Positions count from the bottom left, so reading order takes X and Y at height 2 from left
    /// to right, then T at height 1, S at 0 and the button R at -0.5, below the board.
    /// </summary>
    private const string WithButton = """
        title "All at once"
        board 3 4
        block X 0 2 1 1 rotate-all
          corridor 0.5,1 0.5,0.5 1,0.5
        block Y 1 2 1 1 rotate-all
          corridor 0.5,0 0.5,0.5 1,0.5
        block S 0 0 1 1
          corridor 0.5,0.5 0.5,1
        block T 2 1 1 1
          corridor 0.5,0.5 0.5,1
        rotate-button R 1.5 -0.5
        """;

    [Fact]
    public void The_outside_button_takes_its_turn_in_the_reading_order_and_Enter_presses_it_as_a_move()
    {
        var g = new DeskGame([WithButton]).Boot();
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            g.Key(Key.Tab);
            seen.Add(g.Focus.focusedName);
        }
        Assert.Equal(["X", "Y", "T", "S", "R"], seen);

        g.Key(Key.Enter);
        Assert.Equal(["R*"], g.Moves);
        var x = ((List<Dictionary<string, object?>>)Slidelight.Input.BoardSnapshot.Capture(g.World)["blocks"]!)
            .Single(b => (string?)b["name"] == "X");
        // A clockwise quarter turn reads as 270. The last argument is a number of decimal places,
        // not a tolerance of one degree.
        Assert.Equal(270.0, (double)x["rotation"]!, 1);

        // An arrow on a button moves the focus on rather than doing anything to the board.
        g.Key(Key.Up);
        Assert.Equal(["R*"], g.Moves);
        Assert.NotEqual("R", g.Focus.focusedName);
    }

    [Fact]
    public void The_first_arrow_only_shows_the_focus_and_a_press_of_the_pointer_hides_it_again()
    {
        var g = new DeskGame([Roomy]).Boot();

        g.Key(Key.Up);
        Assert.Empty(g.Moves);
        Assert.True(g.Focus.focusShown);
        Assert.Equal("B", g.Focus.focusedName);

        g.Click(g.Screen(1.5f, 9f));
        Assert.False(g.Focus.focusShown);
        // The click has hidden the focus, so this arrow too is spent on showing it and slides
        // nothing.
        g.Key(Key.Left);
        Assert.Empty(g.Moves);
        Assert.True(g.Focus.focusShown);
    }

    [Fact]
    public void The_focus_stays_on_its_block_through_an_undo_and_the_hover_shows_the_block_under_the_pointer()
    {
        var g = new DeskGame([Roomy]).Boot();
        g.Key(Key.Tab);
        g.Focus.focusedName = "A";
        g.Key(Key.Up);
        g.Key(Key.Z, KeyModifiers.Ctrl);

        Assert.Equal("A", g.Focus.focusedName);
        Assert.Equal((0f, 0f), g.Corner("A"));

        g.Input.Position = g.Screen(1.5f, 1.5f);
        g.Step();
        Assert.Equal("A", g.Focus.hoveredName);
        Assert.Equal(PointerCursor.Hand, g.World.App.Cursor);
        g.Input.Position = g.Screen(9f, 9f);
        g.Step();
        Assert.Null(g.Focus.hoveredName);
        Assert.Equal(PointerCursor.Default, g.World.App.Cursor);
    }

    [Fact]
    public void The_keyboards_ring_and_the_hints_mark_on_one_block_are_drawn_far_apart_in_lightness()
    {
        var g = new DeskGame([OneMove]).Boot();
        g.Key(Key.H);
        g.Key(Key.Tab);
        g.Step();

        var mark = g.Object("hint-marker").GetComponent<SpriteRenderer>()!.Color;
        var ring = g.Object("focus-frame.0").GetComponent<SpriteRenderer>()!.Color;
        // Relative luminance, gamma left aside: ample to tell a dark ring from a light mark.
        static float Light(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        // The weights add up to 1, so with components from 0 to 1 black gives 0 and white 1. The
        // gap asked for is two fifths of that scale, whichever of the two is lighter.
        Assert.True(MathF.Abs(Light(mark) - Light(ring)) > 0.4f, $"the ring {ring} should not pass for the hint's mark {mark}");
    }

    [Fact]
    public void A_pointer_that_leaves_the_window_leaves_no_hover_on_a_block_or_a_button()
    {
        var g = new DeskGame([Roomy]).Boot();
        g.Input.Position = g.Screen(1.5f, 1.5f);
        g.Step();
        Assert.Equal("A", g.Focus.hoveredName);
        Assert.True(g.World.FindByName("hover-frame")?.ActiveSelf);

        // The position stays over block A and only the flag changes, so the hover has to go by the
        // window, not by where the pointer last was.
        g.Input.InWindow = false;
        g.Step();
        Assert.Null(g.Focus.hoveredName);
        // A missing frame passes here as hidden, just like an inactive one; in the check before
        // the pointer left, a missing frame fails.
        Assert.False(g.World.FindByName("hover-frame")?.ActiveSelf ?? false);
        Assert.Equal(PointerCursor.Default, g.World.App.Cursor);

        // The same for a button of the play bar, left through its own edge.
        var hint = g.Object("HintButton").GetComponent<UiRect>()!.CanvasRect;
        g.Input.InWindow = true;
        g.Input.Position = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(hint.X + hint.W / 2, hint.Y + hint.H / 2));
        g.Step();
        Assert.Equal("HintButton", g.World.Ui.Hovered?.GameObject.Name);
        g.Input.InWindow = false;
        g.Step();
        Assert.Null(g.World.Ui.Hovered);
    }
}
