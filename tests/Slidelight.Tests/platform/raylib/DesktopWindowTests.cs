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
        public ManualInput? input;
        public readonly Dictionary<long, Key> keys = new();
        public readonly List<(long Frame, bool Fullscreen, int Width, int Height)> seen = new();

        protected internal override void Update()
        {
            seen.Add((Time.FrameCount, World.App.Fullscreen, World.Screen.WindowWidth, World.Screen.WindowHeight));
            if (keys.TryGetValue(Time.FrameCount, out var k)) input?.PressKey(k);
        }
    }

    private static (byte, byte, byte) Bar => (RaylibWindowHost.BarColor.R, RaylibWindowHost.BarColor.G, RaylibWindowHost.BarColor.B);

    [WindowFact]
    public void A_landscape_window_holds_the_levels_panels_beside_the_board_not_bare_bars()
    {
        var g = new DeskGame([DeskLevels.Roomy]);
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        var shot = Path.Combine(WindowTests.TempFolder(), "landscape.png");

        new RaylibWindowHost(Slidelight.Content.SpriteSet.Create())
            .Run(g.World, new HostSettings { Width = 1280, Height = 720, MaxFrames = 90, FinalScreenshot = shot });

        var png = new PngPixels(shot);
        // The view is 405 wide in the middle; the left panel stands in the 437 pixels beside it.
        var hint = g.Object("HintButton").GetComponent<UiRect>()!.CanvasRect;
        var centre = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(hint.X + hint.W / 2, hint.Y + hint.H / 2));
        int px = (int)centre.X + 437, py = 720 - (int)centre.Y;
        Assert.InRange(px, 0, 436);
        var disc = png.At(px + 12, py + 12);
        Assert.True(disc.R > 200 && disc.G > 200 && disc.B > 200, $"the hint button is drawn in the bar at {px},{py}: {disc}");
        Assert.NotEqual(Bar, png.At(72, 480));
        PngPixels.Near(Bar, png.At(218, 8), where: "above the panel");
        Assert.NotEqual(Bar, png.At(1060, 360));
    }

    [WindowFact]
    public void The_level_select_is_drawn_whole_above_the_banners_strip()
    {
        var g = new DeskGame(Enumerable.Repeat(DeskLevels.Roomy, 21).ToArray(),
            publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero });
        g.World.Scenes.LoadNow(Slidelight.Content.StartScene.Name);
        var keysObject = new GameObject(g.World, "Keys");
        g.World.Scenes.KeepAcrossLoads(keysObject);
        var keys = keysObject.AddComponent<KeysAt>();
        keys.input = g.Input;
        keys.keys[50] = Key.L;
        var shot = Path.Combine(WindowTests.TempFolder(), "level-select-banner.png");

        new RaylibWindowHost(Slidelight.Content.SpriteSet.Create())
            .Run(g.World, new HostSettings { Width = 540, Height = 960, MaxFrames = 90, FinalScreenshot = shot });

        Assert.True(g.Select.IsOpen);
        var (cx, cy, _, ch) = g.Object("LevelSelect.Card").GetComponent<UiRect>()!.CanvasRect;
        int cardBottom = (int)(cy + ch), stripTop = (int)g.Object("Publisher.Banner.Strip").GetComponent<UiRect>()!.CanvasRect.Y;
        Assert.True(cardBottom < stripTop, $"the card ends at {cardBottom}, the strip starts at {stripTop}");
        var png = new PngPixels(shot);
        var paper = Slidelight.Content.UiKit.Paper;
        var (pr, pg, pb) = ((byte)(paper.R * 255), (byte)(paper.G * 255), (byte)(paper.B * 255));
        PngPixels.Near((pr, pg, pb), png.At((int)cx + 40, cardBottom - 8), tolerance: 4, where: "the card's last line");
        PngPixels.Near((33, 36, 51), png.At(6, 956), tolerance: 4, where: "the banner's strip");
        var between = png.At(270, (cardBottom + stripTop) / 2);
        Assert.True(between.R < 200, $"between the card and the strip the dimmed game shows, not the card: {between}");
        Assert.NotEqual((33, 36, 51), ((int)between.R, (int)between.G, (int)between.B));
    }

    [WindowFact]
    public void A_faint_round_button_is_one_even_colour_inside_with_no_seam_where_its_outline_closes()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        WindowTests.AddCamera(world, System.Numerics.Vector2.Zero, new Color(0.1f, 0.1f, 0.1f, 1));
        var disc = UiBuilder.Box(world, null, "Disc", 100, 100, 120, 120, new Color(1, 1, 1, 0.4f), 60f);
        disc.AddComponent<Button>().Interactable = false;
        var shot = Path.Combine(WindowTests.TempFolder(), "disc.png");

        new RaylibWindowHost().Run(world, new HostSettings { MaxFrames = 2, FinalScreenshot = shot });

        var png = new PngPixels(shot);
        var centre = png.At(160, 160);
        for (int x = 104; x < 216; x++) PngPixels.Near(centre, png.At(x, 160), tolerance: 2, where: $"across the middle at x {x}");
        for (int y = 104; y < 216; y++) PngPixels.Near(centre, png.At(160, y), tolerance: 2, where: $"down the middle at y {y}");
    }

    [WindowFact]
    public void F11_goes_fullscreen_and_back_and_the_next_start_comes_back_as_it_was_left()
    {
        var settings = SettingsStore.InMemory();
        var input = new ManualInput();
        var first = new World(new WorldOptions { Clock = new ManualClock(1f / 60), Settings = settings });
        first.Input.Source = input;
        WindowTests.AddCamera(first, System.Numerics.Vector2.Zero, new Color(0.2f, 0.22f, 0.3f, 1));
        var keys = new GameObject(first, "Keys").AddComponent<KeysAt>();
        keys.input = input;
        keys.keys[20] = Key.F11;

        new RaylibWindowHost().Run(first, new HostSettings { Width = 600, Height = 800, MaxFrames = 60, RememberWindow = true });

        Assert.Contains(keys.seen, s => !s.Fullscreen && s.Width == 600);
        Assert.True(keys.seen[^1].Fullscreen, "F11 went to fullscreen");
        Assert.True(keys.seen[^1].Width > 600 && keys.seen[^1].Height > 800, "fullscreen covers the screen");
        Assert.Equal((600, 800, 1), (settings.GetInt("windowWidth"), settings.GetInt("windowHeight"), settings.GetInt("fullscreen")));

        var again = new World(new WorldOptions { Clock = new ManualClock(1f / 60), Settings = settings });
        var input2 = new ManualInput();
        again.Input.Source = input2;
        WindowTests.AddCamera(again, System.Numerics.Vector2.Zero, new Color(0.2f, 0.22f, 0.3f, 1));
        var keys2 = new GameObject(again, "Keys").AddComponent<KeysAt>();
        keys2.input = input2;
        keys2.keys[20] = Key.F11;

        new RaylibWindowHost().Run(again, new HostSettings { Width = 540, Height = 960, MaxFrames = 60, RememberWindow = true });

        Assert.True(keys2.seen[2].Fullscreen, "the next start opens fullscreen: " + string.Join(" ", keys2.seen.Take(25)));
        Assert.Equal((false, 600, 800), (keys2.seen[^1].Fullscreen, keys2.seen[^1].Width, keys2.seen[^1].Height));
        Assert.Equal(0, settings.GetInt("fullscreen"));
    }
}
