namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// A label's text split into lines for a width: at its explicit breaks and, where a line is wider than the
/// element, between words. Kept on the label and made again only when the text, the size, the weight or the width
/// changes, so a frame neither splits nor measures text that stands still.
/// </summary>
internal sealed class LabelLayout
{
    private LabelLayout(string text, int pixelSize, bool bold, float width, TextLine[] lines)
    {
        Text = text;
        PixelSize = pixelSize;
        Bold = bold;
        Width = width;
        Lines = lines;
    }

    public string Text { get; }
    public int PixelSize { get; }
    public bool Bold { get; }
    public float Width { get; }
    public TextLine[] Lines { get; }

    public static LabelLayout Of(Label label, int pixelSize, float width, IGlyphMeasure glyphs)
    {
        if (label.PaintCache is LabelLayout kept && kept.PixelSize == pixelSize && kept.Bold == label.Bold &&
            kept.Width == width && kept.Text == label.Text)
            return kept;
        var made = Make(label.Text, pixelSize, label.Bold, width, glyphs);
        label.PaintCache = made;
        return made;
    }

    /// <summary>
    /// The lines: words (separated by single spaces) join a line while it stays within the width, a line that starts
    /// after a break drops the spaces it would start with, and each line is measured where it stands in the text, so
    /// only the lines themselves are made as strings.
    /// </summary>
    public static LabelLayout Make(string text, int pixelSize, bool bold, float width, IGlyphMeasure glyphs)
    {
        var lines = new List<TextLine>(1);
        int paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            int paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0) paragraphEnd = text.Length;
            // The line so far is text[start..end]; none while it is still empty.
            int start = 0, end = 0;
            bool empty = true;
            for (int wordStart = paragraphStart; wordStart <= paragraphEnd;)
            {
                int wordEnd = text.IndexOf(' ', wordStart, paragraphEnd - wordStart);
                if (wordEnd < 0) wordEnd = paragraphEnd;
                bool word = wordEnd > wordStart;
                if (empty)
                {
                    if (word) (start, end, empty) = (wordStart, wordEnd, false);
                }
                else if (glyphs.Width(pixelSize, bold, text.AsSpan(start, wordEnd - start)) > width)
                {
                    lines.Add(Line(start, end));
                    if (word) (start, end) = (wordStart, wordEnd);
                    else empty = true;
                }
                else end = wordEnd;
                wordStart = wordEnd + 1;
            }
            lines.Add(empty ? Line(0, 0) : Line(start, end));
            paragraphStart = paragraphEnd + 1;
        }
        return new LabelLayout(text, pixelSize, bold, width, lines.ToArray());

        TextLine Line(int from, int to)
        {
            var s = from == 0 && to == text.Length ? text : text[from..to];
            return new TextLine(s, pixelSize, bold, glyphs.Width(pixelSize, bold, s));
        }
    }
}
