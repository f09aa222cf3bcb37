namespace Slidelight.Content;

/// <summary>
/// How wide a line of the interface's type is, estimated without the window's font (a headless run has none, and a
/// layout must come out the same with and without a window): a little wider than the font draws it, so a layout
/// made on it leaves room for every line it counts.
/// </summary>
internal static class TextEstimate
{
    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/>, in the same units.</summary>
    public static float Width(string text, float size, bool bold)
    {
        float ems = 0f;
        foreach (char c in text) ems += Em(c);
        // The bold face is about a sixth wider; both are counted a little wide.
        return ems * size * (bold ? 1.16f : 1.02f);
    }

    /// <summary>A character's advance in ems, by its kind, near the interface's sans-serif face.</summary>
    private static float Em(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'j' or 'l' or '\'' or '.' or ',' or ':' or ';' or '!' or '|' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '-' or '·' => 0.40f,
        '–' => 0.52f,
        'm' or 'w' => 0.92f,
        'M' or 'W' => 0.95f,
        >= 'a' and <= 'z' => 0.60f,
        >= 'A' and <= 'Z' => 0.70f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.70f,
    };

    /// <summary>How many lines the text takes when it is broken between words to fit <paramref name="width"/>.</summary>
    public static int Lines(string text, float size, bool bold, float width)
    {
        if (text.Length == 0) return 1;
        // Counted in place, no piece of the text made: the play bar and the caption ask every frame. A line's width
        // is summed character by character as Width sums it, so the count is the one the line's own text would give.
        float factor = bold ? 1.16f : 1.02f;
        int lines = 0;
        var rest = text.AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            var paragraph = end < 0 ? rest : rest[..end];
            lines++;
            bool empty = true;
            float ems = 0f;
            while (true)
            {
                int gap = paragraph.IndexOf(' ');
                var word = gap < 0 ? paragraph : paragraph[..gap];
                float joined = empty ? 0f : Ems(word, ems + Em(' '));
                if (empty || joined * size * factor > width)
                {
                    if (!empty) lines++;
                    ems = Ems(word, 0f);
                    empty = word.Length == 0;
                }
                else ems = joined;
                if (gap < 0) break;
                paragraph = paragraph[(gap + 1)..];
            }
            if (end < 0) return lines;
            rest = rest[(end + 1)..];
        }
    }

    private static float Ems(ReadOnlySpan<char> text, float ems)
    {
        foreach (char c in text) ems += Em(c);
        return ems;
    }
}
