namespace Slidelight.Engine;

/// <summary>
/// One line of text standing in the world, centred on its object and facing the viewer, drawn in its material's
/// "_Color" (so a shared text material lights every text drawn with it at once). <see cref="Height"/> is the height
/// of a line in world units; the window rasterises the font at the size the line shows, so it stays crisp at any
/// window size. A soft shadow below and to the right keeps light text readable over light pieces.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>The line's height (the font's size) in world units, scaled by nothing.</summary>
    public float Height { get; set; } = 1f;

    public bool Bold { get; set; }

    /// <summary>The shadow's opacity at full text opacity; 0 draws none.</summary>
    public float ShadowAlpha { get; set; } = 0.3f;

    /// <summary>Width of the line in world units as an estimate (0.6 of the height a character), for framing.</summary>
    public float EstimatedWidth => EstimateWidth(Text, Height);

    public static float EstimateWidth(string text, float height) => text.Length * height * 0.6f;
}
