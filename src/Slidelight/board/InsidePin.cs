using System.Numerics;
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// The visible peg of a pin. It stands in its pin's own plane, and its gloss (the first sprite on it or beneath it)
/// is a half-clear white, so the peg's colour shows through it whatever the scheme.
/// </summary>
public sealed class InsidePin : Behaviour
{
    protected override void Awake()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        var sprite = GetComponentInChildren<SpriteRenderer>();
        if (sprite is not null) sprite.Color = HexToColor("FFFFFF85");
    }

    public static Color HexToColor(string text) => ColorText.HexToColor(text);
}
