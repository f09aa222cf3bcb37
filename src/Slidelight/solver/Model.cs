using Slidelight.Board;
using Slidelight.Content;

namespace Slidelight.Solving;

/// <summary>
/// The game's rules over a level's own data, for the solver: how far a swipe slides a block, what the evaluation
/// after a move makes of every corridor's flags, and when the level is won. It follows the game step by step
/// (the move check, the not-closed flood before a block leaves, the evaluation's passes in the same order), and
/// a differential test holds it to the real game after every move of many random games on every shipped level.
/// <para>Joints come from <see cref="ConnectorReach"/>: for every connector the model lists, nearest first, each
/// connector and cut its probe passes through and the displacement of their block at which it does. The checker
/// has refused every level where a probe could only graze a connector, so these lists are the whole truth.</para>
/// <para>One model serves one thread: the evaluation keeps its scratch arrays here.</para>
/// </summary>
public sealed class Model
{
    private static readonly Direction[] SwipeDirections = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    private readonly int[] _startX, _startY;
    private readonly bool[] _startOn, _startClosed;

    // Live connectors (those of blocks with lines), grouped by corridor.
    private readonly int[] _connectorBlock;
    private readonly int[] _corridorFirst, _corridorCount;
    private readonly int[][] _blockCorridors;

    // Per connector, what its probe passes through, nearest first: a connector of corridor HitCorridor on block
    // HitBlock when that block stands (HitDx, HitDy) from the probe's block; and the cuts it passes through.
    private readonly int[] _hitFirst, _hitCount, _hitBlock, _hitDx, _hitDy, _hitCorridor;
    private readonly int[] _cutFirst, _cutCount, _cutBlock, _cutDx, _cutDy;

    private readonly bool[] _movesJoints;
    private readonly int[] _joined;
    private readonly int[] _stack;

    /// <summary>
    /// Why the model cannot play this level, or null when it can: it knows sliding blocks, corridors and cuts, and
    /// not yet pins, stops and holes, blocks that turn, the rotate-all button, switches and wall movers, pattern pieces
    /// or blockers.
    /// </summary>
    public static string? Unmodelled(LevelData level)
    {
        foreach (var b in level.Blocks)
        {
            if (b.Turns) return $"block {b.Name} turns (rotator or rotate-all), and the solver does not model turns yet";
            if (b.Pins.Count > 0 || b.Stops.Count > 0 || b.Holes.Count > 0)
                return $"block {b.Name} carries pins, stops or holes, and the solver does not model them yet";
            if (b.IsBlocker) return $"block {b.Name} is a blocker, and the solver does not model blockers yet";
            if (b.Corridors.Any(c => c.PatternPieces.Count > 0))
                return $"block {b.Name} carries pattern pieces, and the solver does not model them yet";
        }
        if (level.RotateButtons.Count > 0) return "the level has a rotate-all button, and the solver does not model it yet";
        if (level.Switchers.Count > 0 || level.SwitchButtons.Count > 0 || level.Blocks.Any(b => b.Switch is not null))
            return "the level has switch buttons and wall movers, and the solver does not model them yet";
        return null;
    }

