using System.Text;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// One laid-out line of a label: its text at a pixel size and weight, its width, and the bytes the font is drawn
/// from (UTF-8, ending in a zero). Made when a label's text or size changes, then drawn frame after frame as it is.
/// </summary>
internal sealed class TextLine
{
    public TextLine(string text, int pixelSize, bool bold, float width)
    {
        Text = text;
        PixelSize = pixelSize;
        Bold = bold;
        Width = width;
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        Utf8 = bytes;
    }

    public string Text { get; }
    public int PixelSize { get; }
    public bool Bold { get; }
    public float Width { get; }
    public byte[] Utf8 { get; }

    /// <summary>Whether two lines draw the same glyphs (the same object, or the same text, size and weight).</summary>
    public static bool Same(TextLine? a, TextLine? b) =>
        ReferenceEquals(a, b) ||
        (a is not null && b is not null && a.PixelSize == b.PixelSize && a.Bold == b.Bold && a.Text == b.Text);
}
