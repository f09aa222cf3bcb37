namespace Slidelight.Solving;

/// <summary>
/// A lower bound on the moves left, for the A* search, from the ways the blocks with connectors can stand when the
/// level is won. A won board's joined blocks fall into clusters, each closed on itself (every connector of its
/// blocks joined to another of them) and each still closed with the others taken away. So every cluster that can
/// be is listed once, by its blocks' places and quarters relative to its first block, with the places on the board
/// it fits at; a won board is one way of sharing all the blocks out among clusters, each at one of its places.
/// The bound is the cheapest such sharing (a small dynamic programme over the blocks not yet shared out), where a
/// cluster at a place costs what each of its blocks needs on its own to get there:
/// <list type="bullet">
/// <item>a block that only slides counts 0 in place, 1 in line with its target (one slide could do it) and 2 otherwise;</item>
/// <item>a rotator adds the taps that bring it to its quarter; a block the rotate-all button turns adds nothing (one
/// press turns them all);</item>
/// <item>a block with pins counts the fewest moves it needs alone on the board to stand there with every pin that
/// holds a dark corridor dropped (<see cref="AloneDistances"/>), and a block without connectors whose pins must drop
/// counts the moves to drop them.</item>
/// </list>
/// Clusters may overlap each other in the sharing, which can only make it cheaper. A move changes one block's state
/// (by one of the moves the block has alone) or turns the rotate-all blocks for nothing, so the score drops by at
/// most one a move: the bound is admissible and consistent, and A* with it finds shortest solutions. It holds
/// wherever a win needs every connector joined (<see cref="Model.BoundHolds"/>): pins, walls that move, switches
/// and blockers only hold blocks back or cut joints, which can only make the way longer, so the clusters leave them
/// out. A level whose blocks cannot be shared out at all has no solution.
/// </summary>
public sealed class PlacementHeuristic
{
    /// <summary>More clusters, or more ways of sharing the blocks out, than this and the bound is not worth its cost.</summary>
    public const int DefaultLimit = 20_000;

    /// <summary>Tries of a block's place while listing clusters before the listing gives up.</summary>
    public const int DefaultEffort = 5_000_000;

    private const int Unreachable = AloneDistances.Unreachable;

    private readonly Model _model;
    private readonly int[] _blocks;
    private readonly Cluster[] _clusters;
    private readonly AloneDistances?[] _alone;
    private readonly int[] _turning; // per block: 0 keeps its quarter, 1 turned by taps alone, 2 turned by the button
    private readonly AloneDistances[] _needy;
    private readonly int[] _aloneState;
    private readonly int[][] _clustersOf;
    private readonly int[] _pinned; // blocks of the clusters whose cost comes from their table

    // The sharing out: nodes are the sets of blocks still to share, the full set first; each node's edges are the
    // clusters whose first block is the set's first, with the node left after them. Costed from the last node back.
    private readonly int[] _edgeFirst, _edgeCluster, _edgeNext;
    private readonly int[] _nodeOrder; // the nodes, fewest blocks first
    private readonly int _emptyNode;
    private readonly int[] _nodeCost, _clusterCost;
    private readonly int[] _nodeCostStill; // the same sharing with only clusters the button need not turn
    private readonly bool _pressCounts;

