using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// The game's rules over a level's own data, for the solver: how far a swipe slides a block, what its pins allow
/// and when they drop into holes, how a tap turns a rotator and a press of the rotate-all button turns every marked
/// block, which switchers a switch reaches and whether their wall movers slide or bump, what the evaluation after
/// a move makes of every corridor's flags, and when the level is won. It follows
/// the game step by step (the move check, the not-closed flood before a block leaves or turns, the drops, the
/// evaluations in the same order), and a differential test holds it to the real game after every move of many
/// random games on every shipped level.
/// <para>Joints come from <see cref="ConnectorReach"/>: for every connector and every quarter its block can stand
/// at, the model lists, nearest first, each connector and cut its probe passes through, with the displacement and
/// the quarter of their block at which it does. The checker has refused every level where a probe could only graze
/// a connector, so these lists are the whole truth. Pins, their walls and holes are exact in tenths of a unit
/// (<see cref="PinGeometry"/>).</para>
/// <para>One model serves one thread: the evaluation keeps its scratch arrays here.</para>
/// </summary>
public sealed class Model
{
    private static readonly Direction[] SwipeDirections = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    private const int Quarters = 4;

    private readonly int[] _startX, _startY;
    private readonly bool[] _startOn, _startClosed;

    // Live connectors (those of blocks with lines), grouped by corridor.
    private readonly int[] _connectorBlock;
    private readonly int[] _corridorFirst, _corridorCount;
    private readonly int[][] _blockCorridors;

    // Per connector and quarter of its block (index k * 4 + quarter), what its probe passes through, nearest first:
    // a connector of corridor HitCorridor on block HitBlock when that block stands (HitDx, HitDy) from the probe's
    // block at quarter HitTurn; and the cuts it passes through.
    private readonly int[] _hitFirst, _hitCount, _hitBlock, _hitTurn, _hitDx, _hitDy, _hitCorridor;
    private readonly int[] _cutFirst, _cutCount, _cutBlock, _cutTurn, _cutDx, _cutDy;

    // Pins in the order the level builds them (blocks in file order, each block's pins in order), their walls and
    // holes per block.
    private readonly int[] _pinBlock, _pinCorridor, _pinStartX, _pinStartY;
    private readonly int[] _blockPinFirst, _blockPinCount;
    private readonly PinGeometry.Box[] _walls, _holes;
    private readonly int[] _wallFirst, _wallCount, _holeFirst, _holeCount;

    // Outside buttons: the rotate-all buttons, then the switch buttons; a switch button's switch.
    private readonly bool[] _buttonTurns;
    private readonly int[] _buttonSwitch;

    // Switches, on blocks (their point in tenths of the block's own frame) or outside (in tenths of the world), the
    // sides they probe (up, down, right, left: bits 1, 2, 4, 8), and each block's switch or -1.
    private readonly int[] _switchBlock, _switchX, _switchY, _switchSides, _blockSwitch;

    // The cables' colliders in tenths of the world, in the order the level builds them, and their switchers.
    private readonly PinGeometry.Box[] _cables;
    private readonly int[] _cableSwitcher;

    // Wall movers: their switcher, line and stretch when shut (units), length and steps; each switcher's movers.
    private readonly int[] _moverSwitcher, _moverAcross, _moverShut, _moverLength, _moverSteps;
    private readonly bool[] _moverVertical, _moverStartOpen;
    private readonly int[][] _switcherMovers;
    private readonly int[] _horizontalMovers, _verticalMovers;

    // Per connector and quarter (k * 4 + quarter): its edge point in doubled units of the block's square, and
    // whether it faces up or down (so the seam it joins across lies along x).
    private readonly int[] _edgeX2, _edgeY2;
    private readonly bool[] _edgeAcrossY;
    private readonly int[] _reached;

    // Pattern pieces in the order the level builds them (blocks, corridors, pieces as written): block, corridor,
    // and per quarter of the block (index piece * 4 + quarter) the digits' value and their count; their connectors
    // in the order of their sides, and per connector and quarter the pieces its probe meets, nearest first.
    private readonly int[] _pieceBlock, _pieceCorridor, _pieceSides, _pieceLinkFirst;
    private readonly long[] _pieceValue;
    private readonly int[] _pieceDigits;
    private readonly int[] _linkOwner, _linkFirst, _linkCount, _linkBlock, _linkTurn, _linkDx, _linkDy, _linkPiece;
    private readonly bool[] _visited;
    private readonly int[] _numbers;
    private int _numberCount;
    private long _reading;
    private bool _readingTooLong;

    // Blockers: their block and the number each waits for; each block's blocker or -1.
    private readonly int[] _blockerBlock, _blockerNumber, _blockBlocker;

    private readonly bool[] _movesJoints;
    private readonly int[] _joined;
    private readonly int[] _stack;
    private readonly int[] _watch;

    /// <summary>
    /// Why the model cannot play this level, or null when it can. It knows every piece the level format has today:
    /// sliding blocks, corridors and cuts, pins with their stops and holes, rotators and the rotate-all button,
    /// switches on blocks and outside and the wall movers of their switchers, pattern pieces and blockers.
    /// </summary>
    public static string? Unmodelled(LevelData level) => null;

