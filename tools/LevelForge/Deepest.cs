using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// The hardest starts a set of pieces allows: every board the pieces can reach from where a sketch puts them is
/// listed once (forward, breadth first, moves from won boards too), then every board's distance to the nearest win
/// is worked out backwards from the won ones, with the number of shortest ways from it. The boards furthest from a
/// win, and of those the ones with the fewest shortest ways, are the starts an expert level wants; only boards that
/// differ from the sketch in where the blocks stand are offered (a level file draws its pegs, quarters and gates as
/// they start). The climbs of <see cref="Arranger"/> and <see cref="Tuner"/> find a long start by trying
/// neighbours; this finds the longest there is within the boards it lists.
/// </summary>
public sealed class Deepest
{
    /// <summary>Boards listed unless told otherwise: each costs its key and its moves, some 60 bytes.</summary>
    public const int DefaultMaxStates = 6_000_000;

    private readonly Model _model;
    private readonly StateCodec _codec;
    private readonly StateTable _table;
    private readonly int[] _first;
    private readonly int[] _children;
    private readonly int[] _distance;
    private readonly double[] _ways;

    /// <summary>Every board listed, including those no win can be reached from (their distance is -1).</summary>
    public int States => _table.Count;

    /// <summary>Whether the listing stopped at its bound before it met every board the pieces reach.</summary>
    public bool Cut { get; }

    private Deepest(Model model, StateCodec codec, StateTable table, int[] first, int[] children, int[] distance, double[] ways, bool cut)
    {
        (_model, _codec, _table, _first, _children, _distance, _ways, Cut) = (model, codec, table, first, children, distance, ways, cut);
    }

    /// <summary>Lists the boards reachable from the level's start, at most <paramref name="maxStates"/> of them.</summary>
    public static Deepest List(LevelData level, int maxStates = DefaultMaxStates) => List(new Model(level), maxStates);

    /// <summary>Lists the boards reachable from the model's start, at most <paramref name="maxStates"/> of them.</summary>
    public static Deepest List(Model model, int maxStates = DefaultMaxStates)
    {
        var codec = new Solver(model).Codec;
        var table = new StateTable(codec.Words);
        var key = new ulong[codec.Words];
        var state = model.NewState();
        var next = model.NewState();
        var won = new List<bool>();
        var firstChild = new List<int>();
        var child = new Growing();
        codec.Pack(model.Start(), key);
        table.Add(key, -1, -1, 0, out _);
        won.Add(false);
        bool cut = false;
        for (int id = 0; id < table.Count; id++)
        {
            firstChild.Add(child.Count);
            codec.Unpack(table.Key(id), state);
            if (id == 0) state.CopyFrom(model.Start());
            for (int m = 0; m < model.Moves.Length; m++)
            {
                next.CopyFrom(state);
                if (!model.Apply(next, model.Moves[m])) continue;
                codec.Pack(next, key);
                if (table.Count >= maxStates && table.Find(key) < 0)
                {
                    cut = true;
                    continue;
                }
                int to = table.Add(key, id, m, Math.Min(table.Depth(id) + 1, ushort.MaxValue), out bool added);
                if (added) won.Add(model.IsWon(next));
                child.Add(to);
            }
        }
        firstChild.Add(child.Count);
        int n = table.Count;
        var first = firstChild.ToArray();
        var children = child.ToArray();

        // Backwards from the won boards: each board's distance to the nearest win.
        var firstParent = new int[n + 1];
        foreach (int c in children) firstParent[c + 1]++;
        for (int i = 0; i < n; i++) firstParent[i + 1] += firstParent[i];
        var parents = new int[children.Length];
        var fill = firstParent[..n];
        for (int u = 0; u < n; u++)
            for (int e = first[u]; e < first[u + 1]; e++) parents[fill[children[e]]++] = u;
        var distance = new int[n];
        Array.Fill(distance, -1);
        var queue = new int[n];
        int tail = 0;
        for (int i = 0; i < n; i++)
            if (won[i])
            {
                distance[i] = 0;
                queue[tail++] = i;
            }
        for (int head = 0; head < tail; head++)
        {
            int v = queue[head];
            for (int e = firstParent[v]; e < firstParent[v + 1]; e++)
            {
                int u = parents[e];
                if (distance[u] >= 0) continue;
                distance[u] = distance[v] + 1;
                queue[tail++] = u;
            }
        }

        // The shortest ways from each board: a won board ends the level, so it counts one; the queue holds the
        // boards in rising distance.
        var ways = new double[n];
        for (int k = 0; k < tail; k++)
        {
            int u = queue[k];
            if (distance[u] == 0)
            {
                ways[u] = 1;
                continue;
            }
            double w = 0;
            for (int e = first[u]; e < first[u + 1]; e++)
                if (distance[children[e]] == distance[u] - 1) w += ways[children[e]];
            ways[u] = w;
        }
        return new Deepest(model, codec, table, first, children, distance, ways, cut);
    }

