using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>Labels break at their line breaks and between words, and keep their lines until something changes.</summary>
public class LabelLayoutTests
{
    /// <summary>Every character ten pixels wide, whatever the size.</summary>
    internal sealed class TenPixels : IGlyphMeasure
    {
        public int Measured;

        public float Width(int pixelSize, bool bold, ReadOnlySpan<char> text)
        {
            Measured++;
            return text.Length * 10f;
        }
    }

    [Theory]
    [InlineData("one two three", 200f, new[] { "one two three" })]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 20f, new[] { "one", "two", "three" })]
    [InlineData("first\nsecond line", 90f, new[] { "first", "second", "line" })]
    // Spaces inside a line stay as they are; a line that starts after a break, or a paragraph, drops its leading ones.
    [InlineData("MOVES 3  ·  PAR 5", 75f, new[] { "MOVES 3", "·  PAR", "5" })]
    [InlineData("  lead", 200f, new[] { "lead" })]
    [InlineData("tail  ", 200f, new[] { "tail  " })]
    [InlineData("a  b", 15f, new[] { "a", "b" })]
    [InlineData("one two\n\n three", 60f, new[] { "one", "two", "", "three" })]
    public void Text_breaks_at_line_breaks_and_where_the_next_word_would_overflow(string text, float width, string[] lines)
    {
        var layout = LabelLayout.Make(text, 20, false, width, new TenPixels());
        Assert.Equal(lines, layout.Lines.Select(l => l.Text));
        // The space at a break counts towards neither line, so "one two" is 70 wide, not 80.
        Assert.Equal(lines.Select(l => l.Length * 10f), layout.Lines.Select(l => l.Width));
    }

    [Fact]
    public void A_label_is_measured_again_only_when_its_text_size_or_width_changes()
    {
        var glyphs = new TenPixels();
        var label = new GameObject(new World(), "Label").AddComponent<Label>();
        label.Text = "Level 3";
        var first = LabelLayout.Of(label, 20, 300f, glyphs);
        // Read after the first layout, so any later measuring shows as a higher count.
        int measured = glyphs.Measured;

        Assert.Same(first, LabelLayout.Of(label, 20, 300f, glyphs));
        Assert.Equal(measured, glyphs.Measured);

        label.Text = "Level 4";
        Assert.Equal("Level 4", LabelLayout.Of(label, 20, 300f, glyphs).Lines.Single().Text);
        Assert.NotSame(first, LabelLayout.Of(label, 24, 300f, glyphs));
        Assert.NotSame(first, LabelLayout.Of(label, 20, 30f, glyphs));
    }
}