    public Model(LevelData level)
    {
        if (Unmodelled(level) is { } reason) throw new NotSupportedException(reason);
        Level = level;
        var blocks = level.Blocks;
        BlockCount = blocks.Count;
        Names = blocks.Select(b => b.Name).ToArray();
        ButtonNames = level.RotateButtons.Select(r => r.Name).Concat(level.SwitchButtons.Select(b => b.Name)).ToArray();
        Width = blocks.Select(b => b.Width).ToArray();
        Height = blocks.Select(b => b.Height).ToArray();
        NoLines = blocks.Select(b => b.NoLines).ToArray();
        Turns = blocks.Select(b => b.Turns).ToArray();
        Rotator = blocks.Select(b => b.Rotator).ToArray();
        RotateAll = blocks.Select(b => b.RotateAll).ToArray();
        RotateWithPin = blocks.Select(b => b.RotateWithPin).ToArray();
        BoardWidth = level.Width;
        BoardHeight = level.Height;
        (LatticeX, LatticeY) = ConnectorReach.Lattice(level);
        PinLattice = ConnectorReach.PinLattice(level);
        _startX = blocks.Select(b => b.X).ToArray();
        _startY = blocks.Select(b => b.Y).ToArray();

        // Switches: each block's own, then the outside buttons'.
        var switchBlock = new List<int>();
        var switchX = new List<int>();
        var switchY = new List<int>();
        var switchSides = new List<int>();
        _blockSwitch = new int[BlockCount];
        for (int i = 0; i < BlockCount; i++)
        {
            _blockSwitch[i] = -1;
            if (blocks[i].Switch is not { } sw) continue;
            _blockSwitch[i] = switchBlock.Count;
            switchBlock.Add(i);
            switchX.Add(PinGeometry.Exact(sw.Point.X));
            switchY.Add(PinGeometry.Exact(sw.Point.Y));
            switchSides.Add(Sides(sw.Up, sw.Down, sw.Right, sw.Left));
        }
        int rotateButtons = level.RotateButtons.Count;
        _buttonTurns = new bool[ButtonNames.Length];
        _buttonSwitch = new int[ButtonNames.Length];
        for (int r = 0; r < ButtonNames.Length; r++)
        {
            _buttonTurns[r] = r < rotateButtons;
            _buttonSwitch[r] = -1;
            if (r < rotateButtons) continue;
            var b = level.SwitchButtons[r - rotateButtons];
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
        HasSwitch = _blockSwitch.Select(x => x >= 0).ToArray();

        // Switchers: the colliders of their cables, 0.2 wide about each stretch and 0.1 past its ends; their movers.
        var cables = new List<PinGeometry.Box>();
        var cableSwitcher = new List<int>();
        var moverNames = new List<string>();
        var movers = new List<(int Switcher, MoverData Data)>();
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
                movers.Add((g, sw.Movers[m]));
                moverNames.Add($"{sw.Name}.mover.{m + 1}");
            }
            _switcherMovers[g] = own.ToArray();
        }
        _cables = cables.ToArray();
        _cableSwitcher = cableSwitcher.ToArray();
        MoverNames = moverNames.ToArray();
        _moverSwitcher = movers.Select(m => m.Switcher).ToArray();
        _moverVertical = movers.Select(m => m.Data.Vertical).ToArray();
        _moverAcross = movers.Select(m => m.Data.Across).ToArray();
        _moverShut = movers.Select(m => m.Data.Opened ? m.Data.Along - m.Data.Steps : m.Data.Along).ToArray();
        _moverLength = movers.Select(m => m.Data.Length).ToArray();
        _moverSteps = movers.Select(m => m.Data.Steps).ToArray();
        _moverStartOpen = movers.Select(m => m.Data.Opened).ToArray();
        _horizontalMovers = Enumerable.Range(0, movers.Count).Where(m => !_moverVertical[m]).ToArray();
        _verticalMovers = Enumerable.Range(0, movers.Count).Where(m => _moverVertical[m]).ToArray();
        _reached = new int[Math.Max(1, level.Switchers.Count)];

        var moves = new List<Move>();
        for (int i = 0; i < BlockCount; i++)
        {
            moves.AddRange(SwipeDirections.Select(d => Move.Swipe(i, d)));
            // A tap of a block that neither turns nor carries a switch does nothing: it is not a move.
            if (blocks[i].Rotator || HasSwitch[i]) moves.Add(Move.Tap(i));
        }
        for (int r = 0; r < ButtonNames.Length; r++) moves.Add(Move.Press(r));
        Moves = moves.ToArray();

