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
        PointerDown = down && !_wasDown;
        PointerUp = !down && _wasDown;
        PointerHeld = down;
        PointerPosition = _frame.PointerPosition;
        BackPressed = _frame.BackPressed;
        _wasDown = down;
    }
}
