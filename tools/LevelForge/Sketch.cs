using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// A hand-made level as lines of text, with the places a climb may change: where each block stands, and where each
/// pin and hole stands in its block. A line that ends in the comment <c># keep</c> stays as it is (a block kept in
/// place keeps its pins and holes too, unless they are not marked: only the line itself is kept). Moving things as
/// text, and reading every try back through the game's own parser, means the checker refuses what the game would
/// refuse (blocks overlapping, a pin off its corridor, a hole under a pin) and every mechanism the format has can
/// be sketched, whatever the forge knows of it.
/// </summary>
public sealed class Sketch
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private readonly string[] _lines;
    private readonly List<Spot> _spots;
    private readonly int _boardWidth, _boardHeight;

    private Sketch(string[] lines, List<Spot> spots, int width, int height)
    {
        _lines = lines;
        _spots = spots;
        _boardWidth = width;
        _boardHeight = height;
    }

    /// <summary>What may move: a block line (its corner) or a pin or hole line (its point in the block).</summary>
    private sealed record Spot(int Line, bool Block, int Width, int Height);

    public string Text => string.Join('\n', _lines) + "\n";

    /// <summary>How many things a climb may move.</summary>
    public int Movable => _spots.Count;

    public static Sketch Parse(string text)
    {
        // The forge's own comments (where a level came from, its grade) and the solution are written afresh.
        var lines = text.Replace("\r\n", "\n").TrimEnd('\n').Split('\n')
            .Where(l => !l.StartsWith("# grade:", StringComparison.Ordinal) && !l.StartsWith("# Forged", StringComparison.Ordinal)
                        && !l.StartsWith("solution", StringComparison.Ordinal))
            .ToArray();
        var spots = new List<Spot>();
        int width = 0, height = 0, blockW = 0, blockH = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Length == 0) continue;
            bool keep = lines[i].Contains("# keep", StringComparison.Ordinal);
            switch (words[0])
            {
                case "board":
                    width = int.Parse(words[1], Inv);
                    height = int.Parse(words[2], Inv);
                    break;
                case "block":
                    blockW = int.Parse(words[4], Inv);
                    blockH = int.Parse(words[5], Inv);
                    if (!keep) spots.Add(new Spot(i, true, blockW, blockH));
                    break;
                case "pin" or "hole" when !keep:
                    spots.Add(new Spot(i, false, blockW, blockH));
                    break;
            }
        }
        if (width == 0) throw new ArgumentException("the sketch has no board line");
        return new Sketch(lines, spots, width, height);
    }

    /// <summary>The sketch with one to <paramref name="most"/> things moved at random; the parser has not seen it yet.</summary>
    public Sketch Mutate(Random rng, int most = 2)
    {
        var lines = (string[])_lines.Clone();
        int n = 1 + rng.Next(Math.Max(1, most));
        for (int k = 0; k < n && _spots.Count > 0; k++)
        {
            var spot = _spots[rng.Next(_spots.Count)];
            var words = Words(lines[spot.Line]);
            string indent = lines[spot.Line][..(lines[spot.Line].Length - lines[spot.Line].TrimStart().Length)];
            string tail = Tail(lines[spot.Line]);
            if (spot.Block)
            {
                // Anywhere on the board the block fits, or a step of one tile, which keeps most of a good board.
                int x = int.Parse(words[2], Inv), y = int.Parse(words[3], Inv);
                if (rng.Next(2) == 0)
                {
                    x = rng.Next(_boardWidth - spot.Width + 1);
                    y = rng.Next(_boardHeight - spot.Height + 1);
                }
                else if (rng.Next(2) == 0) x = Math.Clamp(x + (rng.Next(2) * 2 - 1), 0, _boardWidth - spot.Width);
                else y = Math.Clamp(y + (rng.Next(2) * 2 - 1), 0, _boardHeight - spot.Height);
                words[2] = x.ToString(Inv);
                words[3] = y.ToString(Inv);
            }
            else
            {
                // A tile's middle of the block: where pins may stand, and where holes meet them.
                float px = rng.Next(spot.Width) + 0.5f, py = rng.Next(spot.Height) + 0.5f;
                words[1] = $"{px.ToString("0.###", Inv)},{py.ToString("0.###", Inv)}";
            }
            lines[spot.Line] = indent + string.Join(' ', words) + tail;
        }
        return new Sketch(lines, _spots, _boardWidth, _boardHeight);
    }

    /// <summary>The level the sketch makes, or null when the game's checker refuses it.</summary>
    public LevelData? Level(string title = "", IEnumerable<string>? solution = null)
    {
        try
        {
            return LevelParser.Read("sketch.level", 1, Write(title, solution ?? [], []));
        }
        catch (LevelFileException)
        {
            return null;
        }
    }

    /// <summary>The sketch as a level file: comments first, then its lines (the title replaced when one is given), then the solution.</summary>
    public string Write(string title, IEnumerable<string> solution, IEnumerable<string> comments)
    {
        var text = new System.Text.StringBuilder();
        foreach (var c in comments) text.Append("# ").Append(c).Append('\n');
        foreach (var line in _lines)
        {
            if (title.Length > 0 && line.StartsWith("title", StringComparison.Ordinal)) text.Append($"title \"{title}\"\n");
            else text.Append(WithoutKeep(line)).Append('\n');
        }
        var moves = string.Join(' ', solution);
        if (moves.Length > 0) text.Append("solution ").Append(moves).Append('\n');
        return text.ToString();
    }

    /// <summary>The sketch without its <paramref name="index"/>-th block (the block line and every line indented under it).</summary>
    public Sketch Without(int index)
    {
        var lines = new List<string>();
        int block = -1;
        bool inside = false;
        foreach (var line in _lines)
        {
            var words = Words(line);
            if (words.Length > 0 && words[0] == "block") block++;
            bool indented = line.Length > 0 && (line[0] == ' ' || line[0] == '\t');
            if (words.Length > 0 && !indented) inside = words[0] == "block" && block == index;
            if (!inside) lines.Add(line);
        }
        return Parse(string.Join('\n', lines));
    }

    private static string[] Words(string line)
    {
        int hash = line.IndexOf('#');
        var body = hash >= 0 ? line[..hash] : line;
        return body.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The line without its "# keep" mark: the mark is for the climb, not for the level it makes.</summary>
    private static string WithoutKeep(string line)
    {
        int keep = line.IndexOf("# keep", StringComparison.Ordinal);
        return keep < 0 ? line : line[..keep].TrimEnd();
    }

    private static string Tail(string line)
    {
        int hash = line.IndexOf('#');
        return hash >= 0 ? "  " + line[hash..] : "";
    }
}
