using System.Globalization;

namespace Slidelight.Forge;

/// <summary>
/// Edits of a level file's text that keep every piece it has: a block moved to another corner, or a turning block
/// set on another quarter (its corridors, cuts, pins, stops, holes, switch and pattern pieces turned with it, as a
/// quarter turn clockwise would leave them). Whatever the format grows, a line it does not know is kept as it is.
/// </summary>
public sealed class LevelTextEdit
{
    private readonly string[] _lines;

    public LevelTextEdit(string text) => _lines = text.Replace("\r\n", "\n").Split('\n');

    private LevelTextEdit(string[] lines) => _lines = lines;

    public string Text => string.Join('\n', _lines);

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The line where block <paramref name="name"/> stands, or -1.</summary>
    private int LineOf(string name)
    {
        for (int i = 0; i < _lines.Length; i++)
            if (BlockLine.Match(_lines[i]) is { Success: true } m && m.Groups["name"].Value == name) return i;
        return -1;
    }

    /// <summary>The text with block <paramref name="name"/>'s lower-left corner at (x, y) tiles.</summary>
    public LevelTextEdit Move(string name, double x, double y)
    {
        int i = LineOf(name);
        if (i < 0) throw new ArgumentException($"no block {name}");
        var lines = (string[])_lines.Clone();
        lines[i] = BlockLine.WithStart(BlockLine.Match(_lines[i]), N(x), N(y));
        return new LevelTextEdit(lines);
    }

    /// <summary>
    /// The text with square block <paramref name="name"/> of side <paramref name="side"/> tiles turned a quarter
    /// clockwise: a point (x, y) of the block goes to (y, side - x), a side to the next one clockwise, and a single
    /// digit of a pattern piece to the digit it shows turned (1 to 2, 9 to 0 ...).
    /// </summary>
    public LevelTextEdit Turn(string name, double side)
    {
        int i = LineOf(name);
        if (i < 0) throw new ArgumentException($"no block {name}");
        var lines = (string[])_lines.Clone();
        for (int k = i + 1; k < lines.Length && lines[k].Length > 0 && char.IsWhiteSpace(lines[k][0]); k++)
            lines[k] = TurnChild(lines[k], side);
        return new LevelTextEdit(lines);
    }

    private static string TurnChild(string line, double side)
    {
        int hash = line.IndexOf('#');
        string body = hash >= 0 ? line[..hash] : line;
        string indent = body[..(body.Length - body.TrimStart().Length)];
        var w = body.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length == 0) return line;
        switch (w[0])
        {
            case "cut" when w.Length == 3:
            {
                double o = double.Parse(w[2], Inv);
                // The point on the edge turns with the block; read it back along its new edge.
                var (x, y) = w[1] switch { "up" => (o, side), "down" => (o, 0.0), "left" => (0.0, o), _ => (side, o) };
                var (tx, ty) = (y, side - x);
                string s = BlockLine.Clockwise(w[1]);
                w[2] = N(s is "up" or "down" ? tx : ty);
                w[1] = s;
                break;
            }
            case "piece":
                if (w[1].Length == 1) w[1] = TurnedDigit(w[1][0]).ToString();
                for (int k = 2; k < w.Length; k++) w[k] = TurnWord(w[k], side);
                break;
            default:
                for (int k = 1; k < w.Length; k++) w[k] = TurnWord(w[k], side);
                break;
        }
        return indent + string.Join(' ', w) + (hash >= 0 ? " " + line[hash..] : "");
    }

    private static string TurnWord(string word, double side)
    {
        if (word is "up" or "down" or "left" or "right") return BlockLine.Clockwise(word);
        var parts = word.Split(',');
        if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, Inv, out double x) &&
            double.TryParse(parts[1], NumberStyles.Float, Inv, out double y))
            return $"{N(y)},{N(side - x)}";
        return word;
    }

    private static char TurnedDigit(char d) => d switch
    {
        '1' => '2',
        '2' => '3',
        '3' => '4',
        '4' => '1',
        '5' => '6',
        '6' => '7',
        '7' => '8',
        '8' => '5',
        '9' => '0',
        '0' => '9',
        _ => d,
    };

    /// <summary>The text with its solution line (added at the end if it had none) set to <paramref name="moves"/>.</summary>
    public LevelTextEdit WithSolution(IEnumerable<string> moves)
    {
        var line = "solution " + string.Join(' ', moves);
        var lines = _lines.ToList();
        int i = lines.FindIndex(l => l.StartsWith("solution ", StringComparison.Ordinal));
        if (i >= 0) lines[i] = line;
        else
        {
            while (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
            lines.Add(line);
            lines.Add("");
        }
        return new LevelTextEdit(lines.ToArray());
    }

    /// <summary>The text with a comment line put first.</summary>
    public LevelTextEdit WithComment(string comment) => new(new[] { "# " + comment }.Concat(_lines).ToArray());

    /// <summary>A number of tiles as the format writes it: whole, or with as few decimals as it needs.</summary>
    public static string N(double v)
    {
        double r = Math.Round(v, 4);
        return r == Math.Floor(r) ? ((long)r).ToString(Inv) : r.ToString("0.####", Inv);
    }
}
