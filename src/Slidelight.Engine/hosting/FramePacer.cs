namespace Slidelight.Engine;

/// <summary>
/// Holds the window to a frame rate by sleeping until each frame's time, never by spinning: frames fall due at
/// even steps of 1/fps, and a frame that ran late starts the count afresh rather than being made up with a burst.
/// The clock and the sleep are given, so the pacing is tested without a window.
/// </summary>
public sealed class FramePacer(Func<double> now, Action<TimeSpan> sleep)
{
    private double _due = double.NaN;

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> frames a second (0 or less: no wait).</summary>
    public void Wait(int fps)
    {
        if (fps <= 0)
        {
            _due = double.NaN;
            return;
        }
        double period = 1.0 / fps;
        double t = now();
        if (double.IsNaN(_due) || t - _due > period) _due = t;
        _due += period;
        double wait = _due - t;
        // Sleeps come in whole milliseconds; the nearer one keeps every frame within half of one of its time.
        int ms = (int)Math.Round(wait * 1000.0);
        if (ms > 0) sleep(TimeSpan.FromMilliseconds(ms));
    }

    /// <summary>Pacing by the system's clock and sleep.</summary>
    public static FramePacer System()
    {
        var watch = global::System.Diagnostics.Stopwatch.StartNew();
        return new FramePacer(() => watch.Elapsed.TotalSeconds, Thread.Sleep);
    }
}
