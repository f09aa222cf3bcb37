using System.Text;

namespace Slidelight.Editor;

/// <summary>
/// One line of a level being edited: its words as written (a quoted text keeps its quotes), a comment after them,
/// and, for a block, the indented lines beneath it. A line nobody has touched keeps its text as it was read, so an
/// edited file changes only where the level changed; a line that is edited is written afresh, one space between
/// words. A line without words (a comment line, a blank line) has only its text.
/// </summary>
public sealed class DraftStatement
{
    private readonly List<string> _words;
    private string? _raw;

    public DraftStatement(IEnumerable<string> words, bool indented = false)
    {
        _words = words.ToList();
        Indented = indented;
    }

    private DraftStatement(List<string> words, bool indented, string? raw, string? comment)
    {
        _words = words;
        Indented = indented;
        _raw = raw;
        Comment = comment;
    }

    /// <summary>A line as read from a file: kept as it stands until it is edited.</summary>
    public static DraftStatement Read(string raw, List<string> words, bool indented, string? comment) =>
        new(words, indented, raw, comment);

    /// <summary>A comment line or a blank line.</summary>
    public static DraftStatement Blank(string raw, bool indented) => new(new List<string>(), indented, raw, null);

    public bool Indented { get; }

    /// <summary>The words, the statement's keyword first; empty for a comment line or a blank line.</summary>
    public IReadOnlyList<string> Words => _words;

    public string Keyword => _words.Count > 0 ? _words[0] : "";

    /// <summary>What follows the words on the line, from the space before its "#" on, or null.</summary>
    public string? Comment { get; }

    /// <summary>The indented lines of a block, in file order.</summary>
    public List<DraftStatement> Children { get; } = new();

    public int Count => _words.Count;

    public string this[int i]
    {
        get => _words[i];
        set
        {
            if (_words[i] == value) return;
            _words[i] = value;
            _raw = null;
        }
    }

    public void SetWords(IEnumerable<string> words)
    {
        var next = words.ToList();
        if (next.SequenceEqual(_words)) return;
        _words.Clear();
        _words.AddRange(next);
        _raw = null;
    }

    /// <summary>Whether the words hold <paramref name="word"/> after the keyword (a flag such as "rotator").</summary>
    public bool Has(string word) => _words.Skip(1).Contains(word);

    /// <summary>The index of a flag word after the keyword, or -1.</summary>
    public int IndexOf(string word)
    {
        for (int i = 1; i < _words.Count; i++)
            if (_words[i] == word) return i;
        return -1;
    }

    public void Insert(int index, params string[] words)
    {
        _words.InsertRange(index, words);
        _raw = null;
    }

    public void RemoveAt(int index, int count = 1)
    {
        _words.RemoveRange(index, count);
        _raw = null;
    }

    public void Add(params string[] words) => Insert(_words.Count, words);

    /// <summary>The line as it goes into the file.</summary>
    public string Text
    {
        get
        {
            if (_raw is not null) return _raw;
            var line = new StringBuilder();
            if (Indented) line.Append("  ");
            line.AppendJoin(' ', _words);
            if (Comment is not null) line.Append(Comment);
            return line.ToString();
        }
    }

    /// <summary>A copy, children and all, that edits nothing of this one.</summary>
    public DraftStatement Clone()
    {
        var copy = new DraftStatement(_words.ToList(), Indented, _raw, Comment);
        foreach (var child in Children) copy.Children.Add(child.Clone());
        return copy;
    }
}