    private PlacementHeuristic(Model model, int[] blocks, Cluster[] clusters, int[] edgeFirst, int[] edgeCluster, int[] edgeNext,
        int[] nodeOrder, int emptyNode)
    {
        _model = model;
        _blocks = blocks;
        _clusters = clusters;
        _edgeFirst = edgeFirst;
        _edgeCluster = edgeCluster;
        _edgeNext = edgeNext;
        _nodeOrder = nodeOrder;
        _emptyNode = emptyNode;
        _nodeCost = new int[edgeFirst.Length - 1];
        _nodeCostStill = new int[_nodeCost.Length];
        _clusterCost = new int[clusters.Length];
        // A press of the rotate-all button moves no block the clusters cost, so it counts on its own: one at least
        // wherever a cluster needs a block the button turns at another quarter. Not where the button turns a block
        // with pins: the press could drop one, a move the block's own table counts already.
        _pressCounts = Enumerable.Range(0, model.BlockCount).Any(b => model.RotateAll[b])
            && !Enumerable.Range(0, model.PinCount).Any(k => model.RotateAll[model.PinBlock(k)]);
        var required = model.RequiredPins();
        _alone = Enumerable.Range(0, model.BlockCount).Select(b => AloneDistances.For(model, b, required)).ToArray();
        _turning = Enumerable.Range(0, model.BlockCount)
            .Select(b => model.RotateAll[b] ? 2 : model.Rotator[b] ? 1 : 0).ToArray();
        var placed = new HashSet<int>(blocks);
        // Blocks outside the clusters whose dark corridors must come on.
        _needy = Enumerable.Range(0, model.BlockCount)
            .Where(b => !placed.Contains(b) && _alone[b] is not null && Enumerable.Range(0, model.PinCount).Any(k => model.PinBlock(k) == b && required[k]))
            .Select(b => _alone[b]!).ToArray();
        _aloneState = new int[model.BlockCount];
        _pinned = blocks.Where(b => _alone[b] is not null).ToArray();
        for (int c = 0; c < _clusters.Length; c++)
            _clusters[c] = _clusters[c] with { Tabled = _clusters[c].Blocks.Any(b => _alone[b] is not null) };
        _clustersOf = Enumerable.Range(0, model.BlockCount)
            .Select(b => Enumerable.Range(0, clusters.Length).Where(c => clusters[c].Blocks.Contains(b)).ToArray()).ToArray();
        Count = clusters.Length;
    }

    /// <summary>How many clusters the winning boards are made of.</summary>
    public int Count { get; }

    /// <summary>The blocks the clusters place: those with connectors.</summary>
    public IReadOnlyList<int> Blocks => _blocks;

    /// <summary>Whether block <paramref name="b"/> counts in the bound at all (a block the clusters place, or one whose pins must drop).</summary>
    public bool Places(int b) => Array.IndexOf(_blocks, b) >= 0 || _needy.Any(n => n.Block == b);

    /// <summary>The bound for <paramref name="model"/>, or null where it does not hold or would be too costly to work out.</summary>
    public static PlacementHeuristic? TryBuild(Model model, int limit = DefaultLimit, int effort = DefaultEffort)
    {
        if (!model.BoundHolds) return null;
        var blocks = Enumerable.Range(0, model.BlockCount).Where(b => model.CorridorsOf(b).ToArray().Any(c => model.ConnectorsOf(c).Count > 0)).ToArray();
        if (blocks.Length > 63) return null;
        var listing = new Listing(model, blocks, limit, effort);
        if (!listing.Run()) return null;
        var clusters = listing.Clusters.ToArray();

        // The ways of sharing out, as a graph over the sets of blocks left, found from the full set.
        var index = new Dictionary<ulong, int>();
        var sets = new List<ulong>();
        ulong all = blocks.Length == 64 ? ulong.MaxValue : (1UL << blocks.Length) - 1;
        index[all] = 0;
        sets.Add(all);
        var edges = new List<(int From, int Cluster, ulong Next)>();
        for (int n = 0; n < sets.Count; n++)
        {
            ulong left = sets[n];
            if (left == 0) continue;
            int first = System.Numerics.BitOperations.TrailingZeroCount(left);
            for (int c = 0; c < clusters.Length; c++)
            {
                if (clusters[c].First != first || (clusters[c].Members & ~left) != 0) continue;
                ulong next = left & ~clusters[c].Members;
                if (!index.ContainsKey(next))
                {
                    index[next] = sets.Count;
                    sets.Add(next);
                    if (sets.Count > limit) return null;
                }
                edges.Add((n, c, next));
            }
        }
        var edgeFirst = new int[sets.Count + 1];
        foreach (var e in edges) edgeFirst[e.From + 1]++;
        for (int n = 0; n < sets.Count; n++) edgeFirst[n + 1] += edgeFirst[n];
        var edgeCluster = new int[edges.Count];
        var edgeNext = new int[edges.Count];
        var fill = edgeFirst.ToArray();
        foreach (var e in edges)
        {
            int at = fill[e.From]++;
            edgeCluster[at] = e.Cluster;
            edgeNext[at] = index[e.Next];
        }
        var order = Enumerable.Range(0, sets.Count).OrderBy(n => System.Numerics.BitOperations.PopCount(sets[n])).ToArray();
        return new PlacementHeuristic(model, blocks, clusters, edgeFirst, edgeCluster, edgeNext, order, index.GetValueOrDefault(0UL, -1));
    }

