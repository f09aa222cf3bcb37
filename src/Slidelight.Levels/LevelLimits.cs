namespace Slidelight.Levels;

/// <summary>
/// Plain limits on what one level may hold, far beyond any level worth playing, so that a mistaken or hostile
/// file is refused at its first line past them instead of taking minutes to build or filling the memory. Statements
/// are counted by kind as they come, so a statement added to the format later is held to the same limits.
/// The level guide lists them.
/// </summary>
public sealed class LevelLimits(string file)
{
    /// <summary>The largest level file read; the shipped ones take a few hundred bytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public const int MaxLineLength = 4000;
    public const int MaxWordsPerLine = 500;
    public const int MaxTitleLength = 80;
    public const int MaxBlocks = 100;

    /// <summary>Indented statements (corridors, cuts, pins ...) under one block.</summary>
    public const int MaxPiecesPerBlock = 64;

    /// <summary>Statements of every kind in the whole file.</summary>
    public const int MaxStatements = 1000;

    private int _statements, _blocks, _pieces;
    private string _block = "";

    /// <summary>A raw line, before it is split into words.</summary>
    public void Line(string raw, int line)
    {
        if (raw.Length > MaxLineLength)
            throw Fail(line, $"the line is longer than {MaxLineLength} characters");
    }

    /// <summary>A statement, split into words; an indented one belongs to the block above it.</summary>
    public void Statement(List<string> words, bool indented, int line)
    {
        if (words.Count > MaxWordsPerLine) throw Fail(line, $"the line holds more than {MaxWordsPerLine} words");
        if (++_statements > MaxStatements) throw Fail(line, $"the level holds more than {MaxStatements} statements");
        if (indented)
        {
            if (++_pieces > MaxPiecesPerBlock) throw Fail(line, $"block {_block} holds more than {MaxPiecesPerBlock} pieces");
            return;
        }
        _pieces = 0;
        switch (words[0])
        {
            case "block":
                if (++_blocks > MaxBlocks) throw Fail(line, $"the level holds more than {MaxBlocks} blocks");
                _block = words.Count > 1 ? words[1] : "";
                break;
            case "title":
                if (string.Join(' ', words.Skip(1)).Length > MaxTitleLength)
                    throw Fail(line, $"the title is longer than {MaxTitleLength} characters");
                break;
        }
    }

    private LevelFileException Fail(int line, string problem) => new(file, line, problem);
}
