using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The window's size, place and fullscreen state: a smallest size that keeps the board readable, fullscreen on F11
/// and Alt+Enter (or when the game asks), the pointer's look, and, when asked to remember, the placement kept in
/// the settings ("windowWidth", "windowHeight", "windowX", "windowY", "fullscreen") and brought back at the next
/// start. Fullscreen is borderless over the current screen, so the desktop keeps its resolution and the way back
/// lands where the window stood.
/// </summary>
internal sealed class WindowPlacement(World world, bool remember)
{
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>Frames a changed placement must stand still before it is written (a drag writes once, at its end).</summary>
    private const int SettleFrames = 45;

    private (int W, int H, int X, int Y) _windowed;
    private (int W, int H, int X, int Y, bool Full) _saved;
    private (int W, int H, int X, int Y, bool Full) _pending;
    private int _still;
    private PointerCursor _cursor = PointerCursor.Default;

    private SettingsStore Settings => world.Settings;

    /// <summary>Right after the window opens: the smallest size, then the remembered placement, if any.</summary>
    public void Open()
    {
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (remember && Settings.HasKey("windowWidth") && Settings.HasKey("windowHeight"))
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Math.Max(MinWidth, Raylib.GetMonitorWidth(monitor)), mh = Math.Max(MinHeight, Raylib.GetMonitorHeight(monitor));
            int w = Math.Clamp(Settings.GetInt("windowWidth"), MinWidth, mw);
            int h = Math.Clamp(Settings.GetInt("windowHeight"), MinHeight, mh);
            Raylib.SetWindowSize(w, h);
            if (Settings.HasKey("windowX") && Settings.HasKey("windowY"))
            {
                // A screen that has since shrunk or gone must not leave the window out of reach.
                int x = Math.Clamp(Settings.GetInt("windowX"), 0, Math.Max(0, mw - w));
                int y = Math.Clamp(Settings.GetInt("windowY"), 0, Math.Max(0, mh - h));
                Raylib.SetWindowPosition(x, y);
            }
        }
        _windowed = Current();
        // A window not yet shown cannot cover the screen: fullscreen comes back after the first frame.
        _fullscreenPending = remember && Settings.GetInt("fullscreen", 0) == 1;
        world.App.Fullscreen = _fullscreenPending;
        _saved = _pending = (_windowed.W, _windowed.H, _windowed.X, _windowed.Y, _fullscreenPending);
    }

    private bool _fullscreenPending;

    /// <summary>After every frame: the fullscreen keys, the pointer's look, and the placement to keep.</summary>
    public void AfterFrame()
    {
        bool toggle = false;
        if (_fullscreenPending)
        {
            _fullscreenPending = false;
            if (!IsFullscreen) Raylib.ToggleBorderlessWindowed();
        }
        var keys = world.Input.RawKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if ((k.Key == Key.F11 && k.Modifiers == KeyModifiers.None) || (k.Key == Key.Enter && k.Modifiers == KeyModifiers.Alt))
                toggle = !toggle;
        }
        if (toggle) Toggle();
        world.App.Fullscreen = IsFullscreen;

        if (world.App.Cursor != _cursor)
        {
            _cursor = world.App.Cursor;
            Raylib.SetMouseCursor(_cursor == PointerCursor.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }

        if (!IsFullscreen) _windowed = Current();
        if (!remember) return;
        var now = Snapshot();
        if (now != _pending)
        {
            _pending = now;
            _still = 0;
        }
        else if (now != _saved && ++_still >= SettleFrames) Save();
    }

    /// <summary>Before the window closes: the last placement is kept.</summary>
    public void Close()
    {
        if (remember && Snapshot() != _saved) Save();
    }

    private bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Toggle()
    {
        if (!IsFullscreen) _windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        if (remember) Save();
    }

    private static (int W, int H, int X, int Y) Current()
    {
        var p = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    // Fullscreen keeps the windowed placement underneath, so the size to come back to is the one remembered.
    private (int, int, int, int, bool) Snapshot() => (_windowed.W, _windowed.H, _windowed.X, _windowed.Y, IsFullscreen);

    private void Save()
    {
        var s = Snapshot();
        Write("windowWidth", s.Item1);
        Write("windowHeight", s.Item2);
        Write("windowX", s.Item3);
        Write("windowY", s.Item4);
        Write("fullscreen", s.Item5 ? 1 : 0);
        _saved = _pending = s;
        _still = 0;
    }

    private void Write(string key, int value)
    {
        if (!Settings.HasKey(key) || Settings.GetInt(key) != value) Settings.SetInt(key, value);
    }
}
