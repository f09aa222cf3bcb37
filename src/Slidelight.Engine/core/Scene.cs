namespace Slidelight.Engine;

/// <summary>A loaded scene: its name, its build index (or -1) and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>The roots as a list, for walks of every frame that must not allocate an enumerator.</summary>
    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (go.Scene != this) go.MoveToScene(this);
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => $"Scene({Name})";
}
