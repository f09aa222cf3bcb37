namespace Slidelight.Solving;

/// <summary>
/// Everything the game keeps between two moves, as the model needs it: each block's lower-left corner in units and
/// its quarter turns clockwise; each pin, alive or dead, and where it stands; each wall mover, open or shut; and
/// each corridor's three flags
/// (switched on, closed, visited by the last not-closed flood). The flags of a corridor that is always on are the
/// result of the last evaluation; <see cref="Evaluated"/> is false until the first move, while the corridors still
/// show the closed flags the level file gave them.
/// <para>A live pin's place is in tenths of a unit in its block's own frame as the level file draws it (origin at
/// the lower-left corner, before any turn): pins stay put in the world while their block slides or turns under
/// them, so this place changes with the moves. A dead pin has left its block: its place is the world point, in
/// tenths, where it dropped.</para>
/// <para>Made once per search and copied in place, never per state.</para>
/// </summary>
public sealed class BoardState
{
    public BoardState(int blocks, int corridors, int pins = 0, int movers = 0)
    {
        MoverOpen = new bool[movers];
        X = new int[blocks];
        Y = new int[blocks];
        Turn = new int[blocks];
        On = new bool[corridors];
        Closed = new bool[corridors];
        Checked = new bool[corridors];
        PinAlive = new bool[pins];
        PinX = new int[pins];
        PinY = new int[pins];
    }

    public int[] X { get; }
    public int[] Y { get; }

    /// <summary>Quarter turns clockwise, 0 to 3.</summary>
    public int[] Turn { get; }

    public bool[] On { get; }
    public bool[] Closed { get; }
    public bool[] Checked { get; }
    public bool[] PinAlive { get; }
    public int[] PinX { get; }
    public int[] PinY { get; }

    /// <summary>Each wall mover has slid open (it stands its steps further along its line than when shut).</summary>
    public bool[] MoverOpen { get; }

    /// <summary>The board has been evaluated at least once, which only a move does.</summary>
    public bool Evaluated { get; set; }

    /// <summary>
    /// The win test has run on this board without an evaluation before it (a switch press whose walls could not
    /// move at all): the level is won if the flags the file gave are all closed. Not part of a state's key: a won
    /// state ends the search.
    /// </summary>
    public bool WinTested { get; set; }

    /// <summary>
    /// The blockers that are blocked, one bit each, worked out from this board by the model and kept until the
    /// board changes (<see cref="BlockedKnown"/>): every swipe of a blocker asks it.
    /// </summary>
    public ulong BlockedMask { get; set; }
    public bool BlockedKnown { get; set; }

    /// <summary>
    /// The corridor flags are not worked out yet: an evaluation is owed (see <see cref="Model.Settle"/>). Only a
    /// search leaves it owed, on a level where the flags follow from the rest of the state.
    /// </summary>
    public bool FlagsPending { get; set; }

    public void CopyFrom(BoardState other)
    {
        other.X.AsSpan().CopyTo(X);
        other.Y.AsSpan().CopyTo(Y);
        other.Turn.AsSpan().CopyTo(Turn);
        other.On.AsSpan().CopyTo(On);
        other.Closed.AsSpan().CopyTo(Closed);
        other.Checked.AsSpan().CopyTo(Checked);
        other.PinAlive.AsSpan().CopyTo(PinAlive);
        other.PinX.AsSpan().CopyTo(PinX);
        other.PinY.AsSpan().CopyTo(PinY);
        other.MoverOpen.AsSpan().CopyTo(MoverOpen);
        Evaluated = other.Evaluated;
        WinTested = other.WinTested;
        BlockedMask = other.BlockedMask;
        BlockedKnown = other.BlockedKnown;
        FlagsPending = other.FlagsPending;
    }

    public BoardState Clone()
    {
        var s = new BoardState(X.Length, On.Length, PinAlive.Length, MoverOpen.Length);
        s.CopyFrom(this);
        return s;
    }
}