    /// <summary>
    /// The starts furthest from a win that only move blocks from where the sketch has them, the longest first and,
    /// at one length, those with fewer shortest ways first: (block corners in units, par, shortest ways).
    /// </summary>
    public IEnumerable<(int[] X, int[] Y, int Par, double Ways, int Id)> Starts(int minPar = 1)
    {
        var start = _model.Start();
        var s = _model.NewState();
        var order = Enumerable.Range(1, States - 1).Where(i => _distance[i] >= minPar)
            .OrderByDescending(i => _distance[i]).ThenBy(i => _ways[i]);
        foreach (int id in order)
        {
            _codec.Unpack(_table.Key(id), s);
            if (!s.Turn.AsSpan().SequenceEqual(start.Turn) || !s.PinAlive.AsSpan().SequenceEqual(start.PinAlive) ||
                !s.PinX.AsSpan().SequenceEqual(start.PinX) || !s.PinY.AsSpan().SequenceEqual(start.PinY) ||
                !s.MoverOpen.AsSpan().SequenceEqual(start.MoverOpen))
                continue;
            yield return (s.X.ToArray(), s.Y.ToArray(), _distance[id], _ways[id], id);
        }
    }

    /// <summary>
    /// The careless moves beside one shortest way from board <paramref name="id"/>, as <see cref="DeadEnds"/> counts
    /// them: of the moves tried from each board on the way (those that do not win at once), how many lead to a
    /// board no win can be reached from. Boards the listing stopped short of count as neither.
    /// </summary>
    public (int Losing, int Tried) DeadEndsAlong(int id)
    {
        int losing = 0, tried = 0;
        while (_distance[id] > 0)
        {
            int next = -1;
            for (int e = _first[id]; e < _first[id + 1]; e++)
            {
                int c = _children[e];
                if (_distance[c] == 0) continue;
                tried++;
                if (_distance[c] < 0) losing++;
                if (next < 0 && _distance[c] == _distance[id] - 1) next = c;
            }
            if (next < 0) break;
            id = next;
        }
        return (losing, tried);
    }

    /// <summary>How far <paramref name="board"/> is from a win (-1: no win is left), or null when it was not listed.</summary>
    public int? DistanceOf(BoardState board)
    {
        var key = new ulong[_codec.Words];
        _codec.Pack(board, key);
        int id = _table.Find(key);
        return id < 0 ? null : _distance[id];
    }

    /// <summary>The boards listed from which no win is left: the dead ends a careless move can walk into.</summary>
    public int DeadBoards => _distance.Count(d => d < 0);

    /// <summary>The furthest distance to a win from any board listed.</summary>
    public int Furthest => _distance.Length == 0 ? -1 : _distance.Max();

    /// <summary>The level's own start: its distance to a win, and the moves of its boards.</summary>
    public int StartPar => _distance[0];

    /// <summary>An int list that grows in place without a copy of twice its size at the end.</summary>
    private sealed class Growing
    {
        private int[] _items = new int[1 << 16];

        public int Count { get; private set; }

        public void Add(int v)
        {
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length + Math.Max(1 << 16, _items.Length / 2));
            _items[Count++] = v;
        }

        public int[] ToArray() => _items[..Count];
    }
}
