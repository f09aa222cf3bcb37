using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// Which blocks turn and how: a tap turns a rotator a quarter clockwise, a press of the rotate-all button every
/// block marked for it. A block turns about its centre: its connectors, cuts, pieces and switch with it (their
/// lists hold every quarter), its pins staying put in the world unless they ride along (<c>rotate-with-pin</c>,
/// under the button only).
/// </summary>
internal sealed class Turns
{
    private readonly Pegs _pegs;

    public Turns(LevelData level, Pegs pegs)
    {
        _pegs = pegs;
        var blocks = level.Blocks;
        Turning = blocks.Select(b => b.Turns).ToArray();
        Rotator = blocks.Select(b => b.Rotator).ToArray();
        RotateAll = blocks.Select(b => b.RotateAll).ToArray();
        RotateWithPin = blocks.Select(b => b.RotateWithPin).ToArray();
    }

    /// <summary>The block can turn (a rotator or marked for the rotate-all button): its quarter is part of a state.</summary>
    public bool[] Turning { get; }
    public bool[] Rotator { get; }
    public bool[] RotateAll { get; }
    public bool[] RotateWithPin { get; }

    /// <summary>Any block turns at all.</summary>
    public bool Any => Turning.Any(t => t);

    /// <summary>A quarter turn clockwise; pins that ride keep their place in the block, the others stay put in the world.</summary>
    public void Turn(BoardState s, int i, bool ride)
    {
        s.Turn[i] = (s.Turn[i] + 1) & 3;
        if (!ride) _pegs.TurnUnder(s, i);
    }
}
