using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Levels;

namespace Slidelight.Benchmarks;

/// <summary>
/// The game as a player starts it on one shipped level (the start scene with its menu and fader, then the level),
/// headless on a manual clock with a hand-driven pointer. The publisher declines its adverts, so that no banner or
/// interstitial arrives while a benchmark runs for minutes of game time.
/// </summary>
internal sealed class BenchGame
{
    public const float Frame = 1f / 60f;

    private BenchGame(World world, ManualInput input, int level)
    {
        World = world;
        Input = input;
        Level = level;
    }

    public World World { get; }
    public ManualInput Input { get; }
    public int Level { get; }

    public static BenchGame Boot(int level)
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(), Seed = 1 });
        var input = new ManualInput();
        world.Input.Source = input;
        var options = new ContentOptions
        {
            Level = level,
            Publisher = PublisherOptions.FromEnvironment() with { FailInitialisation = true },
        };
        GameContent.Install(world, options);
        GameContent.Boot(world, options);
        var game = new BenchGame(world, input, level);
        game.Idle();
        game.Frames(30);
        return game;
    }

    /// <summary>
    /// The shipped level whose frame at rest costs most to paint (the most triangles, board and UI): the one every
    /// frame costs most on.
    /// </summary>
    public static int HeaviestLevel()
    {
        int best = 1, most = -1;
        var painter = new FramePainter(new StandInGlyphs());
        var frame = new FrameList();
        foreach (var level in LevelLibrary.Load(null))
        {
            var game = Boot(level.Number);
            painter.Paint(game.World, new ViewRect(0, 0, 540, 960), game.World.GetInstance<SpriteBook>()!, frame);
            if (frame.VertexCount > most) (best, most) = (level.Number, frame.VertexCount);
        }
        return best;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Frame);
    }

    public void Idle()
    {
        for (int i = 0; i < 60 * 30 && !World.Automation.InputAccepted(); i++) World.Step(Frame);
    }

    public Vector2 Screen(Vector3 world) => World.MainCamera!.WorldToScreenPoint(world);

    /// <summary>Press on the block's centre, drag two units over two frames, release: four frames.</summary>
    public void Swipe(string block, Direction direction)
    {
        var at = World.FindByName(block)!.Transform.Position;
        var step = direction.ToVector();
        Input.Position = Screen(at);
        Input.IsDown = true;
        World.Step(Frame);
        Input.Position = Screen(at + step);
        World.Step(Frame);
        Input.Position = Screen(at + step * 2);
        World.Step(Frame);
        Input.IsDown = false;
        World.Step(Frame);
    }

    /// <summary>Clicks a UI button by its object's name, as a press and a release over it would.</summary>
    public void Click(string name) => World.FindByName(name)!.GetComponent<Button>()!.Click();

    /// <summary>A stand-in for the window's fonts: every character 0.6 of the size wide.</summary>
    internal sealed class StandInGlyphs : IGlyphMeasure
    {
        public float Width(int pixelSize, bool bold, ReadOnlySpan<char> text) => text.Length * pixelSize * 0.6f;
    }
}
