using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// The corridors and their connectors: which connector each probe meets and which cut stands in its way, for every
/// quarter of both blocks (<see cref="Contacts"/>), and the evaluation the solution manager runs after a move: every
/// corridor that is on resets and counts its joined connectors, each one short of a joint floods its whole network
/// with the not-closed mark, and what is left unmarked is closed.
/// <para>Corridors are listed as the game lists them: blocks in file order, each block's corridors in order. Only
/// the connectors of blocks with lines take part; a block without lines switches its own off.</para>
/// </summary>
internal sealed class Joints
{
    private const int Quarters = Contacts.Quarters;

    private readonly Switches _switches;
    private readonly int[] _connectorBlock;
    private readonly int[] _corridorFirst, _corridorCount;
    private readonly int[][] _blockCorridors;
    private readonly Contacts _facing, _cuts;

    // Per connector and quarter (k * 4 + quarter): its edge point in doubled units of the block's square, and
    // whether it faces up or down (so the seam it joins across lies along x).
    private readonly int[] _edgeX2, _edgeY2;
    private readonly bool[] _edgeAcrossY;
    private readonly bool[] _movesJoints;
    private readonly int[] _joined;
    private readonly int[] _face;
    private readonly int[] _stack;

    public Joints(LevelData level, Switches switches)
    {
        _switches = switches;
        var blocks = level.Blocks;
        var names = new List<string>();
        var corridorBlock = new List<int>();
        var first = new List<int>();
        var count = new List<int>();
        var connectorBlock = new List<int>();
        var ends = new List<(int Block, ConnectorData End)>();
        _blockCorridors = new int[blocks.Count][];
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var own = new List<int>();
            for (int c = 0; c < b.Corridors.Count; c++)
            {
                own.Add(names.Count);
                names.Add($"{b.Name}.{c + 1}");
                corridorBlock.Add(i);
                first.Add(connectorBlock.Count);
                // A block without lines switches its connectors off before its corridors count them.
                int n = b.NoLines ? 0 : b.Corridors[c].Connectors.Count;
                count.Add(n);
                for (int k = 0; k < n; k++)
                {
                    connectorBlock.Add(i);
                    ends.Add((i, b.Corridors[c].Connectors[k]));
                }
            }
            _blockCorridors[i] = own.ToArray();
        }
        CorridorNames = names.ToArray();
        CorridorBlock = corridorBlock.ToArray();
        _corridorFirst = first.ToArray();
        _corridorCount = count.ToArray();
        _connectorBlock = connectorBlock.ToArray();
        var connectorCorridor = new int[ends.Count];
        for (int c = 0; c < _corridorFirst.Length; c++)
            for (int k = 0; k < _corridorCount[c]; k++) connectorCorridor[_corridorFirst[c] + k] = c;

        _edgeX2 = new int[ends.Count * Quarters];
        _edgeY2 = new int[ends.Count * Quarters];
        _edgeAcrossY = new bool[ends.Count * Quarters];
        var facing = new List<Contacts.Hit>[ends.Count * Quarters];
        var cuts = new List<Contacts.Hit>[ends.Count * Quarters];
        for (int k = 0; k < ends.Count; k++)
        {
            var (p, end) = ends[k];
            var bp = blocks[p];
            for (int rp = 0; rp < Quarters; rp++)
            {
                int v = k * Quarters + rp;
                var mine = facing[v] = new();
                var cut = cuts[v] = new();
                if (rp >= ConnectorReach.Turns(bp)) continue;
                var turned = ConnectorReach.Turned(end, bp.Width, rp);
                _edgeX2[v] = (int)MathF.Round(turned.Point.X * 2);
                _edgeY2[v] = (int)MathF.Round(turned.Point.Y * 2);
                _edgeAcrossY[v] = turned.Facing is Direction.Up or Direction.Down;
                var probe = ConnectorReach.ProbeOf(turned);
                for (int k2 = 0; k2 < ends.Count; k2++)
                {
                    if (k2 == k) continue;
                    int q = ends[k2].Block;
                    foreach (int rq in Contacts.TurnsMet(level, p, rp, q))
                    {
                        var box = ConnectorReach.BoxOf(ConnectorReach.Turned(ends[k2].End, blocks[q].Width, rq));
                        mine.AddRange(Contacts.Between(level, p, q, rq, probe, box, connectorCorridor[k2]));
                    }
                }
                for (int q = 0; q < blocks.Count; q++)
                    foreach (var c in blocks[q].Cuts)
                        foreach (int rq in Contacts.TurnsMet(level, p, rp, q))
                        {
                            var box = ConnectorReach.BoxOf(ConnectorReach.Turned(c, blocks[q].Width, rq), blocks[q]);
                            cut.AddRange(Contacts.Between(level, p, q, rq, probe, box, -1));
                        }
            }
        }
        _facing = new Contacts(facing);
        _cuts = new Contacts(cuts);

