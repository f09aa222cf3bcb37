using System.Numerics;

namespace Slidelight.Platform;

/// <summary>An input source that tests and scripts set directly: where the pointer is, whether it is down, Back.</summary>
public sealed class ManualInput : IInputSource
{
    private bool _back;

    public bool IsDown { get; set; }
    public Vector2 Position { get; set; }

    public void PressBack() => _back = true;

    public void Poll(InputFrame frame)
    {
        frame.PointerIsDown = IsDown;
        frame.PointerPosition = Position;
        frame.BackPressed = _back;
        _back = false;
    }
}
