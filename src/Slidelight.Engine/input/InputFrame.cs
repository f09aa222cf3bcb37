using System.Numerics;

namespace Slidelight.Engine;

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Whether the primary pointer (touch or mouse button 0) is down now.</summary>
    public bool PointerIsDown { get; set; }

    /// <summary>Pointer position in pixels of the game view, origin bottom left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer is inside the window; a source that cannot tell leaves it true.</summary>
    public bool PointerInWindow { get; set; } = true;

    /// <summary>How far the mouse wheel turned since the last frame, in notches: positive away from the player (up a list).</summary>
    public float Wheel { get; set; }

    /// <summary>Whether the Back key (Escape) went down since the last frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>A press and release that both fell between two frames; reported as a press now and a release next frame.</summary>
    public bool TapBetweenFrames { get; set; }

    /// <summary>Keys that went down since the last frame, in order. Escape is also reported as <see cref="BackPressed"/>.</summary>
    public List<KeyPress> Keys { get; } = new();

    /// <summary>The characters typed since the last frame, in order, as the keyboard's layout makes them.</summary>
    public System.Text.StringBuilder Text { get; } = new();
}
