/*
 * Runs worlds in real raylib windows for a fixed number of frames, then checks the pixels of the
 * last frame's screenshot or values recorded while the window ran. Most tests build a DeskGame,
 * load the start scene, set up any input before the run starts, and let Shot open the window and
 * hand back the picture. The world stays readable after the run, so its canvas rectangles tell the
 * tests where to look in the picture. Canvas y and picture rows grow downwards while
 * CanvasToScreen counts up from the bottom, hence the repeated "height minus y"; at 540 by 960
 * canvas units and pixels coincide and are used directly.
 */
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>The desktop's additions in a real window: what they draw, and the window's own size and fullscreen.</summary>
[Collection(WindowTests.Name)]
public sealed class DesktopWindowTests
{
    /// <summary>Presses keys on given frames through the world's hand-driven input.</summary>
    private sealed class KeysAt : Behaviour
    {
        /// <summary>
        /// While this is null the updates are still recorded and a due key is silently skipped.
        /// </summary>
        public ManualInput? input;
        /// <summary>
        /// Keyed by the world's frame count, so a frame can hold one key at most.
        /// </summary>
        public readonly Dictionary<long, Key> keys = new();
        /// <summary>
        /// Gets one entry per update, in order, so seen[^1] is the state at the last update before
        /// the window closed.
        /// </summary>
        public readonly List<(long Frame, bool Fullscreen, int Width, int Height)> seen = new();

        protected internal override void Update()
        {
            // Recorded before the press below, so the entry for the frame of a key still shows the
            // window as it was without that key.
            seen.Add((Time.FrameCount, World.App.Fullscreen, World.Screen.WindowWidth, World.Screen.WindowHeight));
            if (keys.TryGetValue(Time.FrameCount, out var k)) input?.PressKey(k);
        }
    }

    /// <summary>
    /// The host's bar colour without its alpha, in the tuple form that the pixel checks compare
    /// with.
    /// </summary>
    private static (byte, byte, byte) Bar => (RaylibWindowHost.BarColor.R, RaylibWindowHost.BarColor.G, RaylibWindowHost.BarColor.B);

