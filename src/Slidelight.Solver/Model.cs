using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// The game's rules over a level's own data, for the solver: a model of its own, not a copy of the engine, that
/// follows the game step by step (the move check, the not-closed flood before a block leaves or turns, the drops,
/// the evaluations in the same order). A differential test holds it to the real game after every move of many
/// random games on every shipped level.
/// <para>Each part of the board has a class of its own: <see cref="Slides"/> (how far a block slides),
/// <see cref="Pegs"/> (pins, their walls and holes), <see cref="Turns"/> (rotators and the rotate-all button),
/// <see cref="Switches"/> (switches, cables and wall movers), <see cref="Joints"/> (connectors, cuts and the
/// evaluation) and <see cref="Patterns"/> (pattern pieces and blockers). This class plays the moves over them and
/// knows the level's names and moves.</para>
/// <para>One model serves one thread: its parts keep their scratch arrays.</para>
/// </summary>
public sealed class Model
{
    private static readonly Direction[] SwipeDirections = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    private readonly Slides _slides;
    private readonly Pegs _pegs;
    private readonly Turns _turns;
    private readonly Switches _switches;
    private readonly Joints _joints;
    private readonly Patterns _patterns;

    private readonly int[] _startX, _startY;
    private readonly bool[] _startOn, _startClosed;

    // Outside buttons: the rotate-all buttons, then the switch buttons; a switch button's switch.
    private readonly bool[] _buttonTurns;
    private readonly int[] _buttonSwitch;
    private bool _lazy;
    private int _knownSlide = -1;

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
        BoardWidth = level.Width;
        BoardHeight = level.Height;
        (LatticeX, LatticeY) = ConnectorReach.Lattice(level);
        PinLattice = ConnectorReach.PinLattice(level);
        _startX = blocks.Select(b => b.X).ToArray();
        _startY = blocks.Select(b => b.Y).ToArray();

        _switches = new Switches(level);
        _slides = new Slides(level, _switches);
        _joints = new Joints(level, _switches);
        _pegs = new Pegs(level, _joints.CorridorBlock);
        _turns = new Turns(level, _pegs);
        _patterns = new Patterns(level);

        HasSwitch = Enumerable.Range(0, BlockCount).Select(i => _switches.BlockSwitch(i) >= 0).ToArray();
        int rotateButtons = level.RotateButtons.Count;
        _buttonTurns = new bool[ButtonNames.Length];
        _buttonSwitch = new int[ButtonNames.Length];
        for (int r = 0; r < ButtonNames.Length; r++)
        {
            _buttonTurns[r] = r < rotateButtons;
            _buttonSwitch[r] = r < rotateButtons ? -1 : _switches.ButtonSwitch(r - rotateButtons);
        }

        var moves = new List<Move>();
        for (int i = 0; i < BlockCount; i++)
        {
            moves.AddRange(SwipeDirections.Select(d => Move.Swipe(i, d)));
            // A tap of a block that neither turns nor carries a switch does nothing: it is not a move.
            if (blocks[i].Rotator || HasSwitch[i]) moves.Add(Move.Tap(i));
        }
        for (int r = 0; r < ButtonNames.Length; r++) moves.Add(Move.Press(r));
        Moves = moves.ToArray();

        // A corridor is on from the start unless pins hold it dark.
        var on = new List<bool>();
        var closed = new List<bool>();
        for (int i = 0, c = 0; i < BlockCount; i++)
            for (int j = 0; j < blocks[i].Corridors.Count; j++, c++)
            {
                on.Add(blocks[i].Corridors[j].On || !_pegs.Holds(c));
                closed.Add(blocks[i].Corridors[j].Closed);
            }
        _startOn = on.ToArray();
        _startClosed = closed.ToArray();
        FlagsCarryHistory = _startOn.Any(on => !on);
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
    public bool[] Turns => _turns.Turning;

    public bool[] Rotator => _turns.Rotator;
    public bool[] RotateAll => _turns.RotateAll;
    public bool[] RotateWithPin => _turns.RotateWithPin;

    /// <summary>Whether outside button <paramref name="button"/> is the rotate-all button (else it is a switch button).</summary>
    public bool PressTurns(int button) => _buttonTurns[button];

    /// <summary>The block carries a switch: a tap presses it (after the turn, on a rotator).</summary>
    public bool[] HasSwitch { get; }

    /// <summary>The wall movers, "G.mover.1" ..., switchers in file order and each one's movers in order.</summary>
    public string[] MoverNames => _switches.MoverNames;
    public int MoverCount => _switches.MoverCount;

