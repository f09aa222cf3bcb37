namespace Slidelight.Editor;

/// <summary>
/// The level being edited and its history: every edit is a step that can be undone and redone, to any depth. The
/// history holds the level's text after each step, and the draft is read back from it on undo, so a step restores
/// exactly what was there, comments and layout included. An edit that changes how the level plays takes its stored
/// solution away (it would no longer be the level's); proving the level stores a new one.
/// <para><see cref="Changed"/> is raised after every step, undo and redo: the editor saves the text then, so a level
/// being edited survives a crash or a quit.</para>
/// </summary>
public sealed class LevelEditor
{
    private readonly List<string> _history = new();
    private int _at;
    private LevelCheck? _check;

    public LevelEditor(string text)
    {
        Draft = LevelDraft.Read(text);
        _history.Add(Draft.Write());
    }

    /// <summary>A new level: a board of <paramref name="width"/> by <paramref name="height"/> tiles, nothing on it.</summary>
    public static string NewLevel(int width = 4, int height = 5) => $"title \"My level\"\nboard {width} {height}\n";

    public LevelDraft Draft { get; private set; }

    public string Text => _history[_at];

    public bool CanUndo => _at > 0;
    public bool CanRedo => _at < _history.Count - 1;

    /// <summary>How many steps the history holds behind the level as it stands.</summary>
    public int Depth => _at;

    public event Action? Changed;

    /// <summary>
    /// Makes one step: <paramref name="change"/> edits the draft; nothing is kept when it leaves the text as it was.
    /// Returns whether the level changed.
    /// </summary>
    public bool Edit(Action<LevelDraft> change)
    {
        var before = Text;
        var beforePlay = PlayStatements(before);
        change(Draft);
        var after = Draft.Write();
        if (PlayStatements(after) != beforePlay && DraftEdits.Solution(Draft).Count > 0)
        {
            DraftEdits.SetSolution(Draft, null);
            after = Draft.Write();
        }
        if (after == before) return false;
        _history.RemoveRange(_at + 1, _history.Count - _at - 1);
        _history.Add(after);
        _at++;
        Step();
        return true;
    }

    public bool Undo()
    {
        if (!CanUndo) return false;
        _at--;
        Draft = LevelDraft.Read(Text);
        Step();
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo) return false;
        _at++;
        Draft = LevelDraft.Read(Text);
        Step();
        return true;
    }

    private void Step()
    {
        _check = null;
        Changed?.Invoke();
    }

    /// <summary>What the checker says of the level as it stands (worked out once a step).</summary>
    public LevelCheck Check => _check ??= LevelCheck.Of(Draft);

    /// <summary>
    /// The lines that decide how the level plays: everything but the comments, the texts and the stored solution,
    /// which a change of them leaves right.
    /// </summary>
    internal static string PlayStatements(string text)
    {
        var lines = new System.Text.StringBuilder();
        foreach (var raw in text.Split('\n'))
        {
            var (words, _) = LevelDraft.Split(raw);
            if (words.Count == 0 || words[0] is "solution" or "title" or "caption" or "end-text") continue;
            lines.AppendJoin(' ', words).Append('\n');
        }
        return lines.ToString();
    }
}
