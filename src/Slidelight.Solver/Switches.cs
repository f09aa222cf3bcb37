using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// Switches, the cables they reach and the wall movers of the switchers: what a press does (each probe, in the order
/// up, down, right, left of the switch as it stands, reaches the switcher of the nearest cable within 3 units; each
/// switcher reached slides all its movers their steps if every one has that much room ahead, and none otherwise),
/// and the movers as walls between presses: they stop a block whose side overlaps their stretch as it runs at their
/// line, stop one standing across their line at their ends, and cut a joint whose point they cover on its seam.
/// </summary>
internal sealed class Switches
{
    /// <summary>What a press comes to.</summary>
    public enum Outcome
    {
        /// <summary>The probes reached no switcher: no move at all.</summary>
        None,

        /// <summary>A wall moved (a slide, or a bump with some room): the board is evaluated.</summary>
        Moved,

        /// <summary>Every mover reached bumped with no room at all: nothing is evaluated, only the win is tested.</summary>
        Bumped,
    }

    private static readonly int SwitchReach = PinGeometry.Exact(BoardGeometry.SwitchReach);

    private readonly int _boardWidth, _boardHeight;
    private readonly int[] _width, _height;

    // Switches, on blocks (their point in tenths of the block's own frame) or outside (in tenths of the world), the
    // sides they probe (up, down, right, left: bits 1, 2, 4, 8), and each block's switch or -1.
    private readonly int[] _switchBlock, _switchX, _switchY, _switchSides, _blockSwitch, _buttonSwitch;

    // The cables' colliders in tenths of the world, in the order the level builds them, and their switchers.
    private readonly PinGeometry.Box[] _cables;
    private readonly int[] _cableSwitcher;

    // Wall movers: their switcher, line and stretch when shut (units), length and steps; each switcher's movers.
    private readonly int[] _moverAcross, _moverShut, _moverLength, _moverSteps;
    private readonly bool[] _moverVertical, _moverStartOpen;
    private readonly int[][] _switcherMovers;
    private readonly int[] _horizontalMovers, _verticalMovers;
    private readonly int[] _reached;

    public Switches(LevelData level)
    {
        var blocks = level.Blocks;
        _boardWidth = level.Width;
        _boardHeight = level.Height;
        _width = blocks.Select(b => b.Width).ToArray();
        _height = blocks.Select(b => b.Height).ToArray();

        // Switches: each block's own, then the outside buttons'.
        var switchBlock = new List<int>();
        var switchX = new List<int>();
        var switchY = new List<int>();
        var switchSides = new List<int>();
        _blockSwitch = new int[blocks.Count];
        for (int i = 0; i < blocks.Count; i++)
        {
            _blockSwitch[i] = -1;
            if (blocks[i].Switch is not { } sw) continue;
            _blockSwitch[i] = switchBlock.Count;
            switchBlock.Add(i);
            switchX.Add(PinGeometry.Exact(sw.Point.X));
            switchY.Add(PinGeometry.Exact(sw.Point.Y));
            switchSides.Add(Sides(sw.Up, sw.Down, sw.Right, sw.Left));
        }
        _buttonSwitch = new int[level.SwitchButtons.Count];
        for (int r = 0; r < level.SwitchButtons.Count; r++)
        {
            var b = level.SwitchButtons[r];
            _buttonSwitch[r] = switchBlock.Count;
            switchBlock.Add(-1);
            switchX.Add(PinGeometry.Exact(b.X));
            switchY.Add(PinGeometry.Exact(b.Y));
            switchSides.Add(Sides(b.Up, b.Down, b.Right, b.Left));
        }
        _switchBlock = switchBlock.ToArray();
        _switchX = switchX.ToArray();
        _switchY = switchY.ToArray();
        _switchSides = switchSides.ToArray();

        // Switchers: the colliders of their cables, 0.2 wide about each stretch and 0.1 past its ends; their movers.
        var cables = new List<PinGeometry.Box>();
        var cableSwitcher = new List<int>();
        var moverNames = new List<string>();
        var movers = new List<MoverData>();
        _switcherMovers = new int[level.Switchers.Count][];
        int halfCable = PinGeometry.Exact(BoardGeometry.CableWidth / 2);
        for (int g = 0; g < level.Switchers.Count; g++)
        {
            var sw = level.Switchers[g];
            foreach (var path in sw.Cables)
                for (int k = 0; k + 1 < path.Count; k++)
                {
                    int x0 = PinGeometry.Exact(path[k].X), y0 = PinGeometry.Exact(path[k].Y);
                    int x1 = PinGeometry.Exact(path[k + 1].X), y1 = PinGeometry.Exact(path[k + 1].Y);
                    cables.Add(new PinGeometry.Box(Math.Min(x0, x1) - halfCable, Math.Min(y0, y1) - halfCable,
                        Math.Max(x0, x1) + halfCable, Math.Max(y0, y1) + halfCable));
                    cableSwitcher.Add(g);
                }
            var own = new List<int>();
            for (int m = 0; m < sw.Movers.Count; m++)
            {
                own.Add(movers.Count);
                movers.Add(sw.Movers[m]);
                moverNames.Add($"{sw.Name}.mover.{m + 1}");
            }
            _switcherMovers[g] = own.ToArray();
        }
        _cables = cables.ToArray();
        _cableSwitcher = cableSwitcher.ToArray();
        MoverNames = moverNames.ToArray();
        _moverVertical = movers.Select(m => m.Vertical).ToArray();
        _moverAcross = movers.Select(m => m.Across).ToArray();
        _moverShut = movers.Select(m => m.Opened ? m.Along - m.Steps : m.Along).ToArray();
        _moverLength = movers.Select(m => m.Length).ToArray();
        _moverSteps = movers.Select(m => m.Steps).ToArray();
        _moverStartOpen = movers.Select(m => m.Opened).ToArray();
        _horizontalMovers = Enumerable.Range(0, movers.Count).Where(m => !_moverVertical[m]).ToArray();
        _verticalMovers = Enumerable.Range(0, movers.Count).Where(m => _moverVertical[m]).ToArray();
        _reached = new int[Math.Max(1, level.Switchers.Count)];
    }

