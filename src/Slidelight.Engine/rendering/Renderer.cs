namespace Slidelight.Engine;

/// <summary>
/// Draws its object with a material. <see cref="SharedMaterial"/> is the asset itself; reading <see cref="Material"/>
/// makes this renderer its own copy the first time, so colours set on it never leak to other renderers.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _shared;
    private Material? _instance;

    public bool Enabled { get; set; } = true;

    /// <summary>Drawn later (on top) when higher, among renderers at the same depth.</summary>
    public int SortingOrder { get; set; }

    public Material? SharedMaterial
    {
        get => _instance ?? _shared;
        set { _shared = value; _instance = null; }
    }

    public Material? Material
    {
        get
        {
            if (_instance is null && _shared is not null) _instance = _shared.Clone();
            return _instance;
        }
        set { _shared = value; _instance = null; }
    }

    /// <summary>The material drawing uses now.</summary>
    public Material? Current => _instance ?? _shared;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && Current is not null;
}