        _movesJoints = new bool[blocks.Count];
        foreach (int b in _connectorBlock) _movesJoints[b] = true;
        for (int i = 0; i < blocks.Count; i++)
            if (blocks[i].Cuts.Count > 0) _movesJoints[i] = true;
        _joined = new int[CorridorNames.Length];
        _face = new int[_connectorBlock.Length];
        _stack = new int[CorridorNames.Length + 1];
    }

    public string[] CorridorNames { get; }
    public int[] CorridorBlock { get; }
    public int CorridorCount => CorridorNames.Length;

    /// <summary>Connectors that can join: those of blocks with lines.</summary>
    public int ConnectorCount => _connectorBlock.Length;

    public int ConnectorBlock(int k) => _connectorBlock[k];

    public ReadOnlySpan<int> CorridorsOf(int i) => _blockCorridors[i];

    public (int First, int Count) ConnectorsOf(int c) => (_corridorFirst[c], _corridorCount[c]);

    /// <summary>Whether moving block <paramref name="i"/> can change any joint: it carries connectors or cuts.</summary>
    public bool MovesJoints(int i) => _movesJoints[i];

    /// <summary>
    /// Every corridor that is on resets and counts its joined connectors; each one short of a joint is not closed and
    /// floods the not-closed mark through its network; the rest are closed.
    /// </summary>
    public void Evaluate(BoardState s)
    {
        int n = CorridorCount;
        for (int c = 0; c < n; c++)
        {
            if (!s.On[c]) continue;
            s.Checked[c] = false;
            s.Closed[c] = true;
            _joined[c] = 0;
        }
        // What each probe meets is read once: the count and the floods below both follow it.
        var face = _face;
        for (int k = 0; k < face.Length; k++) face[k] = Facing(s, k);
        for (int c = 0; c < n; c++)
        {
            if (!s.On[c]) continue;
            int end = _corridorFirst[c] + _corridorCount[c];
            for (int k = _corridorFirst[c]; k < end; k++)
            {
                int f = face[k];
                if (f >= 0 && s.On[f] && !IsCut(s, k) && !MoverCuts(s, k)) _joined[c]++;
            }
        }
        for (int c = 0; c < n; c++)
        {
            if (!s.On[c] || _joined[c] >= _corridorCount[c]) continue;
            s.Closed[c] = false;
            Flood(s, c, face);
        }
    }

    /// <summary>Before a block leaves its place or turns, its closed networks lose their light: the flood marks every corridor it reaches.</summary>
    public void Unlight(BoardState s, int i)
    {
        foreach (int c in _blockCorridors[i])
        {
            Flood(s, c, null);
            s.Closed[c] = false;
        }
    }

    /// <summary>Every live connector joined: on a board whose corridors are all on, the evaluation would close them all.</summary>
    public bool AllJoined(BoardState s)
    {
        for (int k = 0; k < ConnectorCount; k++)
            if (!IsJoined(s, k)) return false;
        return true;
    }

    /// <summary>Joined: no cut or wall mover in front, and the corridor of the connector in front is on.</summary>
    public bool IsJoined(BoardState s, int k) => IsJoined(s, k, movers: true);

    /// <summary>Joined, leaving out the wall movers when <paramref name="movers"/> is false (they can stand elsewhere).</summary>
    public bool IsJoined(BoardState s, int k, bool movers)
    {
        int f = Facing(s, k);
        return f >= 0 && s.On[f] && !IsCut(s, k) && !(movers && MoverCuts(s, k));
    }

    /// <summary>The corridor whose connector the probe of connector <paramref name="k"/> meets first, or -1.</summary>
    public int Facing(BoardState s, int k)
    {
        int p = _connectorBlock[k];
        return _facing.Met(s, p, k * Quarters + s.Turn[p]);
    }

    private bool IsCut(BoardState s, int k)
    {
        int p = _connectorBlock[k];
        return _cuts.Find(s, p, k * Quarters + s.Turn[p]) >= 0;
    }

    // A mover cuts a joint when it lies on the seam and covers the joint's point: the probes of the two touching
    // connectors cross the seam there, and nowhere else can a mover stand in the way of a joint.
    private bool MoverCuts(BoardState s, int k)
    {
        if (_switches.MoverCount == 0) return false;
        int p = _connectorBlock[k];
        int v = k * Quarters + s.Turn[p];
        int x2 = 2 * s.X[p] + _edgeX2[v], y2 = 2 * s.Y[p] + _edgeY2[v];
        return _edgeAcrossY[v] ? _switches.CoversSeam(s, alongX: true, y2, x2) : _switches.CoversSeam(s, alongX: false, x2, y2);
    }

    // The not-closed flood from corridor c, through every connector's facing corridor, cut or not, on or not; a
    // corridor already visited stops it. Given <paramref name="face"/>, what each probe meets is read from there.
    private void Flood(BoardState s, int c, int[]? face)
    {
        int top = 0;
        s.Checked[c] = true;
        _stack[top++] = c;
        while (top > 0)
        {
            int x = _stack[--top];
            int end = _corridorFirst[x] + _corridorCount[x];
            for (int k = _corridorFirst[x]; k < end; k++)
            {
                int f = face is null ? Facing(s, k) : face[k];
                if (f < 0 || s.Checked[f]) continue;
                s.Closed[f] = false;
                s.Checked[f] = true;
                _stack[top++] = f;
            }
        }
    }

    /// <summary>
    /// Where connector <paramref name="k"/>'s probe meets a connector while no block is turned, nearest first: the
    /// block it belongs to and that block's displacement in units from the probe's block.
    /// </summary>
    public IEnumerable<(int Block, int Dx, int Dy)> HitsOf(int k)
    {
        foreach (var (block, turn, dx, dy) in HitsOf(k, 0))
            if (turn == 0) yield return (block, dx, dy);
    }

    /// <summary>
    /// Where connector <paramref name="k"/>'s probe meets a connector while its block stands at
    /// <paramref name="quarter"/>: the block it belongs to, that block's quarter and its displacement in units.
    /// </summary>
    public IEnumerable<(int Block, int Turn, int Dx, int Dy)> HitsOf(int k, int quarter)
    {
        int v = k * Quarters + quarter;
        for (int h = _facing.First[v]; h < _facing.First[v] + _facing.Count[v]; h++)
            yield return (_facing.Block[h], _facing.Turn[h], _facing.Dx[h], _facing.Dy[h]);
    }
}
