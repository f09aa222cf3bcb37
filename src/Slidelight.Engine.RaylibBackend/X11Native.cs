/*
 * Binds the parts of Xlib and XInput2 that X11TapWatcher uses to count clicks and find the pointer
 * over its own connection. The caller opens a display, checks the extension and its version,
 * selects raw events on the root window, then reads them with XPending and XNextEvent. Each
 * library loads at the first call into it, so a missing one surfaces there as
 * DllNotFoundException.
 */
using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>The few Xlib and XInput2 calls the window needs that raylib does not offer.</summary>
internal static unsafe class X11Native
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// Event numbers double as bit positions in the mask: 15 is byte 1, bit 7, and 16 is byte 2,
    /// bit 0.
    /// </summary>
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        /// <summary>
        /// Counted in bytes, so 4 covers event numbers 0 to 31.
        /// </summary>
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The head of an event that carries extension data (XGenericEventCookie), 64-bit layout.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        /// <summary>
        /// C's unsigned long, 8 bytes on 64-bit Linux; padding after Type puts it at offset 8.
        /// </summary>
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        /// <summary>
        /// Valid only between a successful XGetEventData and XFreeEventData.
        /// </summary>
        public void* Data;
    }

    /// <summary>The head of a raw device event (XIRawEvent) up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)] public static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] public static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] public static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] public static extern int XFlush(IntPtr display);
    [DllImport(X11)] public static extern int XPending(IntPtr display);
    /// <summary>
    /// Blocks while no event waits, hence XPending first; eventReturn must have room for a whole
    /// XEvent.
    /// </summary>
    [DllImport(X11)] public static extern int XNextEvent(IntPtr display, void* eventReturn);
    [DllImport(X11)] public static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] public static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(X11, CharSet = CharSet.Ansi)]
    public static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    public static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    /// <summary>
    /// Returns 0 on success, unlike XQueryExtension and XGetEventData, where 0 means failure.
    /// </summary>
    [DllImport(Xi)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] public static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
