using System.Runtime.InteropServices;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// Holds one connection to the X display for as long as the window tests run. A virtual display resets itself when
/// its last client leaves, and a window opened during that reset finds no display at all; with this connection
/// open, the display never runs out of clients between two tests.
/// </summary>
public sealed class DisplayKeeper : IDisposable
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    private IntPtr _display;

    public DisplayKeeper()
    {
        if (WindowTests.NoDisplayReason is not null) return;
        try { _display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { _display = IntPtr.Zero; }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
