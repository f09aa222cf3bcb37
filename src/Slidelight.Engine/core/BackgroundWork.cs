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
    private readonly List<Job> _running = new();
    private readonly object _gate = new();

    /// <summary>A piece of work under way, and what it hands back once it is done (set on its worker).</summary>
    private sealed class Job
    {
        public Task? Task;
        public volatile Action? Deliver;
    }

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
        get { lock (_gate) return _running.Count(j => j.Task is { IsCompleted: false }); }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker and hands its result to <paramref name="done"/> on the main loop, at
    /// the start of the first frame after it is done; nothing is handed back once <paramref name="token"/> is
    /// cancelled. A failure is logged, never thrown. Results are handed back in the order the work was begun, and
    /// before anything posted to the main loop in that frame, so two pieces of work finishing close together (or
    /// work finishing beside a publisher's answer) come back in the same order every run.
    /// </summary>
    public void Run<T>(Func<CancellationToken, T> work, Action<T> done, CancellationToken token = default) =>
        Run(work, done, null, token);

    /// <summary>
    /// As <see cref="Run{T}(Func{CancellationToken, T}, Action{T}, CancellationToken)"/>, but work that fails still
    /// answers: the failure is logged as "<paramref name="what"/> failed: ..." and <paramref name="done"/> is handed
    /// what <paramref name="failed"/> makes of it, so that nothing waits for ever for an answer that never comes.
    /// </summary>
    public void Run<T>(Func<CancellationToken, T> work, Action<T> done, string what, Func<Exception, T> failed,
        CancellationToken token = default) => Run(work, done, (what, failed), token);

    private void Run<T>(Func<CancellationToken, T> work, Action<T> done, (string What, Func<Exception, T> Failed)? fallback,
        CancellationToken token)
    {
        var job = new Job();
        job.Task = Task.Run(() =>
        {
            try
            {
                var result = work(token);
                job.Deliver = () =>
                {
                    if (!token.IsCancellationRequested) done(result);
                };
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception e)
            {
                job.Deliver = () =>
                {
                    _world.Log.Error($"{fallback?.What ?? "background work"} failed: {e.Message}");
                    if (fallback is { } f && !token.IsCancellationRequested) done(f.Failed(e));
                };
            }
        }, CancellationToken.None);
        lock (_gate) _running.Add(job);
    }

    /// <summary>
    /// At the start of a frame, before posted work runs: waits for the work begun so far, when asked to, then hands
    /// back what is done, in the order it was begun.
    /// </summary>
    internal void Settle()
    {
        Job[] all;
        lock (_gate)
        {
            if (_running.Count == 0) return;
            all = _running.ToArray();
        }
        // The frame that quits ends the run: nothing that comes back now would be seen, so nothing is waited for, as
        // the window does not wait (a hint search on a large level may take seconds).
        if (WaitForWork && !_world.App.QuitRequested)
        {
            var tasks = new Task[all.Length];
            for (int i = 0; i < all.Length; i++) tasks[i] = all[i].Task!;
            Task.WaitAll(tasks);
        }
        foreach (var job in all)
        {
            if (job.Task is not { IsCompleted: true }) continue;
            lock (_gate) _running.Remove(job);
            job.Deliver?.Invoke();
        }
    }
}