    /// <summary>The clusters' costs the last estimate worked out, one a cluster: <see cref="Estimate(BoardState, int[], int)"/> starts from them.</summary>
    public void Remember(int[] costs) => _clusterCost.AsSpan().CopyTo(costs);

    /// <summary>How many clusters there are: the length of what <see cref="Remember"/> writes.</summary>
    public int ClusterCount => _clusters.Length;

    /// <summary>
    /// The bound of a state that differs from one already estimated (whose cluster costs are
    /// <paramref name="costs"/>) in block <paramref name="changed"/> alone: only the clusters holding it are costed
    /// again.
    /// </summary>
    public int Estimate(BoardState s, int[] costs, int changed)
    {
        costs.AsSpan().CopyTo(_clusterCost);
        if (_clustersOf[changed].Length == 0) return Share(s);
        foreach (int b in _pinned) _aloneState[b] = _alone[b]!.StateOf(s);
        foreach (int c in _clustersOf[changed]) _clusterCost[c] = Costed(s, _clusters[c]);
        return Share(s);
    }

    /// <summary>The fewest moves the blocks need to reach a winning board; int.MaxValue when there is none.</summary>
    public int Estimate(BoardState s)
    {
        foreach (int b in _pinned) _aloneState[b] = _alone[b]!.StateOf(s);
        for (int c = 0; c < _clusters.Length; c++) _clusterCost[c] = Costed(s, _clusters[c]);
        return Share(s);
    }

    // The cheapest sharing of the blocks among the clusters as costed, and what the blocks outside them need.
    private int Share(BoardState s)
    {
        int extra = 0;
        foreach (var needy in _needy)
        {
            int d = needy.ToAny(needy.StateOf(s));
            if (d >= Unreachable) return int.MaxValue;
            extra += d;
        }
        if (_blocks.Length == 0) return extra;

        // A node leads only to smaller sets: costing the nodes with the fewest blocks first finds each node's
        // successors done. The empty set costs nothing; any other set with no cluster to take its first block cannot
        // be won.
        if (!_pressCounts)
        {
            foreach (int n in _nodeOrder)
            {
                int best = n == _emptyNode ? 0 : Unreachable;
                for (int e = _edgeFirst[n]; e < _edgeFirst[n + 1]; e++)
                {
                    int cost = (_clusterCost[_edgeCluster[e]] >> 1) + _nodeCost[_edgeNext[e]];
                    if (cost < best) best = cost;
                }
                _nodeCost[n] = best;
            }
            int h = _nodeCost[0];
            return h >= Unreachable ? int.MaxValue : h + extra;
        }

        // Every sharing, and apart the sharings whose clusters need no turn of the button: any other costs a press.
        foreach (int n in _nodeOrder)
        {
            int best = n == _emptyNode ? 0 : Unreachable, still = best;
            for (int e = _edgeFirst[n]; e < _edgeFirst[n + 1]; e++)
            {
                int costed = _clusterCost[_edgeCluster[e]], next = _edgeNext[e];
                int cost = (costed >> 1) + _nodeCost[next];
                if (cost < best) best = cost;
                if ((costed & 1) == 0 && (costed >> 1) + _nodeCostStill[next] < still) still = (costed >> 1) + _nodeCostStill[next];
            }
            _nodeCost[n] = best;
            _nodeCostStill[n] = still;
        }
        int turned = _nodeCost[0] >= Unreachable ? Unreachable : _nodeCost[0] + 1;
        int least = Math.Min(turned, _nodeCostStill[0]);
        return least >= Unreachable ? int.MaxValue : least + extra;
    }

    // A cluster's cost, doubled, and one more where the rotate-all button must turn one of its blocks.
    private int Costed(BoardState s, Cluster c)
    {
        int cost = Cost(s, c) << 1;
        if (_pressCounts)
            for (int j = 0; j < c.Blocks.Length; j++)
                if (_turning[c.Blocks[j]] == 2 && c.Quarter[j] != s.Turn[c.Blocks[j]]) return cost | 1;
        return cost;
    }

