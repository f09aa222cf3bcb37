/*
 * Runs worlds through RaylibWindowHost in real windows and checks what comes out: screenshot
 * colours, frame counts, pointer and key input, and how a run ends. A typical test builds a world
 * on a clock that steps a fixed amount, adds a camera and objects, calls Run, which holds the
 * thread until the run stops, and then reads the saved PNG through PngPixels. Whatever must happen
 * during a run is therefore set up beforehand, either as a Behaviour whose Update acts or records
 * frame by frame, or as a process or task that works on the window from outside.
 */
using System.Diagnostics;
using System.Numerics;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// raylib has one window per process, and xUnit runs the tests of one collection one after another,
/// so sharing this collection keeps these tests and PartialFrameTests from opening windows at the
/// same time.
/// </summary>
[Collection(WindowTests.Name)]
public class RaylibWindowHostTests
{
    private static readonly Color Red = new(0.9f, 0.15f, 0.15f, 1);
    private static readonly Color Blue = new(0.15f, 0.25f, 0.9f, 1);
    private static readonly Color Green = new(0.15f, 0.8f, 0.3f, 1);

    /// <summary>The background's alpha is 0 on purpose: the colour schemes paint it so, and it must still show.</summary>
    private static readonly Color Slate = new(0.2f, 0.22f, 0.3f, 0);

    /// <summary>
    /// Alpha is dropped because PngPixels gives only red, green and blue: Slate, whose alpha is 0,
    /// is compared as about (51, 56, 77).
    /// </summary>
    private static (byte, byte, byte) Rgb(Color c)
    {
        var b = c.ToColor32();
        return (b.R, b.G, b.B);
    }

    [WindowFact]
    public void DrawsTheSceneWhereTheCameraSeesIt()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        var camera = WindowTests.AddCamera(world, new Vector2(0.18f, 0.28f), Slate);
        var size = new Vector3(1.6f, 1.6f, 1f);
        // Each box is centred at z 0.5 and is 1 deep, so its front face lies at z 0. That is why
        // FrontOf takes 0.5 off the centre's z before asking the camera where the point lands on
        // screen.
        var red = WindowTests.AddBox(world, "Red", new Vector3(-2, -0.5f, 0.5f), size, WindowTests.Unlit(world, "Red", Red));
        var blue = WindowTests.AddBox(world, "Blue", new Vector3(2, -0.5f, 0.5f), size, WindowTests.Unlit(world, "Blue", Blue));
        var green = WindowTests.AddBox(world, "Green", new Vector3(0, 3, 0.5f), size, WindowTests.Unlit(world, "Green", Green));

        // Scheme colours carry alpha 0; the faces must be drawn opaque all the same.
        var faces = new Material("Walls", ShaderKind.Faces);
        var front = new Color(0.54f, 0.56f, 0.79f, 0);
        var top = new Color(0.95f, 0.8f, 0.3f, 0);
        var right = new Color(0.3f, 0.6f, 0.5f, 0);
        faces.SetColor("_FrontColor", front);
        faces.SetColor("_TopColor", top);
        faces.SetColor("_RightColor", right);
        faces.SetColor("_RimColor", new Color(0.1f, 0.1f, 0.2f, 0));
        // With a size of 2.4 by 1.2 by 1, the slab's top face is centred 0.6 above its centre and
        // its right face 1.2 to the right of it; the last two checks sample those points. Changing
        // the size means changing those offsets too.
        var slab = WindowTests.AddBox(world, "Slab", new Vector3(0, -3.2f, 0.5f), new Vector3(2.4f, 1.2f, 1f), faces);

        var shot = Path.Combine(WindowTests.TempFolder(), "scene.png");
        var host = new RaylibWindowHost();
        Assert.Equal(0, host.Run(world, new HostSettings { MaxFrames = 3, FinalScreenshot = shot }));
        Assert.Equal(new ViewRect(0, 0, 540, 960), host.View);