    /// <summary>The wall movers, "G.mover.1" ..., switchers in file order and each one's movers in order.</summary>
    public string[] MoverNames { get; }
    public int MoverCount => MoverNames.Length;

    /// <summary>The switch block <paramref name="i"/> carries, or -1.</summary>
    public int BlockSwitch(int i) => _blockSwitch[i];

    /// <summary>The switch of the level's switch button <paramref name="r"/> (in file order).</summary>
    public int ButtonSwitch(int r) => _buttonSwitch[r];

    public void Start(BoardState s) => _moverStartOpen.AsSpan().CopyTo(s.MoverOpen);

    /// <summary>
    /// A press of switch <paramref name="sw"/>: each switcher its probes reach, in order, slides all its movers or, if
    /// any of them has too little room, none.
    /// </summary>
    public Outcome Press(BoardState s, int sw)
    {
        int px = _switchX[sw], py = _switchY[sw], turn = 0;
        int b = _switchBlock[sw];
        if (b >= 0)
        {
            turn = s.Turn[b];
            int cx = _width[b] * PinGeometry.Scale / 2, cy = _height[b] * PinGeometry.Scale / 2;
            var (rx, ry) = PinGeometry.Turn(px - cx, py - cy, turn);
            px = s.X[b] * PinGeometry.Scale + cx + rx;
            py = s.Y[b] * PinGeometry.Scale + cy + ry;
        }
        int reached = 0;
        for (int side = 0; side < 4; side++)
        {
            if ((_switchSides[sw] & (1 << side)) == 0) continue;
            var (dx, dy) = side switch { 0 => (0, 1), 1 => (0, -1), 2 => (1, 0), _ => (-1, 0) };
            var (vx, vy) = PinGeometry.Turn(dx, dy, turn);
            int g = CableAt(px, py, vx, vy);
            if (g < 0 || Array.IndexOf(_reached, g, 0, reached) >= 0) continue;
            _reached[reached++] = g;
        }
        if (reached == 0) return Outcome.None;

        bool moved = false;
        for (int r = 0; r < reached; r++)
        {
            var own = _switcherMovers[_reached[r]];
            int smallest = int.MaxValue;
            foreach (int m in own)
            {
                int free = Room(s, m);
                if (free < _moverSteps[m] && free < smallest) smallest = free;
            }
            if (smallest == int.MaxValue)
            {
                foreach (int m in own) s.MoverOpen[m] = !s.MoverOpen[m];
                moved = true;
            }
            else if (smallest != 0) moved = true;
        }
        return moved ? Outcome.Moved : Outcome.Bumped;
    }

