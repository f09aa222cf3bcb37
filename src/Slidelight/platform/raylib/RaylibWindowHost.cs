using Raylib_cs;

namespace Slidelight.Platform;

/// <summary>
/// Runs a world in a resizable desktop window. The game keeps a 9:16 portrait view, letterboxed in dark bars when
/// the window has another shape; <see cref="World.Screen"/> is the view's size in pixels, set before every frame.
/// Each frame: the world steps on real time (or on the world's own clock when it was given one), then the world
/// is drawn through its main camera with the UI over it, and asked-for screenshots are written. The run ends when
/// the game quits, the window is closed or a limit of the settings is reached; it always leaves the window and
/// every GPU resource released, once.
/// </summary>
public sealed class RaylibWindowHost : IGameHost
{
    public const string Title = "Slidelight";

    /// <summary>The colour of the bars beside or above and below the game view.</summary>
    public static readonly Color32 BarColor = new(12, 13, 20, 255);

    /// <summary>What the view shows when the scene has no camera.</summary>
    public static readonly Color32 EmptyColor = new(28, 30, 42, 255);

    private readonly SpriteBook? _sprites;

    /// <param name="sprites">The sprites and icons to draw by name; the world's own book (see <see cref="SpriteBook"/>) wins.</param>
    public RaylibWindowHost(SpriteBook? sprites = null) => _sprites = sprites;

    /// <summary>The game view inside the window as of the last frame.</summary>
    public ViewRect View { get; private set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Whether the last <see cref="Run"/> has left its loop (read by other threads, such as a test's).</summary>
    public bool HasStopped { get; private set; }

    /// <summary>
    /// What to do when the window cannot be made after all (the display refused raylib's own connection, there is no
    /// OpenGL): it gets the reason and must end the process, for raylib would crash if it returned. By default one
    /// line goes to standard error and the process exits with status 2.
    /// </summary>
    public Action<string> WindowFailed { get; init; } = reason =>
    {
        Console.Error.WriteLine($"Slidelight: the window could not be opened ({reason})");
        Environment.Exit(LaunchParse.UsageError);
    };

    public int Run(World world, HostSettings settings)
    {
        // Held until the window is closed: see DisplayHold for why the display must never see its last client go.
        using var display = DisplayHold.ConnectX11();
        if (display is { Tries: > 1 } held) world.Log.Debug($"the display answered at try {held.Tries}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every edge brings its own smoothing (see ScreenPainter), and where a multisampled
        // visual is only half there (a virtual display's software GL) it moves bottom edges by half a pixel.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var said = WindowStartGuard.Open(
            () => Raylib.InitWindow(Math.Max(1, settings.Width), Math.Max(1, settings.Height), Title), WindowFailed);
        foreach (var line in said) world.Log.Debug($"window: {line}");
        if (!Raylib.IsWindowReady())
            throw new NoDisplayException("the window could not be opened on this display");

        FontCache? fonts = null;
        X11TapWatcher? taps = null;
        IInputSource? ourInput = null;
        var placement = new WindowPlacement(world, settings.RememberWindow);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            placement.Open();
            fonts = new FontCache();
            taps = OpenTapWatcher();
            var sink = new RlglTriangleSink();
            var painter = new ScreenPainter(sink);
            var art = new VectorArtPainter(painter, new StrokePainter(painter));
            var worldPainter = new WorldPainter(art, sink, fonts);
            var uiPainter = new UiPainter(art, sink, fonts);
            var frame = new FramePainter(sink, worldPainter, uiPainter, fonts);

            if (world.Input.Source is null)
            {
                ourInput = new RaylibInput(() => View, taps);
                world.Input.Source = ourInput;
            }

            IClock clock = world.Options.Clock ?? new RealClock();
            int fps = int.MinValue;
            FramesRun = 0;
            HasStopped = false;
            while (!Raylib.WindowShouldClose())
            {
                if (world.App.TargetFrameRate != fps)
                {
                    fps = world.App.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, fps));
                }
                UpdateView(world);
                world.Step(clock.NextDelta());
                FramesRun++;

                Raylib.BeginDrawing();
                frame.Draw(world, View, Sprites(world));
                foreach (var path in world.App.TakeScreenshotRequests()) Capture(world, path);
                Raylib.EndDrawing();
                placement.AfterFrame();

                if (world.App.QuitRequested) break;
                if (settings.MaxFrames is long maxFrames && FramesRun >= maxFrames) break;
                if (settings.MaxSeconds is double maxSeconds && world.Time.Time >= maxSeconds) break;
            }

            if (settings.FinalScreenshot is { } final)
            {
                UpdateView(world);
                Raylib.BeginDrawing();
                frame.Draw(world, View, Sprites(world));
                Capture(world, final);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            placement.Close();
            HasStopped = true;
            if (ourInput is not null && world.Input.Source == ourInput) world.Input.Source = null;
            fonts?.Dispose();
            taps?.Dispose();
            Raylib.CloseWindow();
            if (world.Audio.Backend is RaylibAudioBackend audio) audio.Dispose();
        }
        return 0;
    }

    private SpriteBook Sprites(World world) => world.GetInstance<SpriteBook>() ?? _sprites ?? EmptyBook;

    private static readonly SpriteBook EmptyBook = new();

    private void UpdateView(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        View = ViewRect.Fit(w, h);
        var screen = world.Screen;
        screen.Width = View.Width;
        screen.Height = View.Height;
        screen.WindowWidth = Math.Max(1, w);
        screen.WindowHeight = Math.Max(1, h);
        screen.ViewX = View.X;
        screen.ViewY = View.Y;
    }

    /// <summary>Writes the frame drawn so far to a PNG; the batch is flushed first so everything is in it.</summary>
    private static void Capture(World world, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) world.Log.Error($"could not write the screenshot {full}");
    }

    private static X11TapWatcher? OpenTapWatcher()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return X11TapWatcher.TryOpen();
    }
}
