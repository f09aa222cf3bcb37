using BenchmarkDotNet.Attributes;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Levels;

namespace Slidelight.Benchmarks;

/// <summary>
/// The real work of a frame on the heaviest shipped level (the most triangles to paint), played as the game plays it: the
/// start scene with its menu and fader, then the level. A headless frame at rest; a headless frame while a block
/// shakes without a break (a swipe it cannot follow, every 24 frames); one full board evaluation; the board painted
/// into triangles; the whole frame painted (board and UI) and compared with the one before, as the window does every
/// frame; the UI pass with the menu open; and the game from nothing to its first headless frame. A frame at 60 a
/// second has 16.7 ms. Text is measured by a stand-in for the window's fonts (every character 0.6 of the size wide).
/// </summary>
[MemoryDiagnoser]
public class GameBenchmarks
{
    /// <summary>Frames of one shake: four of the swipe, then the 0.3 s shake and the pause after it.</summary>
    public const int ShakeFrames = 24;

    private BenchGame _rest = null!;
    private BenchGame _shaking = null!;
    private SolutionManager _solution = null!;
    private string _block = "";
    private Direction _blocked;
    private WorldPainter _painter = null!;
    private CountingSink _sink = null!;
    private ViewProjection _view;
    private SpriteBook _sprites = null!;
    private int _level;
    private FramePainter _frames = null!;
    private FrameList _shown = null!;
    private FrameList _next = null!;
    private FrameList _shakeBefore = null!;
    private BenchGame _painted = null!;
    private FrameList _shakeAfter = null!;
    private BenchGame _menu = null!;
    private UiPainter _ui = null!;
    private FrameList _uiFrame = null!;
    private static readonly ViewRect View = new(0, 0, 540, 960);

    [GlobalSetup]
    public void Setup()
    {
        // SLIDELIGHT_BENCH_LEVEL measures another level, to set these figures beside those of an older build.
        _level = int.TryParse(Environment.GetEnvironmentVariable("SLIDELIGHT_BENCH_LEVEL"), out int asked)
            ? asked
            : BenchGame.HeaviestLevel();
        Console.WriteLine($"// the heaviest shipped level is {_level}");
        _rest = BenchGame.Boot(_level);
        _solution = _rest.World.FindObjectOfType<SolutionManager>()!;
        (_block, _blocked) = FindBlockedSwipe(_level);
        _shaking = BenchGame.Boot(_level);
        // One shake first, so every measured one is like the next.
        Shake();

        _sink = new CountingSink();
        var screen = new ScreenPainter(_sink);
        _painter = new WorldPainter(new VectorArtPainter(screen, new StrokePainter(screen)));
        _view = new ViewProjection(_rest.World.MainCamera!, View);
        _sprites = _rest.World.GetInstance<SpriteBook>()!;

        _frames = new FramePainter(new BenchGame.StandInGlyphs());
        _shown = new FrameList();
        _next = new FrameList();
        _frames.Paint(_rest.World, View, _sprites, _shown);

        // Two frames in the middle of a shake, for what the window finds to paint anew between them.
        var shaken = BenchGame.Boot(_level);
        shaken.Swipe(_block, _blocked);
        shaken.Frames(3);
        _shakeBefore = new FrameList();
        _shakeAfter = new FrameList();
        _frames.Paint(shaken.World, View, _sprites, _shakeBefore);
        shaken.Frames(1);
        _frames.Paint(shaken.World, View, _sprites, _shakeAfter);
        if (_shakeAfter.ChangedSince(_shakeBefore) is var box && (box.IsEmpty || box == PixelBox.Everything))
            throw new InvalidOperationException($"the shake's frames differ in {box}, not in part");

        _painted = BenchGame.Boot(_level);
        PaintedFrameAnimating();

        _menu = BenchGame.Boot(_level);
        _menu.Click("MenuToggle");
        // Past the age badge's fade: the menu as it stands.
        _menu.Frames(4 * 60);
        var uiScreen = new ScreenPainter(_uiFrame = new FrameList());
        _ui = new UiPainter(new VectorArtPainter(uiScreen, new StrokePainter(uiScreen)), new BenchGame.StandInGlyphs());
    }

    [Benchmark]
    public void FrameAtRest() => _rest.World.Step(BenchGame.Frame);

    [Benchmark(OperationsPerInvoke = ShakeFrames)]
    public void FrameAnimating() => Shake();

    /// <summary>The same, with every frame painted as the window paints it (text measured by a stand-in).</summary>
    [Benchmark(OperationsPerInvoke = ShakeFrames)]
    public void PaintedFrameAnimating()
    {
        _painted.Swipe(_block, _blocked);
        for (int i = 0; i < ShakeFrames - 4; i++)
        {
            _painted.Frames(1);
            _frames.Paint(_painted.World, View, _sprites, _next);
        }
        if (!_painted.World.Automation.InputAccepted()) throw new InvalidOperationException("the shake outlasted its frames");
    }

    [Benchmark]
    public void Evaluation() => _solution.Check();

    [Benchmark]
    public long PaintBoard()
    {
        _sink.Count = 0;
        _painter.Draw(_rest.World, _view, _sprites);
        return _sink.Count;
    }

    [Benchmark]
    public bool PaintAndCompareFrame()
    {
        _frames.Paint(_rest.World, View, _sprites, _next);
        return _next.SameAs(_shown);
    }

    [Benchmark]
    public int ChangedPixelsWhileShaking() => _shakeAfter.ChangedSince(_shakeBefore).Width;

    [Benchmark]
    public int UiPassMenuOpen()
    {
        _uiFrame.Begin(View, default);
        int cover = _ui.Collect(_menu.World, View);
        _ui.Paint(_uiFrame, cover, _sprites);
        return _uiFrame.VertexCount;
    }

    [Benchmark]
    public long BootToFirstFrame()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(), Seed = 1 });
        var options = new ContentOptions { Level = _level };
        GameContent.Install(world, options);
        GameContent.Boot(world, options);
        world.Step(BenchGame.Frame);
        return world.Time.FrameCount;
    }

    private void Shake()
    {
        _shaking.Swipe(_block, _blocked);
        _shaking.Frames(ShakeFrames - 4);
        if (!_shaking.World.Automation.InputAccepted()) throw new InvalidOperationException("the shake outlasted its frames");
    }

    /// <summary>A block and a direction it cannot move in on the level's start: its swipe only shakes it.</summary>
    internal static (string Block, Direction Direction) FindBlockedSwipe(int level)
    {
        var names = BenchGame.Boot(level).World.FindObjectsOfType<ElementManager>().Select(e => e.GameObject.Name).ToArray();
        foreach (var name in names)
            foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
            {
                var game = BenchGame.Boot(level);
                bool blocked = false;
                game.World.Audio.Played += s => blocked |= s == "block-blocked";
                game.Swipe(name, d);
                if (blocked) return (name, d);
            }
        throw new InvalidOperationException($"every block of level {level} can move every way");
    }

    private sealed class CountingSink : ITriangleSink
    {
        public long Count;
        public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c) => Count++;
    }
}
