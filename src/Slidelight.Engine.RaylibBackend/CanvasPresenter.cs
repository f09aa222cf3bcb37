using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Keeps frames off screen, in a <see cref="WindowCanvas"/> of the window's size: a frame paints the pixels that
/// changed into it, and every frame shown is a copy of all of it into the window, which is then swapped (after a
/// swap what the window's own buffers hold is up to the driver). For drivers whose back buffer cannot be kept.
/// Where the driver gives no such picture, frames are painted whole into the window instead.
/// </summary>
internal sealed class CanvasPresenter(Action<FrameList, PixelBox> submit) : IFramePresenter
{
    private readonly WindowCanvas _canvas = new();
    private readonly WholeFramePresenter _refused = new(submit);
    private bool _holdsFrame;

    public string Description => "frames are kept off screen";

    public PixelBox ToPaint(FrameList next, FrameList shown, int width, int height)
    {
        if (_canvas.Fit(width, height)) _holdsFrame = false;
        if (!_canvas.Ready) return _refused.ToPaint(next, shown, width, height);
        var window = PixelBox.Window(width, height);
        return _holdsFrame ? next.ChangedSince(shown).Intersect(window) : window;
    }

    public bool Show(FrameList frame, PixelBox area, bool wholeWindow, Action? capture)
    {
        if (_canvas.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) _holdsFrame = false;
        if (!_canvas.Ready) return _refused.Show(frame, area, wholeWindow, capture);
        if (!_holdsFrame) area = PixelBox.Window(_canvas.Width, _canvas.Height);
        Raylib.BeginDrawing();
        _canvas.Begin();
        submit(frame, area);
        _canvas.End();
        _canvas.Show();
        _holdsFrame = true;
        capture?.Invoke();
        Raylib.EndDrawing();
        return true;
    }

    public void Dispose() => _canvas.Dispose();
}
