/*
 * Drives the level select by mouse, keys and wheel: which levels are open, what their cells show,
 * how pages and sections turn and what a locked level answers. Tests store progress as
 * currentLevel, reachedLevel, finished and a best result per level, boot a DeskGame with a small
 * set of levels, and open the select, mostly with the L key. They then read its cells, focus and
 * page, or choose a level and wait with Idle for the scene to change. Cells belong to the page on
 * show, so a cell's index is its level less one only on the first page of a set without sections.
 */
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

public sealed class LevelSelectTests
{
    /// <summary>
    /// Level 3 is the one that a single swipe wins; the tests that play a level to its end rely on
    /// that place in the list.
    /// </summary>
    private static readonly string[] Four = [Roomy, Roomy, OneMove, Roomy];

    /// <summary>
    /// The third row shows that the current level is open even when it was not reached: with 3
    /// current and nothing reached, 1 and 3 are open but 2 is locked. A finished game opens all
    /// four, though only 2 was reached.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, new[] { 1 })]
    [InlineData(3, false, 2, new[] { 1, 2, 3 })]
    [InlineData(0, false, 3, new[] { 1, 3 })]
    [InlineData(2, true, 1, new[] { 1, 2, 3, 4 })]
    public void Reached_levels_are_open_and_the_rest_locked(int reached, bool finished, int current, int[] open)
    {
        var settings = SettingsStore.InMemory();
        // Zero leaves the key out, as on a first start.
        if (reached > 0) settings.SetInt("reachedLevel", reached);
        if (finished)
        {
            settings.SetInt("finished", 1);
            settings.SetInt("howManyLevels", 4);
        }
        settings.SetInt("currentLevel", current);
        var g = new DeskGame(Four, settings).Boot();

        Assert.Equal(open, Enumerable.Range(1, 4).Where(g.Select.IsOpenLevel));
    }

