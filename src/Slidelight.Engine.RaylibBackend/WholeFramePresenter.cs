using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Keeps no frame: every frame that differs from the last is painted whole into the window and swapped. What a
/// window shows where neither its back buffer nor an off-screen picture can be kept.
/// </summary>
internal sealed class WholeFramePresenter(Action<FrameList, PixelBox> submit) : IFramePresenter
{
    // The window size of the last frame shown, while nothing has happened since that needs a frame painted whole.
    private (int W, int H) _shown = (-1, -1);

    public string Description => "frames are painted whole";

    public PixelBox ToPaint(FrameList next, FrameList shown, int width, int height) =>
        _shown == (width, height) && next.SameAs(shown) ? PixelBox.Empty : PixelBox.Window(width, height);

    public bool Show(FrameList frame, PixelBox area, bool wholeWindow, Action? capture)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        submit(frame, PixelBox.Window(width, height));
        capture?.Invoke();
        Raylib.EndDrawing();
        _shown = (width, height);
        return true;
    }

    public void Dispose()
    {
    }
}
