using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// The states one move away from a loaded state, as keys, for the searches. On a level of plain sliding
/// (<see cref="Model.PlainSliding"/>) a swipe only moves one block: the child's key is the parent's with one field
/// rewritten, its win is "every connector joined" (checked only when the moved block can change a joint, or before
/// the first evaluation), and its bound comes from the parent's scores in one pass. Elsewhere each child is the
/// parent copied, the move played in full and the state packed.
/// </summary>
internal sealed class Successors
{
    private readonly Model _model;
    private readonly StateCodec _codec;
    private readonly PlacementHeuristic? _heuristic;
    private readonly bool _plain;
    private readonly BoardState _parent;
    private readonly BoardState _child;
    private readonly ulong[] _parentKey;
    private readonly Occupancy? _occupancy;
    private int _parentBound;
    private readonly int _blockerBlock;
    private readonly int[] _parentCosts;
    private Move _last;
    private int _movedBlock, _movedX, _movedY;

    public Successors(Model model, StateCodec codec, PlacementHeuristic? heuristic)
    {
        _model = model;
        _codec = codec;
        _heuristic = heuristic;
        _plain = model.PlainSliding;
        _parent = model.Start();
        _child = model.NewState();
        _parentKey = new ulong[codec.Words];
        _blockerBlock = model.BlockerCount > 0 ? Array.IndexOf(model.Names, model.BlockerNames[0]) : -1;
        if (_plain) _occupancy = new Occupancy(model);
        _parentCosts = new int[heuristic?.ClusterCount ?? 0];
    }

    /// <summary>Makes <paramref name="s"/> (whose key is <paramref name="key"/>) the parent; returns its bound.</summary>
    public int Load(BoardState s, ReadOnlySpan<ulong> key)
    {
        _parent.CopyFrom(s);
        key.CopyTo(_parentKey);
        return Prepare();
    }

    /// <summary>Makes the state of <paramref name="key"/> the parent; returns its bound.</summary>
    public int Load(ReadOnlySpan<ulong> key)
    {
        key.CopyTo(_parentKey);
        // The fast path reads no flags; a move played in full may read them before it evaluates (a blocker is
        // blocked or free by the closed flags of the last evaluation), so they are owed, and settled if read.
        _codec.Unpack(key, _parent, flags: false);
        if (!_plain && !_model.FlagsCarryHistory) _parent.FlagsPending = _parent.Evaluated;
        return Prepare();
    }

    // A blocker's swipes each ask whether it is blocked: asked once of the parent, every child copies the answer.
    private void SettleBlockers()
    {
        if (_model.BlockerCount > 0 && _model.BlockerCount <= 64) _model.Blocked(_parent, _blockerBlock);
    }

    private int Prepare()
    {
        SettleBlockers();
        _occupancy?.Load(_parent);
        if (_heuristic is null) return 0;
        _parentBound = _heuristic.Estimate(_parent);
        _heuristic.Remember(_parentCosts);
        return _parentBound;
    }

    /// <summary>
    /// Plays move <paramref name="m"/> from the parent: false when it changes nothing; otherwise the child's key.
    /// Whether the child is won, <see cref="Won"/> says, for a child the search has not met before.
    /// </summary>
    public bool Try(int m, Span<ulong> key)
    {
        _wonKnown = false;
        return Try(m, key, out _won, lazy: true);
    }

    private bool _won, _wonKnown;

    /// <summary>Whether the child <see cref="Try(int, Span{ulong})"/> made last is won.</summary>
    public bool Won()
    {
        if (_plain || _wonKnown) return _won;
        _wonKnown = true;
        return _won = _model.IsWon(_child);
    }

    /// <summary>
    /// Plays move <paramref name="m"/> from the parent: false when it changes nothing; otherwise the child's key
    /// and whether the child is won.
    /// </summary>
    public bool Try(int m, Span<ulong> key, out bool won) => Try(m, key, out won, lazy: false);

    private bool Try(int m, Span<ulong> key, out bool won, bool lazy)
    {
        var move = _model.Moves[m];
        _last = move;
        if (_plain)
        {
            int i = move.Target;
            int d = _occupancy!.Slide(_parent, i, move.Direction);
            won = false;
            if (d == 0) return false;
            var (vx, vy) = ConnectorReach.Normal(move.Direction);
            int x = _parent.X[i] + vx * d, y = _parent.Y[i] + vy * d;
            _parentKey.CopyTo(key);
            _codec.Slid(key, _parent, i, x, y);
            _movedBlock = i;
            _movedX = x;
            _movedY = y;
            if (!_parent.Evaluated || _model.MovesJoints(i))
            {
                int ox = _parent.X[i], oy = _parent.Y[i];
                bool evaluated = _parent.Evaluated;
                _parent.X[i] = x;
                _parent.Y[i] = y;
                _parent.Evaluated = true;
                won = _model.AllJoined(_parent);
                _parent.X[i] = ox;
                _parent.Y[i] = oy;
                _parent.Evaluated = evaluated;
            }
            return true;
        }

        won = false;
        int slide = -1;
        if (move.Kind == MoveKind.Swipe)
        {
            // A wall against the block and no pin to shake loose: no move, and no copy of the board to find it out.
            slide = _model.Slide(_parent, move.Target, move.Direction);
            if (slide == 0 && !_model.AnyLivePin(_parent, move.Target)) return false;
        }
        _child.CopyFrom(_parent);
        if (!_model.Apply(_child, move, lazy, slide)) return false;
        _codec.Pack(_child, key);
        if (!lazy) won = _model.IsWon(_child);
        return true;
    }

    /// <summary>The bound of the child <see cref="Try(int, Span{ulong})"/> made last.</summary>
    public int Bound()
    {
        if (_heuristic is null) return 0;
        if (!_plain)
        {
            // A swipe or a tap changes one block; a switch button's press none; the rotate-all button's turns many.
            if (_last.Kind != MoveKind.Press) return _heuristic.Estimate(_child, _parentCosts, _last.Target);
            return _model.PressTurns(_last.Target) ? _heuristic.Estimate(_child) : _parentBound;
        }
        // On a level of plain sliding the child is the parent with one block moved; a block the bound does not
        // place changes nothing in it.
        if (!_heuristic.Places(_movedBlock)) return _parentBound;
        int ox = _parent.X[_movedBlock], oy = _parent.Y[_movedBlock];
        _parent.X[_movedBlock] = _movedX;
        _parent.Y[_movedBlock] = _movedY;
        int h = _heuristic.Estimate(_parent, _parentCosts, _movedBlock);
        _parent.X[_movedBlock] = ox;
        _parent.Y[_movedBlock] = oy;
        return h;
    }
}
