namespace Slidelight.Engine;

/// <summary>The commands an input script knows.</summary>
public enum ScriptCommandKind
{
    Wait,
    Idle,
    Down,
    Move,
    Up,
    Tap,
    Swipe,
    KeyEscape,
    Key,
    Ui,
    Type,
    Screenshot,
    Quit,
}
