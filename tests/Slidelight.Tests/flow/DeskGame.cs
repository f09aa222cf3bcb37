using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Flow;

/// <summary>
/// The real start scene over real levels read from text, driven headless on 1/60 s frames with a hand-driven pointer
/// and keyboard: the game as a desktop player meets it. The publisher answers at once, on its own thread.
/// </summary>
internal sealed class DeskGame
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly ManualInput Input = new();
    public readonly RecordingAudioBackend Audio = new();
    public readonly MemoryLogSink Log = new();
    public readonly RecordingLinkOpener Links = new();
    public readonly PublisherSdk Sdk;
    public readonly List<(string Name, IReadOnlyDictionary<string, object?> Fields)> Reports = new();

    public DeskGame(string[] levels, SettingsStore? settings = null, SaveFiles? saves = null, int? startLevel = null,
        PublisherOptions? publisher = null, int screenWidth = 540, int screenHeight = 960,
        IReadOnlyList<LevelSection>? sections = null)
    {
        // The clock is given, so that a window host runs it on the same 1/60 s frames as the headless tests do.
        World = HeadlessWorld.Make(Audio, Input, seed: 3, settings: settings, saves: saves, links: Links, logSink: Log,
            clock: new ManualClock(Frame), screenWidth: screenWidth, screenHeight: screenHeight);
        World.Automation.Reported += (name, fields) => Reports.Add((name, fields));
        MaterialDefinitions.Define(World.Materials);
        var data = levels.Select((text, i) => LevelParser.Read($"{i + 1}.level", i + 1, text)).ToList();
        World.SetInstance(new LevelCatalog(data) { Sections = sections ?? LevelSections.All(data.Count) });
        World.SetInstance(new LevelTitles(data.ToDictionary(l => l.Number, l => l.Title)));
        foreach (var level in data) HeadlessWorld.RegisterLevel(World, level);
        Sdk = PublisherSdk.Configure(World, publisher ?? new PublisherOptions { AnswerDelay = TimeSpan.Zero, FailInitialisation = true });
        StartScene.Register(World, startLevel);
    }

    /// <summary>Opens the start scene and plays until the level has faded in and the publisher has answered.</summary>
    public DeskGame Boot()
    {
        World.Scenes.LoadNow(StartScene.Name);
        Step(2);
        Assert.Equal(0, Sdk.PendingAnswers);
        Idle();
        return this;
    }

    public LevelManager Lm => World.FindObjectOfType<LevelManager>()!;
    public LevelSession Session => World.FindObjectOfType<LevelSession>()!;
    public LevelSelect Select => World.FindObjectOfType<LevelSelect>()!;
    public BoardFocus Focus => World.FindObjectOfType<BoardFocus>()!;
    public Hints Hints => World.FindObjectOfType<Hints>()!;
    public Game_Manager Game => World.FindObjectOfType<Game_Manager>()!;
    public string Scene => World.Scenes.ActiveSceneName;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until input is accepted again (at most 30 s of game time).</summary>
    public void Idle()
    {
        for (int i = 0; i < 30 * 60; i++)
        {
            if (!World.Scenes.IsLoadPending && (World.Automation.IsInputAccepted?.Invoke() ?? true)) return;
            Step();
        }
        throw new TimeoutException("input never came back");
    }

    /// <summary>A key press, one frame for it, then the board left to come to rest.</summary>
    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Input.PressKey(key, modifiers);
        Step();
        Idle();
    }

    public void Back()
    {
        Input.PressBack();
        Step();
    }

    public Vector2 Screen(float x, float y) => World.MainCamera!.WorldToScreenPoint(new Vector3(x, y, BoardGeometry.BlockZ));

    public GameObject Object(string name) => World.FindByName(name) ?? throw new InvalidOperationException($"no active object {name}");

    /// <summary>A block's lower-left corner in units.</summary>
    public (float X, float Y) Corner(string name)
    {
        var (c, size) = BoardFocus.Bounds(Object(name));
        return (MathF.Round(c.X - size.X / 2f, 3), MathF.Round(c.Y - size.Y / 2f, 3));
    }

    public void Swipe(string block, Direction d, float units = 2f)
    {
        SwipeOnly(block, d, units);
        Idle();
    }

    /// <summary>A swipe of the block, and no more: the board is left to go on from the frame of the release.</summary>
    public void SwipeOnly(string block, Direction d, float units = 2f)
    {
        var p = Object(block).Transform.Position;
        var v = d.ToVector() * units;
        Input.Position = Screen(p.X, p.Y);
        Input.IsDown = true;
        Step();
        Input.Position = Screen(p.X + v.X / 2, p.Y + v.Y / 2);
        Step();
        Input.Position = Screen(p.X + v.X, p.Y + v.Y);
        Step();
        Input.IsDown = false;
        Step();
    }

    /// <summary>A click of the pointer at a screen position: a press, and a release a frame later.</summary>
    public void Click(Vector2 screen)
    {
        Input.Position = screen;
        Input.IsDown = true;
        Step();
        Input.IsDown = false;
        Step();
    }

    /// <summary>Clicks a UI element where it is drawn, as the mouse would.</summary>
    public void ClickUi(string name)
    {
        var (x, y, w, h) = Object(name).GetComponent<UiRect>()!.CanvasRect;
        Click(World.Ui.CanvasToScreen(new Vector2(x + w / 2, y + h / 2)));
    }

    public List<string> Moves => Session.History!.CurrentMoves.Select(m => m.ToString()).ToList();
    public int Calls(string operation) => Sdk.Calls.Count(c => c.Operation == operation);
}
