/*
 * Drives a headless desktop game with key presses, Back and clicks on named UI objects, and checks
 * who hears them: the move history, the menu, the level select, a publisher page or the exit
 * notice. Each test boots its own game, so no state passes between them. The Back tests follow one
 * order: whatever lies open on top takes the press, then the exit notice is shown, and a further
 * Back while it stands quits the app. The chord test uses its own small level, because it needs a
 * block that Enter can turn.
 */
using Slidelight.Engine;
using Slidelight.Levels;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

public sealed class DesktopKeysTests
{
    /// <summary>
    /// Leaves two moves in the history, so one undo reads 1, two read 0, and a bare key that does
    /// nothing reads 2.
    /// </summary>
    private static DeskGame TwoMoves()
    {
        var g = new DeskGame([Roomy]).Boot();
        g.Swipe("A", Direction.Right);
        g.Swipe("B", Direction.Left);
        return g;
    }

    /// <summary>
    /// Each case starts from two moves. Two undos and a redo go 2, 1, 0, 1. A restart is itself one
    /// step that can be undone, so "r" then "ctrl+z" brings back both moves rather than the last
    /// alone. Bare "z" and "y" change nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ctrl+z" }, 1)]
    [InlineData(new[] { "ctrl+z", "ctrl+z", "ctrl+y" }, 1)]
    [InlineData(new[] { "ctrl+z", "ctrl+shift+z" }, 2)]
    [InlineData(new[] { "r" }, 0)]
    [InlineData(new[] { "r", "ctrl+z" }, 2)]
    [InlineData(new[] { "z", "y" }, 2)]
    public void Undo_redo_and_restart_keys_step_through_the_moves(string[] keys, int movesLeft)
    {
        var g = TwoMoves();
        foreach (var k in keys)
        {
            var mods = KeyModifiers.None;
            if (k.Contains("ctrl+")) mods |= KeyModifiers.Ctrl;
            if (k.Contains("shift+")) mods |= KeyModifiers.Shift;
            // The key is what follows the last plus sign: "ctrl+shift+z" gives z with Ctrl and
            // Shift both set. A word that does not parse throws here instead of passing as a key
            // without effect.
            g.Key(KeyPress.Parse(k.Split('+')[^1])!.Value, mods);
        }
        Assert.Equal(movesLeft, g.Session.MoveCount);
    }

    [Fact]
    public void The_bar_counts_the_moves_against_par_and_its_buttons_undo_and_redo()
    {
        // Level 2 is OneMove, which has a par; Roomy shows none, so its counter below leaves the
        // PAR part out altogether.
        var g = new DeskGame([Roomy, OneMove], startLevel: 2).Boot();
        Assert.Equal("MOVES 0  ·  PAR 1  ·  BEST –", g.Object("PlayBar.Counter").GetComponent<Label>()!.Text);

        var h = TwoMoves();
        h.ClickUi("UndoButton");
        h.Idle();
        Assert.Equal(1, h.Session.MoveCount);
        Assert.Equal("MOVES 1  ·  BEST –", h.Object("PlayBar.Counter").GetComponent<Label>()!.Text);
        h.ClickUi("RedoButton");
        h.Idle();
        Assert.Equal(2, h.Session.MoveCount);
    }

    [Fact]
    public void Back_closes_a_publisher_page_alone_and_neither_the_menu_nor_the_exit_flow_hear_it()
    {
        var g = new DeskGame([Roomy]).Boot();
        g.Sdk.ShowPrivacyPolicy();
        g.Step();

        g.Back();

        Assert.Empty(g.Sdk.OpenPanels);
        Assert.False(g.Lm.IsMenuOn());
        Assert.Equal(0, g.Calls(PublisherOperation.ExitFlow));
    }

    [Fact]
    public void Back_closes_the_level_select_before_anything_else_hears_it()
    {
        var g = new DeskGame([Roomy]).Boot();
        g.Key(Key.L);
        Assert.True(g.Select.IsOpen);

        g.Back();

        Assert.False(g.Select.IsOpen);
        Assert.False(g.Lm.IsMenuOn());
        Assert.Equal(0, g.Calls(PublisherOperation.ExitFlow));
    }

    [Fact]
    public void With_nothing_open_the_first_Back_opens_the_menu_with_a_notice_and_the_second_leaves_as_it_says()
    {
        var g = new DeskGame([Roomy]).Boot();

        // This press does two things at once: it opens the menu and puts up the exit notice.
        // Quitting must wait for another press.
        g.Back();
        Assert.True(g.Lm.IsMenuOn());
        Assert.Contains(PublisherOverlay.ExitFlowPanel, g.Sdk.OpenPanels);
        Assert.False(g.World.App.QuitRequested);

        // The menu closed by its own button: the notice still keeps its word.
        g.ClickUi("MenuClose");
        Assert.False(g.Lm.IsMenuOn());
        g.Back();
        Assert.True(g.World.App.QuitRequested);
    }

