using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Flow;

/// <summary>
/// The hints' search: the solver's model of the level, played forward by the moves that made the board, then its
/// exact search for a shortest way on; the first move of that way is the hint. The search keeps to a budget of
/// memory far below the solver's own, so a hint on a large level comes back in a moment rather than filling the
/// memory; it runs on a worker, stops as soon as its answer is no longer wanted, and gives what it took back to the
/// system when it ends. The helper meter counts the moves of the same way.
/// </summary>
public static class HintSearch
{
    /// <summary>The memory a hint's search may take: 64 MiB.</summary>
    public const long Budget = 64L << 20;

    /// <summary>
    /// A search that took more than this gives it back as it ends: the collector would otherwise keep its tables
    /// until its next full collection, which a game that makes little garbage may not need for a long time.
    /// </summary>
    public const long ReleaseAbove = 16L << 20;

    public const string NoHints = "No hints for this level yet";

    /// <summary>Whether the search can give hints on the level: the solver's model plays all of its pieces.</summary>
    public static bool Covers(LevelData level) => Model.Unmodelled(level) is null;

    public static HintAnswer Next(LevelData level, IReadOnlyList<PlayerMove> moves, CancellationToken token)
    {
        var way = Search(level, moves, token);
        return way.Kind switch
        {
            WayOnKind.Found => HintAnswer.Of(way.Way[0]),
            WayOnKind.Won => HintAnswer.Unavailable("Solved"),
            WayOnKind.TooFar => HintAnswer.Unavailable("Too many ways to look through from here"),
            WayOnKind.NoWin => HintAnswer.Unavailable("No way on from here: undo or restart"),
            _ => HintAnswer.Unavailable(NoHints),
        };
    }

    /// <summary>
    /// A shortest way from the board the moves made to the win: the solver's model of the level played forward by
    /// the moves, then its exact search, within <paramref name="budget"/> bytes.
    /// </summary>
    public static WayOn Search(LevelData level, IReadOnlyList<PlayerMove> moves, CancellationToken token, long budget = Budget)
    {
        if (!Covers(level)) return WayOn.Of(WayOnKind.Unavailable);
        var model = new Model(level);
        var state = model.Start();
        foreach (var m in moves)
        {
            // Swipes, taps and presses alike: a move the model does not know (a name the level has not, a swipe of
            // a button) leaves it unable to stand in for the board.
            Move move;
            try
            {
                move = model.MoveOf(new SolutionStep(m.Name, m.Direction));
            }
            catch (ArgumentException)
            {
                return WayOn.Of(WayOnKind.Unavailable);
            }
            model.Apply(state, move);
        }
        token.ThrowIfCancellationRequested();
        if (model.IsWon(state)) return WayOn.Of(WayOnKind.Won);
        if (StoredRest(level, moves) is { } stored) return new WayOn(WayOnKind.Found, stored);

        SolveResult result;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            result = new Solver(model) { Budget = budget, Cancel = token }.Solve(state);
        }
        catch (ModelLimitException)
        {
            return WayOn.Of(WayOnKind.Unavailable);
        }
        finally
        {
            // Answered, cancelled or failed: the tables are garbage now either way.
            if (GC.GetAllocatedBytesForCurrentThread() - before > ReleaseAbove) GiveBack();
        }
        token.ThrowIfCancellationRequested();
        switch (result.Outcome)
        {
            case SolveOutcome.Solved:
                var way = new List<PlayerMove>(result.Moves.Count);
                foreach (var m in result.Moves)
                    if (PlayerMove.Parse(model.Describe(m)) is { } step) way.Add(step);
                    else return WayOn.Of(WayOnKind.Unavailable);
                return way.Count == 0 ? WayOn.Of(WayOnKind.Won) : new WayOn(WayOnKind.Found, way);
            case SolveOutcome.OverBudget:
                return WayOn.Of(WayOnKind.TooFar);
            default:
                return WayOn.Of(WayOnKind.NoWin);
        }
    }

    /// <summary>
    /// The next move of the level's stored solution when the moves so far are the start of it, on a shipped level:
    /// the tests prove every shipped solution shortest, so the rest of it is a shortest way on from here, and no
    /// search is needed. (A level of one's own may store any solution.)
    /// </summary>
    public static PlayerMove? OnStoredWay(LevelData level, IReadOnlyList<PlayerMove> moves) =>
        StoredRest(level, moves) is [var next, ..] ? next : null;

    /// <summary>The rest of a shipped level's stored solution when the moves so far are the start of it, or null.</summary>
    private static PlayerMove[]? StoredRest(LevelData level, IReadOnlyList<PlayerMove> moves)
    {
        if (moves.Count >= level.Solution.Count || !Shipped(level)) return null;
        for (int i = 0; i < moves.Count; i++)
            if (moves[i].ToString() != level.Solution[i].ToString()) return null;
        var rest = new PlayerMove[level.Solution.Count - moves.Count];
        for (int i = 0; i < rest.Length; i++)
            if (PlayerMove.Parse(level.Solution[moves.Count + i].ToString()) is { } step) rest[i] = step;
            else return null;
        return rest;
    }

    private static bool Shipped(LevelData level)
    {
        string folder = Path.GetFullPath(GameFiles.Shipped(LevelLibrary.ShippedFolder)) + Path.DirectorySeparatorChar;
        return level.File.Length > 0 && Path.GetFullPath(level.File).StartsWith(folder, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts a collection of the search's tables that runs beside the game: a background collection frees them
    /// while the window keeps drawing (a blocking one would stop every thread, the main one with them, for as long
    /// as it takes), and the collector hands the emptied regions back to the system as it sees fit. Where the runtime
    /// has no background collections (the batch latency mode), a collection asked for would block: the tables are
    /// then left to the collector's own time.
    /// </summary>
    private static void GiveBack()
    {
        if (System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.Batch) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
    }
}
