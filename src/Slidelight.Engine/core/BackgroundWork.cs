namespace Slidelight.Engine;

/// <summary>
/// Work that takes a while (a search for a hint) runs on a worker thread, so the window never stops drawing, and
/// its result comes back on the main loop. A world that waits for its work (one on a manual clock: headless runs
/// and tests) holds the next frame until the work is done, so the result lands on the same frame every run; the
/// frame that quits waits for nothing.
/// </summary>
public sealed class BackgroundWork
{
    private readonly World _world;
    private readonly List<Task> _running = new();
    private readonly object _gate = new();

    internal BackgroundWork(World world, bool waitForWork)
    {
        _world = world;
        WaitForWork = waitForWork;
    }

    /// <summary>Whether the start of each frame waits for the work begun before it.</summary>
    public bool WaitForWork { get; set; }

    /// <summary>Pieces of work not yet finished.</summary>
    public int Pending
    {
        get { lock (_gate) return _running.Count(t => !t.IsCompleted); }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker and hands its result to <paramref name="done"/> on the main loop;
    /// nothing is handed back once <paramref name="token"/> is cancelled. A failure is logged, never thrown.
    /// </summary>
    public void Run<T>(Func<CancellationToken, T> work, Action<T> done, CancellationToken token = default)
    {
        var task = Task.Run(() =>
        {
            T result;
            try
            {
                result = work(token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e)
            {
                _world.MainThread.Post(() => _world.Log.Error($"background work failed: {e.Message}"));
                return;
            }
            _world.MainThread.Post(() =>
            {
                if (!token.IsCancellationRequested) done(result);
            });
        }, CancellationToken.None);
        lock (_gate)
        {
            _running.RemoveAll(t => t.IsCompleted);
            _running.Add(task);
        }
    }

    /// <summary>At the start of a frame, before posted work runs: waits for the work begun so far, when asked to.</summary>
    internal void Settle()
    {
        // The frame that quits ends the run: nothing that comes back now would be seen, so nothing is waited for, as
        // the window does not wait (a hint search on a large level may take seconds).
        if (!WaitForWork || _world.App.QuitRequested) return;
        Task[] all;
        lock (_gate)
        {
            all = _running.ToArray();
            _running.Clear();
        }
        if (all.Length > 0) Task.WaitAll(all);
    }
}
