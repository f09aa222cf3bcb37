/*
 * Keeps colours and numbers in two separate tables keyed by name, so one name can hold both a
 * colour and a number; reading a name never set gives a default and adds nothing.
 */
namespace Slidelight.Engine;

/// <summary>A material: a shader kind and named colour and number properties that can be set and read back.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();

    public Material(string name, ShaderKind shader)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }
    public ShaderKind Shader { get; }

    public bool HasProperty(string property) => _colors.ContainsKey(property) || _floats.ContainsKey(property);
    /// <summary>
    /// An unset colour reads as white, so only HasProperty can tell it from one set to white.
    /// </summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;
    public void SetColor(string property, Color value) => _colors[property] = value;
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out var f) ? f : fallback;
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>Shorthand for "_Color".</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public Material Clone(string? name = null)
    {
        // The suffix applies only when name is null, and it accumulates: "Wall" gives "Wall
        // (Instance)", then "Wall (Instance) (Instance)".
        var m = new Material(name ?? Name + " (Instance)", Shader);
        // Entries are copied into the clone's own tables, so a later set on either material leaves
        // the other unchanged.
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        return m;
    }

    public override string ToString() => $"Material({Name})";
}
