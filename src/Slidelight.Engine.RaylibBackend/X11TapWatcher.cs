using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Sees every press and release of the left button through its own connection to the X server (XInput2 raw
/// events), because raylib looks at the button once a frame and misses a click that goes down and up in between
/// (a quick tap, or a click sent by a script). Raw events come from the device whatever window is under the pointer,
/// so a finished click counts only while the pointer is inside the game's window.
/// </summary>
internal sealed unsafe class X11TapWatcher : IDisposable
{
    private IntPtr _display;
    private readonly nuint _root;
    private readonly int _opcode;
    private bool _down;

    private X11TapWatcher(IntPtr display, nuint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>Clicks finished since the watcher opened (press then release of the left button).</summary>
    public long CompletedClicks { get; private set; }

    /// <summary>Opens the watcher, or returns null where X or XInput2 is not there.</summary>
    public static X11TapWatcher? TryOpen()
    {
        IntPtr display;
        try { display = X11Native.XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
        if (display == IntPtr.Zero) return null;
        try
        {
            if (X11Native.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                X11Native.XCloseDisplay(display);
                return null;
            }
            // 2.2 asks for raw events also while a button grab is active, as it is between press and release.
            int major = 2, minor = 2;
            if (X11Native.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X11Native.XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[X11Native.XIRawButtonPress >> 3] |= (byte)(1 << (X11Native.XIRawButtonPress & 7));
            bits[X11Native.XIRawButtonRelease >> 3] |= (byte)(1 << (X11Native.XIRawButtonRelease & 7));
            var mask = new X11Native.XIEventMask { DeviceId = X11Native.XIAllMasterDevices, MaskLength = 4, Mask = bits };
            var root = X11Native.XDefaultRootWindow(display);
            X11Native.XISelectEvents(display, root, &mask, 1);
            X11Native.XFlush(display);
            return new X11TapWatcher(display, root, opcode);
        }
        catch (DllNotFoundException)
        {
            X11Native.XCloseDisplay(display);
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            X11Native.XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Reads every event waiting on the connection.</summary>
    public void Drain()
    {
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[256];
        while (X11Native.XPending(_display) > 0)
        {
            X11Native.XNextEvent(_display, ev);
            var cookie = (X11Native.XGenericEventCookie*)ev;
            if (cookie->Type != X11Native.GenericEvent || cookie->Extension != _opcode) continue;
            if (X11Native.XGetEventData(_display, cookie) == 0) continue;
            var raw = (X11Native.XIRawEventHead*)cookie->Data;
            if (raw->Detail == 1)
            {
                if (cookie->EvType == X11Native.XIRawButtonPress) _down = true;
                else if (cookie->EvType == X11Native.XIRawButtonRelease && _down)
                {
                    _down = false;
                    CompletedClicks++;
                }
            }
            X11Native.XFreeEventData(_display, cookie);
        }
    }

    /// <summary>
    /// The pointer on the screen, in pixels from the screen's top left. Asked of the root window, which always exists:
    /// an X error on this connection would end the process.
    /// </summary>
    public Vector2? PointerOnScreen()
    {
        if (_display == IntPtr.Zero) return null;
        if (X11Native.XQueryPointer(_display, _root, out _, out _, out int x, out int y, out _, out _, out _) == 0)
            return null;
        return new Vector2(x, y);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        X11Native.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
