using System.Globalization;
using Slidelight.Engine;

namespace Slidelight.Rules;

/// <summary>
/// Colours written as text: six or eight hexadecimal digits (red, green, blue and, with eight, alpha), either case,
/// optionally led by "#" or "0x". Every class that paints from colour text offers <c>HexToColor</c> and calls this.
/// </summary>
public static class ColorText
{
    public static Color HexToColor(string text)
    {
        string hex = text.Replace("0x", "").Replace("#", "");
        byte r = Pair(hex, 0);
        byte g = Pair(hex, 2);
        byte b = Pair(hex, 4);
        byte a = hex.Length == 8 ? Pair(hex, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    // Colour texts are fixed in the game, so a short text or a pair that is not hexadecimal never comes from play;
    // it reads as 0 rather than failing.
    private static byte Pair(string hex, int start)
    {
        if (start + 2 > hex.Length) return 0;
        // Read in place: lines read their colours at every change of look.
        var pair = hex.AsSpan(start, 2).Trim();
        return byte.TryParse(pair, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v) ? v : (byte)0;
    }
}
