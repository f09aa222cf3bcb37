using System.Numerics;

namespace Slidelight.Engine;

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

    /// <summary>The Back key went down this frame (and no one has taken it yet; see <see cref="TakeBack"/>).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The mouse wheel's turn this frame, in notches, positive up (away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>
    /// The keys that went down this frame, in order, as the game sees them: empty while a page of the platform
    /// takes the keyboard (<see cref="KeysCovered"/>). Escape is among them as well as in <see cref="BackPressed"/>.
    /// </summary>
    public KeyList Keys => new(_gameKeys);

    /// <summary>The characters typed this frame ("" while a page of the platform takes the keyboard).</summary>
    public string Text { get; private set; } = "";

    /// <summary>Whether <paramref name="key"/> went down this frame with exactly these modifiers.</summary>
    public bool Pressed(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        foreach (var k in _gameKeys)
            if (k.Key == key && k.Modifiers == modifiers) return true;
        return false;
    }

    /// <summary>
    /// Takes this frame's Back press for whoever closes something with it: from then on this frame reads
    /// <see cref="BackPressed"/> as false, so one press closes one thing. Returns whether there was a press to take.
    /// </summary>
    public bool TakeBack()
    {
        if (!BackPressed) return false;
        BackPressed = false;
        return true;
    }

    /// <summary>
    /// Whether a page of the platform drawn over the game takes the keyboard now: the game then sees no keys and no
    /// Back press, and the page reads them itself.
    /// </summary>
    public Func<bool>? KeysCovered { get; set; }

    /// <summary>
    /// Whether the pointer is inside the window this frame. Outside it, its last position still stands (a drag goes
    /// on), but nothing should show as under it.
    /// </summary>
    public bool PointerInWindow { get; private set; } = true;

    /// <summary>Whether the pointer is over the game this frame rather than a page of the platform covering it.</summary>
    public bool PointerOverGame { get; private set; } = true;

    // What a covering page sees: every key and the Back press, covered or not.
    internal KeyList RawKeys => new(_rawKeys);
    internal bool RawBackPressed { get; private set; }

    private readonly List<KeyPress> _rawKeys = new();
    private readonly List<KeyPress> _gameKeys = new();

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
    internal bool UiPointerHeld { get; private set; }

    internal void BeginFrame()
    {
        _frame.BackPressed = false;
        _frame.Wheel = 0f;
        _frame.TapBetweenFrames = false;
        _frame.Keys.Clear();
        _frame.Text.Clear();
        _frame.PointerIsDown = _releaseNext ? false : _wasDown;
        _frame.PointerInWindow = true;
        Source?.Poll(_frame);
        PointerInWindow = _frame.PointerInWindow;

        bool down = _frame.PointerIsDown;
        if (_releaseNext) { down = false; _releaseNext = false; }
        if (_frame.TapBetweenFrames && !_wasDown)
        {
            down = true;
            _releaseNext = true;
        }
        UiPointerDown = down && !_wasDown;
        UiPointerUp = !down && _wasDown;
        UiPointerHeld = down;
        PointerPosition = _frame.PointerPosition;
        Wheel = float.IsFinite(_frame.Wheel) ? _frame.Wheel : 0f;
        _wasDown = down;

        _rawKeys.Clear();
        _rawKeys.AddRange(_frame.Keys);
        RawBackPressed = _frame.BackPressed;
        bool keysCovered = KeysCovered?.Invoke() ?? false;
        _gameKeys.Clear();
        if (!keysCovered) _gameKeys.AddRange(_rawKeys);
        Text = keysCovered || _frame.Text.Length == 0 ? "" : _frame.Text.ToString();
        BackPressed = RawBackPressed && !keysCovered;

        bool covered = Covered?.Invoke(PointerPosition) ?? false;
        PointerOverGame = !covered;
        bool gameDown = down && !covered && (_gameHeld || UiPointerDown);
        PointerDown = gameDown && !_gameHeld;
        PointerUp = !gameDown && _gameHeld;
        PointerHeld = gameDown;
        _gameHeld = gameDown;
    }

    private bool _gameHeld;

    /// <summary>
    /// A frame in which nothing is read: no pointer edges, no keys, no Back. The pointer's held state is kept, so
    /// the next real frame sees its edges as they are. Used while the world replays moves out of sight.
    /// </summary>
    internal void BeginQuietFrame()
    {
        PointerDown = false;
        PointerUp = false;
        PointerHeld = false;
        UiPointerHeld = false;
        BackPressed = false;
        RawBackPressed = false;
        Wheel = 0f;
        _rawKeys.Clear();
        _gameKeys.Clear();
        Text = "";
    }
}
