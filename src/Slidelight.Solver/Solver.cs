using System.Diagnostics;

namespace Slidelight.Solving;

/// <summary>
/// Shortest solutions (fewest player moves) by exact search over the model's states. States are packed into
/// canonical keys (<see cref="StateCodec"/>) and kept in a <see cref="StateTable"/>; the inner loop reuses its
/// board states and key buffers and allocates nothing.
/// <para>Breadth first is always right: it needs no more than the model's moves, so it holds for every mechanism,
/// irreversible ones and dead ends included. Where the <see cref="PlacementHeuristic"/> holds, A* with it finds a
/// shortest solution exploring far fewer states. A won state ends the level, so no search moves on from one.</para>
/// <para>Every search keeps to a budget of bytes (<see cref="Budget"/>) and reports
/// <see cref="SolveOutcome.OverBudget"/> when it runs out; it can be cancelled (<see cref="Cancel"/>, which throws
/// <see cref="OperationCanceledException"/>) and reports how far it has come (<see cref="Progress"/>). One solver
/// serves one thread at a time.</para>
/// </summary>
public sealed class Solver
{
    /// <summary>The memory a search may take unless told otherwise: 512 MiB.</summary>
    public const long DefaultBudget = 512L << 20;

    public const string BreadthFirstMethod = "breadth first";
    public const string AStarMethod = "A*";

    // How often (in states expanded) a search looks at its token and reports its progress.
    private const int CheckEvery = 1 << 10;
    private const int ReportEvery = 1 << 10;

    private readonly Model _model;
    private readonly StateCodec _codec;
    private PlacementHeuristic? _heuristic;
    private bool _heuristicTried;

    public Solver(Model model)
    {
        _model = model;
        _codec = new StateCodec(model, Twins.Of(model));
    }

    /// <summary>The most bytes a search may hold (its table of states, and the queue and bounds of A*).</summary>
    public long Budget { get; init; } = DefaultBudget;

    /// <summary>The most distinct states a search may meet, on top of the budget; unlimited unless set.</summary>
    public int MaxStates { get; init; } = int.MaxValue;

    /// <summary>Cancels a search under way: it throws <see cref="OperationCanceledException"/>.</summary>
    public CancellationToken Cancel { get; init; }

    /// <summary>Called now and then while a search runs, on its own thread.</summary>
    public Action<SearchProgress>? Progress { get; init; }

    public Model Model => _model;
    public StateCodec Codec => _codec;

    /// <summary>The placement bound, built on first use; null where it does not hold.</summary>
    public PlacementHeuristic? Heuristic
    {
        get
        {
            if (!_heuristicTried)
            {
                _heuristic = PlacementHeuristic.TryBuild(_model);
                _heuristicTried = true;
            }
            return _heuristic;
        }
    }

    /// <summary>
    /// The fastest exact search that holds for the level, from the start or from <paramref name="from"/> (a hint
    /// in the middle of a game).
    /// </summary>
    public SolveResult Solve(BoardState? from = null) => Heuristic is { } h ? AStar(h, from) : BreadthFirst(from);

    public SolveResult BreadthFirst(BoardState? from = null)
    {
        var clock = Stopwatch.StartNew();
        var start = from?.Clone() ?? _model.Start();
        if (_model.IsWon(start)) return new SolveResult(SolveOutcome.Solved, [], 1, clock.Elapsed, BreadthFirstMethod);
        var table = new StateTable(_codec.Words, Budget);
        var step = new Successors(_model, _codec, null);
        Span<ulong> key = stackalloc ulong[_codec.Words];
        _codec.Pack(start, key);
        table.Add(key, -1, -1, 0, out _);
        // With twins every move is read off the state a key gives back, the start's as well.
        bool fromKeys = _codec.Twins.Any;
        if (!fromKeys) step.Load(start, key);

        for (int head = 0; head < table.Count; head++)
        {
            if (head > 0 || fromKeys) step.Load(table.Key(head));
            int depth = table.Depth(head);
            if ((head & (CheckEvery - 1)) == 0) Check(head, table.Bytes, depth, clock);
            for (int m = 0; m < _model.Moves.Length; m++)
            {
                if (!step.Try(m, key)) continue;
                int id = table.Add(key, head, m, depth + 1, out bool added);
                if (id < 0 || table.Count > MaxStates) return OverBudget(table.Count, table.Bytes, clock, BreadthFirstMethod);
                if (!added) continue;
                if (step.Won()) return Found(table, id, start, clock, BreadthFirstMethod, table.Bytes);
            }
        }
        return new SolveResult(SolveOutcome.NoSolution, [], table.Count, clock.Elapsed, BreadthFirstMethod) { PeakBytes = table.Bytes };
    }