    /// <summary>The blockers, by block name, in file order.</summary>
    public string[] BlockerNames => _patterns.BlockerNames;
    public int BlockerCount => _patterns.BlockerCount;
    public int BlockerNumber(int j) => _patterns.BlockerNumber(j);
    public int PieceCount => _patterns.PieceCount;
    public int BoardWidth { get; }
    public int BoardHeight { get; }

    /// <summary>Every block's corner stays a multiple of these (units); see <see cref="ConnectorReach.Lattice"/>.</summary>
    public int LatticeX { get; }
    public int LatticeY { get; }

    /// <summary>Every live pin's coordinates in its block stay 1.5 plus a multiple of this (units).</summary>
    public int PinLattice { get; }

    /// <summary>Every move a player has on this level, in a fixed order.</summary>
    public Move[] Moves { get; }

    public string[] CorridorNames => _joints.CorridorNames;
    public int[] CorridorBlock => _joints.CorridorBlock;
    public int CorridorCount => _joints.CorridorCount;

    public string[] PinNames => _pegs.PinNames;
    public int PinCount => _pegs.PinCount;

    /// <summary>The block pin <paramref name="k"/> rides in.</summary>
    public int PinBlock(int k) => _pegs.PinBlock(k);

    /// <summary>Connectors that can join: those of blocks with lines.</summary>
    public int ConnectorCount => _joints.ConnectorCount;

    /// <summary>
    /// Whether a corridor's flags carry history the positions cannot give back: only a corridor that can be off
    /// (pins hold it dark) keeps its closed and visited flags between evaluations, and the flood stops at a corridor
    /// it has visited before. Without such corridors the flags are the result of the last evaluation, so a state
    /// is its blocks, quarters and pins (and whether a move has been made).
    /// </summary>
    public bool FlagsCarryHistory { get; }

    /// <summary>
    /// Every move is a swipe of a block without pins and no flag carries history: a move changes one block's
    /// corner and nothing else the future depends on, and the level is won exactly when every connector is joined.
    /// The solver's fast path rests on this.
    /// </summary>
    public bool PlainSliding => !FlagsCarryHistory && MoverCount == 0 && !_turns.Any && Moves.All(m => m.Kind == MoveKind.Swipe)
                                && PinCount == 0 && PieceCount == 0 && BlockerCount == 0;

    /// <summary>
    /// No win without every connector joined: a corridor with connectors that starts dark starts open too, so it can
    /// only be closed by an evaluation, once it is on and all its connectors are joined. (A level whose every corridor
    /// starts closed could be won by the first press that moves no wall.) The placement bound
    /// (<see cref="PlacementHeuristic"/>) holds here.
    /// </summary>
    public bool BoundHolds
    {
        get
        {
            if (_startClosed.Length > 0 && _startClosed.All(c => c)) return false;
            for (int c = 0; c < CorridorCount; c++)
                if (_joints.ConnectorsOf(c).Count > 0 && !_startOn[c] && _startClosed[c]) return false;
            return true;
        }
    }

    /// <summary>Whether moving block <paramref name="i"/> can change any joint: it carries connectors or cuts.</summary>
    public bool MovesJoints(int i) => _joints.MovesJoints(i);

    public BoardState NewState() => new(BlockCount, CorridorCount, PinCount, MoverCount);

    /// <summary>The board as the level starts.</summary>
    public BoardState Start()
    {
        var s = NewState();
        _startX.AsSpan().CopyTo(s.X);
        _startY.AsSpan().CopyTo(s.Y);
        _startOn.AsSpan().CopyTo(s.On);
        _startClosed.AsSpan().CopyTo(s.Closed);
        _pegs.Start(s);
        _switches.Start(s);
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
            if (!s.On[c] && _pegs.NoLivePin(s, c)) s.On[c] = true;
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
    public bool Apply(BoardState s, Move m, bool lazy) => Apply(s, m, lazy, -1);

    /// <summary>
    /// <see cref="Apply(BoardState, Move, bool)"/> of a swipe whose slide as far as the walls go (<see cref="Slide"/>)
    /// is known already: <paramref name="slide"/>, or -1 when it is not.
    /// </summary>
    internal bool Apply(BoardState s, Move m, bool lazy, int slide)
    {
        _lazy = lazy && !FlagsCarryHistory;
        _knownSlide = slide;
        try
        {
            bool moved = Play(s, m);
            if (moved) s.BlockedKnown = false;
            return moved;
        }
        finally
        {
            _lazy = false;
            _knownSlide = -1;
        }
    }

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
        MoveKind.Press => _buttonTurns[m.Target] ? PressRotateAll(s) : PressSwitch(s, _buttonSwitch[m.Target]),
        _ => false,
    };