    /// <summary>
    /// Opens the menu in one of three ways. Only "escape" goes through Back, so it alone has also
    /// raised the exit notice by the time this returns; callers must allow for that before they
    /// press Back again.
    /// </summary>
    private static void OpenMenu(DeskGame g, string way)
    {
        switch (way)
        {
            case "escape": g.Back(); break;
            case "m": g.Key(Key.M); break;
            case "mouse": g.ClickUi("MenuToggle"); break;
        }
        Assert.True(g.Lm.IsMenuOn());
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("m")]
    [InlineData("mouse")]
    public void Whatever_opened_the_menu_the_first_Back_that_would_leave_says_so_and_only_the_next_leaves(string way)
    {
        var g = new DeskGame([Roomy]).Boot();
        OpenMenu(g, way);
        // M and the mouse open the menu without a notice, so one more Back is needed to raise it,
        // and the menu stays open meanwhile. After "escape" the notice is already up, and this
        // extra press would quit.
        if (way != "escape")
        {
            g.Back();
            Assert.False(g.World.App.QuitRequested);
            Assert.True(g.Lm.IsMenuOn());
        }
        Assert.Contains(PublisherOverlay.ExitFlowPanel, g.Sdk.OpenPanels);

        g.Back();
        Assert.True(g.World.App.QuitRequested);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("mouse")]
    public void Once_the_notice_has_gone_the_next_Back_says_so_again_before_leaving(string way)
    {
        var g = new DeskGame([Roomy]).Boot();
        OpenMenu(g, way);
        if (way != "escape") g.Back();
        // Half a second past the notice's own time makes sure it has expired. The menu outlives
        // it, so the next Back finds the menu open but no warning standing, and has to warn
        // afresh.
        g.Run(PublisherOverlay.ExitNoticeSeconds + 0.5f);
        Assert.DoesNotContain(PublisherOverlay.ExitFlowPanel, g.Sdk.OpenPanels);
        Assert.True(g.Lm.IsMenuOn());

        g.Back();
        Assert.False(g.World.App.QuitRequested);
        Assert.Contains(PublisherOverlay.ExitFlowPanel, g.Sdk.OpenPanels);
        g.Back();
        Assert.True(g.World.App.QuitRequested);
    }

    /// <summary>A rotator R with the keyboard's focus on it, and a free block F: Enter turns R, an arrow slides it.</summary>
    private const string Turnable = """
        title "Turnable"
        board 4 4
        block R 0 3 1 1 rotator
          corridor 0.5,0.5 0.5,0
        block F 3 0 1 1
        """;

    /// <summary>
    /// Enter, Space, letters and arrows are paired here with Ctrl or Alt. The rule is that a held
    /// modifier must keep a key from acting as its bare self on the focused block.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, KeyModifiers.Alt)]
    [InlineData(Key.Enter, KeyModifiers.Ctrl)]
    [InlineData(Key.Space, KeyModifiers.Ctrl)]
    [InlineData(Key.Space, KeyModifiers.Alt)]
    [InlineData(Key.S, KeyModifiers.Ctrl)]
    [InlineData(Key.A, KeyModifiers.Ctrl)]
    [InlineData(Key.D, KeyModifiers.Alt)]
    [InlineData(Key.Up, KeyModifiers.Ctrl)]
    [InlineData(Key.Left, KeyModifiers.Alt)]
    [InlineData(Key.Z, KeyModifiers.Alt)]
    public void A_chord_the_board_has_no_use_for_never_becomes_a_move(Key key, KeyModifiers modifiers)
    {
        var g = new DeskGame([Turnable]).Boot();
        g.Key(Key.Tab);
        // Without R in focus the chords would have nothing to act on, and the test would pass for
        // the wrong reason.
        Assert.Equal("R", g.Focus.focusedName);

        g.Key(key, modifiers);

        Assert.Equal(0, g.Session.MoveCount);
        // R stands at column 0, row 3, and a cell is 3 units wide, so its untouched corner is (0,
        // 9). The position is checked besides the count, to catch a slide that was never counted.
        Assert.Equal((0f, 9f), g.Corner("R"));
        // The same key bare is a move.
        g.Key(Key.Enter);
        Assert.Equal(1, g.Session.MoveCount);
    }

    [Fact]
    public void The_menu_is_used_by_keys_and_its_level_row_opens_the_level_select()
    {
        var g = new DeskGame([Roomy, OneMove]).Boot();
        g.Key(Key.M);
        Assert.True(g.Lm.IsMenuOn());

        g.Key(Key.Down);
        Assert.True(g.World.FindObjectOfType<Slidelight.Flow.DesktopKeys>()!.ringShown);
        // Tabs until the level row has the focus, with at most six presses so that a missing row
        // cannot loop forever; Enter would then press something else and the checks below would
        // fail.
        for (int i = 0; i < 6 && g.World.FindObjectOfType<Slidelight.Flow.DesktopKeys>()!.menuFocus.Current?.GameObject.Name != "LevelsButton"; i++)
            g.Key(Key.Tab);
        g.Key(Key.Enter);

        Assert.True(g.Select.IsOpen);
        Assert.False(g.Lm.IsMenuOn());
    }
}
