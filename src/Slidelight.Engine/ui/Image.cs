namespace Slidelight.Engine;

/// <summary>A UI image: a filled (optionally rounded) rectangle with an optional drawn icon, in <see cref="Color"/>.</summary>
public sealed class Image : Component, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a drawn icon from the game's sprite set, or null for a plain panel.</summary>
    public string? Icon { get; set; }
    public Color IconColor { get; set; } = Color.White;
    public float CornerRadius { get; set; }

    /// <summary>A frame drawn along the edge over the fill, this many canvas units wide (0 for none).</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.White;

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    public GameObject Owner => GameObject;
}