        var png = new PngPixels(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        (byte, byte, byte) FrontOf(GameObject box) =>
            png.AtViewPoint(camera.WorldToScreenPoint(box.Transform.Position - new Vector3(0, 0, 0.5f)), 0, 0, 960);

        PngPixels.Near(Rgb(Red), FrontOf(red), where: "on the red box");
        PngPixels.Near(Rgb(Blue), FrontOf(blue), where: "on the blue box");
        PngPixels.Near(Rgb(Green), FrontOf(green), where: "on the green box");
        PngPixels.Near(Rgb(Slate), png.At(4, 4), where: "in the background");

        // x right, y up: red in the left half, blue in the right half, green in the top third.
        PngPixels.Near(Rgb(Red), png.At(130, 540), tolerance: 3, where: "left of centre");
        PngPixels.Near(Rgb(Blue), png.At(410, 540), tolerance: 3, where: "right of centre");
        PngPixels.Near(Rgb(Green), png.At(290, 210), tolerance: 3, where: "near the top");

        // Deeper points shift right and up, so the top and right faces of the slab show beside its front.
        var c = slab.Transform.Position;
        PngPixels.Near(Rgb(front), FrontOf(slab), where: "on the slab's front");
        PngPixels.Near(Rgb(top), png.AtViewPoint(camera.WorldToScreenPoint(c + new Vector3(0, 0.6f, 0)), 0, 0, 960), where: "on its top");
        PngPixels.Near(Rgb(right), png.AtViewPoint(camera.WorldToScreenPoint(c + new Vector3(1.2f, 0, 0)), 0, 0, 960), where: "on its right side");
    }

    [WindowFact]
    public void AWiderWindowKeepsAPortraitViewBetweenBars()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        WindowTests.AddCamera(world, Vector2.Zero, Slate);
        var banner = new GameObject(world, "Banner");
        var rect = banner.AddComponent<UiRect>();
        (rect.X, rect.Y, rect.Width, rect.Height) = (0f, 0f, 540f, 96f);
        banner.AddComponent<Image>().Color = Red;

        var shot = Path.Combine(WindowTests.TempFolder(), "wide.png");
        var host = new RaylibWindowHost();
        host.Run(world, new HostSettings { Width = 900, Height = 600, MaxFrames = 2, FinalScreenshot = shot });

