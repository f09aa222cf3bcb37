using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Keeps frames in the window's own back buffer, which is never swapped once it has the window's size: a frame
/// paints the pixels that changed into it and only those are copied to the window (see <see cref="KeptBackBuffer"/>).
/// The first frame, and the first at every new size, is painted whole and swapped, which gives the back buffer its
/// size; the one after it is painted whole again into the back buffer of the new size.
/// </summary>
internal sealed class BackBufferPresenter(KeptBackBuffer kept, Action<FrameList, PixelBox> submit) : IFramePresenter
{
    public string Description => "frames are kept in its back buffer";

    public PixelBox ToPaint(FrameList next, FrameList shown, int width, int height)
    {
        var window = PixelBox.Window(width, height);
        return kept.HoldsFrame(width, height) ? next.ChangedSince(shown).Intersect(window) : window;
    }

    public bool Show(FrameList frame, PixelBox area, bool wholeWindow, Action? capture)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var window = PixelBox.Window(width, height);
        Raylib.BeginDrawing();
        if (!kept.Fits(width, height))
        {
            submit(frame, window);
            capture?.Invoke();
            Raylib.EndDrawing();
            kept.Swapped(width, height);
            return true;
        }
        // No EndDrawing: its swap would leave the back buffer to the driver. The host paces the frames and reads
        // the input itself anyway.
        submit(frame, area);
        capture?.Invoke();
        kept.Show(wholeWindow ? window : area);
        return false;
    }

    public void Dispose()
    {
    }
}
