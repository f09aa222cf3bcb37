using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// Pins (pegs), the inside walls that hold them and the holes they drop into, exact in tenths of a unit
/// (<see cref="PinGeometry"/>). A live pin stays put in the world while its block slides or turns under it, so its
/// place in its block changes with the moves; a swipe may slide the block only as far as every live pin allows, and
/// a pin whose hole the slide brings under it drops, for good. Pins are listed in the order the level builds them:
/// blocks in file order, each block's pins in order.
/// </summary>
internal sealed class Pegs
{
    private readonly int[] _width, _height;
    private readonly bool[] _noLines;
    private readonly int[] _corridorBlock;
    private readonly int[] _pinBlock, _pinCorridor, _startX, _startY;
    private readonly int[] _blockFirst, _blockCount;
    private readonly PinGeometry.Box[] _walls, _holes;
    private readonly int[] _wallFirst, _wallCount, _holeFirst, _holeCount;
    private readonly int[] _watch;

    public Pegs(LevelData level, int[] corridorBlock)
    {
        var blocks = level.Blocks;
        _width = blocks.Select(b => b.Width).ToArray();
        _height = blocks.Select(b => b.Height).ToArray();
        _noLines = blocks.Select(b => b.NoLines).ToArray();
        _corridorBlock = corridorBlock;
        var pinBlock = new List<int>();
        var pinCorridor = new List<int>();
        var pinX = new List<int>();
        var pinY = new List<int>();
        var names = new List<string>();
        var walls = new List<PinGeometry.Box>();
        var holes = new List<PinGeometry.Box>();
        _blockFirst = new int[blocks.Count];
        _blockCount = new int[blocks.Count];
        _wallFirst = new int[blocks.Count];
        _wallCount = new int[blocks.Count];
        _holeFirst = new int[blocks.Count];
        _holeCount = new int[blocks.Count];
        for (int i = 0, firstCorridor = 0; i < blocks.Count; firstCorridor += blocks[i].Corridors.Count, i++)
        {
            var b = blocks[i];
            _blockFirst[i] = pinBlock.Count;
            _blockCount[i] = b.Pins.Count;
            for (int p = 0; p < b.Pins.Count; p++)
            {
                pinBlock.Add(i);
                pinCorridor.Add(firstCorridor + b.Pins[p].Corridor);
                pinX.Add(PinGeometry.Exact(b.Pins[p].Point.X));
                pinY.Add(PinGeometry.Exact(b.Pins[p].Point.Y));
                names.Add($"{b.Name}.pin.{p + 1}");
            }
            var w = PinGeometry.Walls(b);
            _wallFirst[i] = walls.Count;
            _wallCount[i] = w.Length;
            walls.AddRange(w);
            var h = PinGeometry.Holes(b);
            _holeFirst[i] = holes.Count;
            _holeCount[i] = h.Length;
            holes.AddRange(h);
        }
        _pinBlock = pinBlock.ToArray();
        _pinCorridor = pinCorridor.ToArray();
        _startX = pinX.ToArray();
        _startY = pinY.ToArray();
        PinNames = names.ToArray();
        _walls = walls.ToArray();
        _holes = holes.ToArray();
        _watch = new int[PinCount];
    }

    public string[] PinNames { get; }
    public int PinCount => PinNames.Length;
    public int PinBlock(int k) => _pinBlock[k];
    public int PinCorridor(int k) => _pinCorridor[k];

    /// <summary>Whether some pin of the level rides in corridor <paramref name="c"/>.</summary>
    public bool Holds(int c) => Array.IndexOf(_pinCorridor, c) >= 0;

    public void Start(BoardState s)
    {
        Array.Fill(s.PinAlive, true);
        _startX.AsSpan().CopyTo(s.PinX);
        _startY.AsSpan().CopyTo(s.PinY);
    }

    /// <summary>
    /// How far block <paramref name="i"/> may slide when the walls allow <paramref name="slide"/> and its live pins
    /// travel along (vx, vy) in its own frame: the least of that and every pin's allowance. Each live pin's hole watch
    /// is set on the way, for <see cref="DropShaken"/> and <see cref="DropReached"/>.
    /// </summary>
    public int Hold(BoardState s, int i, int vx, int vy, int slide)
    {
        for (int k = _blockFirst[i]; k < _blockFirst[i] + _blockCount[i]; k++)
        {
            if (!s.PinAlive[k]) continue;
            int wall = PinGeometry.Allowance(PinGeometry.Nearest(_walls, _wallFirst[i], _wallCount[i], s.PinX[k], s.PinY[k], vx, vy));
            if (wall < slide) slide = wall;
            _watch[k] = PinGeometry.Watch(PinGeometry.Nearest(_holes, _holeFirst[i], _holeCount[i], s.PinX[k], s.PinY[k], vx, vy));
        }
        return slide;
    }

