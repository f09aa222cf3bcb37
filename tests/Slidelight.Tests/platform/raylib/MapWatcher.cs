using System.Runtime.InteropServices;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// Watches the display for top-level windows being made and shown (X's CreateNotify and MapNotify on the root
/// window): what the display, and so the player, actually saw, whatever the program said it did. Watching starts
/// before the constructor returns, so nothing done after it is missed.
/// </summary>
internal sealed unsafe class MapWatcher : IDisposable
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(IntPtr display, nuint window, long mask);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, byte* ev);

    private const long SubstructureNotifyMask = 1L << 19;
    private const int CreateNotify = 16;
    private const int MapNotify = 19;

    private IntPtr _display;

    public MapWatcher()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open the display to watch it");
        XSelectInput(_display, XDefaultRootWindow(_display), SubstructureNotifyMask);
        // The server has the selection once this round trip is back.
        XSync(_display, 0);
    }

    /// <summary>The windows made and shown since the watch began (read once the program being watched is done).</summary>
    public (int Created, int Shown) Seen()
    {
        XSync(_display, 0);
        int created = 0, shown = 0;
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            int type = *(int*)ev;
            if (type == CreateNotify) created++;
            else if (type == MapNotify) shown++;
        }
        return (created, shown);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
