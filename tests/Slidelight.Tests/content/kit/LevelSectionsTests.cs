/*
 * Checks how a table of numbered headings splits the levels into sections, first on text handed
 * straight to the parser with a level count of 12, then through folders on disk. The parser tests
 * cover the ranges worked out and the line and wording of each refusal. The folder tests write
 * tiny level files, with or without a table, and go through the content reader or the full
 * install. xUnit builds a new instance for each case, so no two cases share the temporary folder.
 */
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Content;

/// <summary>The level select's sections, read from the table beside the level files.</summary>
public sealed class LevelSectionsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_section_runs_to_the_level_before_the_next_and_the_last_to_the_last_level()
    {
        // A row gives only a first level; the end comes from the next row, so 1 and 5 make 1 to 4.
        // The last section has no next row and ends at the level count passed in, 12.
        var sections = LevelSections.Parse("sections.txt", """
            # comments and blank lines are left out

            1 Sliding
            5   Pegs and holes   # a comment after a name
            9 Expert
            """, 12);

        Assert.Equal(
            [new LevelSection("Sliding", 1, 4), new LevelSection("Pegs and holes", 5, 8), new LevelSection("Expert", 9, 12)],
            sections);
    }

    /// <summary>
    /// Lines count from 1. A lone "1" is read as a number lacking its name, while "0 Nought" gets
    /// the same refusal as text with no leading number.
    /// </summary>
    [Theory]
    [InlineData("2 Sliding", 1, "the first section starts at level 1, not 2")]
    [InlineData("1 Sliding\n5 Pegs\n5 Again", 3, "the sections go in order, but level 5 does not come after 5")]
    [InlineData("1 Sliding\n7 Pegs\n5 Back", 3, "the sections go in order, but level 5 does not come after 7")]
    [InlineData("1 Sliding\n13 Beyond", 2, "the section starts at level 13, but the levels end at 12")]
    [InlineData("1", 1, "the section starting at level 1 has no name")]
    [InlineData("Sliding 1", 1, "a section starts with the number of its first level, then its name: 46 Pegs and holes, not \"Sliding 1\"")]
    [InlineData("0 Nought", 1, "a section starts with the number of its first level, then its name: 46 Pegs and holes, not \"0 Nought\"")]
    [InlineData("1 A name far longer than a heading can hold", 1, "the section's name is longer than 32 characters")]
    public void A_bad_table_is_refused_with_its_line(string text, int line, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelSections.Parse("sections.txt", text, 12));
        Assert.Equal((line, problem), (e.Line, e.Problem));
    }

    [Fact]
    public void A_folder_without_a_table_is_one_section_and_the_shipped_table_covers_every_level()
    {
        File.WriteAllText(_dir.File("1.level"), "tile 1\nboard 6 6\n");
        File.WriteAllText(_dir.File("2.level"), "tile 1\nboard 6 6\n");
        Assert.Equal([new LevelSection(LevelSections.DefaultName, 1, 2)], GameContent.ReadFiles(_dir.Path).Sections);

        var shipped = GameContent.ReadFiles(null);
        var sections = shipped.Sections;
        // More than one section rules out the single default section and gives the loop below
        // something to compare.
        Assert.True(sections.Count > 1);
        Assert.Equal(1, sections[0].First);
        Assert.Equal(shipped.Levels.Count, sections[^1].Last);
        // With the first start and last end pinned above, each start following the previous end
        // leaves no gap or overlap.
        for (int i = 1; i < sections.Count; i++) Assert.Equal(sections[i - 1].Last + 1, sections[i].First);
    }

    [Fact]
    public void A_bad_table_stops_the_game_before_anything_runs_as_a_bad_level_file_does()
    {
        File.WriteAllText(_dir.File("1.level"), "tile 1\nboard 6 6\n");
        File.WriteAllText(_dir.File(LevelSections.FileName), "1 Sliding\n3 Beyond\n");

        var e = Assert.Throws<LevelFileException>(() => GameContent.Install(new World(), new ContentOptions { LevelsDir = _dir.Path }));
        // Only the end is compared, because the folder's path comes before the file name.
        Assert.EndsWith("sections.txt:2: the section starts at level 3, but the levels end at 1", e.Message);
    }
}
