using System.Numerics;
using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// The canonical key of a board state: a few 64-bit words, the same for two states exactly when the game's future
/// from them is the same. Each block's corner is stored as its cell on the level's lattice (a 3-unit tile is one
/// cell); then the quarter of each block that turns; each pin, dead or the cell where it stands in its block (on
/// the pins' own grid, 1.5 inside the frame); each wall mover, open or shut; whether a move has been made; and the
/// closed and visited flags of
/// every corridor only where they carry history (<see cref="Model.FlagsCarryHistory"/>), since otherwise the
/// evaluation gives them back from the rest. Whether a corridor is on follows from its pins. Where a dead pin
/// dropped is left out: it shows in the trace but changes nothing to come.
/// <para>Given <see cref="Twins"/>, the key is the same for every way of sharing one set of places among twins: their
/// cells are written in rising order, so the state read back from a key has its twins in that order.</para>
/// </summary>
public sealed class StateCodec
{
    private readonly Model _model;
    private readonly Twins _twins;
    private readonly int[] _cells;
    private readonly int[] _rows;
    private readonly int[] _bits;
    private readonly int[] _offset;
    private readonly int[] _turning;
    private readonly int[] _pinRows, _pinBits;
    private readonly int _pinStep, _pinOrigin;
    private readonly int _evaluatedBit;
    private readonly int _latticeX, _latticeY;

    public StateCodec(Model model, Twins? twins = null)
    {
        _model = model;
        _twins = twins ?? Twins.None(model);
        _latticeX = model.LatticeX;
        _latticeY = model.LatticeY;
        int n = model.BlockCount;
        _cells = new int[n];
        _rows = new int[n];
        _bits = new int[n];
        _offset = new int[n];
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            int cols = (model.BoardWidth - model.Width[i]) / model.LatticeX + 1;
            _rows[i] = (model.BoardHeight - model.Height[i]) / model.LatticeY + 1;
            _bits[i] = BitsFor((long)cols * _rows[i]);
            _offset[i] = total;
            total += _bits[i];
        }
        _turning = Enumerable.Range(0, n).Where(i => model.Turns[i]).ToArray();
        total += 2 * _turning.Length;

        // A live pin stands 1.5 or more inside its block's edges, on a grid of PinLattice from there.
        _pinStep = model.PinLattice * PinGeometry.Scale;
        _pinOrigin = 15;
        _pinRows = new int[model.PinCount];
        _pinBits = new int[model.PinCount];
        for (int k = 0; k < model.PinCount; k++)
        {
            int b = model.PinBlock(k);
            int cols = Cells(model.Width[b]);
            _pinRows[k] = Cells(model.Height[b]);
            // 0 for a dead pin, 1 + its cell for a live one.
            _pinBits[k] = BitsFor((long)cols * _pinRows[k] + 1);
            total += _pinBits[k];
        }