    // The cheapest place of a cluster: over every place it fits at, what its blocks need to get there. Where no
    // block of it has a table, a block's count splits into its x and its y, each 0 when it is already where the
    // place would put it, and a rotator's taps do not depend on the place: the two axes are then chosen apart, the
    // x most of its blocks already agree on and the y likewise.
    private int Cost(BoardState s, Cluster c)
    {
        if (!c.Tabled)
        {
            int taps = 0;
            for (int j = 0; j < c.Blocks.Length; j++)
                if (_turning[c.Blocks[j]] == 1) taps += (c.Quarter[j] - s.Turn[c.Blocks[j]] + 4) & 3;
            return taps + Apart(s.X, c.Blocks, c.Dx, c.X0, c.X1) + Apart(s.Y, c.Blocks, c.Dy, c.Y0, c.Y1);
        }
        return ByPlace(s, c);
    }

    // Along one axis: the blocks whose place a first block's place at t would leave as they are, at the best t.
    private static int Apart(int[] at, int[] blocks, int[] offset, int from, int to)
    {
        int agree = 0;
        for (int j = 0; j < blocks.Length; j++)
        {
            int t = at[blocks[j]] - offset[j];
            if (t < from || t > to) continue;
            int n = 0;
            for (int i = 0; i < blocks.Length; i++)
                if (at[blocks[i]] - offset[i] == t) n++;
            if (n > agree) agree = n;
        }
        return blocks.Length - agree;
    }

    private int ByPlace(BoardState s, Cluster c)
    {
        int best = Unreachable;
        for (int x = c.X0; x <= c.X1; x += _model.LatticeX)
            for (int y = c.Y0; y <= c.Y1; y += _model.LatticeY)
            {
                int sum = 0;
                for (int j = 0; j < c.Blocks.Length && sum < best; j++)
                    sum += BlockCost(s, c.Blocks[j], x + c.Dx[j], y + c.Dy[j], c.Quarter[j]);
                if (sum < best)
                {
                    best = sum;
                    if (best == 0) return 0;
                }
            }
        return best;
    }

    private int BlockCost(BoardState s, int b, int tx, int ty, int tq)
    {
        if (_alone[b] is { } alone) return alone.To(_aloneState[b], tx, ty);
        int cost = (s.X[b] != tx ? 1 : 0) + (s.Y[b] != ty ? 1 : 0);
        if (_turning[b] == 1) cost += (tq - s.Turn[b] + 4) & 3;
        return cost;
    }

    /// <summary>
    /// One closed cluster: its blocks (the first of them is the first in block order), each one's offset in units
    /// and quarter relative to the first, which stands at (0, 0); the places (X0..X1, Y0..Y1) the first can take with
    /// every block on the board; and the blocks as bits of the bound's list.
    /// </summary>
    private sealed record Cluster(int First, ulong Members, int[] Blocks, int[] Dx, int[] Dy, int[] Quarter, int X0, int X1, int Y0, int Y1)
    {
        /// <summary>Some block of the cluster counts by its table of moves alone: the places are tried one by one.</summary>
        public bool Tabled { get; init; }
    }

    /// <summary>
    /// Lists the clusters by backtracking over joints: each block with connectors, at each of its quarters, starts a
    /// cluster at (0, 0); then the first connector of a placed block that is not yet joined tries each connector its
    /// probe could meet (of a later block, at each quarter that block can stand at), which places that block; when
    /// every placed connector is joined the cluster is closed, checked by the model's own joint test (wall movers left
    /// out: they can stand elsewhere), and kept if it fits on the board somewhere.
    /// </summary>
    private sealed class Listing
    {
        private readonly Model _model;
        private readonly int[] _blocks;
        private readonly int[] _bit; // block -> its place in _blocks, or -1
        private readonly int _limit;
        private int _effort;
        private readonly (int Block, int Turn, int Dx, int Dy)[][] _hits; // per connector and quarter
        private readonly int[][] _connectorsOf;
        private readonly bool[] _placed;
        private readonly List<int> _order = new();
        private readonly BoardState _s;
        private readonly HashSet<string> _seen = new();
        private int _root;
        private bool _overflow;

        public Listing(Model model, int[] blocks, int limit, int effort)
        {
            _model = model;
            _blocks = blocks;
            _limit = limit;
            _effort = effort;
            _bit = Enumerable.Repeat(-1, model.BlockCount).ToArray();
            for (int j = 0; j < blocks.Length; j++) _bit[blocks[j]] = j;
            _hits = Enumerable.Range(0, model.ConnectorCount * 4)
                .Select(v => model.HitsOf(v / 4, v % 4).ToArray()).ToArray();
            _connectorsOf = Enumerable.Range(0, model.BlockCount)
                .Select(b => Enumerable.Range(0, model.ConnectorCount).Where(k => model.ConnectorBlock(k) == b).ToArray()).ToArray();
            _placed = new bool[model.BlockCount];
            _s = model.Start();
            Away();
            Array.Fill(_s.On, true);
        }

