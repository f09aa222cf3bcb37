using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Runs a world in a resizable desktop window. The game keeps a 9:16 portrait view, letterboxed in dark bars when
/// the window has another shape; <see cref="World.Screen"/> is the view's size in pixels, set before every frame.
/// Each frame: the world steps on real time (or on the world's own clock when it was given one), then the world
/// is painted through its main camera with the UI over it, drawn into the window if that changes what it shows,
/// and asked-for screenshots are written; then the host sleeps until the next frame is due and reads the input. The run ends when
/// the game quits, the window is closed or a limit of the settings is reached; it always leaves the window and
/// every GPU resource released, once.
/// </summary>
public sealed class RaylibWindowHost : IGameHost, IDisposable
{
    public const string Title = "Slidelight";

    /// <summary>The colour of the bars beside or above and below the game view.</summary>
    public static readonly Color32 BarColor = new(12, 13, 20, 255);

    /// <summary>What the view shows when the scene has no camera.</summary>
    public static readonly Color32 EmptyColor = new(28, 30, 42, 255);

    private readonly SpriteBook? _sprites;
    private readonly RaylibSystem _system;

    /// <param name="sprites">The sprites and icons to draw by name; the world's own book (see <see cref="SpriteBook"/>) wins.</param>
    /// <param name="system">The operating system the window opens on; the one the game runs on when not given.</param>
    public RaylibWindowHost(SpriteBook? sprites = null, RaylibSystem? system = null)
    {
        _sprites = sprites;
        _system = system ?? RaylibSystem.ForThisMachine();
    }

    /// <summary>The game view inside the window as of the last frame.</summary>
    public ViewRect View { get; private set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Frames of the last <see cref="Run"/> that reached the window; the others showed nothing new.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The longest the window goes without being drawn, however still the game stands.</summary>
    public static readonly TimeSpan RedrawAtLeastEvery = TimeSpan.FromSeconds(2);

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

    // Held from the window's opening until it is closed: see DisplayHold for why the display must never see its
    // last client go.
    private DisplayHold? _display;
    private bool _open;

    /// <summary>
    /// Opens the window without showing it, so the game can get ready while the display and OpenGL start (the
    /// longest part of the start): <see cref="Run"/> shows it just before the first frame, and <see cref="Dispose"/>
    /// closes it unseen when the game cannot start after all. <see cref="Run"/> opens it itself when this was not
    /// called.
    /// </summary>
    public void Open(HostSettings settings, GameLog log)
    {
        if (_open) return;
        _display = _system.HoldDisplay();
        try
        {
            if (_display is { Tries: > 1 } held) log.Debug($"the display answered at try {held.Tries}");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No multisampling: every edge brings its own smoothing (see ScreenPainter), and where a multisampled
            // visual is only half there (a virtual display's software GL) it moves bottom edges by half a pixel.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            var said = WindowStartGuard.Open(
                () => Raylib.InitWindow(Math.Max(1, settings.Width), Math.Max(1, settings.Height), Title), WindowFailed,
                line => log.Debug($"raylib: {line}"));
            foreach (var line in said) log.Debug($"window: {line}");
            if (!Raylib.IsWindowReady())
                throw new NoDisplayException("the window could not be opened on this display");
        }
        catch
        {
            _display?.Dispose();
            _display = null;
            throw;
        }
        _open = true;
    }

