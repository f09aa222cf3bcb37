using System.IO.Compression;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// The window keeps what it shows in its back buffer, or off screen, and paints only what changed; whichever way it
/// keeps frames, what reaches the display must be pixel for pixel what a window painting every frame whole shows.
/// One game is played once each way through the same frames on the game's own clock: a turn, a gate sliding open,
/// a slide that wins and the next level fading in, the menu opening and closing, a landscape window and back, and
/// fullscreen and back. The display is read every few frames while the window keeps its size. Frames kept off
/// screen are held against the off-screen picture painted whole every frame, for a picture of its own rasterises
/// a pixel here and there otherwise than the window does (an edge through a pixel's centre, a blend that rounds
/// the other way). The frames painted whole paint every run, where the others paint a fade over a kept backdrop.
/// </summary>
[Collection(WindowTests.Name)]
public class FramePresenterTests
{
    // A turn of R, a press of S that slides the gate G out of the way, and B's slide down wins.
    private const string Paths = """
        title "Paths"
        board 3 4
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 1 3 1 1
          corridor 0,0.5 0.5,0.5
        block R 2 2 1 1 rotator
        switch-button S 0 -0.5 right
        switcher G 1 -0.5
        cable G 1,-0.5 1,0
        mover G 1,0 2 2 vertical
        """;

    // Each line waits for the one before to have been seen; the resizes come from the sampler.
    private const string Play = """
        idle
        tap 7.5 7.5
        idle
        tap 0 -1.5
        idle
        swipe 4.5 10.5 down
        idle
        key m
        wait 0.5
        key m
        wait 1.5
        key f11
        wait 1
        key f11
        wait 1
        """;

    [WindowFact]
    public void Every_way_of_keeping_frames_shows_what_a_window_painting_every_frame_whole_shows()
    {
        Compare("back buffer", Run(submit => new WholeFramePresenter(submit)), Run(FrameKeeping.Best, "frames are kept in its back buffer"));
        Compare("off screen", Run(submit => new PaintedWhole(new CanvasPresenter(submit))),
            Run(FrameKeeping.OffScreen, "frames are kept off screen"));
    }

    private static void Compare(string way, Dictionary<long, Sample> whole, Dictionary<long, Sample> kept)
    {
        Assert.True(whole.Count > 60, $"{way}: only {whole.Count} frames were read");
        var both = whole.Keys.Intersect(kept.Keys).Order().ToList();
        Assert.True(both.Count > whole.Count / 2, $"{way}: only {both.Count} of {whole.Count} frames were read in both runs");
        var differing = both.Where(f => !Alike(whole[f], kept[f])).ToList();
        Assert.True(differing.Count == 0,
            $"{way}: frames {string.Join(", ", differing.Take(12).Select(f => $"{f} ({kept[f].Size})"))} show other pixels than when painted whole");
        Assert.Contains(both, f => kept[f].Size == "700x600");
        Assert.Contains(both, f => kept[f].Size == "1280x1024");
    }

    /// <summary>Paints every frame whole into the picture the presenter keeps, and shows all of it.</summary>
    private sealed class PaintedWhole(IFramePresenter inner) : IFramePresenter
    {
        public string Description => inner.Description + ", painted whole";

        public PixelBox ToPaint(FrameList next, FrameList shown, int width, int height)
        {
            inner.ToPaint(next, shown, width, height);
            return PixelBox.Window(width, height);
        }

        public bool Show(FrameList frame, PixelBox area, bool wholeWindow, Action? capture) =>
            inner.Show(frame, PixelBox.Window(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()), true, capture);

        public void Dispose() => inner.Dispose();
    }

    private static Dictionary<long, Sample> Run(FrameKeeping keeping, string way) => Run(keeping, null, way);

    private static Dictionary<long, Sample> Run(Func<Action<FrameList, PixelBox>, IFramePresenter> presenter) =>
        Run(FrameKeeping.Best, presenter, null);

    private static Dictionary<long, Sample> Run(FrameKeeping keeping, Func<Action<FrameList, PixelBox>, IFramePresenter>? presenter, string? way)
    {
        var game = new DeskGame([Paths, PartialFrameTests.Two]);
        game.World.Scenes.LoadNow(StartScene.Name);
        // As fast as the machine goes: the frames are those of the game's clock, whatever the time they take.
        game.World.App.TargetFrameRate = 0;
        new ScriptRunner(game.World, InputScript.Parse(Play)).Install();
        var probe = new GameObject(game.World, "Samples");
        game.World.Scenes.KeepAcrossLoads(probe);
        var sampler = probe.AddComponent<Samples>();
        new RaylibWindowHost(SpriteSet.Create()) { Presenter = presenter, KeepsBackdrop = presenter is null }
            .Run(game.World, new HostSettings { MaxFrames = 620, Frames = keeping });
        if (way is not null)
        {
            Assert.Contains(game.Log.Lines, l => l.Message == $"window: {way}");
            // The fades into the next level and out of fullscreen were painted over a backdrop.
            var drawn = Assert.Single(game.Log.Lines, l => l.Message.Contains(" frames drawn, ")).Message;
            Assert.DoesNotContain(" 0 of them over a kept backdrop", drawn);
        }
        return sampler.Read;
    }

    private sealed record Sample(string Size, byte[] Packed)
    {
        public static Sample Of(int width, int height, byte[] pixels)
        {
            // Packed, for a run reads a hundred and more frames of two to five megabytes.
            var packed = new MemoryStream();
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest)) z.Write(pixels);
            return new Sample($"{width}x{height}", packed.ToArray());
        }

        public byte[] Pixels()
        {
            var pixels = new MemoryStream();
            using (var z = new ZLibStream(new MemoryStream(Packed), CompressionMode.Decompress)) z.CopyTo(pixels);
            return pixels.ToArray();
        }
    }

    private static bool Alike(Sample a, Sample b) =>
        a.Size == b.Size && (a.Packed.AsSpan().SequenceEqual(b.Packed) || a.Pixels().AsSpan().SequenceEqual(b.Pixels()));

    /// <summary>Reads what the display shows every fourth frame while the window keeps its size, and asks for the resizes.</summary>
    private sealed class Samples : Behaviour
    {
        public readonly Dictionary<long, Sample> Read = new();
        private (int W, int H) _size;
        private int _steady;

        protected internal override void Update()
        {
            long frame = Time.FrameCount;
            // Between the win's next level and the menu, and again after it: a landscape window, then back.
            if (frame == 300) Raylib_cs.Raylib.SetWindowSize(700, 600);
            if (frame == 360) Raylib_cs.Raylib.SetWindowSize(540, 960);
            (int W, int H) size = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            _steady = size == _size ? _steady + 1 : 0;
            _size = size;
            // What the display shows now is what the frame before this one showed.
            if (_steady < 3 || frame % 4 != 0) return;
            var at = Raylib_cs.Raylib.GetWindowPosition();
            var pixels = ScreenPixels.Read(GlxNative.glXGetCurrentDisplay(), (int)at.X, (int)at.Y, size.W, size.H);
            Read[frame - 1] = Sample.Of(size.W, size.H, pixels);
        }
    }
}