        public List<Cluster> Clusters { get; } = new();

        public bool Run()
        {
            for (int j = 0; j < _blocks.Length && !_overflow; j++)
            {
                _root = j;
                for (int q = 0; q < (_model.Turns[_blocks[j]] ? 4 : 1); q++) Place(_blocks[j], 0, 0, q);
            }
            return !_overflow;
        }

        // Blocks not in the cluster stand far off, where no probe reaches them, each apart from the others.
        private void Away()
        {
            for (int b = 0; b < _model.BlockCount; b++)
            {
                _s.X[b] = -1_000_000 * (b + 1);
                _s.Y[b] = -1_000_000;
                _s.Turn[b] = 0;
            }
        }

        private void Grow()
        {
            if (_overflow) return;
            foreach (int b in _order)
                foreach (int k in _connectorsOf[b])
                {
                    if (Joined(k)) continue;
                    // Try every partner of this connector: a later block not yet in the cluster.
                    foreach (var (q, turn, dx, dy) in _hits[k * 4 + _s.Turn[b]])
                        if (!_placed[q] && _bit[q] > _root) Place(q, _s.X[b] + dx, _s.Y[b] + dy, turn);
                    return;
                }
            Record();
        }

        private void Place(int b, int x, int y, int q)
        {
            if (--_effort < 0) _overflow = true;
            if (_overflow) return;
            foreach (int o in _order)
                if (_s.X[o] < x + _model.Width[b] && x < _s.X[o] + _model.Width[o] &&
                    _s.Y[o] < y + _model.Height[b] && y < _s.Y[o] + _model.Height[o])
                    return;
            int oldX = _s.X[b], oldY = _s.Y[b], oldQ = _s.Turn[b];
            _s.X[b] = x;
            _s.Y[b] = y;
            _s.Turn[b] = q;
            _placed[b] = true;
            _order.Add(b);
            // A cluster wider or taller than the board fits nowhere: no need to grow it further.
            if (Fits(out _, out _, out _, out _)) Grow();
            _order.RemoveAt(_order.Count - 1);
            _placed[b] = false;
            _s.X[b] = oldX;
            _s.Y[b] = oldY;
            _s.Turn[b] = oldQ;
        }

        // The places the first block can take with every block of the cluster on the board.
        private bool Fits(out int x0, out int x1, out int y0, out int y1)
        {
            x0 = y0 = int.MinValue;
            x1 = y1 = int.MaxValue;
            foreach (int b in _order)
            {
                x0 = Math.Max(x0, -_s.X[b]);
                y0 = Math.Max(y0, -_s.Y[b]);
                x1 = Math.Min(x1, _model.BoardWidth - _model.Width[b] - _s.X[b]);
                y1 = Math.Min(y1, _model.BoardHeight - _model.Height[b] - _s.Y[b]);
            }
            x0 = Up(x0, _model.LatticeX);
            y0 = Up(y0, _model.LatticeY);
            return x0 <= x1 && y0 <= y1;
        }

        private static int Up(int v, int step) => (int)Math.Ceiling(v / (double)step) * step;

        private bool Joined(int k) => _model.IsJoinedWithoutMovers(_s, k);

        private void Record()
        {
            foreach (int b in _order)
                foreach (int k in _connectorsOf[b])
                    if (!Joined(k)) return;
            if (!Fits(out int x0, out int x1, out int y0, out int y1)) return;
            var members = _order.OrderBy(b => b).ToArray();
            var key = string.Join(',', members.Select(b => $"{b}:{_s.X[b]}:{_s.Y[b]}:{_s.Turn[b]}"));
            if (!_seen.Add(key)) return;
            ulong bits = 0;
            foreach (int b in members) bits |= 1UL << _bit[b];
            Clusters.Add(new Cluster(_root, bits, members, members.Select(b => _s.X[b]).ToArray(), members.Select(b => _s.Y[b]).ToArray(),
                members.Select(b => _s.Turn[b]).ToArray(), x0, x1, y0, y1));
            if (Clusters.Count > _limit) _overflow = true;
        }
    }
}
