using System.Collections;

namespace Slidelight.Engine;

/// <summary>Runs delayed routines of one world; each resumes once its wait has passed in game time.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The first step runs at once, as far as its first wait.
        Advance(r, _world.Time.Time);
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    public void Stop(Routine r) { r.IsRunning = false; _routines.Remove(r); }

    /// <summary>Moves the waits of the routines <paramref name="which"/> picks by <paramref name="seconds"/>.</summary>
    internal void Shift(double seconds, Func<Routine, bool> which)
    {
        foreach (var r in _routines)
            if (r.IsRunning && which(r)) r.WakeAt += seconds;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines.ToArray())
            if (r.Owner == owner) Stop(r);
    }

    /// <summary>Resumes every routine whose wait has ended by <paramref name="now"/>.</summary>
    /// <param name="only">When given, only these routines may resume; the others wait for a later frame.</param>
    internal void Run(double now, Func<Routine, bool>? only = null)
    {
        var batch = _running.Take(_routines);
        try
        {
            foreach (var r in batch)
            {
                if (!r.IsRunning) continue;
                if (only is not null && !only(r)) continue;
                if (r.WakeAt > now + 1e-6) continue;
                Advance(r, now);
                if (!r.IsRunning) _routines.Remove(r);
            }
        }
        finally
        {
            _running.Release();
        }
    }

    private readonly Snapshot<Routine> _running = new();

    private static void Advance(Routine r, double now)
    {
        if (r.Owner.IsDestroyed) { r.IsRunning = false; return; }
        if (!r.Body.MoveNext()) { r.IsRunning = false; return; }
        r.WakeAt = r.Body.Current switch
        {
            Wait w => now + w.Duration,
            _ => now + 1e-9, // null: the next frame
        };
    }
}
