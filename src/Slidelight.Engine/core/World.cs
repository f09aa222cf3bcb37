namespace Slidelight.Engine;

/// <summary>
/// Everything one running game owns: its scenes, clock, physics, tweens, audio, settings, input, UI and log.
/// Worlds share nothing, so several can run side by side (parallel tests, a solver on a worker thread).
/// A world is driven by calling <see cref="Step()"/> once a frame from one thread.
/// </summary>
public sealed class World
{
    private readonly Dictionary<Type, object> _instances = new();
    private readonly List<Component> _components = new();

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Clock = Options.Clock ?? new ManualClock();
        Time = new GameTime();
        Log = Options.Log ?? new GameLog(Options.LogSinks);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Scenes.InitLoose();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Materials = new MaterialLibrary();
        Audio = new AudioManager(Options.Audio ?? new SilentAudioBackend(), Log);
        Settings = Options.Settings ?? SettingsStore.InMemory(Log);
        Saves = Options.Saves ?? SaveFiles.InMemory(Log);
        Input = new InputState();
        Ui = new UiSystem(this);
        MainThread = new MainThreadQueue();
        App = new AppServices(Log, Options.LinkOpener ?? new RecordingLinkOpener(), MainThread);
        Random = Options.Seed is int seed ? new Random(seed) : new Random();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Automation = new Automation();
        Background = new BackgroundWork(this, Options.WaitForBackgroundWork ?? Clock is ManualClock);
    }

    public WorldOptions Options { get; }
    public IClock Clock { get; }
    public GameTime Time { get; }
    public GameLog Log { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public MaterialLibrary Materials { get; }
    public AudioManager Audio { get; }
    public SettingsStore Settings { get; }
    public SaveFiles Saves { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AppServices App { get; }
    public Random Random { get; }
    public ScreenInfo Screen { get; }

    /// <summary>Work posted from other threads (publisher callbacks), run at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Hooks that scripts and the trace read.</summary>
    public Automation Automation { get; }

    /// <summary>Work on worker threads whose results come back on the main loop.</summary>
    public BackgroundWork Background { get; }

    /// <summary>Raised after a scene has been loaded and all its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised at the start of every frame, once the clock has moved and before the work posted from other threads
    /// runs: a service that answers on a thread of its own (the publisher) hands over what is due now, so that its
    /// answers reach the game on a frame fixed by game time.
    /// </summary>
    public event Action? FrameStarting;

    /// <summary>Raised at the end of every frame, after routines.</summary>
    public event Action? FrameEnded;

    /// <summary>The camera that input and drawing go through: the first enabled camera tagged "MainCamera", else the first.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Asked for by input and drawing every frame: a walk that stops at the answer and allocates nothing.
            Camera? first = null;
            for (int s = 0; s < Scenes.SceneCount; s++)
                foreach (var root in Scenes.SceneAt(s).Roots)
                    if (root.ActiveInHierarchy && FindMainCamera(root, ref first) is { } tagged) return tagged;
            return first;
        }
    }

    private static Camera? FindMainCamera(GameObject go, ref Camera? first)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is not Camera camera || c.IsDestroyed) continue;
            if (go.CompareTag("MainCamera")) return camera;
            first ??= camera;
        }
        foreach (var child in go.Transform.ChildList)
        {
            var g = child.GameObject;
            if (g.ActiveSelf && !g.IsDestroyed && FindMainCamera(g, ref first) is { } tagged) return tagged;
        }
        return null;
    }

    /// <summary>Advances the world by one frame of the clock's next delta.</summary>
    public void Step() => Step(Clock.NextDelta());

    /// <summary>Advances the world by one frame of <paramref name="dt"/> seconds of game time.</summary>
    public void Step(float dt)
    {
        Time.FrameCount++;
        Time.DeltaTime = dt;
        Time.Time += dt;
        Input.BeginFrame();
        FrameStarting?.Invoke();
        Background.Settle();
        MainThread.RunPending();
        Scenes.ProcessPending();
        Lifecycle.RunStarts();
        Lifecycle.RunFixedSteps(dt);
        Ui.ProcessPointer();
        Lifecycle.RunUpdates();
        Tweens.Update(dt);
        Routines.Run(Time.Time);
        while (_afterFrame.Count > 0) _afterFrame.Dequeue()();
        FrameEnded?.Invoke();
    }

    private readonly Queue<Action> _afterFrame = new();

    /// <summary>
    /// Work to run once this frame's steps are all done, before the frame is drawn: outside every step, so it may
    /// load a scene at once and <see cref="FastForward"/>. Asked for outside a frame, it runs after the next one.
    /// </summary>
    public void AfterFrame(Action action) => _afterFrame.Enqueue(action);

    /// <summary>Whether the world is inside <see cref="FastForward"/>: replaying out of sight, silently.</summary>
    public bool IsFastForwarding { get; private set; }

    /// <summary>
    /// Runs <paramref name="body"/> out of sight: no sound plays and the trace records nothing, so work such as
    /// rebuilding a level and replaying its moves (with <see cref="StepQuietly"/>) leaves no noise behind. Must
    /// not be called from inside a frame's steps; <see cref="AfterFrame"/> is the place to call it from.
    /// </summary>
    public void FastForward(Action body)
    {
        if (IsFastForwarding)
        {
            body();
            return;
        }
        bool wasMuted = Audio.IsMuted;
        double before = Time.Time;
        float delta = Time.DeltaTime;
        IsFastForwarding = true;
        Audio.Mute();
        try
        {
            body();
        }
        finally
        {
            IsFastForwarding = false;
            if (!wasMuted) Audio.Unmute();
            TakeBackQuietTime(before, delta);
        }
    }

    /// <summary>
    /// The quiet frames' time is the replay's own, not the player's: the game clock goes back to where it stood, so a
    /// long replay (a resume of thousands of moves) takes no game time, in a window or headless, and a timer of the
    /// interface or the adverts neither jumps ahead nor fires at once. The active scene's routines were timed on the
    /// replay's clock and move back with it.
    /// </summary>
    private void TakeBackQuietTime(double before, float delta)
    {
        double quiet = Time.Time - before;
        Time.DeltaTime = delta;
        if (quiet <= 0) return;
        var scene = Scenes.ActiveScene;
        Routines.Shift(-quiet, r => r.Owner.GameObject.Scene == scene);
        Time.Time = before;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds for the active scene alone, inside <see cref="FastForward"/>:
    /// its starts, fixed steps, per-frame steps, tweens and routines run as in <see cref="Step()"/>, while the
    /// objects kept across loads (the interface, the adverts) stand still, no input is read and no posted work
    /// runs. Game time moves on while the replay runs and is taken back when it ends; the frame count does not move,
    /// since nothing of it is ever shown.
    /// </summary>
    public void StepQuietly(float dt)
    {
        if (!IsFastForwarding) throw new InvalidOperationException("quiet frames run only inside FastForward");
        Time.DeltaTime = dt;
        Time.Time += dt;
        Input.BeginQuietFrame();
        var scene = Scenes.ActiveScene;
        bool InScene(Behaviour b) => b.GameObject.Scene == scene;
        Lifecycle.RunStarts(InScene);
        Lifecycle.RunFixedSteps(dt, InScene);
        Lifecycle.RunUpdates(InScene);
        Tweens.Update(dt, scene);
        Routines.Run(Time.Time, r => InScene(r.Owner));
    }

    /// <summary>Every live component of a type on an active object, in hierarchy order across loaded scenes.</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        for (int s = 0; s < Scenes.SceneCount; s++)
            foreach (var root in Scenes.SceneAt(s).Roots)
                root.CollectInChildren(list, includeInactive: false);
        return list.ToArray();
    }

    /// <summary>
    /// <see cref="FindObjectsOfType{T}"/> into a list the caller keeps (it is cleared first): the drawing of every
    /// frame walks the scene this way without making garbage.
    /// </summary>
    internal void CollectObjectsOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        // Most frames change nothing of the scene's shape: the last walk's finds are given again until it does.
        _walks.TryGetValue(typeof(T), out var last);
        if (last.List is List<T> kept && last.Shape == Shape)
        {
            into.AddRange(kept);
            return;
        }
        for (int s = 0; s < Scenes.SceneCount; s++)
            foreach (var root in Scenes.SceneAt(s).Roots)
                root.CollectInChildren(into, includeInactive: false);
        kept = last.List as List<T> ?? new List<T>();
        kept.Clear();
        kept.AddRange(into);
        _walks[typeof(T)] = (Shape, kept);
    }

    // The last walk for each type, and the shape of the scene it was made in.
    private readonly Dictionary<Type, (long Shape, object? List)> _walks = new();

    /// <summary>
    /// Counts the changes to what a walk of the scene finds: objects made, destroyed, shown, hidden or moved to
    /// another parent, components added, scenes loaded.
    /// </summary>
    internal long Shape { get; private set; }

    internal void ShapeChanged() => Shape++;

    /// <summary>
    /// The first such component in hierarchy order. It stops at the first one: every line of a level asks for the
    /// level's single solution manager while the scene wakes, and a walk of the whole scene for each would make a
    /// large level's load grow with the square of its size.
    /// </summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int s = 0; s < Scenes.SceneCount; s++)
            foreach (var root in Scenes.SceneAt(s).Roots)
                if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int s = 0; s < Scenes.SceneCount; s++)
            foreach (var root in Scenes.SceneAt(s).Roots)
                CollectTagged(root, tag, list);
        return list.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) into.Add(go);
        foreach (var c in go.Transform.ChildList) CollectTagged(c.GameObject, tag, into);
    }

    /// <summary>Finds an active object by name anywhere (tools and automation).</summary>
    public GameObject? FindByName(string name)
    {
        for (int s = 0; s < Scenes.SceneCount; s++)
            foreach (var root in Scenes.SceneAt(s).Roots)
            {
                var found = FindByName(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.ChildList)
        {
            var f = FindByName(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Class-wide single references (the advert object, the UI root) kept per world.</summary>
    public T? GetInstance<T>() where T : class => _instances.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public void SetInstance<T>(T? value) where T : class
    {
        if (value is null) _instances.Remove(typeof(T));
        else _instances[typeof(T)] = value;
    }

    internal void OnComponentAdded(Component c)
    {
        ShapeChanged();
        _components.Add(c);
        if (c is BoxCollider bc) Physics.Register(bc);
        if (c is Behaviour b) Lifecycle.Add(b);
    }

    internal void OnObjectDestroyed(GameObject go)
    {
        ShapeChanged();
        foreach (var c in go.Components)
        {
            _components.Remove(c);
            if (c is BoxCollider bc) Physics.Unregister(bc);
            if (c is Behaviour b) Lifecycle.Remove(b);
        }
        Tweens.KillTargetsOf(go);
    }

    internal void OnSceneLoaded(Scene scene) => SceneLoaded?.Invoke(scene);
}
