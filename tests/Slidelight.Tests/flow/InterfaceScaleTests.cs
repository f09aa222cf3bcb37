/*
 * Boots a desk game at a chosen window size and interface scale, opens one screen at a time and
 * measures the rectangles the interface laid out. Game prepares the window and the settings,
 * Faults turns a screen's geometry into a list of complaints, and the tests expect that list to be
 * empty. For the menu and the options the check is repeated after each Tab, since moving the focus
 * may scroll the column. The level screen has no card to measure against, so its test compares
 * named elements and the board's floor directly, in canvas units.
 */
using Slidelight.Engine;
using Slidelight.Flow;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

/// <summary>
/// The interface at every size the player may choose, in a small window, a large one and a landscape one: every
/// screen fits the window, nothing of it runs off its card or covers another of its buttons, and what does not fit
/// scrolls into sight as the keyboard comes to it.
/// </summary>
public sealed class InterfaceScaleTests
{
    /// <summary>
    /// Each row pairs a window in pixels with a scale in percent, so 75 stands for a factor of 0.75
    /// and 200 for 2. The 540x960 window comes twice, so between those two rows only the scale
    /// differs.
    /// </summary>
    public static TheoryData<string, int> Sizes => new()
    {
        { "360x640", 75 },
        { "540x960", 100 },
        { "540x960", 150 },
        { "1080x1920", 200 },
        { "1280x720", 200 },
        { "1920x1080", 125 },
    };

