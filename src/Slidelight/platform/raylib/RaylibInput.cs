using Raylib_cs;

namespace Slidelight.Platform;

/// <summary>
/// The window's pointer and Back key for the world: mouse button 0 (a touch arrives as the same button), its
/// position in game-view pixels from the bottom left, and Escape as Back, read from raylib's key queue so that a
/// quick tap of the key is not lost. A click that went down and up between two frames, which raylib cannot see,
/// is recovered from the tap watcher and reported as <see cref="InputFrame.TapBetweenFrames"/>.
/// <para>The window host reads raylib's events twice a frame (when it draws, and after waiting for the next frame);
/// each read empties raylib's key queue, so the host calls <see cref="CollectKeys"/> after the first and no key is
/// lost.</para>
/// </summary>
internal sealed class RaylibInput(Func<ViewRect> view, X11TapWatcher? taps) : IInputSource
{
    private bool _wasDown;
    private long _pressesSeen;
    private bool _backPending;

    private System.Numerics.Vector2 _lastMouse;
    private bool _active;

    /// <summary>Takes the keys raylib has queued since its last read of events, for the next frame.</summary>
    public void CollectKeys()
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _active = true;
            if (key == (int)KeyboardKey.Escape) _backPending = true;
        }
    }

    /// <summary>Whether the player did anything (moved the pointer, pressed or let go, typed) since the last call.</summary>
    public bool TakeActivity()
    {
        bool active = _active;
        _active = false;
        return active;
    }

    public void Poll(InputFrame frame)
    {
        var rect = view();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = Raylib.GetMousePosition();
        if (down && !_wasDown) _pressesSeen++;
        if (down != _wasDown || mouse != _lastMouse) _active = true;
        _lastMouse = mouse;

        frame.PointerIsDown = down;
        frame.PointerPosition = rect.WindowToView(mouse.X, mouse.Y);

        if (taps is not null)
        {
            taps.Drain();
            // Every finished click the device reported but raylib never saw down was a tap between frames.
            if (taps.CompletedClicks > _pressesSeen)
            {
                var at = InWindow(taps.PointerOnScreen());
                if (!down && !_wasDown && at is { } p)
                {
                    frame.TapBetweenFrames = true;
                    _active = true;
                    frame.PointerPosition = rect.WindowToView(p.X, p.Y);
                }
                _pressesSeen = taps.CompletedClicks;
            }
        }
        _wasDown = down;

        CollectKeys();
        if (_backPending) frame.BackPressed = true;
        _backPending = false;
    }

    private static System.Numerics.Vector2? InWindow(System.Numerics.Vector2? screen)
    {
        if (screen is not { } s) return null;
        var p = s - Raylib.GetWindowPosition();
        if (p.X < 0 || p.Y < 0 || p.X >= Raylib.GetScreenWidth() || p.Y >= Raylib.GetScreenHeight()) return null;
        return p;
    }
}
