using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The window's own back buffer as the picture that lasts from frame to frame: a frame paints into it only the
/// pixels that changed, and only those are copied to the window (GLX_MESA_copy_sub_buffer, which leaves the back
/// buffer as it was). Nothing is swapped, so what the back buffer holds is never up to the driver, and a frame
/// costs one pass of drawing and a copy of its changed rectangle rather than a copy of a whole off-screen picture
/// into a buffer that is then swapped whole. Open only where OpenGL runs through GLX with that extension (Mesa's
/// drivers, software or not); elsewhere the window keeps its frames in a <see cref="WindowCanvas"/>.
/// <para>The driver sizes the back buffer anew only at a swap, and copying pixels it does not have is an X error
/// that ends the process. So the first frame, and the first at every new window size, is painted whole and
/// swapped as usual (see <see cref="Swapped"/>); the frame after it is painted whole again into the back buffer of
/// the new size, and from then on frames are kept.</para>
/// </summary>
internal sealed unsafe class KeptBackBuffer
{
    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> _copySubBuffer;
    private readonly IntPtr _display;
    private readonly nuint _drawable;

    // The back buffer's size as of the last swap, and whether it holds the frame last shown.
    private (int W, int H) _size = (-1, -1);
    private bool _holdsFrame;

    private KeptBackBuffer(IntPtr copySubBuffer, IntPtr display, nuint drawable)
    {
        _copySubBuffer = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)copySubBuffer;
        _display = display;
        _drawable = drawable;
    }

    /// <summary>The back buffer of the window whose OpenGL context is current, or null when it cannot be kept.</summary>
    public static KeptBackBuffer? TryOpen()
    {
        try
        {
            var display = GlxNative.glXGetCurrentDisplay();
            nuint drawable = GlxNative.glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == 0) return null;
            var names = Marshal.PtrToStringAnsi(GlxNative.glXQueryExtensionsString(display, X11Native.XDefaultScreen(display)));
            if (names is null || !names.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            IntPtr copy;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = GlxNative.glXGetProcAddressARB(name);
            return copy == IntPtr.Zero ? null : new KeptBackBuffer(copy, display, drawable);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // OpenGL is not GLX here (EGL under Wayland, say).
            return null;
        }
    }

    /// <summary>Whether a frame at this window size can be painted into the back buffer and copied, not swapped.</summary>
    public bool Fits(int width, int height) => _size == (width, height);

    /// <summary>Whether the back buffer holds the last frame shown at this size, so only what changed needs painting.</summary>
    public bool HoldsFrame(int width, int height) => _holdsFrame && Fits(width, height);

    /// <summary>Records a swap at this window size: the back buffer is that size from now on and holds nothing yet.</summary>
    public void Swapped(int width, int height)
    {
        _size = (width, height);
        _holdsFrame = false;
    }

    /// <summary>
    /// Finishes the frame's drawing, painted over the last, and copies the pixels of <paramref name="box"/> (in
    /// window pixels from the top left) from the back buffer to the window. Only for a size that <see cref="Fits"/>.
    /// </summary>
    public void Show(PixelBox box)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _holdsFrame = true;
        box = box.Intersect(PixelBox.Window(_size.W, _size.H));
        if (box.IsEmpty) return;
        // GLX counts rows from the bottom.
        _copySubBuffer(_display, _drawable, box.Left, _size.H - box.Bottom, box.Width, box.Height);
    }
}
