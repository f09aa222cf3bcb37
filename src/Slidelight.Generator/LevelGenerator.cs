using System.Globalization;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Generating;

/// <summary>
/// Makes a level from a seed at a difficulty, the same level for the same seed on every machine.
/// <para>One attempt lays out a won board (<see cref="CircuitSketch"/>), scrambles it backwards
/// (<see cref="Scrambler"/>) and climbs: a neighbouring start is kept when it is no further from the band, by par
/// first and then by the number of shortest solutions, both from the solver. A board that falls in the band is read
/// back from its own text, proven (its shortest solution is stored, and its length is the par), rid of plain blocks
/// it does as well without, and kept unless it is a shipped level's puzzle (the same pieces, wherever they stand and
/// in any mirror).</para>
/// <para>Attempt k draws from its own random source, seeded by the seed, the band and k alone, and every search in it
/// is cut by the states it meets, never by time: an attempt's outcome is a function of those three numbers. The
/// level is the one of the lowest attempt that succeeds. Attempts run on several threads, but a later one never
/// wins over an earlier one still running, so thread timing changes only how soon the answer comes.</para>
/// </summary>
public sealed class LevelGenerator
{
    /// <summary>Attempts tried before a seed is given up; a band's attempts succeed one time in a handful.</summary>
    public const int DefaultMaxAttempts = 4000;

    /// <summary>Attempts a seed is given before it is given up (<see cref="DefaultMaxAttempts"/> unless set).</summary>
    public int MaxAttempts { get; init; } = DefaultMaxAttempts;

    /// <summary>The most states the proof of a finished level may meet (a climb's boards meet far fewer).</summary>
    public const int ProofStates = 2_000_000;

    /// <summary>The memory each search may take; a climb's boards need a few megabytes.</summary>
    public const long SearchBudget = 64L << 20;

    private readonly HashSet<string> _shippedPuzzles;
    private readonly HashSet<string> _shippedTitles;