    private bool Swipe(BoardState s, int i, Direction d)
    {
        int slide = _knownSlide >= 0 ? _knownSlide : _slides.Slide(s, i, d);
        // The pins stand still while the block slides under them: seen from the block, each travels against the
        // swipe, towards the wall behind it.
        var (nx, ny) = ConnectorReach.Normal(d);
        var (vx, vy) = PinGeometry.Unturn(-nx, -ny, s.Turn[i]);
        slide = _pegs.Hold(s, i, vx, vy, slide);

        if (slide == 0)
        {
            // A shake: a watch set to 0 still fires, and then the shake's end evaluates the board.
            if (!_pegs.DropShaken(s, i)) return false;
            Evaluate(s);
            return true;
        }

        // Before the block leaves, its closed networks lose their light. Only a corridor that is off keeps the
        // flood's marks past the evaluation below.
        if (FlagsCarryHistory && !NoLines[i]) _joints.Unlight(s, i);
        _pegs.DropReached(s, i, slide);
        s.X[i] += nx * slide;
        s.Y[i] += ny * slide;
        _pegs.Shift(s, i, vx, vy, slide);
        Evaluate(s);
        return true;
    }

    /// <summary>
    /// Whether a swipe of block <paramref name="i"/> towards <paramref name="d"/> is surely no move: a wall stands
    /// against it and it has no live pin that a shake could drop. Cheaper than playing it on a copy.
    /// </summary>
    public bool Stuck(BoardState s, int i, Direction d) => !_pegs.AnyLive(s, i) && _slides.Slide(s, i, d) == 0;

    /// <summary>Whether block <paramref name="i"/> carries a live pin (which a shake may drop).</summary>
    internal bool AnyLivePin(BoardState s, int i) => _pegs.AnyLive(s, i);

    /// <summary>
    /// A swipe of block <paramref name="i"/> that stops after <paramref name="slide"/> units, as if something stood
    /// there, and touches no other block: the bound's model of one block alone. <paramref name="allowed"/> is how far
    /// its pins let it go; false when that is less than the slide, or when a slide of 0 drops no pin (no move).
    /// </summary>
    internal bool SlideAlone(BoardState s, int i, Direction d, int slide, out int allowed)
    {
        var (nx, ny) = ConnectorReach.Normal(d);
        var (vx, vy) = PinGeometry.Unturn(-nx, -ny, s.Turn[i]);
        allowed = _pegs.Hold(s, i, vx, vy, PinGeometry.Nothing);
        if (slide > allowed) return false;
        if (slide == 0) return _pegs.DropShaken(s, i);
        _pegs.DropReached(s, i, slide);
        s.X[i] += nx * slide;
        s.Y[i] += ny * slide;
        _pegs.Shift(s, i, vx, vy, slide);
        return true;
    }

    // A tap turns a rotator, and presses the switch a block carries: a block that does both turns first, and presses
    // only if the turn did not win, on the block as it now stands.
    private bool Tap(BoardState s, int i)
    {
        bool moved = false;
        if (Rotator[i])
        {
            if (FlagsCarryHistory && !NoLines[i]) _joints.Unlight(s, i);
            _turns.Turn(s, i, ride: false);
            _pegs.Settle(s, i);
            Evaluate(s);
            moved = true;
            if (IsWon(s)) return true;
        }
        int sw = _switches.BlockSwitch(i);
        if (sw >= 0 && PressSwitch(s, sw)) moved = true;
        return moved;
    }

