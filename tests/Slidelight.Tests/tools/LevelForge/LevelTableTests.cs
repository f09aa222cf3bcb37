/*
 * Compares the README's level table with a freshly built one and pins the cells of single rows.
 * The README test passes the real file through LevelTable.Replace and expects the same text back.
 * The row tests call Row or Make on fixture levels, an inline level or a temporary folder, so they
 * run without the README.
 */
using Slidelight.Forge;
using Slidelight.Levels;

namespace Slidelight.Tests.Forge;

/// <summary>The README's table of levels is the one the forge makes from the shipped level files and the solver.</summary>
public class LevelTableTests
{
    /// <summary>
    /// Walks up from the test output folder to the first folder holding both README.md and
    /// Slidelight.slnx; a README.md without the solution file beside it is passed over.
    /// </summary>
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Slidelight.slnx"))) return path;
        }
        throw new FileNotFoundException("README.md above the test folder");
    }

    [Fact]
    public void The_readme_table_is_current()
    {
        var readme = File.ReadAllText(Readme());
        var table = LevelTable.Make(LevelLibrary.Load(null));
        Assert.True(LevelTable.Replace(readme, table) == readme,
            "README.md's table of levels is out of date: run dotnet run --project tools/LevelForge -- table src/Slidelight/content/levels --readme README.md --write\n" + table);
    }

    [Fact]
    public void A_row_names_the_mechanisms_the_level_uses()
    {
        var levels = LevelLibrary.Load(FirstSet.Folder);
        Assert.Equal("| 1 | Sliding | First light | sliding | 1 | 0.4 | 2 |", LevelTable.Row(levels[0], "Sliding"));
        // A peg walked into its hole lights a corridor that has no ends on the edge: one swipe wins.
        var pegs = ForgeFixtures.Parse("""
            title "Pegged"
            board 5 5
            block P 2 1 3 1
              corridor 0.5,0.5 2.5,0.5
              pin 0.5,0.5
              hole 2.5,0.5
            solution P<
            """);
        // Only the start of the row is compared, so the cells after the 1 are left open.
        Assert.StartsWith("| 1 | Pegs | Pegged | sliding, pegs, holes | 1 | ", LevelTable.Row(pegs, "Pegs"));
    }

    [Fact]
    public void Each_row_names_the_section_the_level_select_shows_it_in()
    {
        var dir = Directory.CreateTempSubdirectory("forge-table-").FullName;
        try
        {
            foreach (var n in new[] { 1, 2, 3 })
                File.Copy(Path.Combine(FirstSet.Folder, $"{n}.level"), Path.Combine(dir, $"{n}.level"));
            // Level 2 has no line here and stays in the section opened before it: 1 and 2 are
            // Warm-up, 3 is Turns.
            File.WriteAllText(Path.Combine(dir, LevelSections.FileName), "1 Warm-up\n3 Turns\n");
            var rows = LevelTable.Make(LevelLibrary.Load(dir)).Split('\n').Where(r => r.StartsWith("| 1 ", StringComparison.Ordinal) ||
                r.StartsWith("| 2 ", StringComparison.Ordinal) || r.StartsWith("| 3 ", StringComparison.Ordinal)).ToList();
            // A row begins with a bar, so the split gives an empty item 0, the number at 1 and the
            // section at 2, with its padding spaces.
            Assert.Equal([" Warm-up ", " Warm-up ", " Turns "], rows.Select(r => r.Split('|')[2]));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_readme_without_the_markers_is_refused()
    {
        // A Replace that returned such text unchanged would let the README test pass with no table
        // there.
        Assert.Throws<ArgumentException>(() => LevelTable.Replace("# Slidelight\n", "| table |\n"));
    }
}
