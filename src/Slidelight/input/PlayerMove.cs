using Slidelight.Levels;

namespace Slidelight.Input;

/// <summary>
/// One player move as one word: <c>A&gt;</c> <c>A&lt;</c> <c>A^</c> <c>Av</c> swipe block A right, left, up or
/// down; <c>A*</c> taps block A, or presses the outside button named A. The move log, undo and redo, the resume
/// after a quit and the hints all speak this, as the level files' solutions do.
/// </summary>
public sealed record PlayerMove(string Name, Direction Direction)
{
    /// <summary>A tap of a block or a press of an outside button.</summary>
    public static PlayerMove Tap(string name) => new(name, Direction.None);

    public bool IsTap => Direction == Direction.None;

    public override string ToString() => Name + Direction switch
    {
        Direction.Right => ">",
        Direction.Left => "<",
        Direction.Up => "^",
        Direction.Down => "v",
        _ => "*",
    };

    /// <summary>Reads one word; null when it is not a move (an empty name or an unknown mark).</summary>
    public static PlayerMove? Parse(string word)
    {
        word = word.Trim();
        if (word.Length < 2) return null;
        Direction? d = word[^1] switch
        {
            '>' => Direction.Right,
            '<' => Direction.Left,
            '^' => Direction.Up,
            'v' => Direction.Down,
            '*' => Direction.None,
            _ => null,
        };
        if (d is null) return null;
        string name = word[..^1];
        foreach (char c in name)
            if (char.IsWhiteSpace(c)) return null;
        return new PlayerMove(name, d.Value);
    }
}