    /// <summary>Closes a window that was opened and never run; after <see cref="Run"/> there is nothing left to do.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
        WindowStartGuard.StopListening();
        _display?.Dispose();
        _display = null;
    }

    public int Run(World world, HostSettings settings)
    {
        Open(settings, world.Log);

        FontCache? fonts = null;
        TriangleBuffer? triangles = null;
        Backdrop? backdrop = null;
        IFramePresenter? presenter = null;
        X11TapWatcher? taps = null;
        RaylibInput? ourInput = null;
        var placement = new WindowPlacement(world, settings.RememberWindow);
        var times = FrameTimes.FromEnvironment();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // The host paces the frames itself (see FramePacer): raylib's own wait spins through the end of every
            // frame, a core's worth of nothing for a frame that is not even drawn.
            Raylib.SetTargetFPS(0);
            placement.Open();
            fonts = new FontCache();
            triangles = new TriangleBuffer();
            backdrop = KeepsBackdrop ? new Backdrop() : null;
            var shown = new FrameList();
            var next = new FrameList();
            void Submit(FrameList frame, PixelBox area) => FramePainter.Submit(frame, fonts, triangles, area, backdrop, shown);
            presenter = Presenter?.Invoke(Submit) ?? OpenPresenter(settings.Frames, _system, Submit);
            world.Log.Debug($"window: {presenter.Description}");
            taps = _system.WatchTaps();
            var painter = new FramePainter(fonts);
            var pacer = FramePacer.System();
            var sinceDrawn = System.Diagnostics.Stopwatch.StartNew();
            bool drawn = false, focused = false;
            (int W, int H) size = default;

            if (world.Input.Source is null)
            {
                ourInput = new RaylibInput(() => View, taps);
                world.Input.Source = ourInput;
            }
            // The desktop's clipboard, for as long as the window is there to reach it.
            world.App.Clipboard.Read = Raylib.GetClipboardText_;
            world.App.Clipboard.Write = Raylib.SetClipboardText;
            // Shown where it belongs (the placement is in), right before its first frame.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

            // Made once: a lambda over the frame's own list would cost an object every frame, shots or not.
            IReadOnlyList<string> shots = [];
            void CaptureShots()
            {
                foreach (var path in shots) Capture(world, path);
            }
            Action captureShots = CaptureShots;

            IClock clock = world.Options.Clock ?? new RealClock();
            FramesRun = 0;
            FramesDrawn = 0;
            HasStopped = false;
            while (!Raylib.WindowShouldClose())
            {
                times?.FrameBegins();
                UpdateView(world);
                world.Step(clock.NextDelta());
                FramesRun++;

                // Every frame is painted on the CPU, but reaches the window only when it would change what the window
                // shows: an idle game costs a walk of its scene, not a frame of drawing. Even then the presenter
                // paints anew only the pixels around what changed, into the picture it keeps the frame in. The window
                // is drawn all the same whenever the player does something, and shown whole when it was resized or
                // came to the front, and every few seconds, in case the system lost what it showed (a window that
                // covered it went away).
                painter.Paint(world, View, Sprites(world), next);
                shots = world.App.TakeScreenshotRequests();
                bool focusNow = Raylib.IsWindowFocused();
                bool active = ourInput?.TakeActivity() ?? false;
                (int W, int H) sizeNow = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var area = presenter.ToPaint(next, shown, sizeNow.W, sizeNow.H);
                // What the window shows may be lost (it was resized, came to the front, or a while has passed): it
                // is shown whole. A frame the player acted in, or one asked to be written out, is drawn whatever changed.
                bool mayBeLost = !drawn || focusNow != focused || sizeNow != size || sinceDrawn.Elapsed >= RedrawAtLeastEvery;
                if (mayBeLost || active || shots.Count > 0 || !area.IsEmpty)
                {
                    if (presenter.Show(next, area, mayBeLost, shots.Count == 0 ? null : captureShots)) ourInput?.CollectKeys();
                    (shown, next) = (next, shown);
                    drawn = true;
                    focused = focusNow;
                    size = sizeNow;
                    sinceDrawn.Restart();
                    FramesDrawn++;
                }
                placement.AfterFrame();

                if (world.App.QuitRequested) break;
                if (settings.MaxFrames is long maxFrames && FramesRun >= maxFrames) break;
                if (settings.MaxSeconds is double maxSeconds && world.Time.Time >= maxSeconds) break;
                // The sound device opens once the first frame shows, and the triangles' own shader is made, for both
                // are a good part of the start (later calls do nothing); a run whose first frame was its last has no
                // use for them.
                if (FramesDrawn > 0)
                {
                    triangles.Prepare();
                    if (world.Audio.Backend is RaylibAudioBackend audio) audio.Open();
                }

                // Input is read after the wait, so the next frame answers what happened during it, as it would if
                // raylib waited inside EndDrawing.
                pacer.Wait(world.App.TargetFrameRate);
                Raylib.PollInputEvents();
            }

            world.Log.Debug($"window: {FramesDrawn} of {FramesRun} frames drawn, {backdrop?.Served ?? 0} of them over a kept backdrop");
            if (settings.FinalScreenshot is { } final)
            {
                UpdateView(world);
                painter.Paint(world, View, Sprites(world), next);
                presenter.Show(next, PixelBox.Window(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), true,
                    () => Capture(world, final));
            }
        }
        finally
        {
            placement.Close();
            times?.Write(world.Log);
            HasStopped = true;
            if (ourInput is not null && world.Input.Source == ourInput) world.Input.Source = null;
            world.App.Clipboard.Read = null;
            world.App.Clipboard.Write = null;
            fonts?.Dispose();
            triangles?.Dispose();
            backdrop?.Dispose();
            presenter?.Dispose();
            taps?.Dispose();
            Dispose();
            if (world.Audio.Backend is RaylibAudioBackend audio) audio.Dispose();
        }
        return 0;
    }

    /// <summary>
    /// The way of showing frames that costs least here: the window's own back buffer where it can be kept, else an
    /// off-screen picture (or, for measuring and testing, the way the settings ask for).
    /// </summary>
    internal static IFramePresenter OpenPresenter(FrameKeeping keeping, RaylibSystem system, Action<FrameList, PixelBox> submit) =>
        keeping switch
        {
            FrameKeeping.OffScreen => new CanvasPresenter(submit),
            FrameKeeping.Nowhere => new WholeFramePresenter(submit),
            _ => system.KeepBackBuffer() is { } kept ? new BackBufferPresenter(kept, submit) : new CanvasPresenter(submit),
        };

    /// <summary>
    /// Makes the way frames are shown from the call that paints a part of a frame, in place of the one the settings
    /// ask for (tests hold a way against another).
    /// </summary>
    internal Func<Action<FrameList, PixelBox>, IFramePresenter>? Presenter { get; init; }

    /// <summary>Whether a fade paints over a kept backdrop (see <see cref="Backdrop"/>); tests turn it off to paint frames whole.</summary>
    internal bool KeepsBackdrop { get; init; } = true;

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
}
