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
    private readonly int[] _sums;
    private readonly Occupancy? _occupancy;
    private int _parentBound;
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
        _sums = new int[heuristic?.Count ?? 0];
        if (_plain) _occupancy = new Occupancy(model);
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
        _codec.Unpack(key, _parent, flags: false);
        return Prepare();
    }

    private int Prepare()
    {
        _occupancy?.Load(_parent);
        if (_heuristic is null) return 0;
        _parentBound = _plain ? _heuristic.Prepare(_parent, _sums) : _heuristic.Estimate(_parent);
        return _parentBound;
    }

    /// <summary>
    /// Plays move <paramref name="m"/> from the parent: false when it changes nothing; otherwise the child's key
    /// and whether the child is won.
    /// </summary>
    public bool Try(int m, Span<ulong> key, out bool won)
    {
        var move = _model.Moves[m];
        if (_plain)
        {
            int i = move.Target;
            int d = _occupancy!.Slide(_parent, i, move.Direction);
            won = false;
            if (d == 0) return false;
            var (vx, vy) = Slidelight.Content.ConnectorReach.Normal(move.Direction);
            int x = _parent.X[i] + vx * d, y = _parent.Y[i] + vy * d;
            _parentKey.CopyTo(key);
            _codec.Slid(key, i, x, y);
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

        _child.CopyFrom(_parent);
        won = false;
        if (!_model.Apply(_child, move)) return false;
        _codec.Pack(_child, key);
        won = _model.IsWon(_child);
        return true;
    }

    /// <summary>The bound of the child <see cref="Try"/> made last.</summary>
    public int Bound()
    {
        if (_heuristic is null) return 0;
        return _plain
            ? _heuristic.Moved(_parent, _sums, _parentBound, _movedBlock, _movedX, _movedY)
            : _heuristic.Estimate(_child);
    }
}
