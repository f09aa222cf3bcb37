namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// A connection to the X display, made before the window library makes its own and held until the window is up.
/// <para>Two things went wrong without it. A virtual display (Xvfb) resets itself when its last client leaves, and
/// while it resets it refuses connections: a look at the display that closed again at once left the window
/// library's own connection, a moment later, to meet a display in the middle of its reset, about one start in five
/// on a busy machine. Held open, the connection keeps the display from resetting at all. And a display that is
/// briefly busy is asked again a few times, a little later each time, before the game gives up.</para>
/// </summary>
internal sealed class DisplayHold : IDisposable
{
    /// <summary>Tries before giving up: after 50, 100, 200, 400 and 800 ms, 1.55 s in all.</summary>
    public const int Attempts = 6;

    public static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(50);

    private readonly Action<IntPtr> _close;
    private IntPtr _display;

    private DisplayHold(IntPtr display, Action<IntPtr> close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>How many tries the connection took.</summary>
    public int Tries { get; private init; }

    /// <summary>
    /// Connects, pausing between refused tries; <see cref="NoDisplayException"/> when every try is refused.
    /// </summary>
    public static DisplayHold Connect(string name, Func<IntPtr> open, Action<IntPtr> close, Action<TimeSpan> pause,
        int attempts = Attempts)
    {
        var wait = FirstPause;
        for (int i = 1; ; i++)
        {
            var display = open();
            if (display != IntPtr.Zero) return new DisplayHold(display, close) { Tries = i };
            if (i >= attempts)
                throw new NoDisplayException($"cannot open the display '{name}' ({attempts} tries in {Total(attempts).TotalSeconds:0.##} s)");
            pause(wait);
            wait *= 2;
        }
    }

    /// <summary>The pauses of <paramref name="attempts"/> tries added up.</summary>
    public static TimeSpan Total(int attempts) => FirstPause * ((1 << (attempts - 1)) - 1);

    /// <summary>This process's X display, held; null under Wayland, where the window library does not go through X.</summary>
    public static DisplayHold? ConnectX11()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            if (!string.IsNullOrEmpty(wayland)) return null;
            throw new NoDisplayException("no display to open the window on (DISPLAY is not set); run under a desktop session or xvfb-run");
        }
        try
        {
            return Connect(x, () => X11Native.XOpenDisplay(IntPtr.Zero), d => X11Native.XCloseDisplay(d), Thread.Sleep);
        }
        catch (DllNotFoundException)
        {
            throw new NoDisplayException("the X11 client library (libX11) is not installed");
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
    }
}
