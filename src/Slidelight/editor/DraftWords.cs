using System.Globalization;

namespace Slidelight.Editor;

/// <summary>
/// Numbers, points, sides and texts as the words of a level line hold them, in tiles. A word the editor cannot read
/// as a number counts as 0: such a line is the checker's to refuse, and the editor still shows the rest.
/// </summary>
public static class DraftWords
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static decimal Number(string word) =>
        decimal.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, Inv, out var d) ? d : 0m;

    public static bool IsNumber(string word) =>
        decimal.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, Inv, out _);

    /// <summary>A number as the editor writes it: no trailing zeros, no sign on zero ("1.5", "2", "-0.5").</summary>
    public static string Number(decimal value)
    {
        value = Math.Round(value, 4);
        return value == 0 ? "0" : value.ToString("0.####", Inv);
    }

    public static (decimal X, decimal Y) Point(string word)
    {
        int comma = word.IndexOf(',');
        return comma < 0 ? (0m, 0m) : (Number(word[..comma]), Number(word[(comma + 1)..]));
    }

    public static bool IsPoint(string word)
    {
        int comma = word.IndexOf(',');
        return comma > 0 && IsNumber(word[..comma]) && IsNumber(word[(comma + 1)..]);
    }

    public static string Point(decimal x, decimal y) => Number(x) + "," + Number(y);

    public static readonly string[] Sides = ["up", "right", "down", "left"];

    public static bool IsSide(string word) => Array.IndexOf(Sides, word) >= 0;

    /// <summary>The side a quarter turn clockwise brings a side to.</summary>
    public static string Clockwise(string side) => IsSide(side) ? Sides[(Array.IndexOf(Sides, side) + 1) % 4] : side;

    /// <summary>A text in double quotes; a quote in it would end it early, so it goes.</summary>
    public static string Quote(string text) => "\"" + text.Replace("\"", "") + "\"";

    public static string Unquote(string word) =>
        word.Length >= 2 && word[0] == '"' && word[^1] == '"' ? word[1..^1] : word.Trim('"');
}