        // A 9 to 16 view 600 high is 337.5 wide, rounded to 338, and the 562 pixels left over are
        // split into two bars of 281. The view therefore covers columns 281 to 618, and the
        // samples below are picked on either side of those edges.
        Assert.Equal(new ViewRect(281, 0, 338, 600), host.View);
        Assert.Equal((338, 600), (world.Screen.Width, world.Screen.Height));
        var png = new PngPixels(shot);
        var bar = RaylibWindowHost.BarColor;
        PngPixels.Near((bar.R, bar.G, bar.B), png.At(100, 300), where: "in the left bar");
        PngPixels.Near((bar.R, bar.G, bar.B), png.At(800, 300), where: "in the right bar");
        PngPixels.Near(Rgb(Slate), png.At(450, 300), where: "in the view");
        // The UI canvas is scaled into the view: its top tenth is the banner, edge to edge of the view only.
        PngPixels.Near(Rgb(Red), png.At(290, 20), where: "at the view's top left");
        // The canvas is 960 units high and the view 600 pixels, a scale of 0.625, so the 96 unit
        // banner ends at row 60: row 50 is still banner, and row 70 below is background.
        PngPixels.Near(Rgb(Red), png.At(610, 50), where: "at the view's top right");
        PngPixels.Near((bar.R, bar.G, bar.B), png.At(270, 20), where: "beside the banner");
        PngPixels.Near(Rgb(Slate), png.At(450, 70), where: "under the banner");
    }

    [WindowFact]
    public void LabelsDrawTheSameTextTheSameWayWhateverCameBefore()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        WindowTests.AddCamera(world, Vector2.Zero, Slate);
        // A panel, two labels in a row, another panel, a label: each switch between shapes and text is covered.
        AddUi(world, "Panel A", 20, 20, 100, 40, image: true);
        AddUi(world, "Label 1", 100, 200, 300, 60, text: "Level 1");
        AddUi(world, "Label 2", 100, 300, 300, 60, text: "Level 1");
        AddUi(world, "Panel B", 20, 880, 100, 40, image: true);
        AddUi(world, "Label 3", 100, 400, 300, 60, text: "Level 1");

        // The three labels share x, size and text and differ only in y (200, 300 and 400), so the
        // 300 by 60 areas read below should match pixel for pixel.
        var shot = Path.Combine(WindowTests.TempFolder(), "labels.png");
        new RaylibWindowHost().Run(world, new HostSettings { MaxFrames = 2, FinalScreenshot = shot });

        var png = new PngPixels(shot);
        int bright = 0;
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 300; x++)
            {
                // The comparison has no tolerance: a blending or texture state left over from the
                // panel or label drawn before would show as a difference, however slight.
                var first = png.At(100 + x, 200 + y);
                Assert.Equal(first, png.At(100 + x, 300 + y));
                Assert.Equal(first, png.At(100 + x, 400 + y));
                // Only the white text can pass 200 in red, as the background's red is about 51.
                // The count must reach 300 for text to be there at all, and stay within 3600, a
                // fifth of the 18000 pixels read.
                if (first.Item1 > 200) bright++;
            }
        // Text is there, and it is glyphs, not filled boxes.
        Assert.InRange(bright, 300, 300 * 60 / 5);
    }

    [WindowFact]
    public void EdgesAreSmoothAndExactlyWhereTheyBelong()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        WindowTests.AddCamera(world, Vector2.Zero, Black());
        // Every edge a quarter of a pixel into its boundary pixel: each of those pixels is three quarters covered.
        var panel = new GameObject(world, "Panel");
        var rect = panel.AddComponent<UiRect>();
        (rect.X, rect.Y, rect.Width, rect.Height) = (20.25f, 100.25f, 100.5f, 100.5f);
        // White on black makes each channel a direct measure of coverage. The panel spans 20.25 to
        // 120.75 across and 100.25 to 200.75 down, so columns 20 and 120 and rows 100 and 200 are
        // the partly covered ones.
        panel.AddComponent<Image>().Color = Color.White;

        var shot = Path.Combine(WindowTests.TempFolder(), "edges.png");
        new RaylibWindowHost().Run(world, new HostSettings { MaxFrames = 2, FinalScreenshot = shot });

        var png = new PngPixels(shot);
        // Three quarters of 255 is 191.25. An edge snapped to whole pixels would give 0 or 255
        // here, far outside the tolerance of 4.
        var quarterOff = ((byte)191, (byte)191, (byte)191);
        PngPixels.Near(quarterOff, png.At(60, 100), 4, "on the top edge");
        PngPixels.Near(quarterOff, png.At(60, 200), 4, "on the bottom edge");
        PngPixels.Near(quarterOff, png.At(20, 150), 4, "on the left edge");
        PngPixels.Near(quarterOff, png.At(120, 150), 4, "on the right edge");
        PngPixels.Near((255, 255, 255), png.At(21, 101), 1, "just inside");
        PngPixels.Near((0, 0, 0), png.At(60, 201), 1, "just below");
        PngPixels.Near((0, 0, 0), png.At(121, 150), 1, "just right");
    }

    private static Color Black() => new(0, 0, 0, 1);

    /// <summary>
    /// Adds one UI element at a place in canvas units, as a blue panel, a text label, both or
    /// neither. Panels are blue so that their red, about 38, stays well below the brightness the
    /// label test counts as text.
    /// </summary>
    private static void AddUi(World world, string name, float x, float y, float w, float h, bool image = false, string? text = null)
    {
        var go = new GameObject(world, name);
        var rect = go.AddComponent<UiRect>();
        (rect.X, rect.Y, rect.Width, rect.Height) = (x, y, w, h);
        if (image) go.AddComponent<Image>().Color = Blue;
        if (text is not null)
        {
            var label = go.AddComponent<Label>();
            label.Text = text;
            label.FontSize = 40;
            label.Color = Color.White;
        }
    }

    [WindowTheory]
    [InlineData("frames", 4)]
    [InlineData("seconds", 3)]
    [InlineData("quit", 2)]
    public void StopsAtTheFirstLimitAndWritesWhatWasAsked(string limit, long frames)
    {
        // At 0.1 seconds a frame, the 0.25 second limit is first passed after the third frame
        // (0.3), which is where the expected 3 comes from. A different step would change that
        // number.
        var world = new World(new WorldOptions { Clock = new ManualClock(0.1f) });
        WindowTests.AddCamera(world, Vector2.Zero, Slate);
        var folder = WindowTests.TempFolder();
        var probe = new GameObject(world, "Probe").AddComponent<FrameProbe>();
        // The test makes no "nested" folder itself, so the screenshot can only be read back if
        // saving it creates the missing folder.
        probe.ShotPath = Path.Combine(folder, "nested", "asked.png");
        probe.QuitAtFrame = limit == "quit" ? 2 : -1;

        // The limit under test is the one reached first: 4 frames take 0.4 of the 100 seconds
        // allowed, and the other two cases end long before their 100 frames.
        var settings = limit switch
        {
            "frames" => new HostSettings { MaxFrames = 4, MaxSeconds = 100 },
            "seconds" => new HostSettings { MaxSeconds = 0.25, MaxFrames = 100 },
            _ => new HostSettings { MaxFrames = 100 },
        };
        var host = new RaylibWindowHost();
        Assert.Equal(0, host.Run(world, settings));

        // The host's own count and the world's must agree, which shows that the frame in which the
        // limit is met is finished and counted once, and that no further one is begun.
        Assert.Equal(frames, host.FramesRun);
        Assert.Equal(frames, world.Time.FrameCount);
        var png = new PngPixels(probe.ShotPath);
        PngPixels.Near(Rgb(Slate), png.At(10, 10), where: "in the asked-for screenshot");
    }

    [WindowFact]
    public void QuickClicksAndKeyTapsBetweenTwoFramesAreNotLost()
    {
        // Without xdotool on the PATH there is nothing to send the input with, so the test ends
        // here and passes.
        if (!HasProgram("xdotool")) return;
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        WindowTests.AddCamera(world, Vector2.Zero, Slate);
        var counter = new GameObject(world, "Counter").AddComponent<PointerCounter>();

        // xdotool's click holds the button for microseconds, far shorter than a frame.
        var script = $"id=$(xdotool search --sync --name '^{RaylibWindowHost.Title}$' | head -1); sleep 0.5; " +
                     "xdotool mousemove --window $id 270 480; sleep 0.2; " +
                     "for i in 1 2 3; do xdotool click 1; sleep 0.25; done; xdotool key Escape; sleep 0.2; xdotool key a";
        // The script has to start before Run, which holds this thread; its search waits until a
        // window with the title exists. Its pauses add up to about 1.65 seconds, and the 240
        // frames must last longer than that for all the input to arrive.
        using var clicker = Process.Start(new ProcessStartInfo("bash", ["-c", script]) { RedirectStandardOutput = true })!;
        new RaylibWindowHost().Run(world, new HostSettings { MaxFrames = 240 });
        clicker.WaitForExit(5000);

        Assert.Equal(3, counter.Downs);
        Assert.Equal(3, counter.Ups);
        // The pointer is reported at the centre of its pixel, with y counted up from the bottom:
        // the click at (270, 480) from the top left arrives as (270.5, 479.5).
        Assert.Equal(270.5f, counter.LastDown.X, 1);
        Assert.Equal(960 - 480.5f, counter.LastDown.Y, 1);
        // Escape counts as back and the "a" tapped after it does not, so the two key presses give
        // exactly one.
        Assert.Equal(1, counter.Backs);
    }

    [WindowFact]
    public void ClosingTheWindowMidAnimationEndsTheRunCleanly()
    {
        if (!HasProgram("xdotool")) return;
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        WindowTests.AddCamera(world, Vector2.Zero, Slate);
        var box = WindowTests.AddBox(world, "Box", new Vector3(-3, 0, 0.5f), Vector3.One, WindowTests.Unlit(world, "Box", Red));
        // The tween loops without end, so the window is closed in the middle of an animation and
        // the scene never comes to rest by itself.
        world.Tweens.MoveX(box.Transform, 3, 20f).SetLoops(-1);

        var host = new RaylibWindowHost();
        // The closing runs on another thread because Run occupies this one. It gives up after 20
        // seconds or five attempts, so the Wait after the run cannot hang on a window that was
        // never found.
        var closer = Task.Run(() =>
        {
            // Look for the window only once this host draws, so a window of an earlier test that is still going
            // away is never the one asked to close; ask again if the first request met such a window.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (host.FramesRun < 10 && DateTime.UtcNow < until) Thread.Sleep(20);
            for (int attempt = 0; attempt < 5 && host.FramesRun < 1200 && DateTime.UtcNow < until; attempt++)
            {
                var id = WindowCloser.FindWindow(RaylibWindowHost.Title, TimeSpan.FromSeconds(5));
                Thread.Sleep(300);
                if (id != 0) WindowCloser.RequestClose(id);
                Thread.Sleep(700);
                if (host.HasStopped) break;
            }
        });
        var shot = Path.Combine(WindowTests.TempFolder(), "closed.png");
        int status = host.Run(world, new HostSettings { MaxFrames = 1200, FinalScreenshot = shot });
        closer.Wait();

        Assert.Equal(0, status);
        // The run would also end by itself at 1200 frames. Staying within 600 shows that the close
        // request ended it, and the lower bound of 10 matches the frames the closer waits for
        // before it looks for the window.
        Assert.InRange(host.FramesRun, 10, 600);
        Assert.True(File.Exists(shot), "the last frame is still written");
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_frame_is_not_drawn_again_and_each_change_is_drawn_in_its_own_frame(bool moving)
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        // As fast as the machine goes: the test is about which frames are drawn, not when.
        world.App.TargetFrameRate = 0;
        WindowTests.AddCamera(world, Vector2.Zero, Slate);
        var material = WindowTests.Unlit(world, "Box", Red);
        var box = WindowTests.AddBox(world, "Box", new Vector3(-1, 0, 0.5f), Vector3.One, material);
        // The move takes 20 seconds and the run covers 1.5 (90 frames at a sixtieth), so the box
        // is still moving in the last frame.
        if (moving) world.Tweens.MoveX(box.Transform, 1, 20f);
        var host = new RaylibWindowHost();
        var probe = new GameObject(world, "Probe").AddComponent<DrawProbe>();
        probe.Host = host;
        probe.Turn = material;
        var shot = Path.Combine(WindowTests.TempFolder(), "after.png");
        host.Run(world, new HostSettings { MaxFrames = 90, FinalScreenshot = shot });

        // Frame 50 turns the box blue; the first frames settle the window (it maps, it takes the focus).
        long DrawnIn(int from, int to) => probe.DrawnBefore[to + 1] - probe.DrawnBefore[from];
        // The colour changes in frame 50's Update, before that frame is drawn, so the change must
        // appear in that same frame: not one later, and not twice.
        Assert.Equal(1, DrawnIn(50, 50));
        if (moving) Assert.Equal(80, DrawnIn(10, 89));
        else
        {
            // At most one more: the window is drawn anew every few seconds however still it stands.
            Assert.InRange(DrawnIn(10, 49), 0, 1);
            Assert.InRange(DrawnIn(51, 89), 0, 1);
        }
        // The last picture must be up to date even when the final frames were not drawn again
        // because nothing had changed.
        var png = new PngPixels(shot);
        PngPixels.Near(Rgb(Blue), png.AtViewPoint(world.MainCamera!.WorldToScreenPoint(box.Transform.Position - new Vector3(0, 0, 0.5f)), 0, 0, 960),
            where: "on the box");
    }

    [WindowFact]
    public void A_window_resized_while_a_box_moves_goes_on_and_shows_the_new_shape()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        world.App.TargetFrameRate = 0;
        WindowTests.AddCamera(world, Vector2.Zero, Slate);
        var box = WindowTests.AddBox(world, "Box", new Vector3(-1, 0, 0.5f), Vector3.One, WindowTests.Unlit(world, "Box", Red));
        // At a sixtieth of a second a frame, the 3000 frames allowed cover 50 seconds, so a move
        // of 200 seconds keeps every frame changing to the end.
        world.Tweens.MoveX(box.Transform, 1, 200f);
        // Larger and wider, then smaller, while every frame changes: the window's buffers take each new size. Each
        // screenshot is of a frame painted in part, some frames after the window took its new size.
        var folder = WindowTests.TempFolder();
        var resizer = new GameObject(world, "Resizer").AddComponent<Resizer>();
        resizer.Steps.Enqueue((900, 600, Path.Combine(folder, "wide.png")));
        resizer.Steps.Enqueue((400, 900, Path.Combine(folder, "narrow.png")));
        var host = new RaylibWindowHost();

        Assert.Equal(0, host.Run(world, new HostSettings { MaxFrames = 3000 }));

        // Run also returns 0 when it merely reaches its frame limit, so this is what tells a
        // finished sequence from a window stuck at an earlier size.
        Assert.True(resizer.Steps.Count == 0 && resizer.Done, "the window did not take every size asked for");
        Assert.Equal((400, 900), (world.Screen.WindowWidth, world.Screen.WindowHeight));
        var bar = RaylibWindowHost.BarColor;
        var wide = new PngPixels(Path.Combine(folder, "wide.png"));
        PngPixels.Near((bar.R, bar.G, bar.B), wide.At(100, 300), where: "in the left bar");
        PngPixels.Near((bar.R, bar.G, bar.B), wide.At(800, 300), where: "in the right bar");
        PngPixels.Near(Rgb(Slate), wide.At(450, 580), where: "in the view");
        // In a window 400 wide and 900 high the width decides: the view is about 711 high, which
        // leaves bars of about 94 above and below. Rows 10 and 890 are bar, and row 780 is the
        // view's background, well below the box.
        var narrow = new PngPixels(Path.Combine(folder, "narrow.png"));
        PngPixels.Near((bar.R, bar.G, bar.B), narrow.At(200, 10), where: "in the bar above");
        PngPixels.Near((bar.R, bar.G, bar.B), narrow.At(200, 890), where: "in the bar below");
        PngPixels.Near(Rgb(Slate), narrow.At(200, 780), where: "in the view");
    }

    /// <summary>Asks for each size in turn, and a screenshot once the window has had it for a dozen frames.</summary>
    private sealed class Resizer : Behaviour
    {
        public Queue<(int W, int H, string Shot)> Steps { get; } = new();
        public bool Done { get; private set; }
        /// <summary>
        /// The size asked for and not yet photographed, or null when the next step may be taken.
        /// Only one request is open at a time.
        /// </summary>
        private (int W, int H, string Shot)? _asked;
        private int _framesAtSize;

        protected internal override void Update()
        {
            if (Time.FrameCount < 20) return;
            // With no request open, the next size is taken from the queue. Once the queue is empty
            // the run is ended, which happens an Update after the last screenshot was asked for,
            // so that frame is completed first.
            if (_asked is not { } step)
            {
                if (!Steps.TryDequeue(out var next))
                {
                    Done = true;
                    World.App.Quit();
                    return;
                }
                _asked = next;
                _framesAtSize = 0;
                Raylib_cs.Raylib.SetWindowSize(next.W, next.H);
                return;
            }
            // The window system applies a new size in its own time, so frames count only while the
            // world reports exactly the size asked for.
            if ((World.Screen.WindowWidth, World.Screen.WindowHeight) != (step.W, step.H)) return;
            if (++_framesAtSize < 12) return;
            World.App.RequestScreenshot(step.Shot);
            _asked = null;
        }
    }

    /// <summary>
    /// Notes, at the start of each frame, how many frames the host has drawn so far. The draws
    /// within frames a to b are then the note of frame b + 1 less that of frame a, which is why a
    /// run of 90 frames can be judged up to frame 89.
    /// </summary>
    private sealed class DrawProbe : Behaviour
    {
        public RaylibWindowHost? Host { get; set; }
        public Material? Turn { get; set; }
        public Dictionary<long, long> DrawnBefore { get; } = new();

        protected internal override void Update()
        {
            DrawnBefore[Time.FrameCount] = Host!.FramesDrawn;
            if (Time.FrameCount == 50) Turn!.Color = Blue;
        }
    }

    /// <summary>
    /// Looks for the file in each folder of the PATH, split at colons as on Unix. It checks that
    /// the file exists, not that it can be run.
    /// </summary>
    private static bool HasProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    /// <summary>
    /// Asks for a screenshot in the first frame and, if told to, quits in a chosen one. The default
    /// of -1 matches no frame, so the run is then ended by the host's limits.
    /// </summary>
    private sealed class FrameProbe : Behaviour
    {
        public string ShotPath { get; set; } = "";
        public long QuitAtFrame { get; set; } = -1;

        protected internal override void Update()
        {
            if (Time.FrameCount == 1) World.App.RequestScreenshot(ShotPath);
            if (Time.FrameCount == QuitAtFrame) World.App.Quit();
        }
    }

    /// <summary>
    /// Counts at most one press, one release and one back per frame, so clicks must fall in
    /// different frames to be counted separately; the script's pauses between them see to that.
    /// </summary>
    private sealed class PointerCounter : Behaviour
    {
        public int Downs { get; private set; }
        public int Ups { get; private set; }
        public Vector2 LastDown { get; private set; }
        public int Backs { get; private set; }

        protected internal override void Update()
        {
            if (World.Input.PointerDown)
            {
                Downs++;
                LastDown = World.Input.PointerPosition;
            }
            // Tested apart from the press, not as its alternative: a click shorter than a frame
            // can have its press and release reported in the same Update, and both must count.
            if (World.Input.PointerUp) Ups++;
            if (World.Input.BackPressed) Backs++;
        }
    }
}
