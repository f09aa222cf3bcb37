using System.Numerics;

namespace Slidelight.Engine;

/// <summary>An input source that tests and scripts set directly: where the pointer is, whether it is down, Back.</summary>
public sealed class ManualInput : IInputSource
{
    private bool _back;
    private readonly List<KeyPress> _keys = new();

    public bool IsDown { get; set; }
    public Vector2 Position { get; set; }

    /// <summary>Whether the pointer is inside the window (false: it has left it).</summary>
    public bool InWindow { get; set; } = true;

    public void PressBack() => PressKey(Key.Escape);

    /// <summary>A key going down before the next frame; Escape is the Back key as well.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        _keys.Add(new KeyPress(key, modifiers));
        if (key == Key.Escape) _back = true;
    }

    private readonly System.Text.StringBuilder _text = new();

    /// <summary>Characters typed before the next frame.</summary>
    public void Type(string text) => _text.Append(text);

    private float _wheel;

    /// <summary>Turns the mouse wheel before the next frame, in notches (positive up).</summary>
    public void Scroll(float notches) => _wheel += notches;

    public void Poll(InputFrame frame)
    {
        frame.Wheel = _wheel;
        _wheel = 0f;
        frame.Text.Append(_text);
        _text.Clear();
        frame.PointerIsDown = IsDown;
        frame.PointerPosition = Position;
        frame.PointerInWindow = InWindow;
        frame.BackPressed = _back;
        frame.Keys.AddRange(_keys);
        _back = false;
        _keys.Clear();
    }
}
