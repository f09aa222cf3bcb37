using System.Globalization;
using Slidelight.Platform;

namespace Slidelight.Flow;

/// <summary>Colour text ("RRGGBB" or "RRGGBBAA", with an optional "#" or "0x") into a colour.</summary>
internal static class ColorText
{
    public static Color hexToColor(string hex)
    {
        var s = hex.Replace("0x", "").Replace("#", "");
        byte Pair(int at) => byte.Parse(s.Substring(at, 2).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte a = s.Length == 8 ? Pair(6) : (byte)255;
        return new Color(Pair(0) / 255f, Pair(2) / 255f, Pair(4) / 255f, a / 255f);
    }
}
