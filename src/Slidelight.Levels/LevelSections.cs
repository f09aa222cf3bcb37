using System.Globalization;
using Slidelight.Engine;

namespace Slidelight.Levels;

/// <summary>
/// The sections of a levels folder, from its table <see cref="FileName"/>: one line a section, in order, the number
/// of the level it starts with and its name ("46 Pegs and holes"); a section runs up to the level before the next
/// one starts, the last up to the last level. A folder without the table is one section, "Levels". New levels after
/// the last join its section; a new tier (an expert set) is one more line.
/// </summary>
public static class LevelSections
{
    public const string FileName = "sections.txt";

    /// <summary>The longest name a section may have: it is a heading of the level select.</summary>
    public const int MaxNameLength = 32;

    /// <summary>The name of the one section of a folder without a table.</summary>
    public const string DefaultName = "Levels";

    public static IReadOnlyList<LevelSection> All(int levelCount) =>
        levelCount < 1 ? [] : [new LevelSection(DefaultName, 1, levelCount)];

    /// <summary>The table of the folder (the shipped one when null), checked against its <paramref name="levelCount"/> levels.</summary>
    public static IReadOnlyList<LevelSection> Load(string? folder, int levelCount)
    {
        string dir = folder ?? GameFiles.Shipped(LevelLibrary.ShippedFolder);
        if (GameFiles.List(dir, FileName).Length == 0) return All(levelCount);
        string path = Path.Combine(dir, FileName);
        string text;
        try
        {
            text = GameFiles.ReadText(path, LevelLimits.MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new LevelFileException(path, 0, e.Reason);
        }
        return Parse(path, text, levelCount);
    }

    public static IReadOnlyList<LevelSection> Parse(string file, string text, int levelCount)
    {
        var starts = new List<(int First, string Name)>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            string content = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (content.Length == 0) continue;
            int space = content.IndexOfAny([' ', '\t']);
            string number = space < 0 ? content : content[..space];
            string name = space < 0 ? "" : content[(space + 1)..].Trim();
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int first) || first < 1)
                throw new LevelFileException(file, line, $"a section starts with the number of its first level, then its name: 46 Pegs and holes, not \"{content}\"");
            if (name.Length == 0) throw new LevelFileException(file, line, $"the section starting at level {first} has no name");
            if (name.Length > MaxNameLength)
                throw new LevelFileException(file, line, $"the section's name is longer than {MaxNameLength} characters");
            if (name.Any(char.IsControl)) throw new LevelFileException(file, line, "the section's name holds a control character");
            if (starts.Count == 0 && first != 1)
                throw new LevelFileException(file, line, $"the first section starts at level 1, not {first}");
            if (starts.Count > 0 && first <= starts[^1].First)
                throw new LevelFileException(file, line, $"the sections go in order, but level {first} does not come after {starts[^1].First}");
            if (first > levelCount)
                throw new LevelFileException(file, line, $"the section starts at level {first}, but the levels end at {levelCount}");
            starts.Add((first, name));
        }
        if (starts.Count == 0) return All(levelCount);
        var sections = new LevelSection[starts.Count];
        for (int i = 0; i < starts.Count; i++)
        {
            int last = i + 1 < starts.Count ? starts[i + 1].First - 1 : levelCount;
            sections[i] = new LevelSection(starts[i].Name, starts[i].First, last);
        }
        return sections;
    }
}
