namespace Slidelight.Tests.Board;

public class ColorTextOfferedByEveryPieceTests
{
    public static TheoryData<string> Texts => new() { "7B7FBCFF", "#FFFFFF85", "0x8A8ECA00", "FFFFFF" };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_piece_that_reads_colour_text_reads_it_the_same_way(string text)
    {
        var expected = Slidelight.Rules.ColorText.hexToColor(text);
        Assert.Equal(expected, Slidelight.Flow.ColorChanger.hexToColor(text));
        Assert.Equal(expected, Slidelight.Circuit.EndText.hexToColor(text));
        Assert.Equal(expected, Slidelight.Flow.SoundButton.hexToColor(text));
        Assert.Equal(expected, Slidelight.Circuit.LinesManager.hexToColor(text));
        Assert.Equal(expected, Slidelight.Circuit.BlockerManager.hexToColor(text));
        Assert.Equal(expected, Slidelight.Board.InsidePin.hexToColor(text));
    }
}
