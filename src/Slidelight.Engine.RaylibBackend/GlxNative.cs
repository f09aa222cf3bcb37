using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>The few GLX calls the window needs that raylib does not offer.</summary>
internal static unsafe class GlxNative
{
    private const string GL = "libGL.so.1";

    [DllImport(GL)] public static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GL)] public static extern nuint glXGetCurrentDrawable();
    [DllImport(GL)] public static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(GL)] public static extern IntPtr glXGetProcAddressARB(byte* name);
}
