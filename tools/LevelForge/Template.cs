using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// A hand-made level read as lines, so that a search can rewrite only where its blocks start, the quarter a block
/// that turns starts on, and whether a wall mover starts shut or open, and leave every other line as its author
/// wrote it. Positions are in tiles, as the file has them; a template's blocks stand on whole tiles.
/// </summary>
public sealed class Template
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly string[] _lines;

    public LevelData Level { get; }

    /// <summary>Each block's statement line (0-based) and the indented lines under it.</summary>
    public IReadOnlyList<(int Line, int[] Children)> BlockLines { get; }

    /// <summary>Each mover's statement line (0-based), in file order.</summary>
    public IReadOnlyList<int> MoverLines { get; }

    public Template(string file, string text)
    {
        Level = LevelParser.Read(file, 1, text);
        _lines = text.Replace("\r\n", "\n").Split('\n');
        var blocks = new List<(int, int[])>();
        var movers = new List<int>();
        for (int i = 0; i < _lines.Length; i++)
        {
            var words = Words(_lines[i]);
            if (words.Length == 0 || Indented(_lines[i])) continue;
            if (words[0] == "block")
            {
                var children = new List<int>();
                for (int j = i + 1; j < _lines.Length && (Indented(_lines[j]) || Words(_lines[j]).Length == 0); j++)
                    if (Words(_lines[j]).Length > 0) children.Add(j);
                blocks.Add((i, children.ToArray()));
            }
            else if (words[0] == "mover") movers.Add(i);
        }
        BlockLines = blocks;
        MoverLines = movers;
        if (blocks.Count != Level.Blocks.Count) throw new ArgumentException($"{file}: cannot read its blocks line by line");
        if (Level.Blocks.Any(b => b.X % Level.Tile != 0 || b.Y % Level.Tile != 0 || b.Width % Level.Tile != 0 || b.Height % Level.Tile != 0))
            throw new ArgumentException($"{file}: a template's blocks stand on whole tiles");
    }

    public int Tile => Level.Tile;

    /// <summary>Block i's size in tiles.</summary>
    public (int W, int H) Size(int i) => (Level.Blocks[i].Width / Tile, Level.Blocks[i].Height / Tile);

    /// <summary>Where block i starts in the template, in tiles.</summary>
    public (int X, int Y) Place(int i) => (Level.Blocks[i].X / Tile, Level.Blocks[i].Y / Tile);

    /// <summary>
    /// The level with each block at <paramref name="places"/> (tiles), each turning block drawn
    /// <paramref name="quarters"/> quarter turns clockwise from how the template draws it, and each mover whose
    /// <paramref name="flips"/> entry is set starting at the other end of its track; the solution line is dropped,
    /// and <paramref name="comments"/> and <paramref name="title"/> replace the template's own.
    /// </summary>
    public string Write((int X, int Y)[] places, int[] quarters, bool[] flips, string? title, IEnumerable<string> comments, IEnumerable<string> solution)
    {
        var lines = (string[])_lines.Clone();
        for (int i = 0; i < BlockLines.Count; i++)
        {
            var (line, children) = BlockLines[i];
            var w = Words(lines[line]);
            w[2] = places[i].X.ToString(Inv);
            w[3] = places[i].Y.ToString(Inv);
            lines[line] = string.Join(' ', w);
            int side = Size(i).W;
            for (int q = 0; q < quarters[i]; q++)
                foreach (int c in children) lines[c] = "  " + Turned(Words(lines[c]), side);
        }
        for (int m = 0; m < MoverLines.Count; m++)
            if (flips[m]) lines[MoverLines[m]] = Flipped(Words(lines[MoverLines[m]]));

        var kept = new List<string>();
        foreach (var c in comments) kept.Add("# " + c);
        bool headerDone = false;
        foreach (var l in lines)
        {
            var words = Words(l);
            if (!headerDone && (l.StartsWith('#') || l.Trim().Length == 0)) continue;
            headerDone = true;
            if (words.Length > 0 && !Indented(l) && words[0] == "solution") continue;
            if (words.Length > 0 && !Indented(l) && words[0] == "title" && title is not null)
            {
                kept.Add($"title \"{title}\"");
                continue;
            }
            kept.Add(l.TrimEnd());
        }
        while (kept.Count > 0 && kept[^1].Length == 0) kept.RemoveAt(kept.Count - 1);
        var moves = string.Join(' ', solution);
        if (moves.Length > 0) kept.Add("solution " + moves);
        return string.Join('\n', kept) + "\n";
    }

    /// <summary>
    /// The same level text without the move <paramref name="name"/>: an outside button's line dropped, the switch
    /// of a block of that name dropped, or its rotator flag; what a level is without one of its pieces.
    /// </summary>
    public static string Without(string text, string name)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n').ToList();
        var kept = new List<string>();
        bool inBlock = false;
        foreach (var l in lines)
        {
            var w = Words(l);
            if (w.Length > 0 && !Indented(l))
            {
                inBlock = w[0] == "block" && w.Length > 1 && w[1] == name;
                if (w[0] is "rotate-button" or "switch-button" && w.Length > 1 && w[1] == name) continue;
                if (w[0] == "solution") continue;
                if (inBlock)
                {
                    kept.Add(string.Join(' ', w.Where(x => x != "rotator")));
                    continue;
                }
            }
            else if (inBlock && w.Length > 0 && w[0] == "switch") continue;
            kept.Add(l);
        }
        return string.Join('\n', kept);
    }

    /// <summary>One indented statement of a square block of <paramref name="side"/> tiles, drawn a quarter turn clockwise.</summary>
    public static string Turned(string[] w, int side)
    {
        string P(string point)
        {
            var xy = point.Split(',');
            double x = double.Parse(xy[0], Inv), y = double.Parse(xy[1], Inv);
            return $"{Num(y)},{Num(side - x)}";
        }
        var o = (string[])w.Clone();
        switch (w[0])
        {
            case "corridor":
                for (int k = 1; k < o.Length; k++)
                    if (o[k].Contains(',')) o[k] = P(o[k]);
                break;
            case "pin":
            case "hole":
                o[1] = P(o[1]);
                break;
            case "stop":
                o[1] = P(o[1]);
                o[2] = BlockLine.Clockwise(o[2]);
                break;
            case "switch":
                o[1] = P(o[1]);
                for (int k = 2; k < o.Length; k++) o[k] = BlockLine.Clockwise(o[k]);
                break;
            case "piece":
                o[2] = P(o[2]);
                for (int k = 3; k < o.Length; k++) o[k] = BlockLine.Clockwise(o[k]);
                break;
            case "cut":
                double off = double.Parse(w[2], Inv);
                (double x, double y) = w[1] switch
                {
                    "left" => (0.0, off),
                    "right" => (side, off),
                    "down" => (off, 0.0),
                    _ => (off, (double)side),
                };
                (x, y) = (y, side - x);
                o[1] = BlockLine.Clockwise(w[1]);
                o[2] = Num(o[1] is "left" or "right" ? y : x);
                break;
            default:
                throw new ArgumentException($"a template cannot turn a block that carries \"{w[0]}\"");
        }
        return string.Join(' ', o);
    }

    private static string Flipped(string[] w)
    {
        // mover NAME X,Y LENGTH STEPS [opened] [vertical]: shut at P is the same track as open at P + STEPS.
        var o = w.ToList();
        bool vertical = o.Contains("vertical");
        bool opened = o.Remove("opened");
        var xy = o[2].Split(',');
        double x = double.Parse(xy[0], Inv), y = double.Parse(xy[1], Inv);
        double steps = double.Parse(o[4], Inv) * (opened ? -1 : 1);
        if (vertical) y += steps;
        else x += steps;
        o[2] = $"{Num(x)},{Num(y)}";
        if (!opened) o.Insert(5, "opened");
        return string.Join(' ', o);
    }

    private static string Num(double v) => v.ToString("0.###", Inv);

    private static bool Indented(string line) => line.Length > 0 && char.IsWhiteSpace(line[0]);

    private static string[] Words(string line)
    {
        int hash = line.IndexOf('#');
        if (hash >= 0 && !line[..hash].Contains('"')) line = line[..hash];
        return line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
    }
}
