using System.Numerics;
using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// The board as bit masks, one per row and one per column of the level's lattice cells (a side is at most 30
/// units, so a row fits one 32-bit word): a slide is then a count of free bits from the block's edge to the first
/// taken one, per row it spans. Two blocks stop each other exactly when they share a row (or column), which is the
/// model's rule: blocks that only share a corner pass. Built once per expanded state, read for each of its swipes.
/// </summary>
internal sealed class Occupancy
{
    private readonly Model _model;
    private readonly uint[] _rows;
    private readonly uint[] _cols;
    private readonly int[] _cw, _ch;
    private readonly int _gx, _gy;

    public Occupancy(Model model)
    {
        _model = model;
        _gx = model.LatticeX;
        _gy = model.LatticeY;
        _rows = new uint[model.BoardHeight / _gy];
        _cols = new uint[model.BoardWidth / _gx];
        _cw = model.Width.Select(w => w / _gx).ToArray();
        _ch = model.Height.Select(h => h / _gy).ToArray();
    }

    public void Load(BoardState s)
    {
        Array.Clear(_rows);
        Array.Clear(_cols);
        for (int i = 0; i < _cw.Length; i++)
        {
            int cx = s.X[i] / _gx, cy = s.Y[i] / _gy;
            uint across = ((1u << _cw[i]) - 1) << cx;
            uint up = ((1u << _ch[i]) - 1) << cy;
            for (int r = cy; r < cy + _ch[i]; r++) _rows[r] |= across;
            for (int c = cx; c < cx + _cw[i]; c++) _cols[c] |= up;
        }
    }

    /// <summary>How many units block <paramref name="i"/> of the loaded state slides towards <paramref name="d"/>.</summary>
    public int Slide(BoardState s, int i, Direction d)
    {
        int cx = s.X[i] / _gx, cy = s.Y[i] / _gy;
        int best;
        switch (d)
        {
            case Direction.Right:
                best = _cols.Length - (cx + _cw[i]);
                for (int r = cy; r < cy + _ch[i] && best > 0; r++)
                {
                    uint m = _rows[r] >> (cx + _cw[i]);
                    if (m != 0) best = Math.Min(best, BitOperations.TrailingZeroCount(m));
                }
                return best * _gx;
            case Direction.Left:
                best = cx;
                for (int r = cy; r < cy + _ch[i] && best > 0; r++)
                {
                    uint m = _rows[r] & ((1u << cx) - 1);
                    if (m != 0) best = Math.Min(best, cx - 32 + BitOperations.LeadingZeroCount(m));
                }
                return best * _gx;
            case Direction.Up:
                best = _rows.Length - (cy + _ch[i]);
                for (int c = cx; c < cx + _cw[i] && best > 0; c++)
                {
                    uint m = _cols[c] >> (cy + _ch[i]);
                    if (m != 0) best = Math.Min(best, BitOperations.TrailingZeroCount(m));
                }
                return best * _gy;
            case Direction.Down:
                best = cy;
                for (int c = cx; c < cx + _cw[i] && best > 0; c++)
                {
                    uint m = _cols[c] & ((1u << cy) - 1);
                    if (m != 0) best = Math.Min(best, cy - 32 + BitOperations.LeadingZeroCount(m));
                }
                return best * _gy;
            default:
                return 0;
        }
    }
}
