namespace Slidelight.Solving;

/// <summary>
/// A lower bound on the moves left, for the A* search: every winning placement of the blocks that carry
/// connectors is listed once, and a state is scored by its nearest one, each block counting 0 in place, 1 in line
/// with its target (one slide could do it) and 2 otherwise. A move shifts one block along one axis, so the score
/// drops by at most 1 a move: the bound is admissible and consistent, and A* with it finds shortest solutions.
/// <para>It holds where the win is exactly "every connector joined" and blocks only slide
/// (<see cref="Model.BoundHolds"/>): every corridor on for good, no turns or movers; pins in lit corridors and
/// blockers only hold blocks back, which can only make the way longer. The placements ignore blocks without connectors, which only makes the list
/// longer, never the bound wrong. A level with no winning placement at all has no solution.</para>
/// </summary>
public sealed class PlacementHeuristic
{
    /// <summary>More placements than this and the bound costs more than it saves; the search goes breadth first.</summary>
    public const int DefaultLimit = 100_000;

    private readonly int[] _blocks;
    private readonly int[] _targets; // placement-major: X, Y of each block in _blocks

    private readonly int[] _slot; // block -> its place in _blocks, or -1

    private PlacementHeuristic(int[] blocks, List<int> targets, int blockCount)
    {
        _blocks = blocks;
        _targets = targets.ToArray();
        Count = blocks.Length == 0 ? 1 : _targets.Length / (2 * blocks.Length);
        _slot = Enumerable.Repeat(-1, blockCount).ToArray();
        for (int j = 0; j < blocks.Length; j++) _slot[blocks[j]] = j;
    }

    /// <summary>How many winning placements there are.</summary>
    public int Count { get; }

    /// <summary>The blocks the placements place: those with connectors.</summary>
    public IReadOnlyList<int> Blocks => _blocks;

    /// <summary>The bound for <paramref name="model"/>, or null where it does not hold or would be too long.</summary>
    public static PlacementHeuristic? TryBuild(Model model, int limit = DefaultLimit)
    {
        if (!model.BoundHolds) return null;
        var search = new Enumeration(model, limit);
        return search.Run() ? new PlacementHeuristic(search.Blocks, search.Targets, model.BlockCount) : null;
    }

    /// <summary>The fewest moves the blocks need to reach a winning placement; int.MaxValue when there is none.</summary>
    public int Estimate(BoardState s)
    {
        int n = _blocks.Length;
        if (n == 0) return 0;
        if (_targets.Length == 0) return int.MaxValue;
        int best = int.MaxValue;
        var t = _targets;
        for (int at = 0; at < t.Length; at += 2 * n)
        {
            int sum = 0;
            for (int j = 0; j < n && sum < best; j++)
            {
                int b = _blocks[j];
                if (s.X[b] != t[at + 2 * j]) sum++;
                if (s.Y[b] != t[at + 2 * j + 1]) sum++;
            }
            if (sum < best)
            {
                best = sum;
                if (best == 0) break;
            }
        }
        return best;
    }

    /// <summary>
    /// Scores every placement against <paramref name="s"/> into <paramref name="sums"/> (one per placement) and
    /// returns the bound; <see cref="Moved"/> then scores a state that differs in one block in one pass.
    /// </summary>
    public int Prepare(BoardState s, int[] sums)
    {
        int n = _blocks.Length;
        if (n == 0) return 0;
        if (_targets.Length == 0) return int.MaxValue;
        int best = int.MaxValue;
        var t = _targets;
        for (int at = 0, m = 0; at < t.Length; at += 2 * n, m++)
        {
            int sum = 0;
            for (int j = 0; j < n; j++)
            {
                int b = _blocks[j];
                if (s.X[b] != t[at + 2 * j]) sum++;
                if (s.Y[b] != t[at + 2 * j + 1]) sum++;
            }
            sums[m] = sum;
            if (sum < best) best = sum;
        }
        return best;
    }

    /// <summary>The bound for the prepared state with block <paramref name="block"/> moved to (x, y).</summary>
    public int Moved(BoardState prepared, int[] sums, int preparedBound, int block, int x, int y)
    {
        int j = _slot[block];
        if (j < 0 || _targets.Length == 0) return preparedBound;
        int n = _blocks.Length;
        int ox = prepared.X[block], oy = prepared.Y[block];
        int best = int.MaxValue;
        var t = _targets;
        for (int at = 2 * j, m = 0; at < t.Length; at += 2 * n, m++)
        {
            int tx = t[at], ty = t[at + 1];
            int sum = sums[m] - (ox != tx ? 1 : 0) - (oy != ty ? 1 : 0) + (x != tx ? 1 : 0) + (y != ty ? 1 : 0);
            if (sum < best)
            {
                best = sum;
                if (best == 0) break;
            }
        }
        return best;
    }

