using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// A level file read as a sketch for <see cref="Arranger"/>: everything in it stays as written (the pieces, their
/// corridors, pins, switches, patterns, the buttons and movers) except where the blocks start. Only the
/// <c>block NAME X Y ...</c> lines are rewritten; the level checker then judges each arrangement as it judges any
/// file, so whatever a mechanism forbids (a block across a mover's track, a graze) is refused by the game's own rules.
/// </summary>
public sealed class ArrangeSketch
{
    private readonly string[] _lines;
    private readonly int[] _blockLine;

    public ArrangeSketch(string file, string text)
    {
        File = file;
        var titled = LevelParser.Parse(file, 1, text);
        Title = titled.Title;
        _lines = text.Replace("\r\n", "\n").Split('\n')
            .Where(l => !l.StartsWith("solution", StringComparison.Ordinal) && !l.StartsWith("# grade:", StringComparison.Ordinal)
                        && !l.StartsWith("# Arranged by", StringComparison.Ordinal) && !l.StartsWith("title", StringComparison.Ordinal))
            .ToArray();
        var level = LevelParser.Parse(file, 1, Text(null, "Sketch", []));
        Level = level;
        Width = level.Width / level.Tile;
        Height = level.Height / level.Tile;
        var lines = new List<int>();
        var names = new List<string>();
        var x = new List<int>();
        var y = new List<int>();
        var w = new List<int>();
        var h = new List<int>();
        for (int i = 0; i < _lines.Length; i++)
        {
            var m = BlockLine.Match(_lines[i]);
            if (!m.Success) continue;
            lines.Add(i);
            names.Add(m.Groups["name"].Value);
            x.Add(Tiles(m.Groups["x"].Value, i));
            y.Add(Tiles(m.Groups["y"].Value, i));
            w.Add(Tiles(m.Groups["w"].Value, i));
            h.Add(Tiles(m.Groups["h"].Value, i));
        }
        _blockLine = lines.ToArray();
        Names = names.ToArray();
        X = x.ToArray();
        Y = y.ToArray();
        BlockWidth = w.ToArray();
        BlockHeight = h.ToArray();
    }

    public string File { get; }
    public string Title { get; }
    public LevelData Level { get; }

    /// <summary>The board in tiles.</summary>
    public int Width { get; }
    public int Height { get; }

    public string[] Names { get; }

    /// <summary>Where each block starts in the sketch, and its size, in tiles.</summary>
    public int[] X { get; }
    public int[] Y { get; }
    public int[] BlockWidth { get; }
    public int[] BlockHeight { get; }

    /// <summary>The sketch with its blocks at <paramref name="at"/> (tiles; null keeps the sketch's places).</summary>
    public string Text((int[] X, int[] Y)? at, string title, IEnumerable<string> solution, IEnumerable<string>? comments = null)
    {
        var lines = _lines.ToArray();
        if (at is var (xs, ys))
            for (int b = 0; b < _blockLine.Length; b++)
            {
                int line = _blockLine[b];
                lines[line] = BlockLine.WithStart(BlockLine.Match(lines[line]), xs[b].ToString(CultureInfo.InvariantCulture), ys[b].ToString(CultureInfo.InvariantCulture));
            }
        var body = new List<string>();
        foreach (var c in comments ?? []) body.Add("# " + c);
        // The title goes after the comments that open the file, where the level files keep it.
        int head = 0;
        while (head < lines.Length && lines[head].StartsWith('#')) body.Add(lines[head++]);
        body.Add($"title \"{title}\"");
        body.AddRange(lines.Skip(head).Where(l => l.Length > 0));
        var moves = string.Join(' ', solution);
        if (moves.Length > 0) body.Add("solution " + moves);
        return string.Join('\n', body) + "\n";
    }

    /// <summary>The arrangement as a level, or null when the checker refuses it (overlaps, a graze, a block on a track).</summary>
    public LevelData? Try((int[] X, int[] Y) at)
    {
        try
        {
            return LevelParser.Read(File, 1, Text(at, "Arranged", []));
        }
        catch (LevelFileException)
        {
            return null;
        }
    }

    private static int Tiles(string word, int line) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new LevelFileException($"sketch line {line + 1}: arrange places blocks on whole tiles, not at {word}");
}
