namespace Slidelight.Engine;

/// <summary>
/// Scenes by build index and by name, loaded in replacing mode: loading a scene destroys every object of the
/// scenes loaded before, except the objects kept across loads. A load asked for during a frame happens at the
/// start of the next frame, so no object vanishes under a running step.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _byName = new();
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly List<Scene> _loaded = new();
    private readonly Scene _persistent;
    private Scene? _building;
    private SceneDefinition? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        _persistent = new Scene("DontDestroyOnLoad", -1);
        Loose = new Scene("Untitled", -1);
        _loaded.Add(Loose);
    }

    /// <summary>The scene objects go to when they are made outside any scene build (tests, tools).</summary>
    internal Scene Loose { get; private set; }

    /// <summary>The scene that new root objects join.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public Scene ActiveScene { get; private set; } = null!;
    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Every scene in which objects live, the persistent one first.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return _persistent;
            foreach (var s in _loaded) yield return s;
        }
    }

    /// <summary>How many scenes <see cref="SceneAt"/> reaches: the ones of <see cref="LoadedScenes"/>, read without allocating.</summary>
    internal int SceneCount => 1 + _loaded.Count;

    /// <summary>The scene at a place in <see cref="LoadedScenes"/>' order.</summary>
    internal Scene SceneAt(int index) => index == 0 ? _persistent : _loaded[index - 1];

    public void Register(SceneDefinition def)
    {
        _byName[def.Name] = def;
        if (def.BuildIndex >= 0) _byIndex[def.BuildIndex] = def;
    }

    public bool CanLoad(string name) => _byName.ContainsKey(name);

    public bool IsLoadPending => _pending is not null;

    /// <summary>Asks for a scene by name; it replaces the current scenes at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!_byName.TryGetValue(name, out var def))
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        _pending = def;
    }

    public void Load(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var def))
            throw new ArgumentException($"no scene with build index {buildIndex}", nameof(buildIndex));
        _pending = def;
    }

    /// <summary>Loads at once (hosts and tests use this outside a frame).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ProcessPending();
    }

    /// <summary>Marks a root object (and everything beneath it) to survive scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Scene.RemoveRoot(root);
        _persistent.AddRoot(root);
        _world.ShapeChanged();
    }

    /// <summary>
    /// Asks the runtime to give back memory no longer used (the scene just left behind), in the background: the
    /// collection runs beside the game, so the frame that loads the next level does not wait for it.
    /// </summary>
    public void ReclaimUnusedMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

    internal void ProcessPending()
    {
        if (_pending is null) return;
        var def = _pending;
        _pending = null;

        foreach (var scene in _loaded.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                root.Destroy();
        _loaded.Clear();

        var scene2 = new Scene(def.Name, def.BuildIndex);
        _loaded.Add(scene2);
        _world.ShapeChanged();
        ActiveScene = scene2;
        _building = scene2;
        _world.Lifecycle.BeginDeferAwake();
        try
        {
            def.Build(_world);
        }
        finally
        {
            _building = null;
            _world.Lifecycle.EndDeferAwake(scene2);
        }
        _world.OnSceneLoaded(scene2);
    }

    internal void InitLoose() => ActiveScene = Loose;
}