        // Pins, and the walls and holes of their blocks.
        var pinBlock = new List<int>();
        var pinCorridor = new List<int>();
        var pinX = new List<int>();
        var pinY = new List<int>();
        var pinNames = new List<string>();
        var walls = new List<PinGeometry.Box>();
        var holes = new List<PinGeometry.Box>();
        _blockPinFirst = new int[BlockCount];
        _blockPinCount = new int[BlockCount];
        _wallFirst = new int[BlockCount];
        _wallCount = new int[BlockCount];
        _holeFirst = new int[BlockCount];
        _holeCount = new int[BlockCount];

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
            int firstCorridor = corridorNames.Count;
            for (int c = 0; c < b.Corridors.Count; c++)
            {
                own.Add(corridorNames.Count);
                corridorNames.Add($"{b.Name}.{c + 1}");
                corridorBlock.Add(i);
                // A corridor is on from the start unless pins hold it dark.
                startOn.Add(b.Corridors[c].On || b.Pins.All(p => p.Corridor != c));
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

            _blockPinFirst[i] = pinBlock.Count;
            _blockPinCount[i] = b.Pins.Count;
            for (int p = 0; p < b.Pins.Count; p++)
            {
                pinBlock.Add(i);
                pinCorridor.Add(firstCorridor + b.Pins[p].Corridor);
                pinX.Add(PinGeometry.Exact(b.Pins[p].Point.X));
                pinY.Add(PinGeometry.Exact(b.Pins[p].Point.Y));
                pinNames.Add($"{b.Name}.pin.{p + 1}");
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
        _pinStartX = pinX.ToArray();
        _pinStartY = pinY.ToArray();
        PinNames = pinNames.ToArray();
        _walls = walls.ToArray();
        _holes = holes.ToArray();
        _watch = new int[PinCount];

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

        _edgeX2 = new int[ends.Count * Quarters];
        _edgeY2 = new int[ends.Count * Quarters];
        _edgeAcrossY = new bool[ends.Count * Quarters];
        var hits = new List<(int Block, int Turn, int Dx, int Dy, int Corridor, int T)>[ends.Count * Quarters];
        var cuts = new List<(int Block, int Turn, int Dx, int Dy)>[ends.Count * Quarters];
        for (int k = 0; k < ends.Count; k++)
        {
            var (p, end) = ends[k];
            var bp = blocks[p];
            for (int rp = 0; rp < Quarters; rp++)
            {
                var mine = hits[k * Quarters + rp] = new();
                var cut = cuts[k * Quarters + rp] = new();
                if (rp >= ConnectorReach.Turns(bp)) continue;
                var turned = ConnectorReach.Turned(end, bp.Width, rp);
                _edgeX2[k * Quarters + rp] = (int)MathF.Round(turned.Point.X * 2);
                _edgeY2[k * Quarters + rp] = (int)MathF.Round(turned.Point.Y * 2);
                _edgeAcrossY[k * Quarters + rp] = turned.Facing is Direction.Up or Direction.Down;
                var probe = ConnectorReach.ProbeOf(turned);
                for (int k2 = 0; k2 < ends.Count; k2++)
                {
                    if (k2 == k) continue;
                    var q = ends[k2].Block;
                    foreach (int rq in TurnsMet(blocks, p, rp, q))
                    {
                        var box = ConnectorReach.BoxOf(ConnectorReach.Turned(ends[k2].End, blocks[q].Width, rq));
                        foreach (var (dx, dy) in Places(level, p, q, probe, box))
                            if (ConnectorReach.Meet(probe, box, dx, dy, out int t) == ConnectorReach.Contact.Hit)
                                mine.Add((q, rq, dx, dy, connectorCorridor[k2], t));
                    }
                }
                for (int q = 0; q < BlockCount; q++)
                    foreach (var c in blocks[q].Cuts)
                        foreach (int rq in TurnsMet(blocks, p, rp, q))
                        {
                            var box = ConnectorReach.BoxOf(ConnectorReach.Turned(c, blocks[q].Width, rq), blocks[q]);
                            foreach (var (dx, dy) in Places(level, p, q, probe, box))
                                if (ConnectorReach.Meet(probe, box, dx, dy, out _) == ConnectorReach.Contact.Hit)
                                    cut.Add((q, rq, dx, dy));
                        }
                // Nearest first; the checker's geometry leaves no two hits at one distance that can stand together.
                mine.Sort((a, b) => a.T.CompareTo(b.T));
            }
        }
        (_hitFirst, _hitCount) = Offsets(hits.Select(h => h.Count));
        _hitBlock = hits.SelectMany(h => h.Select(x => x.Block)).ToArray();
        _hitTurn = hits.SelectMany(h => h.Select(x => x.Turn)).ToArray();
        _hitDx = hits.SelectMany(h => h.Select(x => x.Dx)).ToArray();
        _hitDy = hits.SelectMany(h => h.Select(x => x.Dy)).ToArray();
        _hitCorridor = hits.SelectMany(h => h.Select(x => x.Corridor)).ToArray();
        (_cutFirst, _cutCount) = Offsets(cuts.Select(c => c.Count));
        _cutBlock = cuts.SelectMany(c => c.Select(x => x.Block)).ToArray();
        _cutTurn = cuts.SelectMany(c => c.Select(x => x.Turn)).ToArray();
        _cutDx = cuts.SelectMany(c => c.Select(x => x.Dx)).ToArray();
        _cutDy = cuts.SelectMany(c => c.Select(x => x.Dy)).ToArray();

        // Pattern pieces and the links of their connectors.
        var pieceBlock = new List<int>();
        var pieceCorridor = new List<int>();
        var pieceSides = new List<int>();
        var pieceLinkFirst = new List<int>();
        var pieceValue = new List<long>();
        var pieceDigits = new List<int>();
        var links = new List<(int Piece, int Block, ConnectorReach.Probe[] Probes, ConnectorReach.Box[] Boxes)>();
        for (int i = 0, corridor = 0; i < BlockCount; i++)
        {
            var b = blocks[i];
            for (int c = 0; c < b.Corridors.Count; c++, corridor++)
                foreach (var piece in b.Corridors[c].PatternPieces)
                {
                    int index = pieceBlock.Count;
                    pieceBlock.Add(i);
                    pieceCorridor.Add(corridor);
                    pieceSides.Add(piece.Sides.Count);
                    pieceLinkFirst.Add(links.Count);
                    string digits = piece.Digits;
                    for (int r = 0; r < Quarters; r++)
                    {
                        // Leading zeros vanish; more digits than an int holds read as too long, as for the game.
                        string significant = digits.TrimStart('0');
                        pieceValue.Add(significant.Length == 0 ? 0 : significant.Length > 10 ? long.MaxValue
                            : long.Parse(significant, System.Globalization.CultureInfo.InvariantCulture));
                        pieceDigits.Add(digits.Length);
                        digits = PatternGeometry.Rotated(digits);
                    }
                    foreach (var side in piece.Sides)
                    {
                        var probes = new ConnectorReach.Probe[Quarters];
                        var boxes = new ConnectorReach.Box[Quarters];
                        for (int r = 0; r < ConnectorReach.Turns(b); r++)
                            (probes[r], boxes[r]) = ConnectorReach.PatternConnector(b, piece, side, r);
                        links.Add((index, i, probes, boxes));
                    }
                }
        }
        _pieceBlock = pieceBlock.ToArray();
        _pieceCorridor = pieceCorridor.ToArray();
        _pieceSides = pieceSides.ToArray();
        _pieceLinkFirst = pieceLinkFirst.ToArray();
        _pieceValue = pieceValue.ToArray();
        _pieceDigits = pieceDigits.ToArray();
        _linkOwner = links.Select(l => l.Piece).ToArray();
        var linkHits = new List<(int Block, int Turn, int Dx, int Dy, int Piece, int T)>[links.Count * Quarters];
        for (int k = 0; k < links.Count; k++)
        {
            var (_, p, probes, _) = links[k];
            for (int rp = 0; rp < Quarters; rp++)
            {
                var mine = linkHits[k * Quarters + rp] = new();
                if (rp >= ConnectorReach.Turns(blocks[p])) continue;
                for (int k2 = 0; k2 < links.Count; k2++)
                {
                    if (k2 == k) continue;
                    int q = links[k2].Block;
                    foreach (int rq in TurnsMet(blocks, p, rp, q))
                    {
                        var box = links[k2].Boxes[rq];
                        foreach (var (dx, dy) in Places(level, p, q, probes[rp], box))
                            if (ConnectorReach.Meet(probes[rp], box, dx, dy, out int t) == ConnectorReach.Contact.Hit)
                                mine.Add((q, rq, dx, dy, links[k2].Piece, t));
                    }
                }
                mine.Sort((a, b) => a.T.CompareTo(b.T));
            }
        }
        (_linkFirst, _linkCount) = Offsets(linkHits.Select(h => h.Count));
        _linkBlock = linkHits.SelectMany(h => h.Select(x => x.Block)).ToArray();
        _linkTurn = linkHits.SelectMany(h => h.Select(x => x.Turn)).ToArray();
        _linkDx = linkHits.SelectMany(h => h.Select(x => x.Dx)).ToArray();
        _linkDy = linkHits.SelectMany(h => h.Select(x => x.Dy)).ToArray();
        _linkPiece = linkHits.SelectMany(h => h.Select(x => x.Piece)).ToArray();
        _visited = new bool[_pieceBlock.Length];
        _numbers = new int[Math.Max(1, _pieceBlock.Length)];

        var blockers = Enumerable.Range(0, BlockCount).Where(i => blocks[i].IsBlocker).ToArray();
        _blockerBlock = blockers;
        _blockerNumber = blockers.Select(i => blocks[i].BlockerPattern!.Value).ToArray();
        BlockerNames = blockers.Select(i => blocks[i].Name).ToArray();
        _blockBlocker = Enumerable.Repeat(-1, BlockCount).ToArray();
        for (int j = 0; j < blockers.Length; j++) _blockBlocker[blockers[j]] = j;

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

    /// <summary>The outside buttons, by name: the targets of presses.</summary>
    public string[] ButtonNames { get; }

    public int[] Width { get; }
    public int[] Height { get; }
    public bool[] NoLines { get; }

    /// <summary>The block can turn (a rotator or marked for the rotate-all button): its quarter is part of a state.</summary>
    public bool[] Turns { get; }

    public bool[] Rotator { get; }

    /// <summary>The block carries a switch: a tap presses it (after the turn, on a rotator).</summary>
    public bool[] HasSwitch { get; }

    /// <summary>The wall movers, "G.mover.1" ..., switchers in file order and each one's movers in order.</summary>
    public string[] MoverNames { get; }
    public int MoverCount => MoverNames.Length;

    /// <summary>The blockers, by block name, in file order.</summary>
    public string[] BlockerNames { get; }
    public int BlockerCount => BlockerNames.Length;
    public int BlockerNumber(int j) => _blockerNumber[j];
    public int PieceCount => _pieceBlock.Length;
    public bool[] RotateAll { get; }
    public bool[] RotateWithPin { get; }
    public int BoardWidth { get; }
    public int BoardHeight { get; }

    /// <summary>Every block's corner stays a multiple of these (units); see <see cref="ConnectorReach.Lattice"/>.</summary>
    public int LatticeX { get; }
    public int LatticeY { get; }

    /// <summary>Every live pin's coordinates in its block stay 1.5 plus a multiple of this (units).</summary>
    public int PinLattice { get; }

    /// <summary>Every move a player has on this level, in a fixed order.</summary>
    public Move[] Moves { get; }

    public string[] CorridorNames { get; }
    public int[] CorridorBlock { get; }
    public int CorridorCount => CorridorNames.Length;

    public string[] PinNames { get; }
    public int PinCount => PinNames.Length;

    /// <summary>The block pin <paramref name="k"/> rides in.</summary>
    public int PinBlock(int k) => _pinBlock[k];

    /// <summary>Connectors that can join: those of blocks with lines.</summary>
    public int ConnectorCount { get; }

    /// <summary>
    /// Whether a corridor's flags carry history the positions cannot give back: only a corridor that can be off
    /// (pins hold it dark) keeps its closed and visited flags between evaluations, and the flood stops at a corridor
    /// it has visited before. Without such corridors the flags are the result of the last evaluation, so a state
    /// is its blocks, quarters and pins (and whether a move has been made).
    /// </summary>
    public bool FlagsCarryHistory => _startOn.Any(on => !on);

    /// <summary>
    /// Every move is a swipe of a block without pins and no flag carries history: a move changes one block's
    /// corner and nothing else the future depends on, and the level is won exactly when every connector is joined.
    /// The solver's fast path and its placement bound rest on this.
    /// </summary>
    public bool PlainSliding => BoundHolds && PinCount == 0 && PieceCount == 0 && BlockerCount == 0;

    /// <summary>
    /// The win is exactly "every connector joined" and every move slides one block along one axis, or changes no
    /// block's place: every corridor is on for good, no block turns, no wall mover moves. Pins in lit corridors and
    /// blocked blockers only take moves away. The placement bound (<see cref="PlacementHeuristic"/>) holds here.
    /// </summary>
    public bool BoundHolds => !FlagsCarryHistory && MoverCount == 0 && !Turns.Any(t => t) && Moves.All(m => m.Kind == MoveKind.Swipe);

    /// <summary>Whether moving block <paramref name="i"/> can change any joint: it carries connectors or cuts.</summary>
    public bool MovesJoints(int i) => _movesJoints[i];

    public BoardState NewState() => new(BlockCount, CorridorCount, PinCount, MoverCount);

    /// <summary>The board as the level starts.</summary>
    public BoardState Start()
    {
        var s = NewState();
        _startX.AsSpan().CopyTo(s.X);
        _startY.AsSpan().CopyTo(s.Y);
        _startOn.AsSpan().CopyTo(s.On);
        _startClosed.AsSpan().CopyTo(s.Closed);
        Array.Fill(s.PinAlive, true);
        _pinStartX.AsSpan().CopyTo(s.PinX);
        _pinStartY.AsSpan().CopyTo(s.PinY);
        _moverStartOpen.AsSpan().CopyTo(s.MoverOpen);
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

    /// <summary>A corridor is on once no live pin holds it, or from the start when the level says so.</summary>
    public void RestoreOn(BoardState s)
    {
        _startOn.AsSpan().CopyTo(s.On);
        for (int c = 0; c < CorridorCount; c++)
            if (!s.On[c] && NoLivePin(s, c)) s.On[c] = true;
    }

    /// <summary>The level ends on the win test after a move that leaves every corridor closed.</summary>
    public bool IsWon(BoardState s)
    {
        if (!s.Evaluated && !s.WinTested) return false;
        Settle(s);
        foreach (bool c in s.Closed)
            if (!c) return false;
        return true;
    }

    /// <summary>
    /// Plays one move in place; false when it is no move at all (a swipe that shakes its block and drops no pin, a
    /// tap of a block that does not turn). Every other move ends in an evaluation.
    /// </summary>
    public bool Apply(BoardState s, Move m) => Apply(s, m, lazy: false);

    /// <summary>
    /// <see cref="Apply(BoardState, Move)"/>, and with <paramref name="lazy"/> on a level whose flags carry no
    /// history, the evaluations are owed rather than run (<see cref="BoardState.FlagsPending"/>): with every
    /// corridor on, the flags are a function of the rest of the state, so a search that finds the state met before
    /// never needs them. Whatever reads them (the win test, a blocker) settles them first.
    /// </summary>
    public bool Apply(BoardState s, Move m, bool lazy)
    {
        _lazy = lazy && !FlagsCarryHistory;
        try
        {
            bool moved = Play(s, m);
            if (moved) s.BlockedKnown = false;
            return moved;
        }
        finally
        {
            _lazy = false;
        }
    }

    private bool _lazy;

    /// <summary>Runs the evaluation a lazy move owes, if any.</summary>
    public void Settle(BoardState s)
    {
        if (!s.FlagsPending) return;
        s.FlagsPending = false;
        bool lazy = _lazy;
        _lazy = false;
        Evaluate(s);
        _lazy = lazy;
    }

    private bool Play(BoardState s, Move m) => m.Kind switch
    {
        // A blocked blocker takes no touch: a swipe or a tap of it goes through to nothing.
        MoveKind.Swipe => !Blocked(s, m.Target) && Swipe(s, m.Target, m.Direction),
        MoveKind.Tap => !Blocked(s, m.Target) && Tap(s, m.Target),
        MoveKind.Press => _buttonTurns[m.Target] ? Press(s) : PressSwitch(s, _buttonSwitch[m.Target]),
        _ => false,
    };

    private bool Swipe(BoardState s, int i, Direction d)
    {
        int slide = Slide(s, i, d);
        int pf = _blockPinFirst[i], pn = _blockPinCount[i];
        // The pins stand still while the block slides under it: seen from the block, each travels against the
        // swipe, towards the wall behind it.
        var (nx, ny) = ConnectorReach.Normal(d);
        var (vx, vy) = Unturn(-nx, -ny, s.Turn[i]);
        for (int k = pf; k < pf + pn; k++)
        {
            if (!s.PinAlive[k]) continue;
            int wall = PinGeometry.Allowance(PinGeometry.Nearest(_walls, _wallFirst[i], _wallCount[i], s.PinX[k], s.PinY[k], vx, vy));
            if (wall < slide) slide = wall;
            _watch[k] = PinGeometry.Watch(PinGeometry.Nearest(_holes, _holeFirst[i], _holeCount[i], s.PinX[k], s.PinY[k], vx, vy));
        }

        if (slide == 0)
        {
            // A shake: a watch set to 0 still fires, and then the shake's end evaluates the board.
            bool dropped = false;
            for (int k = pf; k < pf + pn; k++)
                if (s.PinAlive[k] && _watch[k] == 0)
                {
                    Drop(s, k);
                    dropped = true;
                }
            if (!dropped) return false;
            Evaluate(s);
            return true;
        }

        // Before the block leaves, its closed networks lose their light: the flood marks every corridor it
        // reaches. Only a corridor that is off keeps those marks past the evaluation below.
        if (FlagsCarryHistory && !NoLines[i]) Unlight(s, i);

        // Each pin whose watch the slide reaches drops where it stands, before the block arrives.
        for (int k = pf; k < pf + pn; k++)
            if (s.PinAlive[k] && _watch[k] <= slide) Drop(s, k);

        s.X[i] += nx * slide;
        s.Y[i] += ny * slide;
        for (int k = pf; k < pf + pn; k++)
        {
            if (!s.PinAlive[k]) continue;
            s.PinX[k] += vx * slide * PinGeometry.Scale;
            s.PinY[k] += vy * slide * PinGeometry.Scale;
        }
        Evaluate(s);
        return true;
    }

    // A tap turns a rotator, and presses the switch a block carries: a block that does both turns first, and presses
    // only if the turn did not win, on the block as it now stands.
    private bool Tap(BoardState s, int i)
    {
        bool moved = false;
        if (Rotator[i])
        {
            if (FlagsCarryHistory && !NoLines[i]) Unlight(s, i);
            TurnBlock(s, i, ride: false);
            SettlePins(s, i);
            Evaluate(s);
            moved = true;
            if (IsWon(s)) return true;
        }
        if (_blockSwitch[i] >= 0 && PressSwitch(s, _blockSwitch[i])) moved = true;
        return moved;
    }

    /// <summary>
    /// A press of switch <paramref name="sw"/>: its probes, in the order up, down, right, left of the switch as it
    /// stands, each reach the switcher of the nearest cable within 3 units, each switcher once. Each switcher reached,
    /// in that order, slides every one of its movers its steps, unless any of them has less room than that ahead,
    /// and then none moves and each bumps. Once all are done the board is evaluated if any wall moved (a bump of 0
    /// moves none), and the win test runs. A press that reaches no switcher is no move.
    /// </summary>
    private bool PressSwitch(BoardState s, int sw)
    {
        int px = _switchX[sw], py = _switchY[sw], turn = 0;
        int b = _switchBlock[sw];
        if (b >= 0)
        {
            turn = s.Turn[b];
            int cx = Width[b] * PinGeometry.Scale / 2, cy = Height[b] * PinGeometry.Scale / 2;
            var (rx, ry) = Turn(px - cx, py - cy, turn);
            px = s.X[b] * PinGeometry.Scale + cx + rx;
            py = s.Y[b] * PinGeometry.Scale + cy + ry;
        }
        int reached = 0;
        for (int side = 0; side < 4; side++)
        {
            if ((_switchSides[sw] & (1 << side)) == 0) continue;
            var (dx, dy) = side switch { 0 => (0, 1), 1 => (0, -1), 2 => (1, 0), _ => (-1, 0) };
            var (vx, vy) = Turn(dx, dy, turn);
            int g = CableAt(px, py, vx, vy);
            if (g < 0 || Array.IndexOf(_reached, g, 0, reached) >= 0) continue;
            _reached[reached++] = g;
        }
        if (reached == 0) return false;

        bool watched = false;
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
                watched = true;
            }
            else if (smallest != 0) watched = true;
        }
        if (watched) Evaluate(s);
        else s.WinTested = true; // the win test, on the flags as they stand
        return true;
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

    private static readonly int SwitchReach = PinGeometry.Exact(BoardGeometry.SwitchReach);

    /// <summary>
    /// The whole units mover <paramref name="m"/> has ahead of it along its line, towards its next slide (up or
    /// right while shut, down or left once open): to the nearest block that stands across the line, or the border.
    /// A block whose edge lies on the line, beside it, does not count.
    /// </summary>
    public int Room(BoardState s, int m)
    {
        bool open = s.MoverOpen[m];
        int a = _moverShut[m] + (open ? _moverSteps[m] : 0);
        int across = _moverAcross[m];
        bool vertical = _moverVertical[m];
        int lead = open ? a : a + _moverLength[m];
        int best = open ? lead : (vertical ? BoardHeight : BoardWidth) - lead;
        for (int j = 0; j < BlockCount; j++)
        {
            int from = vertical ? s.X[j] : s.Y[j], size = vertical ? Width[j] : Height[j];
            if (from >= across || across >= from + size) continue;
            int near = vertical ? s.Y[j] : s.X[j], far = near + (vertical ? Height[j] : Width[j]);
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
    /// The rotate-all button: every marked block's network goes dark, in file order, and each turns; then, in the
    /// same order, each settles its pins and the corridors are evaluated; then the whole board once more. A press
    /// with no marked block still evaluates the board.
    /// </summary>
    private bool Press(BoardState s)
    {
        for (int i = 0; i < BlockCount; i++)
            if (RotateAll[i] && FlagsCarryHistory && !NoLines[i]) Unlight(s, i);
        for (int i = 0; i < BlockCount; i++)
            if (RotateAll[i]) TurnBlock(s, i, ride: RotateWithPin[i]);
        for (int i = 0; i < BlockCount; i++)
        {
            if (!RotateAll[i]) continue;
            SettlePins(s, i);
            Evaluate(s);
        }
        Evaluate(s);
        return true;
    }

    /// <summary>
    /// Whether block <paramref name="i"/> is a blocker that is blocked: every blocker is until the first evaluation,
    /// and after each one it is free exactly when the pattern pass of that evaluation read its number, or the number
    /// reversed. Nothing changes the board between an evaluation and the next move, so the pass can be run again on
    /// the board as it stands.
    /// </summary>
    public bool Blocked(BoardState s, int i)
    {
        int j = _blockBlocker[i];
        if (j < 0) return false;
        if (!s.Evaluated) return true;
        Settle(s);
        if (_blockerNumber.Length > 64)
        {
            ReadPatterns(s);
            return !Formed(_blockerNumber[j]);
        }
        if (!s.BlockedKnown)
        {
            ReadPatterns(s);
            ulong mask = 0;
            for (int b = 0; b < _blockerNumber.Length; b++)
                if (!Formed(_blockerNumber[b])) mask |= 1UL << b;
            s.BlockedMask = mask;
            s.BlockedKnown = true;
        }
        return (s.BlockedMask & (1UL << j)) != 0;
    }

    /// <summary>The numbers the last pattern pass formed, in reading order; none before the first evaluation.</summary>
    public ReadOnlySpan<int> Patterns(BoardState s)
    {
        if (!s.Evaluated) return ReadOnlySpan<int>.Empty;
        Settle(s);
        ReadPatterns(s);
        return _numbers.AsSpan(0, _numberCount);
    }

    private bool Formed(int n)
    {
        for (int i = 0; i < _numberCount; i++)
            if (_numbers[i] == n) return true;
        long reversed = 0;
        if (n > 0)
            for (int m = n; m > 0; m /= 10) reversed = reversed * 10 + m % 10;
        if (reversed > int.MaxValue) return false;
        for (int i = 0; i < _numberCount; i++)
            if (_numbers[i] == reversed) return true;
        return false;
    }

    // The pattern pass: from every chain end (a piece with one side) on a closed corridor not yet read, in the
    // pieces' order, walk depth first through each side in turn to linked pieces on closed corridors not yet read,
    // appending their digits; where no side goes on, the digits read so far form a number, if it fits 32 bits.
    private void ReadPatterns(BoardState s)
    {
        _numberCount = 0;
        if (_pieceBlock.Length == 0) return;
        Array.Clear(_visited);
        _reading = 0;
        _readingTooLong = false;
        for (int p = 0; p < _pieceBlock.Length; p++)
        {
            if (_pieceSides[p] != 1 || !s.Closed[_pieceCorridor[p]] || _visited[p]) continue;
            Append(s, p);
            Walk(s, p);
        }
    }

    private void Walk(BoardState s, int p)
    {
        _visited[p] = true;
        int went = 0;
        for (int k = _pieceLinkFirst[p]; k < _pieceLinkFirst[p] + _pieceSides[p]; k++)
        {
            int q = Linked(s, k);
            if (q < 0 || !s.Closed[_pieceCorridor[q]] || _visited[q]) continue;
            Append(s, q);
            Walk(s, q);
            went++;
        }
        if (went > 0) return;
        if (!_readingTooLong) _numbers[_numberCount++] = (int)_reading;
        _reading = 0;
        _readingTooLong = false;
    }

    private void Append(BoardState s, int p)
    {
        int v = p * Quarters + s.Turn[_pieceBlock[p]];
        if (_readingTooLong) return;
        // The digits so far move up by as many places as this piece has digits (nothing moves up from 0).
        for (int d = 0; d < _pieceDigits[v] && _reading > 0; d++)
        {
            if (_reading > int.MaxValue / 10)
            {
                _readingTooLong = true;
                return;
            }
            _reading *= 10;
        }
        long value = _pieceValue[v];
        if (value > int.MaxValue || _reading + value > int.MaxValue) _readingTooLong = true;
        else _reading += value;
    }

    // The piece whose connector the probe of pattern connector k meets first, or -1.
    private int Linked(BoardState s, int k)
    {
        int p = _pieceBlock[_linkOwner[k]];
        int v = k * Quarters + s.Turn[p];
        for (int h = _linkFirst[v]; h < _linkFirst[v] + _linkCount[v]; h++)
        {
            int q = _linkBlock[h];
            if (s.X[q] - s.X[p] == _linkDx[h] && s.Y[q] - s.Y[p] == _linkDy[h] && s.Turn[q] == _linkTurn[h]) return _linkPiece[h];
        }
        return -1;
    }

    // A quarter turn clockwise about the block's centre. Pins that ride keep their place in the block; the others
    // stay put in the world, so in the block they turn a quarter the other way: (x, y) to (side - y, x).
    private void TurnBlock(BoardState s, int i, bool ride)
    {
        s.Turn[i] = (s.Turn[i] + 1) & 3;
        if (ride) return;
        int side = Width[i] * PinGeometry.Scale;
        for (int k = _blockPinFirst[i]; k < _blockPinFirst[i] + _blockPinCount[i]; k++)
        {
            if (!s.PinAlive[k]) continue;
            (s.PinX[k], s.PinY[k]) = (side - s.PinY[k], s.PinX[k]);
        }
    }

    // After a turn, a live pin standing on one of its block's holes drops into it.
    private void SettlePins(BoardState s, int i)
    {
        for (int k = _blockPinFirst[i]; k < _blockPinFirst[i] + _blockPinCount[i]; k++)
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
        if (NoLines[_pinBlock[k]]) s.Closed[c] = true;
    }

    private bool NoLivePin(BoardState s, int c)
    {
        int b = CorridorBlock[c];
        for (int k = _blockPinFirst[b]; k < _blockPinFirst[b] + _blockPinCount[b]; k++)
            if (s.PinAlive[k] && _pinCorridor[k] == c) return false;
        return true;
    }

    /// <summary>Where pin <paramref name="k"/> stands in the world, in tenths of a unit.</summary>
    public (int X, int Y) PinWorld(BoardState s, int k)
    {
        if (!s.PinAlive[k]) return (s.PinX[k], s.PinY[k]);
        int b = _pinBlock[k];
        int cx = Width[b] * PinGeometry.Scale / 2, cy = Height[b] * PinGeometry.Scale / 2;
        var (rx, ry) = Turn(s.PinX[k] - cx, s.PinY[k] - cy, s.Turn[b]);
        return (s.X[b] * PinGeometry.Scale + cx + rx, s.Y[b] * PinGeometry.Scale + cy + ry);
    }

    /// <summary>A vector turned <paramref name="quarters"/> quarters clockwise.</summary>
    public static (int X, int Y) Turn(int x, int y, int quarters) => (quarters & 3) switch
    {
        0 => (x, y),
        1 => (y, -x),
        2 => (-x, -y),
        _ => (-y, x),
    };

    // A world vector seen from a block turned that many quarters clockwise.
    private static (int X, int Y) Unturn(int x, int y, int quarters) => Turn(x, y, 4 - (quarters & 3));

    private void Unlight(BoardState s, int i)
    {
        foreach (int c in _blockCorridors[i])
        {
            Flood(s, c);
            s.Closed[c] = false;
        }
    }

    /// <summary>
    /// How many units block <paramref name="i"/> slides towards <paramref name="d"/> as far as the walls go: to the
    /// nearest block whose side overlaps its own across the direction (blocks that only share a corner pass), to a
    /// wall mover whose stretch its side overlaps, or to the end of one whose line it stands across, or to the
    /// border. Its pins may hold it shorter.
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
            // A mover across the way stops the block when the block's side overlaps the mover's stretch; one along
            // the way stops it at its end when the block stands across its line.
            foreach (int m in _verticalMovers)
            {
                int a = MoverStart(s, m);
                if (a >= y + h || y >= a + _moverLength[m]) continue;
                int gap = d == Direction.Right ? _moverAcross[m] - (x + w) : x - _moverAcross[m];
                if (gap >= 0 && gap < best) best = gap;
            }
            foreach (int m in _horizontalMovers)
            {
                if (_moverAcross[m] <= y || _moverAcross[m] >= y + h) continue;
                int a = MoverStart(s, m);
                int gap = d == Direction.Right ? a - (x + w) : x - (a + _moverLength[m]);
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
            foreach (int m in _horizontalMovers)
            {
                int a = MoverStart(s, m);
                if (a >= x + w || x >= a + _moverLength[m]) continue;
                int gap = d == Direction.Up ? _moverAcross[m] - (y + h) : y - _moverAcross[m];
                if (gap >= 0 && gap < best) best = gap;
            }
            foreach (int m in _verticalMovers)
            {
                if (_moverAcross[m] <= x || _moverAcross[m] >= x + w) continue;
                int a = MoverStart(s, m);
                int gap = d == Direction.Up ? a - (y + h) : y - (a + _moverLength[m]);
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
        if (_lazy)
        {
            s.Evaluated = true;
            s.FlagsPending = true;
            s.BlockedKnown = false;
            return;
        }
        s.FlagsPending = false;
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
        s.BlockedKnown = false;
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

    /// <summary>Joined: no cut or wall mover in front, and the corridor of the connector in front is on.</summary>
    public bool IsJoined(BoardState s, int k)
    {
        int f = Facing(s, k);
        return f >= 0 && s.On[f] && !IsCut(s, k) && !MoverCuts(s, k);
    }

    // A mover cuts a joint when it lies on the seam and covers the joint's point: the probes of the two touching
    // connectors cross the seam there, and nowhere else can a mover stand in the way of a joint (a block that
    // stands across a mover's line keeps the mover off its own stretch of the line).
    private bool MoverCuts(BoardState s, int k)
    {
        if (_moverSwitcher.Length == 0) return false;
        int p = _connectorBlock[k];
        int v = k * Quarters + s.Turn[p];
        int x2 = 2 * s.X[p] + _edgeX2[v], y2 = 2 * s.Y[p] + _edgeY2[v];
        var movers = _edgeAcrossY[v] ? _horizontalMovers : _verticalMovers;
        int seam = _edgeAcrossY[v] ? y2 : x2, point = _edgeAcrossY[v] ? x2 : y2;
        foreach (int m in movers)
        {
            if (2 * _moverAcross[m] != seam) continue;
            int a = MoverStart(s, m);
            if (2 * a < point && point < 2 * (a + _moverLength[m])) return true;
        }
        return false;
    }

    /// <summary>The corridor whose connector the probe of connector <paramref name="k"/> meets first, or -1.</summary>
    public int Facing(BoardState s, int k)
    {
        int p = _connectorBlock[k];
        int px = s.X[p], py = s.Y[p];
        int v = k * Quarters + s.Turn[p];
        int end = _hitFirst[v] + _hitCount[v];
        for (int h = _hitFirst[v]; h < end; h++)
        {
            int q = _hitBlock[h];
            if (s.X[q] - px == _hitDx[h] && s.Y[q] - py == _hitDy[h] && s.Turn[q] == _hitTurn[h]) return _hitCorridor[h];
        }
        return -1;
    }

    private bool IsCut(BoardState s, int k)
    {
        int p = _connectorBlock[k];
        int px = s.X[p], py = s.Y[p];
        int v = k * Quarters + s.Turn[p];
        int end = _cutFirst[v] + _cutCount[v];
        for (int h = _cutFirst[v]; h < end; h++)
        {
            int q = _cutBlock[h];
            if (s.X[q] - px == _cutDx[h] && s.Y[q] - py == _cutDy[h] && s.Turn[q] == _cutTurn[h]) return true;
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
    /// Where connector <paramref name="k"/>'s probe meets a connector while no block is turned, nearest first: the
    /// block it belongs to and that block's displacement in units from the probe's block.
    /// </summary>
    public IEnumerable<(int Block, int Dx, int Dy)> HitsOf(int k)
    {
        int v = k * Quarters;
        for (int h = _hitFirst[v]; h < _hitFirst[v] + _hitCount[v]; h++)
            if (_hitTurn[h] == 0) yield return (_hitBlock[h], _hitDx[h], _hitDy[h]);
    }

    /// <summary>The move in the solution notation: "A>", "Bv", "G*", "R*" ...</summary>
    public string Describe(Move m) => (m.Kind == MoveKind.Press ? ButtonNames[m.Target] : Names[m.Target]) + m.Mark;

    public string Describe(IEnumerable<Move> moves) => string.Join(' ', moves.Select(Describe));

    /// <summary>The move a stored solution step names: a swipe or a tap of a block, or a press of a button.</summary>
    public Move MoveOf(SolutionStep step)
    {
        int i = Array.IndexOf(Names, step.Block);
        if (i >= 0) return step.IsTap ? Move.Tap(i) : Move.Swipe(i, step.Direction);
        int r = Array.IndexOf(ButtonNames, step.Block);
        if (r >= 0 && step.IsTap) return Move.Press(r);
        throw new ArgumentException($"no block or button named {step.Block}");
    }

    private static int Sides(bool up, bool down, bool right, bool left) =>
        (up ? 1 : 0) | (down ? 2 : 0) | (right ? 4 : 0) | (left ? 8 : 0);

    // The quarters of block q a probe from block p at quarter rp can meet it at: its own quarter for its own block.
    private static IEnumerable<int> TurnsMet(IReadOnlyList<BlockData> blocks, int p, int rp, int q) =>
        p == q ? [rp] : Enumerable.Range(0, ConnectorReach.Turns(blocks[q]));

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
