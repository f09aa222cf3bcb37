using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// The groove of a corridor that pins hold dark. While the corridor is off its groove is a dark slot in the walls'
/// rim colour, so a held corridor reads apart from a lit one by its brightness, not only by its line's hue; once
/// the last pin has dropped and the corridor is on, the slot fills back to the light groove colour.
/// </summary>
public sealed class HeldGroove : Behaviour
{
    public const float FillSeconds = 0.3f;

    public CorridorManager? corridor;
    private Renderer[] _grooves = Array.Empty<Renderer>();
    private Color _light;
    private bool _held;

    protected override void Start()
    {
        if (corridor is null || corridor.IsTurnedOn()) return;
        _grooves = GameObject.GetComponentsInChildren<Renderer>();
        var walls = World.Materials.Load(MaterialPaths.Walls);
        var dark = walls?.GetColor(MaterialPaths.RimColor).WithAlpha(1f) ?? Color.Black;
        foreach (var g in _grooves)
        {
            var m = g.Material;
            if (m is null) continue;
            _light = m.GetColor(MaterialPaths.Color);
            m.SetColor(MaterialPaths.Color, dark);
        }
        _held = true;
    }

    protected override void Update()
    {
        if (!_held || corridor is null || !corridor.IsTurnedOn()) return;
        _held = false;
        foreach (var g in _grooves)
            if (g.Material is { } m) World.Tweens.Color(m, MaterialPaths.Color, _light, FillSeconds);
    }

    /// <summary>The groove still shows the dark slot of a corridor held off by its pins.</summary>
    public bool IsHeld => _held;
}
