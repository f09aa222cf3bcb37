using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Publisher;

namespace Slidelight.Tests.Flow;

/// <summary>
/// The real start scene over stand-in level scenes "1".."N" (a camera with its colour changer and one marker
/// object each), driven headless on a manual clock of 1/100 s frames. The publisher answers without delay, but still
/// on its own thread.
/// </summary>
internal sealed class FlowGame
{
    public const float Frame = 0.01f;

    public readonly World World;
    public readonly ManualInput Input = new();
    public readonly RecordingAudioBackend Audio = new();
    public readonly MemoryLogSink Log = new();
    public readonly RecordingLinkOpener Links = new();
    public readonly PublisherSdk Sdk;
    public readonly List<(string? Key, int? Value, double Time)> Writes = new();

    public FlowGame(int levels = 5, SettingsStore? settings = null, PublisherOptions? publisher = null,
        int? startLevel = null, int screenWidth = 540, int screenHeight = 960, Action<LevelManager>? beforeCreation = null)
    {
        World = HeadlessWorld.Make(Audio, Input, seed: 7, settings: settings, links: Links, logSink: Log,
            screenWidth: screenWidth, screenHeight: screenHeight);
        World.Settings.Written += (k, v) => Writes.Add((k, v, World.Time.Time));
        World.Materials.Define("Materials/Walls", () => new Material("Walls", ShaderKind.Faces));
        World.Materials.Define("Materials/Floor", () => new Material("Floor", ShaderKind.Shaded));
        World.Materials.Define("Materials/Blocked_Line", () => new Material("Blocked_Line", ShaderKind.Unlit));
        Sdk = PublisherSdk.Configure(World, publisher ?? new PublisherOptions { AnswerDelay = TimeSpan.Zero });

        for (int i = 1; i <= levels; i++)
        {
            int n = i;
            World.Scenes.Register(new SceneDefinition(n.ToString(), -1, w =>
            {
                var cam = new GameObject(w, "Camera") { Tag = "MainCamera" };
                cam.AddComponent<Camera>();
                cam.AddComponent<ColorChanger>();
                _ = new GameObject(w, "Level" + n);
            }));
        }
        World.Scenes.Register(new SceneDefinition(StartScene.Name, StartScene.BuildIndex, w =>
        {
            StartScene.Build(w, startLevel);
            if (beforeCreation is not null) beforeCreation(w.FindObjectOfType<LevelManager>()!);
        }));
    }

    /// <summary>Opens the start scene and plays until the first level has faded in and the publisher has answered.</summary>
    public FlowGame Boot(bool settle = true)
    {
        World.Scenes.Load(StartScene.BuildIndex);
        Step();
        if (settle)
        {
            Answer();
            Run(0.7f);
        }
        return this;
    }

    public LevelManager Lm => _lm ??= World.FindObjectOfType<LevelManager>()!;
    public Ads Ads => _ads ??= World.FindObjectOfType<Ads>()!;
    private LevelManager? _lm;
    private Ads? _ads;
    public Image Fader => Lm.fader!;
    public string Scene => World.Scenes.ActiveSceneName;
    public double Now => World.Time.Time;

    public void Step() => World.Step(Frame);

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> seconds of game time.</summary>
    public void RunUntil(Func<bool> condition, float limit = 10f)
    {
        int frames = (int)(limit / Frame);
        for (int i = 0; i < frames && !condition(); i++) Step();
        Assert.True(condition(), $"not reached within {limit} s of game time");
    }

    /// <summary>One frame: the publisher makes the calls it owes by now, and the work they post runs.</summary>
    public void Answer()
    {
        Step();
        Assert.Equal(0, Sdk.PendingAnswers);
    }

    /// <summary>What the solution check does on a win: raise the flag, then move on.</summary>
    public void Win()
    {
        Lm.SetLevelEnding(true);
        Lm.LoadAfterWin();
    }

    public GameObject Ui(string name) => World.FindByName(name) ?? throw new InvalidOperationException($"no active object {name}");
    public Button Button(string name) => Ui(name).GetComponent<Button>()!;
    public bool Visible(string name) => World.FindByName(name) is not null;

    public List<string> DebugLines => Log.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message).ToList();
    public int Count(string operation) => Sdk.Calls.Count(c => c.Operation == operation);
    public int Played(string sound) => Audio.Names.Count(n => n == sound);

    public void PressBack()
    {
        Input.PressBack();
        Step();
    }
}
