using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Publisher;

public sealed class PanelKitTests
{
    [Theory]
    [InlineData("https://slidelight.example/", 30, new[] { "https://slidelight.example/" })]
    [InlineData("https://play.google.com/store/apps/details?id=com.slidelight.collection", 30,
        new[] { "https://play.google.com/store/", "apps/details?id=com.slidelight", ".collection" })]
    // A part longer than a line is cut where the line is full.
    [InlineData("https://a.example/0123456789012345678901234567890123456789", 20,
        new[] { "https://a.example/", "01234567890123456789", "01234567890123456789" })]
    // A break so early that it would leave a stub is passed over.
    [InlineData("ab/cdefghijklmnopqrstuvwxyz", 12, new[] { "ab/cdefghijk", "lmnopqrstuvw", "xyz" })]
    public void An_address_breaks_where_a_reader_expects_into_lines_that_fit(string address, int width, string[] expected)
    {
        var lines = PanelKit.WrapAddress(address, width);

        Assert.Equal(expected, lines);
        Assert.Equal(address, string.Join("", lines));
        Assert.All(lines, l => Assert.InRange(l.Length, 1, width));
    }
}
