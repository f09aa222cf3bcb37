using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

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

    private System.Numerics.Vector2 _lastMouse;
    private bool _active;

    // Keys read at the host's first read of events in a frame, kept for the frame that follows.
    private readonly List<KeyPress> _early = new();

    /// <summary>Takes the keys raylib has queued since its last read of events, for the next frame.</summary>
    public void CollectKeys()
    {
        if (ReadKeys(_early)) _active = true;
        if (ReadText(_earlyText)) _active = true;
    }

    private readonly System.Text.StringBuilder _earlyText = new();

    /// <summary>Drains raylib's queue of typed characters; returns whether it held any.</summary>
    private static bool ReadText(System.Text.StringBuilder into)
    {
        bool any = false;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20 || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            into.Append(char.ConvertFromUtf32(c));
            any = true;
        }
        return any;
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
        frame.PointerInWindow = Raylib.IsCursorOnScreen();
        frame.Wheel = Raylib.GetMouseWheelMove();
        if (frame.Wheel != 0f) _active = true;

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

        frame.Keys.AddRange(_early);
        _early.Clear();
        frame.Text.Append(_earlyText);
        _earlyText.Clear();
        if (ReadText(frame.Text)) _active = true;
        if (ReadKeys(frame.Keys)) _active = true;
        foreach (var k in frame.Keys)
            if (k.Key == Key.Escape) frame.BackPressed = true;
    }

    /// <summary>
    /// Drains raylib's queue of keys that went down; returns whether it held any. Their modifiers are read whole by
    /// the <see cref="ChordReader"/>, so that a quick Ctrl+Z or Alt+Enter, whose modifier may be up again by the
    /// time the frame looks, still comes as the chord it was.
    /// </summary>
    private bool ReadKeys(List<KeyPress> into)
    {
        var held = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) held |= KeyModifiers.Ctrl;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) held |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) held |= KeyModifiers.Alt;
        _presses.Clear();
        bool any = false;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // A key the game has no name for still counts as the player doing something.
            any = true;
            var raw = (KeyboardKey)code;
            if (raw is KeyboardKey.LeftControl or KeyboardKey.RightControl) _presses.Add(KeyDown.Of(KeyModifiers.Ctrl));
            else if (raw is KeyboardKey.LeftShift or KeyboardKey.RightShift) _presses.Add(KeyDown.Of(KeyModifiers.Shift));
            else if (raw is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) _presses.Add(KeyDown.Of(KeyModifiers.Alt));
            else if (Map(raw) is { } key) _presses.Add(new KeyDown(key));
        }
        _chords.Read(_presses, held, into);
        return any;
    }

    private readonly ChordReader _chords = new();
    private readonly List<KeyDown> _presses = new();

    private static Key? Map(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (k - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (k - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (k - KeyboardKey.F1),
        _ => null,
    };

    private static System.Numerics.Vector2? InWindow(System.Numerics.Vector2? screen)
    {
        if (screen is not { } s) return null;
        var p = s - Raylib.GetWindowPosition();
        if (p.X < 0 || p.Y < 0 || p.X >= Raylib.GetScreenWidth() || p.Y >= Raylib.GetScreenHeight()) return null;
        return p;
    }
}
