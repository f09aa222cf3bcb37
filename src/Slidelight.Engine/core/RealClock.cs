using System.Diagnostics;

namespace Slidelight.Engine;

/// <summary>Real time for the window; a long stall (a dragged window, a debugger) counts as at most a tenth of a second.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public float NextDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double dt = now - _last;
        _last = now;
        return (float)Math.Clamp(dt, 0.0, 0.1);
    }
}
