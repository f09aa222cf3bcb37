namespace Slidelight.Solving;

/// <summary>
/// Everything the game keeps between two moves, as the model needs it: each block's lower-left corner in units,
/// and each corridor's three flags (switched on, closed, visited by the last not-closed flood). The flags of a
/// corridor that is always on are the result of the last evaluation; <see cref="Evaluated"/> is false until the
/// first move, while the corridors still show the closed flags the level file gave them.
/// <para>Made once per search and copied in place, never per state.</para>
/// </summary>
public sealed class BoardState
{
    public BoardState(int blocks, int corridors)
    {
        X = new int[blocks];
        Y = new int[blocks];
        On = new bool[corridors];
        Closed = new bool[corridors];
        Checked = new bool[corridors];
    }

    public int[] X { get; }
    public int[] Y { get; }
    public bool[] On { get; }
    public bool[] Closed { get; }
    public bool[] Checked { get; }

    /// <summary>The board has been evaluated at least once, which only a move does.</summary>
    public bool Evaluated { get; set; }

    public void CopyFrom(BoardState other)
    {
        other.X.AsSpan().CopyTo(X);
        other.Y.AsSpan().CopyTo(Y);
        other.On.AsSpan().CopyTo(On);
        other.Closed.AsSpan().CopyTo(Closed);
        other.Checked.AsSpan().CopyTo(Checked);
        Evaluated = other.Evaluated;
    }

    public BoardState Clone()
    {
        var s = new BoardState(X.Length, On.Length);
        s.CopyFrom(this);
        return s;
    }
}