    /// <summary>
    /// The scale and the window's shape are both set before Boot, so the first layout already meets
    /// them; the frames stepped afterwards run before a test reads a rectangle. With adverts off,
    /// the publisher's initialisation fails and no banner strip takes room at the bottom. Three
    /// copies of one level give the level select more than a single cell.
    /// </summary>
    private static DeskGame Game(string window, int scale, bool adverts = true)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(PlayerOptions.ScaleKey, scale);
        var g = new DeskGame(Enumerable.Repeat(Roomy, 3).ToArray(), settings,
            publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero, FailInitialisation = !adverts });
        BannerStrip.Shape(g.World, window);
        g.Boot();
        g.Step(2);
        return g;
    }

    /// <summary>The buttons drawn now beneath <paramref name="root"/>, with where they stand.</summary>
    private static List<(Button Button, (float X, float Y, float W, float H) Rect)> Drawn(DeskGame g, GameObject root) =>
        root.GetComponentsInChildren<Button>()
            .Where(b => b.CanClick && b.GetComponent<UiRect>() is { FillsWindow: false } r && r.GroupAlpha > 0.01f)
            .Select(b => (b, b.GetComponent<UiRect>()!.CanvasRect)).ToList();

    /// <summary>
    /// What is wrong with a screen's buttons: one outside its card, the window or above the banner's strip, or two
    /// that cover each other (a button and the buttons on it aside).
    /// </summary>
    private static List<string> Faults(DeskGame g, GameObject root, UiRect card, params Button[] ignore)
    {
        // Complaints are gathered rather than thrown at the first one, so a failing Assert.Empty
        // can show several with their coordinates. Rectangles are x, y, width and height with y
        // growing downwards, and half a canvas unit of slack absorbs rounding.
        var faults = new List<string>();
        var (cx, cy, cw, ch) = card.CanvasRect;
        var (vx, vy, vw, vh) = g.World.Ui.VisibleCanvas;
        float bottom = g.World.Ui.LayoutBottom;
        // The lower limit is the layout's bottom, not the window's, because a banner strip may lie
        // between the two.
        if (cx < vx - 0.5f || cy < vy - 0.5f || cx + cw > vx + vw + 0.5f || cy + ch > bottom + 0.5f)
            faults.Add($"the card ({cx:0},{cy:0} {cw:0}x{ch:0}) leaves the window or reaches under the strip at {bottom:0}");
        // Drawn leaves out buttons that cannot be clicked, that fill the window or that are faded
        // to 0.01 or less, so rows scrolled out of sight raise no complaint, while a half faded
        // one is still measured. The card may itself be a button and is not compared with its own
        // contents.
        var drawn = Drawn(g, root).Where(d => !ignore.Contains(d.Button) && d.Button.GetComponent<UiRect>() != card).ToList();
        foreach (var (b, (x, y, w, h)) in drawn)
            if (x < cx - 0.5f || y < cy - 0.5f || x + w > cx + cw + 0.5f || y + h > cy + ch + 0.5f)
                faults.Add($"{b.GameObject.Name} ({x:0},{y:0} {w:0}x{h:0}) runs off the card ({cx:0},{cy:0} {cw:0}x{ch:0})");
        // Starting j after i compares each pair once and no button with itself.
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var (a, ra) = drawn[i];
                var (b, rb) = drawn[j];
                if (IsBeneath(a.GameObject, b.GameObject) || IsBeneath(b.GameObject, a.GameObject)) continue;
                // Two rectangles cover each other only if they overlap on both axes by more than
                // the slack. With one from 0 to 100 across, a neighbour starting at 99.7 passes,
                // as 99.7 is not below 99.5; one starting at 99 counts if the heights overlap too.
                if (ra.X < rb.X + rb.W - 0.5f && rb.X < ra.X + ra.W - 0.5f && ra.Y < rb.Y + rb.H - 0.5f && rb.Y < ra.Y + ra.H - 0.5f)
                    faults.Add($"{a.GameObject.Name} and {b.GameObject.Name} cover each other");
            }
        return faults;
    }

    /// <summary>
    /// The walk starts at the parent, so an object is not beneath itself.
    /// </summary>
    private static bool IsBeneath(GameObject go, GameObject above)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == above) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_fits_at_every_size_and_what_is_out_of_sight_comes_into_it_with_the_keys(string window, int scale)
    {
        var g = Game(window, scale);
        g.Key(Key.M);
        var card = g.Object("MenuCard").GetComponent<UiRect>()!;
        // The menu must take the chosen scale exactly and scroll if it is too tall; the
        // publisher's pages and the level select below may be drawn smaller.
        Assert.Equal(scale / 100f, card.Scale, 3);
        // The root is the level manager rather than the card, so a clickable button still showing
        // outside the card is reported as running off it.
        var menu = g.Object("LevelManager");
        Assert.Empty(Faults(g, menu, card));

        // Tab walks every button of the menu, the options' row last: each is in sight when the ring reaches it.
        var keys = g.World.FindObjectOfType<DesktopKeys>()!;
        var seen = new List<string>();
        for (int i = 0; i < 14; i++)
        {
            g.Key(Key.Tab);
            var at = keys.menuFocus.Current!;
            seen.Add(at.GameObject.Name);
            Assert.True(at.GetComponent<UiRect>()!.GroupAlpha > 0.99f, $"{at.GameObject.Name} is out of sight at {window}, {scale} %");
            Assert.Empty(Faults(g, menu, card));
        }
        Assert.Contains("OptionsButton", seen);
        Assert.Contains("InfoButton", seen);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_options_fit_at_every_size_and_every_row_comes_into_sight_with_the_keys(string window, int scale)
    {
        var g = Game(window, scale);
        g.Key(Key.O);
        var page = g.World.FindObjectOfType<OptionsPage>()!;
        var card = page.card!;
        Assert.Empty(Faults(g, page.screen!, card));

        var keys = g.World.FindObjectOfType<DesktopKeys>()!;
        for (int i = 0; i < page.Buttons.Count; i++)
        {
            // The focus is read before Tab is pressed, because opening the page with the key
            // already puts it on a button; the menu's walk presses Tab first.
            var at = keys.optionsFocus.Current!;
            Assert.True(at.GetComponent<UiRect>()!.GroupAlpha > 0.99f, $"{at.GameObject.Name} is out of sight at {window}, {scale} %");
            Assert.Empty(Faults(g, page.screen!, card));
            g.Key(Key.Tab);
        }
    }

    [Fact]
    public void Options_too_tall_for_the_window_close_up_before_they_scroll_so_two_steppers_show_at_the_largest_size()
    {
        // Without the banner's strip: with it, the window has room for one stepper at a time.
        var g = Game("540x960", 200, adverts: false);
        g.Key(Key.O);
        var page = g.World.FindObjectOfType<OptionsPage>()!;
        // This proves the column really is too tall here; otherwise both steppers could be in
        // sight without any closing up.
        Assert.True(page.column.CanScrollDown);
        Assert.True(page.volume!.Box.GroupAlpha > 0.99f && page.size!.Box.GroupAlpha > 0.99f,
            "the volume and the interface's size are not both in sight");
        Assert.Empty(Faults(g, page.screen!, page.card!));
    }

    [Fact]
    public void The_wheel_and_the_arrows_scroll_a_menu_too_tall_for_the_window()
    {
        var g = Game("540x960", 200);
        g.Key(Key.M);
        var menu = g.World.FindObjectOfType<Slidelight.Content.MenuCard>()!;
        Assert.True(menu.column.CanScrollDown);
        Assert.True(g.Object("MenuCard.ScrollDown").ActiveSelf);
        int first = menu.column.First;

        g.Input.Scroll(-1f);
        g.Step();
        Assert.Equal(first + 1, menu.column.First);
        g.ClickUi("MenuCard.ScrollUp");
        Assert.Equal(first, menu.column.First);

        // At the size it was drawn for, the menu has room for everything.
        g.World.Settings.SetInt(PlayerOptions.ScaleKey, 100);
        // One frame is enough for the open menu to take up the new scale, without closing it.
        g.Step();
        Assert.False(menu.column.CanScrollDown || menu.column.CanScrollUp);
        // The pattern holds both when the arrow does not exist and when it exists but is inactive.
        Assert.False(g.World.FindByName("MenuCard.ScrollDown") is { ActiveSelf: true });
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_publishers_pages_fit_at_every_size(string window, int scale)
    {
        var g = Game(window, scale);
        var overlay = g.World.FindObjectOfType<PublisherOverlay>()!;
        (string Panel, Action Show)[] pages =
        [
            (PublisherOverlay.PrivacyPolicyPanel, g.Sdk.ShowPrivacyPolicy),
            (PublisherOverlay.CustomerServicePanel, () => g.Sdk.ShowCustomerServiceDialog("", "")),
            (PublisherOverlay.AgeNoticePanel, g.Sdk.ShowAgeNotice),
            (PublisherOverlay.LinkPanel, () => g.Sdk.ShowAddress("https://slidelight.example/a/page/with/a/long/address")),
            (PublisherOverlay.RewardedVideoPanel, () => g.Sdk.ShowRewardedVideo(() => { }, () => { })),
        ];
        foreach (var (panel, show) in pages)
        {
            show();
            g.Step();
            var card = g.Object(panel + ".Card").GetComponent<UiRect>()!;
            // The floor is the smaller of 1 and the chosen scale: at 75 % a page must reach 0.75,
            // at 200 % only 1, so a large page may shrink to fit but not below its drawn size.
            Assert.True(card.Scale >= MathF.Min(1f, scale / 100f) - 0.001f, $"{panel} is drawn at {card.Scale}");
            Assert.Empty(Faults(g, g.Object(panel), card));
            // Closing each page keeps it from lying over the next one measured.
            overlay.Close(panel);
        }
    }

    /// <summary>The canvas lines of the board's floor, top and bottom, as the camera shows it.</summary>
    private static (float Top, float Bottom) Floor(DeskGame g)
    {
        var floor = g.Object("Floor").Transform;
        var (p, size) = (floor.Position, floor.LocalScale);
        // World height grows upwards and canvas height downwards, so the floor's upper edge, at
        // plus half its size, gives the smaller canvas value.
        float Y(float y) => g.World.Ui.ScreenToCanvas(g.World.MainCamera!.WorldToScreenPoint(new System.Numerics.Vector3(p.X, y, p.Z))).Y;
        return (Y(p.Y + size.Y / 2f), Y(p.Y - size.Y / 2f));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_level_screen_fits_at_every_size_and_the_board_keeps_to_the_room_it_leaves(string window, int scale)
    {
        var g = Game(window, scale);
        var bar = g.World.FindObjectOfType<Slidelight.Content.PlayBar>()!;
        string[] parts = ["LevelBadge", "PlayBar.Counter", "MenuToggle", "UndoButton", "RedoButton", "RestartButton", "HintButton", "LevelSelectButton"];
        var rects = parts.Select(n => (n, g.Object(n).GetComponent<UiRect>()!.CanvasRect)).ToList();
        var (vx, vy, vw, _) = g.World.Ui.VisibleCanvas;
        float bottom = g.World.Ui.LayoutBottom;
        foreach (var (n, (x, y, w, h)) in rects)
            Assert.True(x >= vx - 0.5f && y >= vy - 0.5f && x + w <= vx + vw + 0.5f && y + h <= bottom + 0.5f,
                $"{n} ({x:0},{y:0} {w:0}x{h:0}) leaves the window at {window}, {scale} %");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                // No slack here, but the comparisons are strict: elements whose edges merely touch
                // pass.
                Assert.False(ra.X < rb.X + rb.W && rb.X < ra.X + ra.W && ra.Y < rb.Y + rb.H && rb.Y < ra.Y + ra.H,
                    $"{a} and {b} cover each other at {window}, {scale} %");
            }
        // The menu's button grows with the interface; in a portrait window the board stays between the title, the
        // count and the hint above it and the row of buttons below.
        Assert.Equal(72f * scale / 100f, rects.Single(r => r.n == "MenuToggle").CanvasRect.W, 2);
        var (top, floorBottom) = Floor(g);
        Assert.True(floorBottom <= bottom, $"the board reaches {floorBottom:0}, the layout ends at {bottom:0}");
        // In the side layout the row of buttons does not bound the board from below, so only the
        // layout's bottom is checked there.
        if (!bar.sideLayout)
        {
            var hint = g.Object("PlayBar.Hint").GetComponent<UiRect>()!.CanvasRect;
            float row = rects.Single(r => r.n == "UndoButton").CanvasRect.Y;
            Assert.True(top >= hint.Y + hint.H - 0.5f && floorBottom <= row + 0.5f,
                $"the board stands from {top:0} to {floorBottom:0}, between {hint.Y + hint.H:0} and {row:0} at {window}, {scale} %");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_level_select_fits_at_every_size(string window, int scale)
    {
        var g = Game(window, scale);
        g.Key(Key.L);
        var select = g.World.FindObjectOfType<LevelSelect>()!;
        Assert.True(select.IsOpen);
        Assert.True(select.card!.Scale >= MathF.Min(1f, scale / 100f) - 0.001f);
        Assert.Empty(Faults(g, select.screen!, select.card!));
    }
}
