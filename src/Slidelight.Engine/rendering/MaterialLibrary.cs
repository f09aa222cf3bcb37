namespace Slidelight.Engine;

/// <summary>Materials by resource path. A path loads the same shared instance every time, for the world's whole life.</summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Func<Material>> _definitions = new();
    private readonly Dictionary<string, Material> _loaded = new();

    /// <summary>Declares how the material at a path is made the first time it is loaded.</summary>
    public void Define(string path, Func<Material> make) => _definitions[path] = make;

    /// <summary>The shared material at the path, or null when nothing is defined there.</summary>
    public Material? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var m)) return m;
        if (!_definitions.TryGetValue(path, out var make)) return null;
        m = make();
        _loaded[path] = m;
        return m;
    }
}
