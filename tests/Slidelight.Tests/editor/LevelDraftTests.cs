/*
 * Checks that a level's text read by LevelDraft.Read comes back unchanged from Write, for shipped
 * levels, for a file with comments and uneven spacing, and for one the parser refuses. A draft is
 * a list of statements with their words and children; an untouched statement keeps its spacing,
 * and one with a word set is written anew from its words.
 */
using Slidelight.Editor;
using Slidelight.Levels;

namespace Slidelight.Tests.Editor;

/// <summary>A level file read into the editor's draft and written back.</summary>
public class LevelDraftTests
{
    public static TheoryData<int> Shipped => ShippedLevelFiles.Numbers();

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_level_is_written_back_byte_for_byte_even_with_every_line_written_afresh(int number)
    {
        var text = ShippedLevelFiles.Text(number);
        var draft = LevelDraft.Read(text);
        Assert.Equal(text, draft.Write());

        // Every statement rewritten from its words, as an edit writes it: the shipped files are in the form the
        // editor writes, so opening one and saving it changes nothing.
        var fresh = new LevelDraft { EndsWithNewline = draft.EndsWithNewline };
        foreach (var s in draft.Statements)
        {
            // A comment or blank line has no words to build from and is taken over itself. This
            // relies on its having no children, since the loop below would otherwise add to the
            // list it is walking.
            var copy = s.Words.Count == 0 ? s : new DraftStatement(s.Words, s.Indented);
            foreach (var c in s.Children) copy.Children.Add(c.Words.Count == 0 ? c : new DraftStatement(c.Words, c.Indented));
            fresh.Statements.Add(copy);
        }
        Assert.Equal(text, fresh.Write());
    }

    [Fact]
    public void Comments_blank_lines_and_odd_spacing_stay_where_they_are_until_their_line_is_edited()
    {
        const string text = "# made by hand\n\ntitle   \"Odd\"   # spaced\nboard 4 6\nblock A 0 0 1 1\n  # a note in the block\n\tcorridor 0,0.5 1,0.5\n\nsolution A>";
        var draft = LevelDraft.Read(text);
        Assert.Equal(text, draft.Write());

        var block = draft.Statements.Single(s => s.Keyword == "block");
        Assert.Equal(3, block.Children.Count);
        draft.Statements.Single(s => s.Keyword == "title")[1] = "\"Even\"";
        block[2] = "1";
        Assert.Equal("# made by hand\n\ntitle \"Even\"   # spaced\nboard 4 6\nblock A 1 0 1 1\n  # a note in the block\n\tcorridor 0,0.5 1,0.5\n\nsolution A>",
            draft.Write(out var lines));
        // The lines are counted from 0: comment, blank, title and board come before the block at
        // 4, and the note inside the block puts the corridor at 6.
        Assert.Same(block, lines[4]);
        Assert.Equal("corridor", lines[6].Keyword);
    }

    [Fact]
    public void A_draft_the_parser_would_refuse_still_reads_and_writes()
    {
        const string text = "board 4 6\n  pin 0.5,0.5\nblock A 0 0 9 9 sideways\n  corridor 0,0.5 \"open\nunknown words here\n";
        Assert.Equal(text, LevelDraft.Read(text).Write());
        Assert.Throws<LevelFileException>(() => LevelParser.Read("x", 1, text));
    }
}