    /// <summary>A shake: a watch set to 0 still fires. Whether any pin of block <paramref name="i"/> dropped.</summary>
    public bool DropShaken(BoardState s, int i)
    {
        bool dropped = false;
        for (int k = _blockFirst[i]; k < _blockFirst[i] + _blockCount[i]; k++)
            if (s.PinAlive[k] && _watch[k] == 0)
            {
                Drop(s, k);
                dropped = true;
            }
        return dropped;
    }

    /// <summary>A slide of <paramref name="slide"/> units: each pin whose watch it reaches drops where it stands, before the block arrives.</summary>
    public void DropReached(BoardState s, int i, int slide)
    {
        for (int k = _blockFirst[i]; k < _blockFirst[i] + _blockCount[i]; k++)
            if (s.PinAlive[k] && _watch[k] <= slide) Drop(s, k);
    }

    /// <summary>The block has slid: its live pins stand that much further back in their grooves.</summary>
    public void Shift(BoardState s, int i, int vx, int vy, int slide)
    {
        for (int k = _blockFirst[i]; k < _blockFirst[i] + _blockCount[i]; k++)
        {
            if (!s.PinAlive[k]) continue;
            s.PinX[k] += vx * slide * PinGeometry.Scale;
            s.PinY[k] += vy * slide * PinGeometry.Scale;
        }
    }

    /// <summary>
    /// Block <paramref name="i"/> has turned a quarter clockwise under its pins: those that stay put in the world
    /// turn a quarter the other way in the block, (x, y) to (side - y, x).
    /// </summary>
    public void TurnUnder(BoardState s, int i)
    {
        int side = _width[i] * PinGeometry.Scale;
        for (int k = _blockFirst[i]; k < _blockFirst[i] + _blockCount[i]; k++)
        {
            if (!s.PinAlive[k]) continue;
            (s.PinX[k], s.PinY[k]) = PinGeometry.TurnedUnder(s.PinX[k], s.PinY[k], side);
        }
    }

    /// <summary>After a turn, a live pin standing on one of its block's holes drops into it.</summary>
    public void Settle(BoardState s, int i)
    {
        for (int k = _blockFirst[i]; k < _blockFirst[i] + _blockCount[i]; k++)
        {
            if (!s.PinAlive[k]) continue;
            for (int h = _holeFirst[i]; h < _holeFirst[i] + _holeCount[i]; h++)
                if (PinGeometry.On(_holes[h], s.PinX[k], s.PinY[k]))
                {
                    Drop(s, k);
                    break;
                }
        }
    }

    /// <summary>
    /// A pin drops: it is dead, its place becomes the world point where it stands, and its corridor switches on if
    /// no live pin is left in it (a corridor of a block without lines comes on closed, too).
    /// </summary>
    private void Drop(BoardState s, int k)
    {
        var (x, y) = PinWorld(s, k);
        s.PinAlive[k] = false;
        s.PinX[k] = x;
        s.PinY[k] = y;
        int c = _pinCorridor[k];
        if (s.On[c] || !NoLivePin(s, c)) return;
        s.On[c] = true;
        if (_noLines[_pinBlock[k]]) s.Closed[c] = true;
    }

    /// <summary>Whether block <paramref name="i"/> carries a live pin.</summary>
    public bool AnyLive(BoardState s, int i)
    {
        for (int k = _blockFirst[i]; k < _blockFirst[i] + _blockCount[i]; k++)
            if (s.PinAlive[k]) return true;
        return false;
    }

    /// <summary>No live pin is left in corridor <paramref name="c"/>.</summary>
    public bool NoLivePin(BoardState s, int c)
    {
        int b = _corridorBlock[c];
        for (int k = _blockFirst[b]; k < _blockFirst[b] + _blockCount[b]; k++)
            if (s.PinAlive[k] && _pinCorridor[k] == c) return false;
        return true;
    }

    /// <summary>Where pin <paramref name="k"/> stands in the world, in tenths of a unit.</summary>
    public (int X, int Y) PinWorld(BoardState s, int k)
    {
        if (!s.PinAlive[k]) return (s.PinX[k], s.PinY[k]);
        int b = _pinBlock[k];
        int cx = _width[b] * PinGeometry.Scale / 2, cy = _height[b] * PinGeometry.Scale / 2;
        var (rx, ry) = PinGeometry.Turn(s.PinX[k] - cx, s.PinY[k] - cy, s.Turn[b]);
        return (s.X[b] * PinGeometry.Scale + cx + rx, s.Y[b] * PinGeometry.Scale + cy + ry);
    }
}