    /// <param name="shipped">The levels a made level must not repeat, and whose titles it must not take.</param>
    public LevelGenerator(IEnumerable<LevelData> shipped)
    {
        var levels = shipped.ToList();
        _shippedPuzzles = levels.Select(Symmetry.PiecesKey).ToHashSet(StringComparer.Ordinal);
        _shippedTitles = levels.Select(l => l.Title).ToHashSet(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Whether <paramref name="level"/> is one of the shipped puzzles, seen in any mirror, from any start.</summary>
    public bool IsShipped(LevelData level) => _shippedPuzzles.Contains(Symmetry.PiecesKey(level));

    /// <summary>
    /// The level of <paramref name="seed"/> at <paramref name="band"/>, worked out on <paramref name="workers"/>
    /// threads (the calling thread among them). Throws <see cref="OperationCanceledException"/> when cancelled,
    /// and <see cref="GenerationFailedException"/> in the unlikely case that no attempt succeeds.
    /// </summary>
    public GeneratedLevel Make(long seed, DifficultyBand band, int workers = 1, CancellationToken cancel = default,
        Action<GenerationProgress>? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seed);
        var run = new Run(this, seed, band, cancel, progress);
        if (workers <= 1) run.Work();
        else
        {
            var others = Enumerable.Range(1, workers - 1)
                .Select(_ => Task.Factory.StartNew(run.Work, cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();
            try
            {
                run.Work();
            }
            catch
            {
                // Cancelled, or a fault: the others stop at their next look, whatever they were trying.
                run.Stop();
                throw;
            }
            finally
            {
                // Otherwise they run to the end of their attempts: one of them may still be the answer. None
                // outlives the call.
                try
                {
                    Task.WaitAll(others);
                }
                catch (AggregateException e) when (e.InnerExceptions.All(x => x is OperationCanceledException))
                {
                }
            }
        }
        cancel.ThrowIfCancellationRequested();
        return run.Answer ?? throw new GenerationFailedException(seed, band, MaxAttempts);
    }

    /// <summary>
    /// The attempts of one seed shared out among threads: each takes the next number, and an attempt whose number
    /// is above a success already found gives up, since it can no longer be the answer.
    /// </summary>
    private sealed class Run(LevelGenerator generator, long seed, DifficultyBand band, CancellationToken cancel, Action<GenerationProgress>? progress)
    {
        private int _next = -1;
        private int _best = int.MaxValue;
        private int _done;
        private long _states;
        private volatile bool _stopped;
        private readonly object _gate = new();

        public GeneratedLevel? Answer { get; private set; }

        public void Stop() => _stopped = true;

        public void Work()
        {
            while (!_stopped)
            {
                cancel.ThrowIfCancellationRequested();
                int k = Interlocked.Increment(ref _next);
                if (k >= generator.MaxAttempts || k > Volatile.Read(ref _best)) return;
                var attempt = new Attempt(generator, seed, band, k, cancel, () => _stopped || k > Volatile.Read(ref _best));
                var made = attempt.Make();
                long states = Interlocked.Add(ref _states, attempt.States);
                int done = Interlocked.Increment(ref _done);
                if (made is not null)
                    lock (_gate)
                    {
                        if (k < _best)
                        {
                            _best = k;
                            Answer = made;
                        }
                    }
                progress?.Invoke(new GenerationProgress(done, states));
            }
        }
    }

    /// <summary>One try at a level: everything it draws comes from its own random source.</summary>
    private sealed class Attempt(LevelGenerator generator, long seed, DifficultyBand band, int number, CancellationToken cancel, Func<bool> stale)
    {
        private readonly SeededRandom _rng = new(SeededRandom.Mix((ulong)seed, (ulong)band.Index + 1, (ulong)number));
        private Model? _model;
        private Solver? _solver;

        /// <summary>The states its searches met.</summary>
        public long States { get; private set; }

        public GeneratedLevel? Make()
        {
            var layout = band.Layouts[_rng.Next(band.Layouts.Count)];
            if (CircuitSketch.Sketch(layout, _rng) is not { } won || Read(won, "") is not { } level) return null;
            _model = new Model(level);
            _solver = new Solver(_model) { MaxStates = band.ClimbStates, Budget = SearchBudget, Cancel = cancel };
            if (_solver.Heuristic is null) return null;

            var start = Scrambler.Walk(won, _rng.Next(6, 30), _rng);
            if (Measure(start) is not { } value) return null;
            var current = (Board: start, Value: value);
            var best = current;
            int polish = band.Polish;
            for (int step = 0; step < band.Climb && polish > 0; step++)
            {
                if (stale()) return null;
                var next = Scrambler.Neighbour(current.Board, _rng);
                if (Measure(next) is not { } v) continue;
                if (v.CompareTo(current.Value) >= 0) current = (next, v);
                if (v.CompareTo(best.Value) > 0) best = (next, v);
                if (best.Value.Tier == Fits && (--polish == 0 || best.Value.Par == band.ParMax)) break;
            }
            return best.Value.Tier == Fits ? Finish(best.Board) : null;
        }

        private const int Outside = 0, TooManyWays = 1, Fits = 2;

        /// <summary>
        /// How near a start is to the band, to climb on: outside its par, a par nearer the band is better (too long
        /// is worse the longer it is); within it, fewer shortest solutions; in the band, a longer par, then fewer ways.
        /// </summary>
        private readonly record struct Value(int Tier, int Par, long Ways) : IComparable<Value>
        {
            public int CompareTo(Value other) =>
                Tier != other.Tier ? Tier.CompareTo(other.Tier)
                : Tier == Outside ? Par.CompareTo(other.Par)
                : Tier == TooManyWays ? other.Ways.CompareTo(Ways)
                : Par != other.Par ? Par.CompareTo(other.Par) : other.Ways.CompareTo(Ways);
        }

        private Value? Measure(Blueprint board)
        {
            var s = _model!.Start();
            int tile = _model.Level.Tile;
            for (int i = 0; i < board.Pieces.Count; i++)
            {
                s.X[i] = board.Pieces[i].X * tile;
                s.Y[i] = board.Pieces[i].Y * tile;
            }
            try
            {
                var result = _solver!.Solve(s);
                States += result.Explored;
                if (result.Par is not int par || par == 0) return null;
                if (par < band.ParMin) return new Value(Outside, par, 0);
                if (par > band.ParMax) return new Value(Outside, band.ParMax - 2 * (par - band.ParMax), 0);
                long? ways = ShortestWays.Count(_solver, par, band.ClimbStates, out int met, from: s);
                States += met;
                if (ways is not long w) return null;
                return new Value(w <= band.MaxWays ? Fits : TooManyWays, par, w);
            }
            catch (ModelLimitException)
            {
                // A start off the grid the won board keeps (blocks of two tiles on even places, say): the model
                // made from the won board cannot hold it, and the climb goes round it.
                return null;
            }
        }

        /// <summary>The board as a level, proven from its own text, rid of idle plain blocks, titled; or null.</summary>
        private GeneratedLevel? Finish(Blueprint board)
        {
            while (true)
            {
                if (Prove(board) is not var (level, model, result, ways)) return null;
                // A plain block the solution leaves alone, without which the level is as long and still in the band,
                // only fills the board.
                int idle = Enumerable.Range(0, board.Pieces.Count).FirstOrDefault(
                    i => board.Pieces[i].Plain && result.Moves.All(m => m.Target != i) && Prove(board.Without(i)) is var (_, _, r, w)
                         && r.Moves.Count == result.Moves.Count && band.Holds(r.Moves.Count, w), -1);
                if (idle >= 0)
                {
                    board = board.Without(idle);
                    continue;
                }
                if (generator.IsShipped(level)) return null;
                int par = result.Moves.Count;
                string title = PuzzleTitles.For(SeededRandom.Mix((ulong)seed, (ulong)band.Index + 1, ulong.MaxValue), generator._shippedTitles.Contains);
                var inv = CultureInfo.InvariantCulture;
                var comments = new[]
                {
                    $"Made by Slidelight from seed {seed.ToString(inv)} at {band.Name} difficulty (--generate {seed.ToString(inv)} --difficulty {band.Name})",
                    $"par {par.ToString(inv)}, {ways.ToString(inv)} shortest solution{(ways == 1 ? "" : "s")}",
                };
                var text = LevelText.Write(board, title, result.Moves.Select(model.Describe), comments);
                // What is shown is read from this very text, and proven once more from it.
                if (Read(text) is not { } data || Prove(data) is not var (_, _, again, _) || again.Moves.Count != par) return null;
                return new GeneratedLevel(seed, band, text, data, title, par, ways, number);
            }
        }

        private (LevelData Level, Model Model, SolveResult Result, long Ways)? Prove(Blueprint board) =>
            Read(board, "") is { } level ? Prove(level) : null;

        private (LevelData Level, Model Model, SolveResult Result, long Ways)? Prove(LevelData level)
        {
            var model = new Model(level);
            var solver = new Solver(model) { MaxStates = ProofStates, Budget = SearchBudget, Cancel = cancel };
            try
            {
                var result = solver.Solve();
                States += result.Explored;
                if (result.Par is not int par || !band.Holds(par, 1)) return null;
                long? ways = ShortestWays.Count(solver, par, ProofStates, out int met);
                States += met;
                if (ways is not long w || !band.Holds(par, w)) return null;
                return (level, model, result, w);
            }
            catch (ModelLimitException)
            {
                return null;
            }
        }

        private static LevelData? Read(Blueprint board, string title) => Read(LevelText.Write(board, title.Length > 0 ? title : "Made", [], []));

        private static LevelData? Read(string text)
        {
            try
            {
                return LevelParser.Read("made.level", 0, text);
            }
            catch (LevelFileException)
            {
                // The checker refuses a layout the solver could not promise to get right: another attempt.
                return null;
            }
        }
    }
}