    public SolveResult AStar(PlacementHeuristic heuristic, BoardState? from = null)
    {
        var clock = Stopwatch.StartNew();
        var start = from?.Clone() ?? _model.Start();
        var step = new Successors(_model, _codec, heuristic);
        Span<ulong> key = stackalloc ulong[_codec.Words];
        _codec.Pack(start, key);
        bool fromKeys = _codec.Twins.Any;
        int h0 = fromKeys ? step.Load(key) : step.Load(start, key);
        if (h0 == int.MaxValue) return new SolveResult(SolveOutcome.NoSolution, [], 1, clock.Elapsed, AStarMethod);

        var table = new StateTable(_codec.Words, Budget);
        var queue = new BucketQueue();
        var info = new StateInfo();
        int first = table.Add(key, -1, -1, 0, out _);
        info.Set(first, h0, _model.IsWon(start));
        queue.Push(h0, first);
        long Bytes() => table.Bytes + queue.Bytes + info.Bytes;

        int expanded = 0;
        while (queue.TryPop(out int f, out int id))
        {
            if (info.Expanded(id) || table.Depth(id) + info.H(id) != f) continue;
            if (info.Won(id)) return Found(table, id, start, clock, AStarMethod, Bytes());
            info.MarkExpanded(id);
            if ((++expanded & (CheckEvery - 1)) == 0) Check(expanded, Bytes(), table.Depth(id), clock);
            if (id != first || fromKeys) step.Load(table.Key(id));
            int g = table.Depth(id) + 1;
            for (int m = 0; m < _model.Moves.Length; m++)
            {
                if (!step.Try(m, key)) continue;
                int child = table.Add(key, id, m, g, out bool added);
                if (child < 0 || table.Count > MaxStates || Bytes() > Budget) return OverBudget(table.Count, Bytes(), clock, AStarMethod);
                if (added)
                {
                    int h = step.Bound();
                    info.Set(child, h, step.Won());
                    if (h != int.MaxValue) queue.Push(g + h, child);
                }
                else if (g < table.Depth(child) && !info.Expanded(child))
                {
                    table.Reparent(child, id, m, g);
                    if (info.H(child) != int.MaxValue) queue.Push(g + info.H(child), child);
                }
            }
        }
        return new SolveResult(SolveOutcome.NoSolution, [], table.Count, clock.Elapsed, AStarMethod) { PeakBytes = Bytes() };
    }

    private void Check(long states, long bytes, int depth, Stopwatch clock)
    {
        Cancel.ThrowIfCancellationRequested();
        if (Progress is { } report && (states & (ReportEvery - 1)) == 0) report(new SearchProgress(states, bytes, Budget, depth, clock.Elapsed));
    }

    private static SolveResult OverBudget(long states, long bytes, Stopwatch clock, string method) =>
        new(SolveOutcome.OverBudget, [], states, clock.Elapsed, method) { PeakBytes = bytes };

    private SolveResult Found(StateTable table, int id, BoardState start, Stopwatch clock, string method, long bytes)
    {
        var way = new List<int>();
        for (int at = id; table.Parent(at) >= 0; at = table.Parent(at)) way.Add(at);
        way.Reverse();
        var path = new List<Move>();
        var twins = _codec.Twins;
        var board = start.Clone();
        var keyed = _model.NewState();
        foreach (int at in way)
        {
            var move = _model.Moves[table.MoveIndex(at)];
            // The move was made on the state the key gives back, where twins stand in rising order: it is the move
            // of the twin standing where that one stands.
            if (move.Kind != MoveKind.Press && twins.GroupOf(move.Target) is int g and >= 0)
            {
                _codec.Unpack(table.Key(table.Parent(at)), keyed, flags: false);
                int mover = Array.Find(twins.Groups[g], j => board.X[j] == keyed.X[move.Target] && board.Y[j] == keyed.Y[move.Target]);
                move = move with { Target = mover };
                _model.Apply(board, move);
            }
            else if (twins.Any) _model.Apply(board, move);
            path.Add(move);
        }
        return new SolveResult(SolveOutcome.Solved, path, table.Count, clock.Elapsed, method) { PeakBytes = bytes };
    }

    /// <summary>Per state of the A* search: its bound, whether it wins, whether it has been expanded (3 bytes).</summary>
    private sealed class StateInfo
    {
        private ushort[] _h = new ushort[1 << 10];
        private byte[] _flags = new byte[1 << 10];

        public long Bytes => _h.Length * 3L;

        public void Set(int id, int h, bool won)
        {
            if (id >= _h.Length)
            {
                Array.Resize(ref _h, Math.Max(_h.Length * 2, id + 1));
                Array.Resize(ref _flags, _h.Length);
            }
            // A bound past what a ushort holds marks a state that cannot win.
            _h[id] = h >= ushort.MaxValue ? ushort.MaxValue : (ushort)h;
            _flags[id] = won ? (byte)1 : (byte)0;
        }

        public int H(int id) => _h[id] == ushort.MaxValue ? int.MaxValue : _h[id];
        public bool Won(int id) => (_flags[id] & 1) != 0;
        public bool Expanded(int id) => (_flags[id] & 2) != 0;
        public void MarkExpanded(int id) => _flags[id] |= 2;
    }
}
