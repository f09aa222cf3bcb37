using System.Text.RegularExpressions;

namespace Slidelight.Forge;

/// <summary>
/// A level file's <c>block NAME X Y W H ...</c> statement as the searches that move blocks rewrite it: where the
/// block starts changes, and every word after its size (flags, a trailing comment) stays as the author wrote it.
/// </summary>
public static partial class BlockLine
{
    [GeneratedRegex(@"^block\s+(?<name>\S+)\s+(?<x>\S+)\s+(?<y>\S+)\s+(?<w>\S+)\s+(?<h>\S+)(?<rest>.*)$")]
    private static partial Regex Pattern();

    /// <summary>The block statement's words, or an unsuccessful match for any other line.</summary>
    public static Match Match(string line) => Pattern().Match(line);

    /// <summary>The block statement <paramref name="m"/> with the block starting at <paramref name="x"/>, <paramref name="y"/> (as the file writes them).</summary>
    public static string WithStart(Match m, string x, string y) =>
        $"block {m.Groups["name"].Value} {x} {y} {m.Groups["w"].Value} {m.Groups["h"].Value}{m.Groups["rest"].Value}";

    /// <summary>A side a quarter turn clockwise on; a word that names no side is left as it is.</summary>
    public static string Clockwise(string side) => side switch
    {
        "up" => "right",
        "right" => "down",
        "down" => "left",
        "left" => "up",
        _ => side,
    };
}