    [Fact]
    public void Keys_choose_an_open_level_and_a_locked_one_cannot_be_chosen()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 2);
        var g = new DeskGame(Four, settings).Boot();

        g.Key(Key.L);
        g.Key(Key.Right);
        g.Key(Key.Right);
        // Focus may stand on a locked level: from 1, two steps right pass the open 2 and land on
        // 3. Only Enter is refused, which leaves the select open and the scene unchanged.
        Assert.Equal(3, g.Select.focused);
        g.Key(Key.Enter);
        Assert.True(g.Select.IsOpen);
        Assert.Equal("1", g.Scene);

        g.Key(Key.Left);
        g.Key(Key.Enter);
        Assert.False(g.Select.IsOpen);
        // The select closes at once, but the level's scene comes only after the transition.
        g.Idle();
        Assert.Equal("2", g.Scene);
        Assert.Equal(2, g.World.Settings.GetInt("currentLevel"));
    }

    [Fact]
    public void A_won_level_shows_solved_with_its_best_against_par_and_a_star_in_par_and_the_select_closes_the_menu()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 3);
        settings.SetInt("currentLevel", 3);
        var g = new DeskGame(Four, settings).Boot();
        // This swipe wins level 3 in one move, which stores its best and opens level 4.
        g.Swipe("A", Direction.Right);
        g.Idle();
        Assert.Equal("4", g.Scene);

        g.Lm.TurnMenu(true);
        g.Step();
        g.ClickUi("LevelsButton");
        Assert.True(g.Select.IsOpen);
        Assert.False(g.Lm.IsMenuOn());
        // On the first page the index is the level less one, so this is level 3: a best of 1
        // against a par of 1.
        var cell = g.Select.cells[2];
        Assert.Equal("best 1 / 1", cell.Detail.Text);
        // Won in par: a star, not a check.
        Assert.Equal("star", cell.Badge.Icon);
        // Level 4 is open but not won, so it has neither a result nor a badge.
        Assert.Equal(("", null), (g.Select.cells[3].Detail.Text, g.Select.cells[3].Badge.Icon));
        Assert.Equal("1 of 4 solved · 1 in par", g.Select.summary!.Text);
    }

    [Fact]
    public void Many_levels_take_pages_and_the_keys_cross_them()
    {
        // Three levels more than a page holds make a second page with only three cells in use.
        var many = Enumerable.Repeat(Roomy, LevelSelect.PerPage + 3).ToArray();
        var settings = SettingsStore.InMemory();
        // A finished game has no locked levels, so the focus can go to the end of the list without
        // meeting one.
        settings.SetInt("finished", 1);
        var g = new DeskGame(many, settings).Boot();
        g.Key(Key.L);
        Assert.Equal(2, g.Select.PageCount);

        g.Key(Key.End);
        Assert.Equal(LevelSelect.PerPage + 3, g.Select.focused);
        Assert.Equal(1, g.Select.page);
        // Cells without a level on this page have no positive Level, so counting those above 0
        // gives the levels shown.
        Assert.Equal(3, g.Select.cells.Count(c => c.Level > 0));
        g.Key(Key.PageUp);
        Assert.Equal(0, g.Select.page);
    }

    /// <summary>Seven levels in two sections: "Warm-up" 1 and 2, "Deeper" 3 to 7; level 3 wins in one swipe.</summary>
    private static DeskGame Sectioned(SettingsStore settings) =>
        new DeskGame([Roomy, Roomy, OneMove, Roomy, Roomy, Roomy, Roomy], settings,
            sections: [new LevelSection("Warm-up", 1, 2), new LevelSection("Deeper", 3, 7)]).Boot();

    [Fact]
    public void Levels_show_by_section_with_the_sections_progress_and_a_star_on_levels_solved_in_par()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 5);
        settings.SetInt("currentLevel", 4);
        // Levels 1, 3 and 4 count as solved, but only level 3 is in par. "Deeper" therefore has 2
        // of 5 and the whole set 3 of 7, while level 1, with 3 moves, adds nothing to the par
        // count.
        settings.SetInt(LevelSession.BestKey(1), 3);
        settings.SetInt(LevelSession.BestKey(3), 1);
        settings.SetInt(LevelSession.BestKey(4), 2);
        var g = Sectioned(settings);

        g.Key(Key.L);

        // The section of the level being played opens, with only its own levels.
        Assert.Equal(("Deeper", "levels 3–7", "2 of 5 solved · 1 in par"),
            (g.Select.sectionName!.Text, g.Select.sectionRange!.Text, g.Select.sectionProgress!.Text));
        // Cells that the section does not need are inactive, so they are filtered out before the
        // levels are compared.
        Assert.Equal([3, 4, 5, 6, 7], g.Select.cells.Where(c => c.Button.GameObject.ActiveSelf).Select(c => c.Level));
        // Level 3 is solved in par (1 / 1), level 4 is solved, 5 is open, 6 and 7 are locked.
        Assert.Equal(["star", "check", null, "lock", "lock"], g.Select.cells.Take(5).Select(c => c.Badge.Icon));
        Assert.Equal("3 of 7 solved · 1 in par", g.Select.summary!.Text);

        g.ClickUi("LevelSelect.Section.1");
        // With no level in par, the part about par is left out of the line altogether.
        Assert.Equal(("Warm-up", "1 of 2 solved"), (g.Select.sectionName.Text, g.Select.sectionProgress.Text));
        Assert.Equal([1, 2], g.Select.cells.Where(c => c.Button.GameObject.ActiveSelf).Select(c => c.Level));
        // Page by page the keys cross into the next section (after the click, the first key shows the ring).
        g.Key(Key.PageDown);
        g.Key(Key.PageDown);
        Assert.Equal("Deeper", g.Select.sectionName.Text);
    }

    [Fact]
    public void The_first_unsolved_level_is_one_click_away_and_the_keys_reach_it_below_the_grid()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 5);
        // With level 1 solved, the first unsolved level is 2, although levels up to 5 are open.
        settings.SetInt(LevelSession.BestKey(1), 1);
        var g = Sectioned(settings);

        g.ClickUi("LevelSelectButton");
        Assert.True(g.Select.IsOpen);
        Assert.Equal("First unsolved: 2", g.Object("LevelSelect.FirstUnsolved.Caption").GetComponent<Label>()!.Text);
        g.ClickUi("LevelSelect.FirstUnsolved");
        g.Idle();
        Assert.Equal("2", g.Scene);

        // By keys: down from the last row of the page, then Enter.
        settings.SetInt(LevelSession.BestKey(2), 1);
        g.Key(Key.L);
        g.Key(Key.Down);
        // The section "Warm-up" has a single row, so one step down already leaves the grid for the
        // button below it.
        Assert.True(g.Select.focusOnFirstUnsolved);
        Assert.Equal("LevelSelect.FirstUnsolved", g.Select.FocusedButton!.GameObject.Name);
        g.Key(Key.Enter);
        g.Idle();
        Assert.Equal("3", g.Scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_locked_level_stays_put_and_still_says_which_level_to_reach_first(bool reduced)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 4);
        settings.SetInt("currentLevel", 4);
        // The key is stored only for the reduced case; without it the shake plays.
        if (reduced) settings.SetInt(PlayerOptions.ReducedMotionKey, 1);
        var g = Sectioned(settings);
        g.Key(Key.L);
        var cell = g.Select.cells.Single(c => c.Level == 6);
        var rect = cell.Button.GetComponent<UiRect>()!;

        g.ClickUi(cell.Button.GameObject.Name);
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            // Read before each step, so the position right after the click is included.
            seen.Add(rect.X);
            g.Step();
        }

        // The set equals the resting position alone only if the button did not move in any of the
        // 30 frames; a shake adds other values and makes it false.
        Assert.Equal(reduced, seen.SetEquals([cell.Left]));
        Assert.Equal("Reach level 6 first · you are at level 4", g.Select.noticeText!.Text);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    public void A_locked_level_shakes_and_says_which_level_to_reach_first_and_the_ring_stands_on_it(string by)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 4);
        settings.SetInt("currentLevel", 4);
        var g = Sectioned(settings);
        g.Key(Key.L);
        var cell = g.Select.cells.Single(c => c.Level == 6);
        var rect = cell.Button.GetComponent<UiRect>()!;
        // Remembers how many sounds were played before the press, so that the check below looks
        // only at later ones.
        int heard = g.Audio.Played.Count;

        if (by == "mouse") g.ClickUi(cell.Button.GameObject.Name);
        else
        {
            // From the current level 4, two steps right put the focus on the locked level 6.
            g.Key(Key.Right);
            g.Key(Key.Right);
            Assert.Equal(6, g.Select.focused);
            var ring = g.Object("FocusRing").GetComponent<UiRect>()!;
            var (x, y, _, _) = rect.CanvasRect;
            // The ring stands outside the button by RingGap, so its corner lies that much further
            // left and up.
            Assert.Equal((x - ButtonFocus.RingGap, y - ButtonFocus.RingGap), (ring.X, ring.Y));
            g.Input.PressKey(Key.Enter);
            g.Step();
        }
        g.Step(3);

        Assert.True(g.Select.IsOpen);
        Assert.Equal("4", g.Scene);
        // Three frames in, the shake is under way and the button is off its resting place, while
        // the select stays open on level 4.
        Assert.NotEqual(cell.Left, rect.X);
        Assert.Equal("Reach level 6 first · you are at level 4", g.Select.noticeText!.Text);
        Assert.True(g.Object("LevelSelect.Notice").ActiveSelf);
        Assert.Contains("block-blocked", g.Audio.Names.Skip(heard));
        Assert.Contains(g.Reports, r => r.Name == "locked" && (int?)r.Fields["level"] == 6);

        // After the notice's full time the button must be back exactly at its resting place, not
        // merely near it, and the notice gone.
        g.Run(LevelSelect.NoticeSeconds);
        Assert.Equal(cell.Left, rect.X);
        Assert.Null(g.World.FindByName("LevelSelect.Notice"));
    }

    [Fact]
    public void A_click_on_the_locked_notice_only_takes_it_away_and_never_reaches_the_buttons_it_covers()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 4);
        settings.SetInt("currentLevel", 4);
        var g = Sectioned(settings);
        g.Key(Key.L);
        // Kept so that a click falling through to a page button would show as a change of page.
        int page = g.Select.page;

        // The notice stands where "First unsolved" and the page buttons are: a click on it, on its middle or at
        // either end, takes the notice away and does nothing else.
        foreach (float at in new[] { 0.5f, 0.08f, 0.92f })
        {
            g.ClickUi(g.Select.cells.Single(c => c.Level == 6).Button.GameObject.Name);
            g.Step(3);
            var (x, y, w, h) = g.Object("LevelSelect.Notice").GetComponent<UiRect>()!.CanvasRect;
            // The notice's rectangle is in canvas units but a click is given in screen
            // coordinates, so the point has to be converted.
            g.Click(g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(x + w * at, y + h / 2)));
            g.Step(3);

            Assert.Null(g.World.FindByName("LevelSelect.Notice"));
            Assert.True(g.Select.IsOpen);
            Assert.Equal("4", g.Scene);
            Assert.Equal(page, g.Select.page);
        }

        // With the notice gone, the way to the first unsolved level is there again.
        g.ClickUi("LevelSelect.FirstUnsolved");
        g.Idle();
        Assert.False(g.Select.IsOpen);
        Assert.Equal("1", g.Scene);
    }

    [Fact]
    public void The_wheel_turns_the_pages_and_stops_at_either_end()
    {
        var g = new DeskGame(Enumerable.Repeat(Roomy, 45).ToArray(), SettingsStore.InMemory()).Boot();
        g.Key(Key.L);
        Assert.Equal(0, g.Select.page);

        // The 45 levels fill pages 0 to 2. A negative turn goes forward and a positive one back;
        // the repeated 2 and 0 are turns past an end, which must change nothing.
        foreach (var (wheel, page) in new[] { (-1f, 1), (-1f, 2), (-1f, 2), (1f, 1), (1f, 0), (1f, 0) })
        {
            g.Input.Scroll(wheel);
            g.Step();
            Assert.Equal(page, g.Select.page);
        }
        // The wheel moves nothing on the board while the select is open, and nothing once it has closed.
        g.Key(Key.L);
        g.Input.Scroll(-1f);
        g.Step();
        Assert.Equal(0, g.Select.page);
        Assert.Equal(0, g.Session.MoveCount);
    }

    [Fact]
    public void A_set_of_one_section_shows_no_tabs_and_its_heading_and_grid_take_their_room()
    {
        // These read positions by object name, so they work for both games; y grows downwards, and
        // a larger value is lower on the screen.
        float HeadingY(DeskGame g) => g.Object("LevelSelect.SectionName").GetComponent<UiRect>()!.Y;
        float FirstRowY(DeskGame g) => g.Select.cells[0].Button.GetComponent<UiRect>()!.Y;
        float TabsY(DeskGame g) => g.Object("LevelSelect.Section.1").GetComponent<UiRect>()!.Y;

        var sectioned = Sectioned(SettingsStore.InMemory());
        sectioned.Key(Key.L);
        Assert.True(HeadingY(sectioned) > TabsY(sectioned), "the heading stands under the tabs");

        var single = new DeskGame(Four, SettingsStore.InMemory()).Boot();
        single.Key(Key.L);
        Assert.Null(single.World.FindByName("LevelSelect.Section.1"));
        // Without tabs the heading moves up to exactly where the tabs would have been.
        Assert.Equal(TabsY(sectioned), HeadingY(single));
        // The first row must rise by the same distance as the heading, which keeps the gap between
        // them; the comparison is to three decimals because the positions are floats.
        Assert.Equal(FirstRowY(sectioned) - (HeadingY(sectioned) - HeadingY(single)), FirstRowY(single), 3);
    }

    [Fact]
    public void A_three_digit_number_stays_clear_of_the_padlock()
    {
        // 105 levels: the last page holds 101 to 105, all locked, each with its number and its padlock.
        var g = new DeskGame(Enumerable.Repeat(Roomy, 105).ToArray(), SettingsStore.InMemory()).Boot();
        g.Key(Key.L);
        // Pages count from 0, so the last one is PageCount - 1, and its first cell holds level
        // 101.
        g.Select.ShowPage(g.Select.PageCount - 1);

        var cell = g.Select.cells[0];
        Assert.Equal("101", cell.Number.Text);
        Assert.Equal("lock", cell.Badge.Icon);
        var number = cell.Number.GameObject.GetComponent<UiRect>()!;
        var badge = cell.Badge.GameObject.GetComponent<UiRect>()!;
        // Bold digits run about 0.6 of the size wide and 0.72 of it tall, centred in the number's line.
        float size = cell.Number.FontSize;
        float right = number.X + number.Width / 2f + cell.Number.Text.Length * 0.6f * size / 2f;
        float top = number.Y + number.Height / 2f - 0.72f * size / 2f;
        // Being clear on one axis is enough: the number ends left of the badge or starts below it.
        Assert.True(right <= badge.X || top >= badge.Y + badge.Height,
            $"the number reaches x {right} and y {top}; the badge starts at x {badge.X} and ends at y {badge.Y + badge.Height}");

        // A two-digit level keeps the full size.
        g.Select.ShowPage(0);
        // Index 9 on the first page is level 10, the first with two digits.
        Assert.Equal(LevelSelect.NumberSize, g.Select.cells[9].Number.FontSize);
    }
}