    public Model(LevelData level)
    {
        if (Unmodelled(level) is { } reason) throw new NotSupportedException(reason);
        Level = level;
        var blocks = level.Blocks;
        BlockCount = blocks.Count;
        Names = blocks.Select(b => b.Name).ToArray();
        Width = blocks.Select(b => b.Width).ToArray();
        Height = blocks.Select(b => b.Height).ToArray();
        NoLines = blocks.Select(b => b.NoLines).ToArray();
        BoardWidth = level.Width;
        BoardHeight = level.Height;
        (LatticeX, LatticeY) = ConnectorReach.Lattice(level);
        _startX = blocks.Select(b => b.X).ToArray();
        _startY = blocks.Select(b => b.Y).ToArray();

        Moves = blocks.SelectMany((_, i) => SwipeDirections.Select(d => Move.Swipe(i, d))).ToArray();

        // Corridors in the order the game lists them: blocks in file order, each block's corridors in order.
        var corridorNames = new List<string>();
        var corridorBlock = new List<int>();
        var startOn = new List<bool>();
        var startClosed = new List<bool>();
        var first = new List<int>();
        var count = new List<int>();
        var connectorBlock = new List<int>();
        var ends = new List<(int Block, ConnectorData End)>();
        _blockCorridors = new int[BlockCount][];
        for (int i = 0; i < BlockCount; i++)
        {
            var b = blocks[i];
            var own = new List<int>();
            for (int c = 0; c < b.Corridors.Count; c++)
            {
                own.Add(corridorNames.Count);
                corridorNames.Add($"{b.Name}.{c + 1}");
                corridorBlock.Add(i);
                // Without pins every corridor is on from the start.
                startOn.Add(true);
                startClosed.Add(b.Corridors[c].Closed);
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
        CorridorNames = corridorNames.ToArray();
        CorridorBlock = corridorBlock.ToArray();
        _startOn = startOn.ToArray();
        _startClosed = startClosed.ToArray();
        _corridorFirst = first.ToArray();
        _corridorCount = count.ToArray();
        _connectorBlock = connectorBlock.ToArray();
        var connectorCorridor = new int[ends.Count];
        for (int c = 0; c < _corridorFirst.Length; c++)
            for (int k = 0; k < _corridorCount[c]; k++) connectorCorridor[_corridorFirst[c] + k] = c;
        ConnectorCount = ends.Count;

        var hits = new List<(int Block, int Dx, int Dy, int Corridor, int T)>[ends.Count];
        var cuts = new List<(int Block, int Dx, int Dy)>[ends.Count];
        for (int k = 0; k < ends.Count; k++)
        {
            var (p, end) = ends[k];
            var probe = ConnectorReach.ProbeOf(end);
            hits[k] = new();
            cuts[k] = new();
            for (int k2 = 0; k2 < ends.Count; k2++)
            {
                if (k2 == k) continue;
                var q = ends[k2].Block;
                var box = ConnectorReach.BoxOf(ends[k2].End);
                foreach (var (dx, dy) in Places(level, p, q, probe, box))
                    if (ConnectorReach.Meet(probe, box, dx, dy, out int t) == ConnectorReach.Contact.Hit)
                        hits[k].Add((q, dx, dy, connectorCorridor[k2], t));
            }
            for (int q = 0; q < BlockCount; q++)
                foreach (var cut in blocks[q].Cuts)
                {
                    var box = ConnectorReach.BoxOf(cut, blocks[q]);
                    foreach (var (dx, dy) in Places(level, p, q, probe, box))
                        if (ConnectorReach.Meet(probe, box, dx, dy, out _) == ConnectorReach.Contact.Hit)
                            cuts[k].Add((q, dx, dy));
                }
            // Nearest first; the checker's geometry leaves no two hits at one distance that can stand together.
            hits[k].Sort((a, b) => a.T.CompareTo(b.T));
        }
        (_hitFirst, _hitCount) = Offsets(hits.Select(h => h.Count));
        _hitBlock = hits.SelectMany(h => h.Select(x => x.Block)).ToArray();
        _hitDx = hits.SelectMany(h => h.Select(x => x.Dx)).ToArray();
        _hitDy = hits.SelectMany(h => h.Select(x => x.Dy)).ToArray();
        _hitCorridor = hits.SelectMany(h => h.Select(x => x.Corridor)).ToArray();
        (_cutFirst, _cutCount) = Offsets(cuts.Select(c => c.Count));
        _cutBlock = cuts.SelectMany(c => c.Select(x => x.Block)).ToArray();
        _cutDx = cuts.SelectMany(c => c.Select(x => x.Dx)).ToArray();
        _cutDy = cuts.SelectMany(c => c.Select(x => x.Dy)).ToArray();

        _movesJoints = new bool[BlockCount];
        foreach (int b in _connectorBlock) _movesJoints[b] = true;
        for (int i = 0; i < BlockCount; i++)
            if (blocks[i].Cuts.Count > 0) _movesJoints[i] = true;

        _joined = new int[CorridorNames.Length];
        _stack = new int[CorridorNames.Length + 1];
    }

    public LevelData Level { get; }
    public int BlockCount { get; }
    public string[] Names { get; }
    public int[] Width { get; }
    public int[] Height { get; }
    public bool[] NoLines { get; }
    public int BoardWidth { get; }
    public int BoardHeight { get; }

    /// <summary>Every block's corner stays a multiple of these (units); see <see cref="ConnectorReach.Lattice"/>.</summary>
    public int LatticeX { get; }
    public int LatticeY { get; }

    /// <summary>Every move a player has on this level, in a fixed order.</summary>
    public Move[] Moves { get; }

    public string[] CorridorNames { get; }
    public int[] CorridorBlock { get; }
    public int CorridorCount => CorridorNames.Length;

    /// <summary>Connectors that can join: those of blocks with lines.</summary>
    public int ConnectorCount { get; }

    /// <summary>
    /// Whether a corridor's flags carry history the positions cannot give back: only a corridor that can be off
    /// keeps its closed and visited flags between evaluations. Without such corridors the flags are the result of
    /// the last evaluation, so a state is its block positions (and whether a move has been made).
    /// </summary>
    public bool FlagsCarryHistory => false;

    /// <summary>
    /// Every move is a swipe and no flag carries history: a move changes one block's corner and nothing else the
    /// future depends on, and the level is won exactly when every connector is joined. The solver's fast path
    /// rests on this.
    /// </summary>
    public bool PlainSliding => !FlagsCarryHistory && Moves.All(m => m.Kind == MoveKind.Swipe);

    /// <summary>Whether moving block <paramref name="i"/> can change any joint: it carries connectors or cuts.</summary>
    public bool MovesJoints(int i) => _movesJoints[i];

    public BoardState NewState() => new(BlockCount, CorridorCount);

    /// <summary>The board as the level starts.</summary>
    public BoardState Start()
    {
        var s = NewState();
        _startX.AsSpan().CopyTo(s.X);
        _startY.AsSpan().CopyTo(s.Y);
        _startOn.AsSpan().CopyTo(s.On);
        _startClosed.AsSpan().CopyTo(s.Closed);
        return s;
    }

    /// <summary>
    /// Gives back the corridor flags a state's positions determine, when they carry no history: the level's own
    /// flags before the first move, the evaluation's result after it.
    /// </summary>
    public void RestoreFlags(BoardState s)
    {
        _startOn.AsSpan().CopyTo(s.On);
        _startClosed.AsSpan().CopyTo(s.Closed);
        Array.Clear(s.Checked);
        if (s.Evaluated) Evaluate(s);
    }

    /// <summary>The level ends on the evaluation after a move that leaves every corridor closed.</summary>
    public bool IsWon(BoardState s)
    {
        if (!s.Evaluated) return false;
        foreach (bool c in s.Closed)
            if (!c) return false;
        return true;
    }

    /// <summary>Plays one move in place; false when it changes nothing (a swipe of a block that cannot move).</summary>
    public bool Apply(BoardState s, Move m)
    {
        if (m.Kind != MoveKind.Swipe) return false;
        int i = m.Target;
        int d = Slide(s, i, m.Direction);
        if (d == 0) return false;

        // Before the block leaves, its closed networks lose their light: the flood marks every corridor it
        // reaches. Only a corridor that is off keeps those marks past the evaluation below.
        if (FlagsCarryHistory && !NoLines[i])
            foreach (int c in _blockCorridors[i])
            {
                Flood(s, c);
                s.Closed[c] = false;
            }

        var (vx, vy) = ConnectorReach.Normal(m.Direction);
        s.X[i] += vx * d;
        s.Y[i] += vy * d;
        Evaluate(s);
        return true;
    }

    /// <summary>
    /// How many units block <paramref name="i"/> slides towards <paramref name="d"/>: to the nearest block whose
    /// side overlaps its own across the direction (blocks that only share a corner pass), or to the border.
    /// </summary>
    public int Slide(BoardState s, int i, Direction d)
    {
        int x = s.X[i], y = s.Y[i], w = Width[i], h = Height[i];
        int best = d switch
        {
            Direction.Right => BoardWidth - (x + w),
            Direction.Left => x,
            Direction.Up => BoardHeight - (y + h),
            Direction.Down => y,
            _ => 0,
        };
        var xs = s.X;
        var ys = s.Y;
        if (d is Direction.Left or Direction.Right)
        {
            for (int j = 0; j < xs.Length; j++)
            {
                if (j == i) continue;
                int oy = ys[j];
                if (oy >= y + h || y >= oy + Height[j]) continue;
                int gap = d == Direction.Right ? xs[j] - (x + w) : x - (xs[j] + Width[j]);
                if (gap >= 0 && gap < best) best = gap;
            }
        }
        else
        {
            for (int j = 0; j < xs.Length; j++)
            {
                if (j == i) continue;
                int ox = xs[j];
                if (ox >= x + w || x >= ox + Width[j]) continue;
                int gap = d == Direction.Up ? ys[j] - (y + h) : y - (ys[j] + Height[j]);
                if (gap >= 0 && gap < best) best = gap;
            }
        }
        return best;
    }

    /// <summary>
    /// The evaluation after a move, pass by pass as the solution manager runs it: every corridor that is on
    /// resets and counts its joined connectors, each one short of a joint floods its whole network with the
    /// not-closed mark, and what is left unmarked is closed.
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
        for (int c = 0; c < n; c++)
        {
            if (!s.On[c]) continue;
            int end = _corridorFirst[c] + _corridorCount[c];
            for (int k = _corridorFirst[c]; k < end; k++)
                if (IsJoined(s, k)) _joined[c]++;
        }
        for (int c = 0; c < n; c++)
        {
            if (!s.On[c] || _joined[c] >= _corridorCount[c]) continue;
            s.Closed[c] = false;
            Flood(s, c);
        }
        s.Evaluated = true;
    }

    /// <summary>
    /// Every live connector joined: on a board whose corridors are all on, that is the evaluation leaving every
    /// corridor closed, without running it. Stops at the first connector short of a joint.
    /// </summary>
    public bool AllJoined(BoardState s)
    {
        for (int k = 0; k < ConnectorCount; k++)
            if (!IsJoined(s, k)) return false;
        return true;
    }

    /// <summary>Joined: no cut in front, and the corridor of the connector in front is on.</summary>
    public bool IsJoined(BoardState s, int k)
    {
        int f = Facing(s, k);
        return f >= 0 && s.On[f] && !IsCut(s, k);
    }

    /// <summary>The corridor whose connector the probe of connector <paramref name="k"/> meets first, or -1.</summary>
    public int Facing(BoardState s, int k)
    {
        int p = _connectorBlock[k];
        int px = s.X[p], py = s.Y[p];
        int end = _hitFirst[k] + _hitCount[k];
        for (int h = _hitFirst[k]; h < end; h++)
        {
            int q = _hitBlock[h];
            if (s.X[q] - px == _hitDx[h] && s.Y[q] - py == _hitDy[h]) return _hitCorridor[h];
        }
        return -1;
    }

    private bool IsCut(BoardState s, int k)
    {
        int p = _connectorBlock[k];
        int px = s.X[p], py = s.Y[p];
        int end = _cutFirst[k] + _cutCount[k];
        for (int h = _cutFirst[k]; h < end; h++)
        {
            int q = _cutBlock[h];
            if (s.X[q] - px == _cutDx[h] && s.Y[q] - py == _cutDy[h]) return true;
        }
        return false;
    }

    // The not-closed flood from corridor c, through every connector's facing corridor, cut or not, on or not; a
    // corridor already visited stops it.
    private void Flood(BoardState s, int c)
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
                int f = Facing(s, k);
                if (f < 0 || s.Checked[f]) continue;
                s.Closed[f] = false;
                s.Checked[f] = true;
                _stack[top++] = f;
            }
        }
    }

    /// <summary>The corridors of block <paramref name="i"/>.</summary>
    public ReadOnlySpan<int> CorridorsOf(int i) => _blockCorridors[i];

    /// <summary>The first connector of corridor <paramref name="c"/> and how many it has (none on a block without lines).</summary>
    public (int First, int Count) ConnectorsOf(int c) => (_corridorFirst[c], _corridorCount[c]);

    public int ConnectorBlock(int k) => _connectorBlock[k];

    /// <summary>
    /// Where connector <paramref name="k"/>'s probe meets a connector, nearest first: the block it belongs to and
    /// that block's displacement in units from the probe's block.
    /// </summary>
    public IEnumerable<(int Block, int Dx, int Dy)> HitsOf(int k)
    {
        for (int h = _hitFirst[k]; h < _hitFirst[k] + _hitCount[k]; h++)
            yield return (_hitBlock[h], _hitDx[h], _hitDy[h]);
    }

    /// <summary>The move in the solution notation: "A>", "Bv" ...</summary>
    public string Describe(Move m) => Names[m.Target] + m.Mark;

    public string Describe(IEnumerable<Move> moves) => string.Join(' ', moves.Select(Describe));

    /// <summary>The move a stored solution step names.</summary>
    public Move MoveOf(SolutionStep step)
    {
        int i = Array.IndexOf(Names, step.Block);
        if (i < 0) throw new ArgumentException($"no block named {step.Block}");
        return Move.Swipe(i, step.Direction);
    }

    private static IEnumerable<(int, int)> Places(LevelData level, int p, int q, ConnectorReach.Probe probe, ConnectorReach.Box box) =>
        p == q ? [(0, 0)] : ConnectorReach.Near(level, level.Blocks[p], level.Blocks[q], probe, box);

    private static (int[] First, int[] Count) Offsets(IEnumerable<int> counts)
    {
        var c = counts.ToArray();
        var f = new int[c.Length];
        for (int i = 1; i < c.Length; i++) f[i] = f[i - 1] + c[i - 1];
        return (f, c);
    }
}
