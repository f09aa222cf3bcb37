/*
 * Reads small faulty levels from their text with LevelDraft.Read, checks them with LevelCheck.Of
 * and compares the words of the problems found with exact sentences. The theory looks at one fault
 * a row, while the facts cover a refusal handed straight to CheckWords.For and a fault that brings
 * a second one with it. The tests share no state.
 */
using Slidelight.Editor;

namespace Slidelight.Tests.Editor;

/// <summary>The checker's refusals of levels an editor can make, as a player reads them beside the piece.</summary>
public class CheckWordsTests
{
    /// <summary>
    /// A row holds just the pieces, since the test puts a 4 by 4 board in front. So "block A 3 4 2
    /// 2", two wide from x 3, would reach x 5 and sticks out.
    /// </summary>
    [Theory]
    [InlineData("block A 0 0 2 2\nblock B 1 1 2 2", "Blocks A and B overlap: move one of them.")]
    [InlineData("block A 3 4 2 2", "Block A sticks out of the board.")]
    [InlineData("block A 0 0 2 1 rotator", "Block A turns, so it must be square.")]
    [InlineData("block A 0 0 1 1 rotate-with-pin", "Block A keeps its pegs on a turn, but the button does not turn it.")]
    [InlineData("block A 0 0 1 1\n  corridor 0,0 0.5,0.5", "A line of block A ends on a corner: end it in the middle of an edge.")]
    [InlineData("block A 0 0 1 1\n  corridor 0.5,0.5 2,0.5", "A line runs off block A.")]
    [InlineData("block A 0 0 1 1\n  pin 0.5,0.5", "A peg needs a line to ride in: draw the line first.")]
    [InlineData("block A 0 0 2 2\n  corridor 0,0.5 2,0.5\n  pin 0.5,1.5", "A peg is off its line: put it on the line.")]
    [InlineData("block A 0 0 3 1\n  corridor 0,0.5 3,0.5\n  pin 1.5,0.5\n  hole 1.5,0.5", "A peg stands on a hole: it would drop before the level begins.")]
    [InlineData("block A 0 0 1 1\n  piece 1 0.5,0.5 up", "A digit needs a line to stand on: draw the line first.")]
    [InlineData("rotate-button R 1 1", "Button R stands on the board: put it beside it.")]
    [InlineData("rotate-button R 1 -3", "Button R stands too far from the board.")]
    [InlineData("switcher G 1 -0.5\nmover G 1,1 2 1", "Gate G has no cable: draw one with the Cable tool, where a switch can reach it.")]
    [InlineData("switcher G 1 -0.5\ncable G 1,-0.5 2,-0.5", "Cable G drives no gate: draw one with the Gate tool.")]
    [InlineData("switcher G 1 -0.5\ncable G 1,-0.5 2,-0.5\nmover G 1,1 1 1", "A gate must be longer: draw it across more tiles.")]
    [InlineData("switcher G 1 -0.5\ncable G 1,-0.5 2,-0.5\nmover G 1,1 2 3", "Gate G would slide off the board: shorten its slide or move it.")]
    [InlineData("block A 0 0 1 1\ncaption \"Tap it\" A*", "The caption shows a tap of A, but a tap does nothing to it.")]
    [InlineData("caption \"Slide it\" Z>", "The caption shows a move of Z, which is gone.")]
    [InlineData("block A 0 0 1 1\n  cut left 1.5", "A cut is off block A's left edge: move it back along the edge.")]
    public void A_refusal_reads_in_a_players_words(string pieces, string words)
    {
        var draft = LevelDraft.Read("board 4 4\n" + pieces + "\n");
        // Later problems are dropped, so a row may cause more than one, but the sentence expected
        // must come first in the checker's order.
        var problem = Assert.Single(LevelCheck.Of(draft).Problems.Take(1));
        Assert.Equal(words, problem.Words);
    }

    [Fact]
    public void A_refusal_with_no_words_of_its_own_reads_as_the_checker_puts_it_as_a_sentence()
    {
        // Words the table of sentences does not know come back with a capital and a full stop.
        Assert.Equal("Something new the checker says.", CheckWords.For("something new the checker says"));
    }

    [Fact]
    public void A_refusal_that_only_follows_from_a_piece_set_aside_is_not_told_as_well()
    {
        // C overlaps A and is set aside; the caption's move of C is not gone, only C is out of the way for now.
        var draft = LevelDraft.Read("board 4 4\nblock A 0 0 2 2\nblock C 1 1 2 2\n  corridor 0,0.5 2,0.5\ncaption \"Slide it\" C>\n");
        var check = LevelCheck.Of(draft);
        // The whole list is compared here, so a second problem about the caption's C would fail
        // the test.
        Assert.Equal(["Blocks A and C overlap: move one of them."], check.Problems.Select(p => p.Words));
        Assert.False(check.Passes);
        // A level that does not pass still has its Drawn, so code must not take a failed check to
        // mean null.
        Assert.NotNull(check.Drawn);
    }
}