    // The switcher of the nearest cable collider a 3-unit probe from (x, y) along (vx, vy) enters (tenths of the
    // world), or -1; a collider the probe starts in is never seen, and of two at one distance the first built wins.
    private int CableAt(int x, int y, int vx, int vy)
    {
        int best = -1, at = int.MaxValue;
        for (int c = 0; c < _cables.Length; c++)
        {
            int t = PinGeometry.Nearest(_cables, c, 1, x, y, vx, vy);
            if (t < 0 || t > SwitchReach || t >= at) continue;
            at = t;
            best = _cableSwitcher[c];
        }
        return best;
    }

    /// <summary>
    /// The whole units mover <paramref name="m"/> has ahead of it along its line, towards its next slide (up or
    /// right while shut, down or left once open): to the nearest block that stands across the line, or the border.
    /// A block whose edge lies on the line, beside it, does not count.
    /// </summary>
    public int Room(BoardState s, int m)
    {
        bool open = s.MoverOpen[m];
        int a = MoverStart(s, m);
        int across = _moverAcross[m];
        bool vertical = _moverVertical[m];
        int lead = open ? a : a + _moverLength[m];
        int best = open ? lead : (vertical ? _boardHeight : _boardWidth) - lead;
        for (int j = 0; j < _width.Length; j++)
        {
            int from = vertical ? s.X[j] : s.Y[j], size = vertical ? _width[j] : _height[j];
            if (from >= across || across >= from + size) continue;
            int near = vertical ? s.Y[j] : s.X[j], far = near + (vertical ? _height[j] : _width[j]);
            int gap = open ? lead - far : near - lead;
            if (gap >= 0 && gap < best) best = gap;
        }
        return best;
    }

    /// <summary>Where mover <paramref name="m"/>'s stretch of its line begins (units): its shut start, or its steps further when open.</summary>
    public int MoverStart(BoardState s, int m) => _moverShut[m] + (s.MoverOpen[m] ? _moverSteps[m] : 0);

    public int MoverLength(int m) => _moverLength[m];
    public int MoverAcross(int m) => _moverAcross[m];
    public bool MoverVertical(int m) => _moverVertical[m];

    /// <summary>
    /// The nearest of <paramref name="best"/> and the movers in the way of a block sliding along x
    /// (<paramref name="horizontal"/>) or y, forwards (right or up) or back: the block spans
    /// [<paramref name="along"/>, along + <paramref name="length"/>) on the slide's axis and [<paramref name="across"/>,
    /// across + <paramref name="breadth"/>) on the other. A mover across the way stops it when its side overlaps the
    /// mover's stretch; one along the way stops it at its end when the block stands across its line.
    /// </summary>
    public int Stop(BoardState s, bool horizontal, bool forward, int along, int length, int across, int breadth, int best)
    {
        foreach (int m in horizontal ? _verticalMovers : _horizontalMovers)
        {
            int a = MoverStart(s, m);
            if (a >= across + breadth || across >= a + _moverLength[m]) continue;
            best = Nearer(best, forward ? _moverAcross[m] - (along + length) : along - _moverAcross[m]);
        }
        foreach (int m in horizontal ? _horizontalMovers : _verticalMovers)
        {
            if (_moverAcross[m] <= across || _moverAcross[m] >= across + breadth) continue;
            int a = MoverStart(s, m);
            best = Nearer(best, forward ? a - (along + length) : along - (a + _moverLength[m]));
        }
        return best;
    }

    private static int Nearer(int best, int gap) => gap >= 0 && gap < best ? gap : best;

    /// <summary>
    /// Whether a mover lies on the seam <paramref name="seam2"/> (doubled units; a line along x when
    /// <paramref name="alongX"/>) and covers the point <paramref name="point2"/> on it.
    /// </summary>
    public bool CoversSeam(BoardState s, bool alongX, int seam2, int point2)
    {
        foreach (int m in alongX ? _horizontalMovers : _verticalMovers)
        {
            if (2 * _moverAcross[m] != seam2) continue;
            int a = MoverStart(s, m);
            if (2 * a < point2 && point2 < 2 * (a + _moverLength[m])) return true;
        }
        return false;
    }

    private static int Sides(bool up, bool down, bool right, bool left) =>
        (up ? 1 : 0) | (down ? 2 : 0) | (right ? 4 : 0) | (left ? 8 : 0);
}
