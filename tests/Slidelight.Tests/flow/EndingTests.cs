/*
 * Wins the last of two levels and follows the game into the closing screen, checking the totals it
 * shows and reports, its motion, and how the mouse, the keys and Back leave it. The tests start
 * from a game already at level 2, swipe A to the right and step until the screen is open. Level 1
 * loads behind the screen meanwhile, so several checks make sure that board stays out of reach
 * until the screen has closed.
 */
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

/// <summary>The end of the game: the closing screen after the last level, its totals, and the ways back.</summary>
public sealed class EndingTests
{
    /// <summary>Two levels that each win in one swipe of A to the right (par 1); level 2 is the last.</summary>
    private static DeskGame AtTheLast(SettingsStore? settings = null)
    {
        // Stored progress makes Boot open level 2 directly. A caller that needs earlier results or
        // options passes its own store, filled beforehand; only the two level keys are
        // overwritten.
        settings ??= SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 2);
        settings.SetInt("currentLevel", 2);
        return new DeskGame([OneMove, OneMove], settings).Boot();
    }

    private static Ending Ending(DeskGame g) => g.World.FindObjectOfType<Ending>()!;

    [Fact]
    public void The_last_win_fades_out_to_the_closing_screen_with_the_players_totals()
    {
        var settings = SettingsStore.InMemory();
        // Level 1 gets a best of 3 moves against a par of 1, and two hints. That makes it solved
        // but not perfect, so each total has something to tell apart.
        settings.SetInt(LevelSession.BestKey(1), 3);
        settings.SetInt(Hints.HintsKey(1), 2);
        var g = AtTheLast(settings);

        g.SwipeOnly("A", Direction.Right);
        bool shown = false;
        // Steps frame by frame rather than waiting for idle, so that the header can be checked on
        // every frame of the fade; 600 frames is the limit if the screen never opens.
        for (int i = 0; i < 600 && !shown; i++)
        {
            g.Step();
            shown = Ending(g).IsOpen;
            // While the last board fades out, the header never names level 1.
            if (g.Scene == "2") Assert.Equal("LEVEL 2", g.Object("LevelBadge.Number").GetComponent<Label>()!.Text);
        }

        Assert.True(shown);
        // Level 1 opens behind it, under the fader.
        g.Step();
        Assert.Equal("1", g.Scene);
        // Moves are the stored 3 for level 1 plus the 1 just played, 4 in all, against a par of 1
        // + 1 = 2. Only level 2 was won at par, hence one perfect.
        Assert.Equal(new PlayerTotals(Levels: 2, Solved: 2, Perfect: 1, Moves: 4, Par: 2, Hints: 2), Ending(g).totals);
        var line = Assert.Single(g.Reports, r => r.Name == "ending").Fields;
        Assert.Equal(new Dictionary<string, object?>
        {
            ["levels"] = 2, ["solved"] = 2, ["perfect"] = 1, ["moves"] = 4, ["par"] = 2, ["hints"] = 2,
        }, line);
        g.Run(3f);
        Assert.Equal(["2", "1", "4", "2"], Enumerable.Range(1, 4).Select(i => g.Object($"Ending.Total.{i}.Value").GetComponent<Label>()!.Text));
        Assert.Equal("Every light is lit", g.Object("Ending.Title").GetComponent<Label>()!.Text);
        Assert.Equal("LEVEL 1", g.Object("LevelBadge.Number").GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_closing_screen_fades_in_where_it_stands(bool reduced)
    {
        var settings = SettingsStore.InMemory();
        if (reduced) settings.SetInt(PlayerOptions.ReducedMotionKey, 1);
        var g = AtTheLast(settings);
        g.SwipeOnly("A", Direction.Right);
        while (!Ending(g).IsOpen) g.Step();

        var look = g.World.FindObjectOfType<Slidelight.Content.EndingLook>()!;
        // Collects the distinct heights each button takes over 150 frames. A button that stands
        // still leaves one value, one that slides in leaves several.
        var seen = look.buttons.Select(_ => new HashSet<float>()).ToArray();
        for (int f = 0; f < 150; f++)
        {
            for (int i = 0; i < look.buttons.Length; i++) seen[i].Add(look.buttons[i].Y);
            g.Step();
        }

        // Needed because Assert.All passes on an empty list, which would hide a screen without
        // buttons.
        Assert.NotEmpty(look.buttons);
        Assert.All(seen, ys => Assert.Equal(reduced, ys.Count == 1));
    }

    [Fact]
    public void Its_buttons_wait_for_level_1_to_have_faded_in_then_lead_to_the_level_select_or_the_board()
    {
        var g = AtTheLast();
        g.SwipeOnly("A", Direction.Right);
        while (!Ending(g).IsOpen) g.Step();

        // Clicked at once, while level 1 still fades in, the button does nothing.
        g.ClickUi("Ending.Levels");
        Assert.True(Ending(g).IsOpen);
        g.Idle();
        // Gives the fade-in time to end; the same click that did nothing above must now close the
        // screen.
        g.Run(1f);

        g.ClickUi("Ending.Levels");
        Assert.False(Ending(g).IsOpen);
        Assert.True(g.Select.IsOpen);
        Assert.Equal("1", g.Scene);
    }

    [Fact]
    public void The_keys_walk_its_buttons_and_Back_leaves_it_for_the_board_with_nothing_else_hearing_it()
    {
        var g = AtTheLast();
        g.Swipe("A", Direction.Right);
        g.Idle();
        g.Run(2f);
        Assert.True(Ending(g).IsOpen);

        g.Key(Key.Tab);
        var keys = g.World.FindObjectOfType<DesktopKeys>()!;
        // The first Tab lands on the first button instead of skipping it, and Down then moves to
        // the one after.
        Assert.Equal("Ending.Levels", keys.listFocus.Current?.GameObject.Name);
        g.Key(Key.Down);
        Assert.Equal("Ending.Close", keys.listFocus.Current?.GameObject.Name);

        g.Back();
        Assert.False(Ending(g).IsOpen);
        Assert.False(g.Lm.IsMenuOn());
        Assert.Equal(0, g.Calls(PublisherOperation.ExitFlow));
        // The board of level 1 is the player's again.
        g.Swipe("A", Direction.Right);
        // The swipe wins level 1 in one move, so a result for level 1 proves that the board took
        // the input.
        Assert.Equal(1, g.Session.LastResult!.Level);
    }

    [Fact]
    public void A_press_on_the_closing_screen_never_reaches_the_board_behind_it()
    {
        var g = AtTheLast();
        g.Swipe("A", Direction.Right);
        g.Idle();
        g.Run(2f);

        // On an uncovered board this very swipe would win level 1, so a count of 0 shows that the
        // screen held it back.
        g.Swipe("A", Direction.Right);
        g.Idle();

        Assert.True(Ending(g).IsOpen);
        Assert.Equal(0, g.Session.MoveCount);
    }
}
