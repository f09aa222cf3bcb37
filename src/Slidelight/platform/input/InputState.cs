using System.Numerics;

namespace Slidelight.Platform;

/// <summary>The primary pointer and the Back key as behaviours see them in the current frame.</summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private bool _wasDown;
    private bool _releaseNext;

    public IInputSource? Source { get; set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is down this frame (the press frame included).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The Back key went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>When off, only the first finger counts; the desktop has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// Whether a page of the platform drawn over the game (the publisher's adverts and dialogs) takes the pointer at
    /// this position: the game's behaviours then see no pointer, while the UI still does, so the page's own buttons
    /// work and nothing beneath them reacts. A press held when a page arrives is released for the game.
    /// </summary>
    public Func<Vector2, bool>? Covered { get; set; }

    // What the UI sees: the pointer as it is, covered or not.
    internal bool UiPointerDown { get; private set; }
    internal bool UiPointerUp { get; private set; }

    internal void BeginFrame()
    {
        _frame.BackPressed = false;
        _frame.TapBetweenFrames = false;
        _frame.PointerIsDown = _releaseNext ? false : _wasDown;
        Source?.Poll(_frame);

        bool down = _frame.PointerIsDown;
        if (_releaseNext) { down = false; _releaseNext = false; }
        if (_frame.TapBetweenFrames && !_wasDown)
        {
            down = true;
            _releaseNext = true;
        }
        UiPointerDown = down && !_wasDown;
        UiPointerUp = !down && _wasDown;
        PointerPosition = _frame.PointerPosition;
        BackPressed = _frame.BackPressed;
        _wasDown = down;

        bool covered = Covered?.Invoke(PointerPosition) ?? false;
        bool gameDown = down && !covered && (_gameHeld || UiPointerDown);
        PointerDown = gameDown && !_gameHeld;
        PointerUp = !gameDown && _gameHeld;
        PointerHeld = gameDown;
        _gameHeld = gameDown;
    }

    private bool _gameHeld;
}
