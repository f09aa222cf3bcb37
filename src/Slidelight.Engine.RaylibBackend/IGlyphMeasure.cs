namespace Slidelight.Engine.RaylibBackend;

/// <summary>How wide a text is when drawn at a pixel size and weight: the fonts of the window, or a stand-in.</summary>
internal interface IGlyphMeasure
{
    float Width(int pixelSize, bool bold, ReadOnlySpan<char> text);
}
