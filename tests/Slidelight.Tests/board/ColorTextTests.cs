/*
 * Pins how colour text becomes float channels and how those become bytes again, including short
 * texts, blanks, rounding and values out of range.
 */
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Tests.Board;

public class ColorTextTests
{
    /// <summary>
    /// A prefix is dropped before pairs are read. Seven digits give three pairs and full alpha, the
    /// odd digit being ignored. In "#7B 7F BC" the pairs are "7B", " 7", "F " and "BC", hence 123,
    /// 7, 15 and 188.
    /// </summary>
    [Theory]
    [InlineData("FFFFFFFF", 255, 255, 255, 255)]
    [InlineData("FFFFFF", 255, 255, 255, 255)]
    [InlineData("FFFFFF85", 255, 255, 255, 133)]
    [InlineData("8A8ECA00", 138, 142, 202, 0)]
    [InlineData("#8a8eca00", 138, 142, 202, 0)]
    [InlineData("0x8A8ECA00", 138, 142, 202, 0)]
    [InlineData("7B7FBC5", 123, 127, 188, 255)]
    [InlineData("0x 1 2 3", 1, 2, 3, 255)]
    [InlineData("#7B 7F BC", 123, 7, 15, 188)] // blanks count towards the eight characters
    public void Reads_each_pair_and_alpha_only_with_eight_digits(string text, int r, int g, int b, int a)
    {
        var c = ColorText.HexToColor(text);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
    }

    [Theory]
    [InlineData("7B7FBCFF")]
    [InlineData("70BEC100")]
    [InlineData("4C7D8500")]
    [InlineData("01FE80C7")]
    public void A_parsed_colour_converts_back_to_exactly_its_bytes(string text)
    {
        // Dividing by 255 and converting back must not shift any byte, alpha included.
        var c32 = ColorText.HexToColor(text).ToColor32();
        Assert.Equal(text, $"{c32.R:X2}{c32.G:X2}{c32.B:X2}{c32.A:X2}");
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(0.5f, 128)] // 127.5 goes to the even neighbour
    [InlineData(0.5f / 255f, 0)] // 0.5 goes to 0, not 1
    [InlineData(1.5f / 255f, 2)]
    public void Eight_bit_conversion_clamps_and_rounds_half_to_even(float channel, int expected)
    {
        Assert.Equal(expected, new Color(channel, 0, 0, 0).ToColor32().R);
    }
}
