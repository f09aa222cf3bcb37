using BenchmarkDotNet.Attributes;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Flow;
using Slidelight.Levels;

namespace Slidelight.Benchmarks;

/// <summary>
/// A frame of the window, each way it keeps frames (its back buffer, or off screen), while the heaviest shipped level
/// shakes a block without a break and while levels fade out and in one after another: the world stepped, the frame
/// painted on the CPU, compared with the one before, painted where it changed into the kept picture and shown, as
/// the window host does it. Showing a frame waits for the renderer, so the time is the frame's from start to shown
/// (with a software renderer, most of it is the renderer's own threads at work). Needs a display: run it under
/// xvfb-run. The fonts are the window's own.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    /// <summary>Frames of one level change: the fade out, the load, the pause and the fade in, and a few to spare.</summary>
    public const int LevelChangeFrames = 50;

    [Params(FrameKeeping.Best, FrameKeeping.OffScreen)]
    public FrameKeeping Keeping { get; set; }

    private FontCache _fonts = null!;
    private TriangleBuffer _triangles = null!;
    private Backdrop _backdrop = null!;
    private IFramePresenter _presenter = null!;
    private FramePainter _painter = null!;
    private FrameList _shown = null!, _next = null!;
    private BenchGame _shaking = null!, _changing = null!;
    private string _block = "";
    private Direction _blocked;
    private bool _forward;
    private RaylibWindowHost _window = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window benchmarks need a display: run them under xvfb-run");
        int level = BenchGame.HeaviestLevel();
        (_block, _blocked) = GameBenchmarks.FindBlockedSwipe(level);
        _shaking = BenchGame.Boot(level);
        _changing = BenchGame.Boot(level);

        // The host's own window, opened unseen.
        _window = new RaylibWindowHost();
        _window.Open(new HostSettings { Width = 540, Height = 960 }, new GameLog());
        _fonts = new FontCache();
        _triangles = new TriangleBuffer();
        _triangles.Prepare();
        _backdrop = new Backdrop();
        _shown = new FrameList();
        _next = new FrameList();
        _painter = new FramePainter(_fonts);
        _presenter = RaylibWindowHost.OpenPresenter(Keeping, RaylibSystem.ForThisMachine(),
            (frame, area) => FramePainter.Submit(frame, _fonts, _triangles, area, _backdrop, _shown));
        Console.WriteLine($"// level {level}; {_presenter.Description}");
        // The first frames give the pictures their size; one shake and one level change first, so every measured
        // one is like the next.
        Shake();
        ChangeLevel();
    }

    [Benchmark(OperationsPerInvoke = GameBenchmarks.ShakeFrames)]
    public void FrameWhileShaking() => Shake();

    [Benchmark(OperationsPerInvoke = LevelChangeFrames)]
    public void FrameWhileLevelsChange() => ChangeLevel();

    private void Shake()
    {
        _shaking.Swipe(_block, _blocked);
        Frames(_shaking, GameBenchmarks.ShakeFrames - 4);
        if (!_shaking.World.Automation.InputAccepted()) throw new InvalidOperationException("the shake outlasted its frames");
    }

    private void ChangeLevel()
    {
        var levels = _changing.World.FindObjectOfType<LevelManager>()!;
        if (_forward) levels.LoadNext();
        else levels.LoadPrevious();
        _forward = !_forward;
        Frames(_changing, LevelChangeFrames);
        if (levels.IsLevelEnding()) throw new InvalidOperationException("the level change outlasted its frames");
    }

    private void Frames(BenchGame game, int count)
    {
        var view = new ViewRect(0, 0, 540, 960);
        var sprites = game.World.GetInstance<SpriteBook>()!;
        for (int i = 0; i < count; i++)
        {
            game.Frames(1);
            _painter.Paint(game.World, view, sprites, _next);
            var area = _presenter.ToPaint(_next, _shown, 540, 960);
            if (!area.IsEmpty) _presenter.Show(_next, area, false, null);
            (_shown, _next) = (_next, _shown);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _presenter.Dispose();
        _backdrop.Dispose();
        _triangles.Dispose();
        _fonts.Dispose();
        _window.Dispose();
    }
}
