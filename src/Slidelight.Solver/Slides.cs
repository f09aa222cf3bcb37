using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// How far a swipe slides a block as far as the walls go: to the nearest block whose side overlaps its own across
/// the direction (blocks that only share a corner pass each other), to a wall mover in its way, or to the border.
/// Blocks are rectangles in whole units; the game's sweeps meet a facing wall at gap + 0.445, which truncates to
/// exactly the gap. The block's pins may hold it shorter (<see cref="Pegs"/>).
/// </summary>
internal sealed class Slides
{
    private readonly Switches _switches;
    private readonly int _boardWidth, _boardHeight;
    private readonly int[] _width, _height;

    public Slides(LevelData level, Switches switches)
    {
        _switches = switches;
        _boardWidth = level.Width;
        _boardHeight = level.Height;
        _width = level.Blocks.Select(b => b.Width).ToArray();
        _height = level.Blocks.Select(b => b.Height).ToArray();
    }

    /// <summary>Whole units block <paramref name="i"/> slides towards <paramref name="d"/> before a wall stops it.</summary>
    public int Slide(BoardState s, int i, Direction d)
    {
        if (d == Direction.None) return 0;
        // One axis along the slide, the other across it.
        bool horizontal = d is Direction.Left or Direction.Right;
        bool forward = d is Direction.Right or Direction.Up;
        var along = horizontal ? s.X : s.Y;
        var across = horizontal ? s.Y : s.X;
        var length = horizontal ? _width : _height;
        var breadth = horizontal ? _height : _width;
        int a = along[i], la = length[i], b = across[i], lb = breadth[i];
        int best = forward ? (horizontal ? _boardWidth : _boardHeight) - (a + la) : a;
        for (int j = 0; j < along.Length; j++)
        {
            if (j == i || across[j] >= b + lb || b >= across[j] + breadth[j]) continue;
            int gap = forward ? along[j] - (a + la) : a - (along[j] + length[j]);
            if (gap >= 0 && gap < best) best = gap;
        }
        return _switches.MoverCount == 0 ? best : _switches.Stop(s, horizontal, forward, a, la, b, lb, best);
    }
}
