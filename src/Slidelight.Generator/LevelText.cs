using System.Text;

namespace Slidelight.Generating;

/// <summary>
/// Writes a blueprint as a level file: comments first (the forge's record of where the level came from), then the
/// title, the board, each piece as a block with its corridors, and the solution. Positions are in tiles, the
/// format's default of 3 units a tile.
/// </summary>
public static class LevelText
{
    public static string Write(Blueprint board, string title, IEnumerable<string> solution, IEnumerable<string> comments)
    {
        var text = new StringBuilder();
        foreach (var c in comments) text.Append("# ").Append(c).Append('\n');
        text.Append("title \"").Append(title).Append("\"\n");
        text.Append($"board {board.Width} {board.Height}\n");
        foreach (var p in board.Pieces)
        {
            text.Append($"block {p.Name} {p.X} {p.Y} {p.Width} {p.Height}\n");
            foreach (var r in p.Routes) text.Append("  corridor ").Append(CorridorDrawing.Points(p, r)).Append('\n');
        }
        var moves = string.Join(' ', solution);
        if (moves.Length > 0) text.Append("solution ").Append(moves).Append('\n');
        return text.ToString();
    }

    /// <summary>Block names in the order pieces are made: A, B, C ... Z, then A1, B1 ...</summary>
    public static string NameOf(int index) =>
        index < 26 ? ((char)('A' + index)).ToString() : $"{(char)('A' + index % 26)}{index / 26}";
}
