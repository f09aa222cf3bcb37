using System.Buffers;

namespace Slidelight.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Makes an object in the world's scene being built, or the active scene when none is being built.</summary>
    public GameObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? world.Scenes.SceneForNewObjects;
        if (parent is not null) Transform.SetParent(parent, false);
        else Scene.AddRoot(this);
        world.ShapeChanged();
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as a list, for walks of every frame that must not allocate an enumerator.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        AfterHierarchyChange(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component on this object or beneath it, active objects only, hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component on this object and beneath it, active objects only, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first component on this object or among its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Removes this object and everything beneath it from its scene.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool was = ActiveInHierarchy;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.Destroy();
        if (was) NotifyActiveChanged(false);
        IsDestroyed = true;
        foreach (var c in _components) c.MarkDestroyed();
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        Transform.DetachForDestroy();
        World.OnObjectDestroyed(this);
    }

    internal void OnParentChanged(GameObject? newParent)
    {
        if (newParent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            MoveToScene(newParent.Scene);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    internal void AfterHierarchyChange(bool wasActive)
    {
        World.ShapeChanged();
        bool now = ActiveInHierarchy;
        if (now != wasActive) NotifyActiveChanged(now);
    }

    private void NotifyActiveChanged(bool active)
    {
        // Copies, for a behaviour told may add or remove components and children; rented, for a piece shown and
        // hidden as the player plays (the pointer's frame) must not make garbage each time.
        var components = ArrayPool<Component>.Shared.Rent(_components.Count);
        int count = _components.Count;
        _components.CopyTo(components);
        try
        {
            for (int i = 0; i < count; i++)
                if (components[i] is Behaviour b) World.Lifecycle.OnActiveChanged(b, active);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        var children = ArrayPool<Transform>.Shared.Rent(Transform.ChildList.Count);
        count = Transform.ChildList.Count;
        Transform.ChildList.CopyTo(children);
        try
        {
            for (int i = 0; i < count; i++)
                if (children[i].GameObject._activeSelf) children[i].GameObject.NotifyActiveChanged(active);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    public override string ToString() => $"GameObject({Name})";
}
