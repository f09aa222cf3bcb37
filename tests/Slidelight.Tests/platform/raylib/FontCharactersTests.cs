/*
 * Scans the quoted strings in the C# sources of three projects, and the lines of the level files,
 * for characters outside FontCache.Codepoints. Both loops feed one local function, which gathers
 * misses in a shared set, and a single assertion at the end reports them together.
 */
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>Every character the game's texts use is among those the fonts are loaded with, so none is drawn as a box.</summary>
public sealed class FontCharactersTests
{
    [Fact]
    public void Every_character_of_the_games_strings_and_level_files_is_in_the_fonts()
    {
        var missing = new SortedSet<string>();
        void Look(string file, IEnumerable<string> texts)
        {
            // Runes join surrogate pairs, so a character above U+FFFF is looked up once by its
            // full code point. Values below 127 pass without a lookup.
            foreach (var text in texts)
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 127 && !FontCache.Codepoints.Contains(rune.Value))
                        missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(file)}");
        }
        foreach (var project in new[] { "Slidelight", "Slidelight.Engine", "Slidelight.Levels" })
            foreach (var file in Directory.EnumerateFiles(RepositoryFiles.File("src", project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                // The strings of the code, not its comments.
                Look(file, File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal))
                    .SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l, "\"([^\"\\\\]|\\\\.)*\"").Select(m => m.Value)));
            }
        // Here whole lines count, quoted or not, except those starting with #.
        foreach (var file in Directory.EnumerateFiles(RepositoryFiles.File("src", "Slidelight", "content", "levels")))
            Look(file, File.ReadLines(file).Where(l => !l.TrimStart().StartsWith('#')));

        Assert.Empty(missing);
    }
}
