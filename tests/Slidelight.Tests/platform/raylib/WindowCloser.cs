using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// Asks a window to close the way a window manager's close button does (a WM_DELETE_WINDOW message), which a bare
/// virtual display has no manager to send.
/// </summary>
internal static unsafe class WindowCloser
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, long mask, byte* ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);

    // Xlib's own handler ends the whole process on any error, and a window that closed a moment ago answers
    // BadWindow; a test that asks a window to close must survive asking one that is already gone.
    [UnmanagedCallersOnly]
    private static int IgnoreXError(IntPtr display, IntPtr error) => 0;

    /// <summary>The id of the first window with exactly this title, waiting for it to appear.</summary>
    public static nuint FindWindow(string title, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("xdotool", ["search", "--sync", "--name", $"^{title}$"]) { RedirectStandardOutput = true };
        using var p = Process.Start(info)!;
        if (!p.WaitForExit(timeout)) { p.Kill(); return 0; }
        var first = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return first is null ? 0 : nuint.Parse(first);
    }

    public static void RequestClose(nuint window)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        try
        {
            byte* ev = stackalloc byte[192];
            new Span<byte>(ev, 192).Clear();
            *(int*)ev = 33;                                       // ClientMessage
            *(nuint*)(ev + 32) = window;
            *(nuint*)(ev + 40) = XInternAtom(display, "WM_PROTOCOLS", 0);
            *(int*)(ev + 48) = 32;                                // format: longs
            *(nuint*)(ev + 56) = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            var previous = XSetErrorHandler(&IgnoreXError);
            XSendEvent(display, window, 0, 0, ev);
            XSync(display, 0);
            XSetErrorHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
