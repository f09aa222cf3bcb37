/*
 * Checks that each class offering its own HexToColor agrees with ColorText.HexToColor for texts
 * with and without prefix and alpha.
 */
namespace Slidelight.Tests.Board;

public class ColorTextOfferedByEveryPieceTests
{
    public static TheoryData<string> Texts => new() { "7B7FBCFF", "#FFFFFF85", "0x8A8ECA00", "FFFFFF" };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_piece_that_reads_colour_text_reads_it_the_same_way(string text)
    {
        // ColorText is the yardstick: this test proves agreement only, while ColorTextTests pins
        // the actual channel values.
        var expected = Slidelight.Rules.ColorText.HexToColor(text);
        Assert.Equal(expected, Slidelight.Flow.ColorChanger.HexToColor(text));
        Assert.Equal(expected, Slidelight.Circuit.EndText.HexToColor(text));
        Assert.Equal(expected, Slidelight.Flow.SoundButton.HexToColor(text));
        Assert.Equal(expected, Slidelight.Circuit.LinesManager.HexToColor(text));
        Assert.Equal(expected, Slidelight.Circuit.BlockerManager.HexToColor(text));
        Assert.Equal(expected, Slidelight.Board.InsidePin.HexToColor(text));
    }
}
