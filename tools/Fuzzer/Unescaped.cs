using System.Globalization;
using System.Text;

namespace Slidelight.Fuzzing;

/// <summary>
/// Finds what a terminal would act on instead of showing: control characters other than the line break and the tab,
/// format characters (bidirectional overrides, zero-width marks, a byte-order mark), line and paragraph separators,
/// and bytes that are not UTF-8 at all.
/// </summary>
public static class Unescaped
{
    /// <summary>The first such character with a few characters around it, or null when the text is clean.</summary>
    public static string? Find(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            return $"bytes that are not UTF-8 at {e.Index}";
        }
        for (int i = 0; i < text.Length; i++)
        {
            if (!Acts(text[i])) continue;
            int from = Math.Max(0, i - 20), to = Math.Min(text.Length, i + 20);
            var around = string.Concat(text[from..to].Select(c => Acts(c) ? $"\\u{(int)c:x4}" : c.ToString()));
            return $"U+{(int)text[i]:X4} at character {i}: {around}";
        }
        return null;
    }

    private static bool Acts(char c) =>
        c is not ('\n' or '\t') && (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is
            UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
}
