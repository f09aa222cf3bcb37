using System.Text.Json;
using Slidelight.Input;

namespace Slidelight.Flow;

/// <summary>
/// The moves of the level being played, as one line of entries with a cursor: every move the player makes, and a
/// restart mark where the level was started over. The board stands as the moves after the last restart before the
/// cursor leave it, so undo and redo only move the cursor, a restart is an entry that can be undone like a move,
/// and a new move drops whatever lay ahead of the cursor. Board positions are not kept here: the level is rebuilt
/// and these moves replayed, which the game's determinism makes exact.
/// </summary>
public sealed class MoveHistory
{
    public const string RestartMark = "restart";

    private readonly List<string> _entries = new();

    public MoveHistory(int level) => Level = level;

    /// <summary>The level these moves belong to.</summary>
    public int Level { get; }

    public IReadOnlyList<string> Entries => _entries;

    /// <summary>How many entries stand (the rest lie ahead, for redo).</summary>
    public int Cursor { get; private set; }

    public bool CanUndo => Cursor > 0;
    public bool CanRedo => Cursor < _entries.Count;

    /// <summary>The moves that make the board as it stands: those after the last restart before the cursor.</summary>
    public IReadOnlyList<PlayerMove> CurrentMoves
    {
        get
        {
            int from = 0;
            for (int i = Cursor - 1; i >= 0; i--)
                if (_entries[i] == RestartMark)
                {
                    from = i + 1;
                    break;
                }
            var moves = new List<PlayerMove>();
            for (int i = from; i < Cursor; i++)
                if (PlayerMove.Parse(_entries[i]) is { } m) moves.Add(m);
            return moves;
        }
    }

    /// <summary>Moves made since the level (re)started, as the counter shows them.</summary>
    /// <remarks>
    /// Read every frame by the play bar, so it counts in place: every entry is a move or a restart mark (moves are
    /// recorded as they are written, and a saved history with anything else is refused), so the moves since the
    /// last mark before the cursor are simply the entries after it.
    /// </remarks>
    public int MoveCount
    {
        get
        {
            int count = 0;
            for (int i = Cursor - 1; i >= 0 && _entries[i] != RestartMark; i--) count++;
            return count;
        }
    }

    public void Record(PlayerMove move) => Add(move.ToString());

    /// <summary>How many hints have been shown on the level since it opened, undo, redo and restarts notwithstanding.</summary>
    public int Hints { get; private set; }

    public void CountHint() => Hints++;

    /// <summary>Starts the level over; nothing to do (and no entry) when the board already stands at its start.</summary>
    public bool Restart()
    {
        if (MoveCount == 0) return false;
        Add(RestartMark);
        return true;
    }

    public bool Undo()
    {
        if (!CanUndo) return false;
        Cursor--;
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo) return false;
        Cursor++;
        return true;
    }

    /// <summary>Drops the entries from the current moves' <paramref name="kept"/>-th on (a replay found them unplayable).</summary>
    public void KeepOnly(int kept)
    {
        int dropFrom = Cursor - (MoveCount - kept);
        if (dropFrom < 0 || dropFrom > Cursor) return;
        _entries.RemoveRange(dropFrom, _entries.Count - dropFrom);
        Cursor = dropFrom;
    }

    private void Add(string entry)
    {
        if (Cursor < _entries.Count) _entries.RemoveRange(Cursor, _entries.Count - Cursor);
        _entries.Add(entry);
        Cursor++;
    }

    /// <summary>As kept beside the settings: <c>{"level":3,"entries":["A&gt;","restart","Bv"],"cursor":3,"hints":1}</c>.</summary>
    public string ToJson() => JsonSerializer.Serialize(new Saved(Level, _entries.ToArray(), Cursor, Hints), MoveHistoryJson.Readable.Saved);

    /// <summary>Reads <see cref="ToJson"/>; null with the reason when the text is not such a history.</summary>
    public static MoveHistory? FromJson(string text, out string? problem)
    {
        problem = null;
        Saved? saved;
        try
        {
            saved = JsonSerializer.Deserialize(text, MoveHistoryJson.Default.Saved);
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON: {e.Message}";
            return null;
        }
        if (saved is null || saved.level < 1 || saved.entries is null)
        {
            problem = "it holds no level and moves";
            return null;
        }
        var history = new MoveHistory(saved.level);
        foreach (var entry in saved.entries)
        {
            if (entry != RestartMark && PlayerMove.Parse(entry ?? "") is null)
            {
                problem = $"'{entry}' is not a move";
                return null;
            }
            history._entries.Add(entry!);
        }
        if (saved.cursor < 0 || saved.cursor > history._entries.Count)
        {
            problem = $"its cursor {saved.cursor} lies outside its {history._entries.Count} entries";
            return null;
        }
        history.Cursor = saved.cursor;
        // Kept since hints were counted per level; a file from before reads as none.
        history.Hints = Math.Max(0, saved.hints);
        return history;
    }

#pragma warning disable IDE1006 // the file's field names
    internal sealed record Saved(int level, string?[]? entries, int cursor, int hints = 0);
#pragma warning restore IDE1006
}