    /// <summary>
    /// Backtracking over joints: take the first connector of a placed block that is not yet joined and try each
    /// connector its probe could meet, which places that connector's block; when every placed connector is
    /// joined, place the next block anywhere free. Each complete placement is then checked by the model's own
    /// joint test, so only real wins are kept.
    /// </summary>
    private sealed class Enumeration
    {
        private readonly Model _model;
        private readonly int _limit;
        private readonly (int Block, int Dx, int Dy)[][] _hits;
        private readonly int[][] _connectorsOf;
        private readonly bool[] _placed;
        private readonly BoardState _s;
        private readonly HashSet<string> _seen = new();
        private bool _overflow;

        public Enumeration(Model model, int limit)
        {
            _model = model;
            _limit = limit;
            _hits = Enumerable.Range(0, model.ConnectorCount).Select(k => model.HitsOf(k).ToArray()).ToArray();
            _connectorsOf = Enumerable.Range(0, model.BlockCount)
                .Select(b => Enumerable.Range(0, model.ConnectorCount).Where(k => model.ConnectorBlock(k) == b).ToArray()).ToArray();
            Blocks = Enumerable.Range(0, model.BlockCount).Where(b => _connectorsOf[b].Length > 0).ToArray();
            _placed = new bool[model.BlockCount];
            _s = model.Start();
            // Blocks left out stand far off the board, where no probe reaches them.
            for (int b = 0; b < model.BlockCount; b++)
            {
                _s.X[b] = -1_000_000 * (b + 1);
                _s.Y[b] = -1_000_000;
            }
            Array.Fill(_s.On, true);
        }

        public int[] Blocks { get; }
        public List<int> Targets { get; } = new();

        public bool Run()
        {
            if (Blocks.Length == 0) return true;
            Recurse();
            return !_overflow;
        }

        private void Recurse()
        {
            if (_overflow) return;
            foreach (int b in Blocks)
            {
                if (!_placed[b]) continue;
                foreach (int k in _connectorsOf[b])
                {
                    if (Joined(k)) continue;
                    // Try every partner of this connector; a partner already placed elsewhere cannot move.
                    foreach (var (q, dx, dy) in _hits[k])
                        if (!_placed[q]) TryPlace(q, _s.X[b] + dx, _s.Y[b] + dy);
                    return;
                }
            }
            int next = -1;
            foreach (int b in Blocks)
                if (!_placed[b])
                {
                    next = b;
                    break;
                }
            if (next < 0)
            {
                Record();
                return;
            }
            for (int x = 0; x + _model.Width[next] <= _model.BoardWidth; x += _model.LatticeX)
                for (int y = 0; y + _model.Height[next] <= _model.BoardHeight; y += _model.LatticeY)
                    TryPlace(next, x, y);
        }


        private void TryPlace(int b, int x, int y)
        {
            if (x < 0 || y < 0 || x + _model.Width[b] > _model.BoardWidth || y + _model.Height[b] > _model.BoardHeight) return;
            if (x % _model.LatticeX != 0 || y % _model.LatticeY != 0) return;
            foreach (int o in Blocks)
                if (_placed[o] && _s.X[o] < x + _model.Width[b] && x < _s.X[o] + _model.Width[o] &&
                    _s.Y[o] < y + _model.Height[b] && y < _s.Y[o] + _model.Height[o])
                    return;
            int oldX = _s.X[b], oldY = _s.Y[b];
            _s.X[b] = x;
            _s.Y[b] = y;
            _placed[b] = true;
            Recurse();
            _placed[b] = false;
            _s.X[b] = oldX;
            _s.Y[b] = oldY;
        }

        private bool Joined(int k) => _model.IsJoined(_s, k);

        private void Record()
        {
            for (int k = 0; k < _model.ConnectorCount; k++)
                if (!Joined(k)) return;
            var key = string.Join(',', Blocks.Select(b => $"{_s.X[b]}:{_s.Y[b]}"));
            if (!_seen.Add(key)) return;
            foreach (int b in Blocks)
            {
                Targets.Add(_s.X[b]);
                Targets.Add(_s.Y[b]);
            }
            if (_seen.Count > _limit) _overflow = true;
        }
    }
}
