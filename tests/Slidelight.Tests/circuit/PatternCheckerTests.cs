/*
 * Checks how a pattern piece re-maps its digit on a quarter turn, and what it collects from a
 * loaded level when it starts. The first needs no world, while the second reads a row of three
 * pieces.
 */
using Slidelight.Circuit;

namespace Slidelight.Tests.Circuit;

public class PatternCheckerTests
{
    /// <summary>
    /// The rows fit the cycles 1-2-3-4 and 5-6-7-8 and the swap of 9 and 0: from 3, three turns
    /// give 4, 1, then 2. Text of two characters stays whole, even where its digits would change
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("1", 1, "2")]
    [InlineData("4", 1, "1")]
    [InlineData("3", 3, "2")]
    [InlineData("8", 1, "5")]
    [InlineData("6", 2, "8")]
    [InlineData("9", 1, "0")]
    [InlineData("0", 1, "9")]
    [InlineData("9", 2, "9")]
    [InlineData("5", 4, "5")]
    [InlineData("1", 4, "1")]
    [InlineData("12", 1, "12")]
    [InlineData("07", 3, "07")]
    public void Each_quarter_turn_re_maps_a_single_digit_and_leaves_other_text(string digits, int turns, string after)
    {
        var piece = new PatternChecker { patternNumber = digits };
        for (int i = 0; i < turns; i++) piece.ChangePatternAfterRotation();
        Assert.Equal(after, piece.patternNumber);
    }

    [Fact]
    public void A_piece_gathers_its_connectors_and_its_corridor_when_it_starts()
    {
        // The middle piece has a neighbour on both sides and so two connectors, gathered left
        // before right; the first piece of the row has one.
        var game = TestGame.Load(PatternRows.Row(["1", "2", "3"]));
        var middle = game.Object("P2.1.piece.1").GetComponent<PatternChecker>()!;

        Assert.Equal(2, middle.GetNumberOfPatternConnectors());
        Assert.Equal(new[] { "P2.1.piece.1>left", "P2.1.piece.1>right" }, middle.patternConnectors.Select(c => c.GameObject.Name));
        Assert.Same(game.Object("P2.1").GetComponent<Slidelight.Circuit.CorridorManager>(), middle.corridorManager);
        Assert.Equal(1, game.Object("P1.1.piece.1").GetComponent<PatternChecker>()!.GetNumberOfPatternConnectors());
    }
}