    [WindowFact]
    public void A_landscape_window_holds_the_levels_panels_beside_the_board_not_bare_bars()
    {
        var g = new DeskGame([DeskLevels.Roomy]);
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        var png = Shot(g, 1280, 720, 90, "landscape.png");

        // The view is 405 wide in the middle; the left panel stands in the 437 pixels beside it.
        var hint = g.Object("HintButton").GetComponent<UiRect>()!.CanvasRect;
        // CanvasToScreen answers in pixels of the view, not of the window, so 437 is added to x.
        // The panel lies left of the view, which makes centre.X negative: a button centred at -218
        // lands at window pixel 219.
        var centre = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(hint.X + hint.W / 2, hint.Y + hint.H / 2));
        int px = (int)centre.X + 437, py = 720 - (int)centre.Y;
        // Proves that the button's centre is inside the left bar before its colour is sampled; 437
        // would already be the view's first column.
        Assert.InRange(px, 0, 436);
        // Sampled off the centre, so that the light disc is read rather than the icon in its
        // middle.
        var disc = png.At(px + 12, py + 12);
        Assert.True(disc.R > 200 && disc.G > 200 && disc.B > 200, $"the hint button is drawn in the bar at {px},{py}: {disc}");
        // A point within the left panel must differ from the bare bar, while the next check finds
        // the bar colour still showing near the window's top edge.
        Assert.NotEqual(Bar, png.At(72, 480));
        PngPixels.Near(Bar, png.At(218, 8), where: "above the panel");
        // The view ends at 437 + 405 = 842, so x 1060 is 218 pixels into the right side, about its
        // middle.
        Assert.NotEqual(Bar, png.At(1060, 360));
    }

    [WindowFact]
    public void The_level_select_is_drawn_whole_above_the_banners_strip()
    {
        // Twenty-one levels fill the level select, and a zero answer delay keeps waiting for the
        // publisher out of the 90 frames.
        var g = new DeskGame(Enumerable.Repeat(DeskLevels.Roomy, 21).ToArray(),
            publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero });
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        var keysObject = new GameObject(g.World, "Keys");
        // Without this a later scene load could take the object away before its key is due.
        g.World.Scenes.KeepAcrossLoads(keysObject);
        var keys = keysObject.AddComponent<KeysAt>();
        keys.input = g.Input;
        // Pressed at frame 50, which leaves about 40 frames for the card to open and settle before
        // the screenshot.
        keys.keys[50] = Key.L;
        var shot = Path.Combine(WindowTests.TempFolder(), "level-select-banner.png");

        new RaylibWindowHost(Slidelight.Content.SpriteSet.Create())
            .Run(g.World, new HostSettings { Width = 540, Height = 960, MaxFrames = 90, FinalScreenshot = shot });

        Assert.True(g.Select.IsOpen);
        var (cx, cy, _, ch) = g.Object("LevelSelect.Card").GetComponent<UiRect>()!.CanvasRect;
        // Both values are canvas units used as picture rows, which holds because the window below
        // is 540 by 960.
        int cardBottom = (int)(cy + ch), stripTop = (int)g.Object("Publisher.Banner.Strip").GetComponent<UiRect>()!.CanvasRect.Y;
        Assert.True(cardBottom < stripTop, $"the card ends at {cardBottom}, the strip starts at {stripTop}");
        var png = new PngPixels(shot);
        var paper = Slidelight.Content.UiKit.Paper;
        // The casts cut off the fraction, so a channel can come out one lower than the drawn one;
        // the tolerance of 4 absorbs that.
        var (pr, pg, pb) = ((byte)(paper.R * 255), (byte)(paper.G * 255), (byte)(paper.B * 255));
        PngPixels.Near((pr, pg, pb), png.At((int)cx + 40, cardBottom - 8), tolerance: 4, where: "the card's last line");
        PngPixels.Near((33, 36, 51), png.At(6, 956), tolerance: 4, where: "the banner's strip");
        // Halfway between card and strip, so this fails if either of them is drawn past its own
        // rectangle far enough to reach the middle of the gap.
        var between = png.At(270, (cardBottom + stripTop) / 2);
        Assert.True(between.R < 200, $"between the card and the strip the dimmed game shows, not the card: {between}");
        Assert.NotEqual((33, 36, 51), ((int)between.R, (int)between.G, (int)between.B));
    }

    [WindowFact]
    public void A_faint_round_button_is_one_even_colour_inside_with_no_seam_where_its_outline_closes()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        WindowTests.AddCamera(world, System.Numerics.Vector2.Zero, new Color(0.1f, 0.1f, 0.1f, 1));
        // A corner radius of 60 on a 120 box makes a full circle centred on 160,160. The fill is
        // translucent on purpose: white at 0.4 over 0.1 gives 0.46, but where two pieces overlap
        // it is blended twice and gives about 0.68, a visible seam.
        var disc = UiBuilder.Box(world, null, "Disc", 100, 100, 120, 120, new Color(1, 1, 1, 0.4f), 60f);
        disc.AddComponent<Button>().Interactable = false;
        var shot = Path.Combine(WindowTests.TempFolder(), "disc.png");

        new RaylibWindowHost().Run(world, new HostSettings { MaxFrames = 2, FinalScreenshot = shot });

        var png = new PngPixels(shot);
        var centre = png.At(160, 160);
        // The disc spans 100 to 220; the scan keeps 4 pixels or more away from the rim, where edge
        // smoothing would change the colour.
        for (int x = 104; x < 216; x++) PngPixels.Near(centre, png.At(x, 160), tolerance: 2, where: $"across the middle at x {x}");
        for (int y = 104; y < 216; y++) PngPixels.Near(centre, png.At(160, y), tolerance: 2, where: $"down the middle at y {y}");
    }

    [WindowFact]
    public void F11_goes_fullscreen_and_back_and_the_next_start_comes_back_as_it_was_left()
    {
        // One store serves both worlds below and is what carries the window's state from the first
        // run to the second.
        var settings = SettingsStore.InMemory();
        var input = new ManualInput();
        var first = new World(new WorldOptions { Clock = new ManualClock(1f / 60), Settings = settings });
        first.Input.Source = input;
        WindowTests.AddCamera(first, System.Numerics.Vector2.Zero, new Color(0.2f, 0.22f, 0.3f, 1));
        var keys = new GameObject(first, "Keys").AddComponent<KeysAt>();
        keys.input = input;
        keys.keys[20] = Key.F11;

        new RaylibWindowHost().Run(first, new HostSettings { Width = 600, Height = 800, MaxFrames = 60, RememberWindow = true });

        // Shows that the run began windowed at the requested width, so the fullscreen found at its
        // end came from the key.
        Assert.Contains(keys.seen, s => !s.Fullscreen && s.Width == 600);
        Assert.True(keys.seen[^1].Fullscreen, "F11 went to fullscreen");
        Assert.True(keys.seen[^1].Width > 600 && keys.seen[^1].Height > 800, "fullscreen covers the screen");
        // The remembered size must remain the windowed 600 by 800, not the fullscreen size, or
        // leaving fullscreen after a restart would have nothing to return to.
        Assert.Equal((600, 800, 1), (settings.GetInt("windowWidth"), settings.GetInt("windowHeight"), settings.GetInt("fullscreen")));

        var again = new World(new WorldOptions { Clock = new ManualClock(1f / 60), Settings = settings });
        var input2 = new ManualInput();
        again.Input.Source = input2;
        WindowTests.AddCamera(again, System.Numerics.Vector2.Zero, new Color(0.2f, 0.22f, 0.3f, 1));
        var keys2 = new GameObject(again, "Keys").AddComponent<KeysAt>();
        keys2.input = input2;
        // The same key now has the opposite effect, since this run starts in fullscreen.
        keys2.keys[20] = Key.F11;

        // Asks for a size other than the stored one, so ending at 600 by 800 proves that the
        // remembered size wins over the settings given here.
        new RaylibWindowHost().Run(again, new HostSettings { Width = 540, Height = 960, MaxFrames = 60, RememberWindow = true });

        // Read at the third update, well before the key at frame 20, so the fullscreen seen here
        // can come only from the stored setting.
        Assert.True(keys2.seen[2].Fullscreen, "the next start opens fullscreen: " + string.Join(" ", keys2.seen.Take(25)));
        Assert.Equal((false, 600, 800), (keys2.seen[^1].Fullscreen, keys2.seen[^1].Width, keys2.seen[^1].Height));
        Assert.Equal(0, settings.GetInt("fullscreen"));
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void A_long_address_on_the_link_card_stays_inside_the_card(int width, int height)
    {
        var g = new DeskGame([DeskLevels.Roomy]);
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        g.Sdk.ShowAddress("market://details?id=com.slidelight.collection");
        var png = Shot(g, width, height, 20, $"link-{width}.png");

        var card = g.Object(PublisherOverlay.LinkPanel + ".Card").GetComponent<UiRect>()!.CanvasRect;
        // The address is split over several labels, picked out by the ".Address." in their object
        // names.
        var rows = g.Object(PublisherOverlay.LinkPanel).GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.Name.Contains(".Address.")).Select(l => l.GetComponent<UiRect>()!.CanvasRect).ToList();
        // Without any rows the loops below would check nothing and the test would pass.
        Assert.NotEmpty(rows);
        var c = PanelKit.Card.ToColor32();
        var paper = (c.R, c.G, c.B);
        // The card's own margins, left and right, stay paper wherever an address line runs.
        foreach (var row in rows)
            for (float y = row.Y + 4; y < row.Y + row.H - 4; y += 3)
                foreach (float x in new[] { card.X + 6, card.X + 16, card.X + card.W - 16, card.X + card.W - 6 })
                    PngPixels.Near(paper, Px(x, y), tolerance: 6, where: $"in the card's margin at canvas {x},{y}");

        (byte, byte, byte) Px(float cx, float cy)
        {
            var p = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(cx, cy));
            // The extra 1 keeps the flip inside the picture: screen y 0 becomes the last row,
            // height - 1.
            return png.At((int)p.X, height - 1 - (int)p.Y);
        }
    }

    [WindowFact]
    public void The_landscape_panels_round_buttons_show_no_seam_down_their_middle()
    {
        // At 700 pixels high the canvas is scaled a hair unevenly, so a round button is drawn a hair off square.
        const int width = 1244, height = 700;
        var g = new DeskGame([DeskLevels.Roomy]);
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        var png = Shot(g, width, height, 90, "landscape-700.png");

        // The 9:16 view is centred and its left edge rounded down: 700 * 9 / 16 = 393.75, (1244 -
        // 393.75) / 2 = 425.125, so 425.
        float viewX = MathF.Floor((width - height * 9f / 16f) / 2f);
        foreach (var name in new[] { "UndoButton", "RedoButton", "RestartButton", "HintButton", "LevelSelectButton" })
        {
            var r = g.Object(name).GetComponent<UiRect>()!.CanvasRect;
            var top = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(r.X + r.W / 2, r.Y));
            var bottom = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(r.X + r.W / 2, r.Y + r.H));
            // The flip turns the button's top edge, the larger screen y, into the smaller row, so
            // y0 < y1 as AssertNoSeam needs.
            int cx = (int)(top.X + viewX), y0 = height - (int)top.Y, y1 = height - (int)bottom.Y;
            // Rows between the rim and the icon, above and below it: the middle column matches its neighbours.
            AssertNoSeam(png, cx, y0, y1, column: true, name);
        }
    }

    [WindowFact]
    public void The_banners_close_button_shows_no_seam_across_its_middle_at_700_by_900()
    {
        const int width = 700, height = 900;
        var g = new DeskGame([DeskLevels.Roomy], publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero });
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        var png = Shot(g, width, height, 120, "banner-700.png");

        // Here the view is 506.25 wide, (700 - 506.25) / 2 = 96.875, and its left edge falls on
        // 96.
        float viewX = MathF.Floor((width - height * 9f / 16f) / 2f);
        var r = g.Object("Publisher.Banner.Close").GetComponent<UiRect>()!.CanvasRect;
        var left = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(r.X, r.Y + r.H / 2));
        var right = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(r.X + r.W, r.Y + r.H / 2));
        int cy = height - (int)left.Y, x0 = (int)(left.X + viewX), x1 = (int)(right.X + viewX);
        // Columns between the rim and the cross, left and right of it: the middle row matches its neighbours.
        AssertNoSeam(png, cy, x0, x1, column: false, "the close button");
    }

    [WindowFact]
    public void A_hovered_menu_row_darkens_behind_its_icon_as_well_as_beside_it()
    {
        var g = new DeskGame([DeskLevels.Roomy]);
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        // Once the level has faded in, the menu opens; the pointer follows the row while the card slides in.
        g.World.FrameEnded += () =>
        {
            // The handler runs at the end of each frame, so the pointer set there is what the next
            // frame sees.
            if (g.World.Time.FrameCount < 60) return;
            if (!g.Lm.IsMenuOn()) g.Lm.TurnMenu(true);
            var r = g.Object("PrivacyPolicyButton").GetComponent<UiRect>()!.CanvasRect;
            // Set again each time because a position taken once would be left behind by the
            // sliding card.
            g.Input.Position = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(r.X + r.W / 2, r.Y + r.H / 2));
        };
        var png = Shot(g, 540, 960, 240, "hovered-row.png");

        // Checked before the colours: on a row that is not hovered, the icon's box and the row
        // could match without proving anything.
        Assert.Equal("PrivacyPolicyButton", g.World.Ui.Hovered?.GameObject.Name);
        var icon = g.Object("PrivacyPolicyButton.Icon").GetComponent<UiRect>()!.CanvasRect;
        (byte, byte, byte) Px(float cx, float cy) => png.At((int)cx, (int)cy);
        // The icon box's corner, clear of the icon's strokes, against the row just beside the box.
        PngPixels.Near(Px(icon.X + icon.W + 4, icon.Y + 3), Px(icon.X + 3, icon.Y + 3), tolerance: 3, where: "behind the icon");
    }

    [WindowFact]
    public void The_hover_frame_shows_all_round_a_blocks_face_over_the_white_and_the_floor_alike()
    {
        // Two blocks alike; the pointer rests on A, so B shows what A would look like without the frame.
        const string twins = """
            title "Twins"
            board 6 4
            block A 0 1 2 2
            block B 4 1 2 2
              corridor 1,1 1,2
            """;
        var g = new DeskGame([twins]);
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        // A board cell is 3 units, so A, at cell 0,1 and 2 by 2 cells, covers x 0 to 6 and y 3 to
        // 9, and 3,6 is its middle.
        g.World.FrameEnded += () => g.Input.Position = g.Screen(3f, 6f);
        var png = Shot(g, 540, 960, 120, "hover-frame.png");

        Assert.Equal("A", g.Focus.hoveredName);
        var camera = g.World.MainCamera!;
        float z = Slidelight.Levels.BoardGeometry.BlockZ - Slidelight.Levels.BoardGeometry.BlockDepth / 2f - 0.03f;
        (byte R, byte G, byte B) At(float x, float y) =>
            png.AtViewPoint(camera.WorldToScreenPoint(new System.Numerics.Vector3(x, y, z)), 0, 0, png.Height);
        // Integer brightness with weights adding up to 1000, so the result stays within 0 to 255;
        // pure red gives 299 * 255 / 1000 = 76.
        static int Luma((byte R, byte G, byte B) c) => (299 * c.R + 587 * c.G + 114 * c.B) / 1000;
        // The middle of each side of A's face, against the same place on B.
        foreach (var (dx, dy, side) in new[] { (3f, 6f, "top"), (3f, 0f, "bottom"), (0f, 3f, "left"), (6f, 3f, "right") })
        {
            var a = At(dx, 3f + dy);
            // B starts 4 cells to the right, 4 * 3 = 12 units, so this is the same spot on the
            // twin.
            var b = At(12f + dx, 3f + dy);
            // The absolute difference lets the frame be lighter or darker than what it covers.
            Assert.True(Math.Abs(Luma(a) - Luma(b)) > 25, $"the frame's {side} side should show: {a} against {b} unframed");
        }
    }

    /// <summary>
    /// Along a round button's middle line (the column at <paramref name="line"/> when <paramref name="column"/>, else
    /// the row), from <paramref name="from"/> to <paramref name="to"/>, in the quarters between its rim and its icon:
    /// the line and the two pixels either side of it match the pixel four off it.
    /// </summary>
    private static void AssertNoSeam(PngPixels png, int line, int from, int to, bool column, string what)
    {
        // Needs from < to and a span of at least 24: below that quarter - 6 is negative and
        // Enumerable.Range throws, and from 24 to 27 it is 0 and nothing is compared.
        int quarter = (to - from) / 4;
        // For a span from 0 to 60 the quarter is 15, so 4 to 12 and 47 to 55 are checked, leaving
        // out the rim at both ends and the icon between.
        foreach (int along in Enumerable.Range(from + 4, quarter - 6).Concat(Enumerable.Range(to - quarter + 2, quarter - 6)))
        {
            (byte, byte, byte) At(int across) => column ? png.At(across, along) : png.At(along, across);
            // Five lines are tested because the computed middle is cut to a whole pixel and a seam
            // may lie just beside it.
            for (int d = -2; d <= 2; d++)
                PngPixels.Near(At(line - 4), At(line + d), tolerance: 2, where: $"{what} at {along} along, {line + d} across");
        }
    }

    /// <summary>Runs the desk game in a window of the size for a number of frames; its last frame's pixels.</summary>
    private static PngPixels Shot(DeskGame g, int width, int height, int frames, string file)
    {
        var shot = Path.Combine(WindowTests.TempFolder(), file);
        new RaylibWindowHost(Slidelight.Content.SpriteSet.Create())
            .Run(g.World, new HostSettings { Width = width, Height = height, MaxFrames = frames, FinalScreenshot = shot });
        // Read only after Run has returned, when the last frame's screenshot has been written.
        return new PngPixels(shot);
    }
}
