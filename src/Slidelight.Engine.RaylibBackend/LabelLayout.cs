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

    public static LabelLayout Make(string text, int pixelSize, bool bold, float width, IGlyphMeasure glyphs)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && glyphs.Width(pixelSize, bold, candidate) > width)
                {
                    lines.Add(Line(line));
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(Line(line));
        }
        return new LabelLayout(text, pixelSize, bold, width, lines.ToArray());

        TextLine Line(string s) => new(s, pixelSize, bold, glyphs.Width(pixelSize, bold, s));
    }
}
