using System.Text;

namespace Slidelight.Editor;

/// <summary>
/// A level being edited, line by line as its file holds it: the top-level statements in file order, each block with
/// its indented lines, comment lines and blank lines where they stood. Reading never refuses anything (a level
/// half made is still a draft); what the game would refuse is the checker's to say, on the text
/// <see cref="Write()"/> gives. A draft read from a file and written untouched gives the file back byte for byte.
/// </summary>
public sealed class LevelDraft
{
    public List<DraftStatement> Statements { get; } = new();

    /// <summary>Whether the file ends with a line break (every file the editor writes does).</summary>
    public bool EndsWithNewline { get; set; } = true;

    public static LevelDraft Read(string text)
    {
        var draft = new LevelDraft();
        text = text.Replace("\r\n", "\n");
        if (text.EndsWith('\n')) text = text[..^1];
        else draft.EndsWithNewline = text.Length == 0;
        if (text.Length == 0 && draft.EndsWithNewline) return draft;
        DraftStatement? block = null;
        foreach (var raw in text.Split('\n'))
        {
            bool indented = raw.Length > 0 && char.IsWhiteSpace(raw[0]);
            var (words, comment) = Split(raw);
            if (words.Count == 0)
            {
                var blank = DraftStatement.Blank(raw, indented);
                (block?.Children ?? draft.Statements).Add(blank);
                continue;
            }
            var statement = DraftStatement.Read(raw, words, indented, comment);
            if (indented && block is not null)
            {
                block.Children.Add(statement);
                continue;
            }
            draft.Statements.Add(statement);
            block = !indented && statement.Keyword == "block" ? statement : null;
        }
        return draft;
    }

    /// <summary>The level file's text.</summary>
    public string Write() => Write(out _);

    /// <summary>The level file's text, and the statement written on each line (line 1 first).</summary>
    public string Write(out IReadOnlyList<DraftStatement> lines)
    {
        var text = new StringBuilder();
        var order = new List<DraftStatement>();
        foreach (var s in Statements)
        {
            order.Add(s);
            order.AddRange(s.Children);
        }
        for (int i = 0; i < order.Count; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append(order[i].Text);
        }
        if (EndsWithNewline && order.Count > 0) text.Append('\n');
        lines = order;
        return text.ToString();
    }

    public LevelDraft Clone()
    {
        var copy = new LevelDraft { EndsWithNewline = EndsWithNewline };
        foreach (var s in Statements) copy.Statements.Add(s.Clone());
        return copy;
    }

    /// <summary>
    /// A line's words as the level parser splits them, each as written (a quoted text with its quotes), and the
    /// comment that ends the line, from the spaces before its "#".
    /// </summary>
    internal static (List<string> Words, string? Comment) Split(string line)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            int start = i;
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i >= line.Length) break;
            if (line[i] == '#') return (words, words.Count > 0 ? line[start..] : null);
            int begin = i;
            bool inQuotes = false;
            while (i < line.Length && (inQuotes || (!char.IsWhiteSpace(line[i]) && line[i] != '#')))
            {
                if (line[i] == '"') inQuotes = !inQuotes;
                i++;
            }
            words.Add(line[begin..i]);
        }
        return (words, null);
    }
}
