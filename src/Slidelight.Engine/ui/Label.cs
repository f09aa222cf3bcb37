namespace Slidelight.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>UI text drawn inside its element's rectangle.</summary>
public sealed class Label : Component, IAlphaTarget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    /// <summary>What the window's painter keeps of this label between frames (its laid-out lines).</summary>
    internal object? PaintCache { get; set; }
    public GameObject Owner => GameObject;
}