        total += model.MoverCount;
        _evaluatedBit = total++;
        if (model.FlagsCarryHistory) total += 2 * model.CorridorCount;
        Bits = total;
        Words = Math.Max(1, (total + 63) / 64);
    }

    private int Cells(int side) => Math.Max(0, (side * PinGeometry.Scale - 2 * _pinOrigin) / _pinStep + 1);

    /// <summary>Bits in a key, and the 64-bit words that hold them.</summary>
    public int Bits { get; }
    public int Words { get; }

    /// <summary>The twins whose places the keys share out in rising order (none unless given).</summary>
    public Twins Twins => _twins;

    // A block's cell on the lattice: columns of rows.
    private int Cell(int i, int x, int y) => x / _model.LatticeX * _rows[i] + y / _model.LatticeY;

    public void Pack(BoardState s, Span<ulong> key)
    {
        key.Clear();
        var w = new BitWriter(key);
        int lx = _latticeX, ly = _latticeY;
        var xs = s.X;
        var ys = s.Y;
        for (int i = 0; i < _bits.Length; i++)
        {
            int x = xs[i], y = ys[i];
            // Most levels' lattice is the unit: no division to make.
            int cx = lx == 1 ? x : x / lx, cy = ly == 1 ? y : y / ly;
            if (cx * lx != x || cy * ly != y)
                throw new ModelLimitException($"block {_model.Names[i]} stands off its {_model.LatticeX}-unit grid at {x},{y}");
            _cells[i] = cx * _rows[i] + cy;
        }
        foreach (var group in _twins.Groups) Share(group);
        for (int i = 0; i < _bits.Length; i++) w.Write((ulong)_cells[i], _bits[i]);
        foreach (int i in _turning) w.Write((ulong)s.Turn[i], 2);
        for (int k = 0; k < _pinBits.Length; k++)
        {
            ulong v = 0;
            if (s.PinAlive[k])
            {
                int cx = (s.PinX[k] - _pinOrigin) / _pinStep, cy = (s.PinY[k] - _pinOrigin) / _pinStep;
                if ((s.PinX[k] - _pinOrigin) % _pinStep != 0 || (s.PinY[k] - _pinOrigin) % _pinStep != 0)
                    throw new ModelLimitException($"pin {_model.PinNames[k]} stands off its grid at {s.PinX[k]},{s.PinY[k]} tenths of its block");
                v = (ulong)(cx * _pinRows[k] + cy + 1);
            }
            w.Write(v, _pinBits[k]);
        }
        foreach (bool open in s.MoverOpen) w.Write(open ? 1UL : 0UL, 1);
        w.Write(s.Evaluated ? 1UL : 0UL, 1);
        if (_model.FlagsCarryHistory)
            for (int c = 0; c < s.On.Length; c++)
            {
                w.Write(s.Closed[c] ? 1UL : 0UL, 1);
                w.Write(s.Checked[c] ? 1UL : 0UL, 1);
            }
    }

    /// <summary>
    /// Reads a key back into <paramref name="s"/>. With <paramref name="flags"/> false the corridor flags that
    /// the rest determines are left as they are (a search that only slides does not read them). A dead pin's
    /// place reads back as 0, 0.
    /// </summary>
    public void Unpack(ReadOnlySpan<ulong> key, BoardState s, bool flags = true)
    {
        var r = new BitReader(key);
        for (int i = 0; i < _bits.Length; i++)
        {
            int cell = (int)r.Read(_bits[i]);
            s.X[i] = cell / _rows[i] * _model.LatticeX;
            s.Y[i] = cell % _rows[i] * _model.LatticeY;
        }
        foreach (int i in _turning) s.Turn[i] = (int)r.Read(2);
        for (int k = 0; k < _pinBits.Length; k++)
        {
            int v = (int)r.Read(_pinBits[k]);
            s.PinAlive[k] = v > 0;
            s.PinX[k] = v > 0 ? _pinOrigin + (v - 1) / _pinRows[k] * _pinStep : 0;
            s.PinY[k] = v > 0 ? _pinOrigin + (v - 1) % _pinRows[k] * _pinStep : 0;
        }
        for (int m = 0; m < s.MoverOpen.Length; m++) s.MoverOpen[m] = r.Read(1) != 0;
        s.Evaluated = r.Read(1) != 0;
        s.WinTested = false;
        s.BlockedKnown = false;
        if (_model.FlagsCarryHistory)
        {
            for (int c = 0; c < s.On.Length; c++)
            {
                s.Closed[c] = r.Read(1) != 0;
                s.Checked[c] = r.Read(1) != 0;
            }
            _model.RestoreOn(s);
        }
        else if (flags) _model.RestoreFlags(s);
    }

    // Twins' cells in rising order, over the twins in block order (they share one size, so one way of counting cells).
    private void Share(int[] group)
    {
        for (int a = 1; a < group.Length; a++)
        {
            int c = _cells[group[a]], b = a - 1;
            for (; b >= 0 && _cells[group[b]] > c; b--) _cells[group[b + 1]] = _cells[group[b]];
            _cells[group[b + 1]] = c;
        }
    }

    /// <summary>
    /// Rewrites one block's corner in a key and marks it evaluated: the key of the state after a swipe of that
    /// block, on a level of plain sliding, without packing the whole state again. The block of
    /// <paramref name="parent"/> (the state the key was packed from) has moved to (x, y); a block with twins has
    /// their places shared out again.
    /// </summary>
    public void Slid(Span<ulong> key, BoardState parent, int i, int x, int y)
    {
        int g = _twins.GroupOf(i);
        if (g < 0)
        {
            Slid(key, i, x, y);
            return;
        }
        var group = _twins.Groups[g];
        foreach (int j in group) _cells[j] = j == i ? Cell(j, x, y) : Cell(j, parent.X[j], parent.Y[j]);
        Share(group);
        foreach (int j in group) Write(key, j, _cells[j]);
        key[_evaluatedBit >> 6] |= 1UL << (_evaluatedBit & 63);
    }

    /// <summary>
    /// Rewrites one block's corner in a key and marks it evaluated, for a block without twins: see
    /// <see cref="Slid(Span{ulong}, BoardState, int, int, int)"/>.
    /// </summary>
    public void Slid(Span<ulong> key, int i, int x, int y)
    {
        Write(key, i, Cell(i, x, y));
        key[_evaluatedBit >> 6] |= 1UL << (_evaluatedBit & 63);
    }

    private void Write(Span<ulong> key, int i, int value)
    {
        ulong cell = (ulong)value;
        int at = _offset[i], bits = _bits[i];
        if (bits > 0)
        {
            ulong mask = bits == 64 ? ulong.MaxValue : (1UL << bits) - 1;
            int word = at >> 6, shift = at & 63;
            key[word] = (key[word] & ~(mask << shift)) | (cell << shift);
            if (shift + bits > 64)
            {
                int spill = shift + bits - 64;
                ulong high = (1UL << spill) - 1;
                key[word + 1] = (key[word + 1] & ~high) | (cell >> (64 - shift));
            }
        }
    }

    private static int BitsFor(long values) => values <= 1 ? 0 : 64 - BitOperations.LeadingZeroCount((ulong)(values - 1));

    private ref struct BitWriter(Span<ulong> words)
    {
        private readonly Span<ulong> _words = words;
        private int _at;

        public void Write(ulong value, int bits)
        {
            if (bits == 0) return;
            int word = _at >> 6, shift = _at & 63;
            _words[word] |= value << shift;
            if (shift + bits > 64) _words[word + 1] |= value >> (64 - shift);
            _at += bits;
        }
    }

    private ref struct BitReader(ReadOnlySpan<ulong> words)
    {
        private readonly ReadOnlySpan<ulong> _words = words;
        private int _at;

        public ulong Read(int bits)
        {
            if (bits == 0) return 0;
            int word = _at >> 6, shift = _at & 63;
            ulong v = _words[word] >> shift;
            if (shift + bits > 64) v |= _words[word + 1] << (64 - shift);
            _at += bits;
            return bits == 64 ? v : v & ((1UL << bits) - 1);
        }
    }
}
