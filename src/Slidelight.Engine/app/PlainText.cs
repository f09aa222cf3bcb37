using System.Globalization;
using System.Text;

namespace Slidelight.Engine;

/// <summary>
/// Text from a file made fit to show in one message line. A refusal quotes what it refuses, and a file can hold
/// anything: a NUL, an escape sequence that clears the terminal, a right-to-left override that shows a line
/// backwards, a "word" of ten megabytes. Characters that a terminal or the log would act on instead of showing
/// are written as \uXXXX, a very long word is cut, and the whole line is kept short.
/// </summary>
public static class PlainText
{
    /// <summary>How much of a long word is shown before it is cut.</summary>
    public const int WordShown = 40;

    /// <summary>The longest message line; longer ones are cut at the end.</summary>
    public const int LineShown = 300;

    /// <summary>Escapes what must be escaped and nothing more: for names that must be shown whole, such as paths.</summary>
    public static string Escape(string text) => EscapeWhere(text, MustEscape);

    /// <summary>Escaped, with long words cut and the whole kept to one short line.</summary>
    public static string ForMessage(string text)
    {
        var escaped = new StringBuilder(Math.Min(text.Length, LineShown * 2));
        int word = 0;
        bool cut = false;
        for (int i = 0; i < text.Length && escaped.Length <= LineShown; i++)
        {
            char c = text[i];
            if (c == ' ')
            {
                escaped.Append(c);
                word = 0;
                cut = false;
                continue;
            }
            if (cut) continue;
            if (word >= WordShown)
            {
                escaped.Append('…');
                cut = true;
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped.Append(c).Append(text[++i]);
                word++;
            }
            else if (MustEscape(c))
            {
                AppendEscape(escaped, c);
                word += 6;
            }
            else
            {
                escaped.Append(c);
                word++;
            }
        }
        if (escaped.Length > LineShown)
        {
            escaped.Length = LineShown - 1;
            if (char.IsHighSurrogate(escaped[^1])) escaped.Length--;
            escaped.Append('…');
        }
        return escaped.ToString();
    }

    /// <summary>
    /// Escaped as <see cref="Escape"/> does, except line breaks and tabs: for text of several lines whose every line
    /// is already the game's own (a log entry with the detail of an error).
    /// </summary>
    public static string EscapeKeepingLines(string text) => EscapeWhere(text, MustEscapeInLines);

    // A whole surrogate pair is one character and is kept; a lone half is escaped as the test says.
    private static string EscapeWhere(string text, Func<char, bool> mustEscape)
    {
        if (!text.Any(mustEscape)) return text;
        var escaped = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) escaped.Append(c).Append(text[++i]);
            else if (mustEscape(c)) AppendEscape(escaped, c);
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    /// <summary>Whether a character must be escaped in a text of several lines (a lone half of a surrogate pair must).</summary>
    public static bool MustEscapeInLines(char c) => c is not ('\n' or '\t') && MustEscape(c);

    internal static void AppendEscape(StringBuilder into, char c) =>
        into.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));

    /// <summary>Whether a terminal or the log would act on the character instead of showing it.</summary>
    public static bool MustEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is
            UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
