using Slidelight.Board;
using Slidelight.Platform;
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
        for (int i = 0; i < 6; i++)
        {
            g.Key(Key.Tab);
            seen.Add(g.Focus.focusedName);
        }
        Assert.Equal(["A", "B", "C", "D", "E", "A"], seen);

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
        Assert.Equal((15f, 0f), keyboard.Corner("A"));
        Assert.Equal(pointer.Moves, keyboard.Moves);
        Assert.Equal(["A>"], keyboard.Moves);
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
}