    /// <summary>
    /// A press of a switch: the board is evaluated once the walls are at rest if any wall moved (a bump with room
    /// included), and after a bump with no room at all only the win test runs. A press that reaches no switcher is no
    /// move.
    /// </summary>
    private bool PressSwitch(BoardState s, int sw)
    {
        switch (_switches.Press(s, sw))
        {
            case Switches.Outcome.Moved:
                Evaluate(s);
                return true;
            case Switches.Outcome.Bumped:
                s.WinTested = true; // the win test, on the flags as they stand
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The rotate-all button: every marked block's network goes dark, in file order, and each turns; then, in the
    /// same order, each settles its pins and the corridors are evaluated; then the whole board once more. A press
    /// with no marked block still evaluates the board.
    /// </summary>
    private bool PressRotateAll(BoardState s)
    {
        for (int i = 0; i < BlockCount; i++)
            if (RotateAll[i] && FlagsCarryHistory && !NoLines[i]) _joints.Unlight(s, i);
        for (int i = 0; i < BlockCount; i++)
            if (RotateAll[i]) _turns.Turn(s, i, ride: RotateWithPin[i]);
        for (int i = 0; i < BlockCount; i++)
        {
            if (!RotateAll[i]) continue;
            _pegs.Settle(s, i);
            Evaluate(s);
        }
        Evaluate(s);
        return true;
    }

    /// <summary>
    /// Whether block <paramref name="i"/> is a blocker that is blocked: every blocker is until the first evaluation,
    /// and after each one it is free exactly when the pattern pass of that evaluation read its number, or the number
    /// reversed.
    /// </summary>
    public bool Blocked(BoardState s, int i)
    {
        if (!_patterns.IsBlocker(i)) return false;
        if (!s.Evaluated) return true;
        Settle(s);
        return _patterns.Blocked(s, i);
    }

    /// <summary>The numbers the last pattern pass formed, in reading order; none before the first evaluation.</summary>
    public ReadOnlySpan<int> Patterns(BoardState s)
    {
        if (!s.Evaluated) return ReadOnlySpan<int>.Empty;
        Settle(s);
        return _patterns.Numbers(s);
    }

    /// <summary>The whole units mover <paramref name="m"/> has ahead of it along its line, towards its next slide.</summary>
    public int Room(BoardState s, int m) => _switches.Room(s, m);

    /// <summary>Where mover <paramref name="m"/>'s stretch of its line begins (units): its shut start, or its steps further when open.</summary>
    public int MoverStart(BoardState s, int m) => _switches.MoverStart(s, m);

    public int MoverLength(int m) => _switches.MoverLength(m);
    public int MoverAcross(int m) => _switches.MoverAcross(m);
    public bool MoverVertical(int m) => _switches.MoverVertical(m);

    /// <summary>Where pin <paramref name="k"/> stands in the world, in tenths of a unit.</summary>
    public (int X, int Y) PinWorld(BoardState s, int k) => _pegs.PinWorld(s, k);

    /// <summary>A vector turned <paramref name="quarters"/> quarters clockwise.</summary>
    public static (int X, int Y) Turn(int x, int y, int quarters) => PinGeometry.Turn(x, y, quarters);

    /// <summary>How many units block <paramref name="i"/> slides towards <paramref name="d"/> as far as the walls go; its pins may hold it shorter.</summary>
    public int Slide(BoardState s, int i, Direction d) => _slides.Slide(s, i, d);

    /// <summary>The evaluation after a move (owed instead, during a lazy move).</summary>
    public void Evaluate(BoardState s)
    {
        s.BlockedKnown = false;
        s.Evaluated = true;
        if (_lazy)
        {
            s.FlagsPending = true;
            return;
        }
        s.FlagsPending = false;
        _joints.Evaluate(s);
    }

    /// <summary>Every live connector joined: on a board whose corridors are all on, the evaluation would close them all.</summary>
    public bool AllJoined(BoardState s) => _joints.AllJoined(s);

    /// <summary>Joined: no cut or wall mover in front, and the corridor of the connector in front is on.</summary>
    public bool IsJoined(BoardState s, int k) => _joints.IsJoined(s, k);

    /// <summary>The corridor whose connector the probe of connector <paramref name="k"/> meets first, or -1.</summary>
    public int Facing(BoardState s, int k) => _joints.Facing(s, k);

    /// <summary>The corridors of block <paramref name="i"/>.</summary>
    public ReadOnlySpan<int> CorridorsOf(int i) => _joints.CorridorsOf(i);

    /// <summary>The first connector of corridor <paramref name="c"/> and how many it has (none on a block without lines).</summary>
    public (int First, int Count) ConnectorsOf(int c) => _joints.ConnectorsOf(c);

    public int ConnectorBlock(int k) => _joints.ConnectorBlock(k);

    /// <summary>Where connector <paramref name="k"/>'s probe meets a connector while no block is turned, nearest first.</summary>
    public IEnumerable<(int Block, int Dx, int Dy)> HitsOf(int k) => _joints.HitsOf(k);

    /// <summary>Where connector <paramref name="k"/>'s probe meets a connector with its block at a quarter: block, its quarter, displacement.</summary>
    public IEnumerable<(int Block, int Turn, int Dx, int Dy)> HitsOf(int k, int quarter) => _joints.HitsOf(k, quarter);

    /// <summary>Joined as <see cref="IsJoined"/> says, leaving out the wall movers, which can stand elsewhere.</summary>
    public bool IsJoinedWithoutMovers(BoardState s, int k) => _joints.IsJoined(s, k, movers: false);

    /// <summary>
    /// The pins that must drop before the level can be won: those in a corridor that starts dark and not closed, which
    /// no evaluation closes until it is on.
    /// </summary>
    public bool[] RequiredPins()
    {
        var required = new bool[PinCount];
        for (int k = 0; k < PinCount; k++)
        {
            int c = _pegs.PinCorridor(k);
            required[k] = !_startOn[c] && !_startClosed[c];
        }
        return required;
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
}
