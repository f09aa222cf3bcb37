using System.Numerics;
using Slidelight.Board;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests;

/// <summary>
/// A level built from its text into a headless world on a manual clock, with a hand-driven pointer and a recording
/// audio backend. Frames are 1/60 s.
/// </summary>
internal sealed class TestGame
{
    public const float Frame = 1f / 60f;

    private TestGame(World world, ManualInput input, RecordingAudioBackend audio, LevelData level)
    {
        World = world;
        Input = input;
        Audio = audio;
        Level = level;
    }

    public World World { get; }
    public ManualInput Input { get; }
    public RecordingAudioBackend Audio { get; }
    public LevelData Level { get; }
    public Camera Camera => World.MainCamera!;

    /// <param name="before">Runs before the level loads; objects it keeps across loads (a level manager) stay.</param>
    /// <param name="saves">The game's small files beside the settings (a folder shared by two runs, say).</param>
    public static TestGame Load(string levelText, int screenWidth = 540, int screenHeight = 960, Action<World>? before = null,
        SaveFiles? saves = null, SettingsStore? settings = null, GameLog? log = null)
    {
        var audio = new RecordingAudioBackend();
        var input = new ManualInput();
        var world = HeadlessWorld.Make(audio, input, seed: 1, settings: settings, saves: saves, log: log,
            screenWidth: screenWidth, screenHeight: screenHeight);
        MaterialDefinitions.Define(world.Materials);
        before?.Invoke(world);
        var level = LevelParser.Read("test.level", 1, levelText);
        HeadlessWorld.RegisterLevel(world, level);
        world.Scenes.LoadNow("1");
        world.Step(Frame);
        return new TestGame(world, input, audio, level);
    }

    public GameObject Object(string name) => World.FindByName(name) ?? throw new InvalidOperationException($"no object {name}");
    public ElementManager Block(string name) => Object(name).GetComponent<ElementManager>()!;

    /// <summary>The block's lower-left corner in units, read back from its centre.</summary>
    public (float X, float Y) Corner(string name)
    {
        var b = Level.Blocks.Single(x => x.Name == name);
        var p = Object(name).Transform.Position;
        return (MathF.Round(p.X - b.Width / 2f, 4), MathF.Round(p.Y - b.Height / 2f, 4));
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(Frame);
    }

    public void RunFor(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until input is accepted again (at most 30 s of game time).</summary>
    public void Idle()
    {
        for (int i = 0; i < 30 * 60; i++)
        {
            if (World.Automation.InputAccepted()) return;
            World.Step(Frame);
        }
        throw new TimeoutException("input never came back");
    }

    /// <summary>Screen pixels of a point of the board plane at the blocks' depth.</summary>
    public Vector2 Screen(float x, float y) => Camera.WorldToScreenPoint(new Vector3(x, y, BoardGeometry.BlockZ));

    public void PointerAt(Vector2 screen) => Input.Position = screen;

    public void Down(Vector2 screen)
    {
        Input.Position = screen;
        Input.IsDown = true;
        Frames();
    }

    public void MoveTo(Vector2 screen)
    {
        Input.Position = screen;
        Frames();
    }

    public void Up()
    {
        Input.IsDown = false;
        Frames();
    }

    /// <summary>Press at a board point, drag <paramref name="units"/> world units over two frames, release.</summary>
    public void Swipe(float x, float y, Direction d, float units = 2f)
    {
        var v = d.ToVector() * units;
        Down(Screen(x, y));
        MoveTo(Screen(x + v.X / 2, y + v.Y / 2));
        MoveTo(Screen(x + v.X, y + v.Y));
        Up();
    }

    /// <summary>Swipes a block from its centre.</summary>
    public void Swipe(string block, Direction d, float units = 2f)
    {
        var p = Object(block).Transform.Position;
        Swipe(p.X, p.Y, d, units);
    }

    /// <summary>Press at a board point and release a frame later, without moving: a tap.</summary>
    public void Tap(float x, float y)
    {
        Down(Screen(x, y));
        Up();
    }

    /// <summary>Taps a block, or presses an outside button, at its centre.</summary>
    public void Tap(string name)
    {
        var p = Object(name).Transform.Position;
        Tap(p.X, p.Y);
    }

    /// <summary>Plays one move as the solution notation writes it: a swipe, or a tap or press ("A*").</summary>
    public void Play(SolutionStep step)
    {
        if (step.IsTap) Tap(step.Block);
        else Swipe(step.Block, step.Direction);
    }

    public IReadOnlyList<string> Sounds => Audio.Names.ToList();
}
