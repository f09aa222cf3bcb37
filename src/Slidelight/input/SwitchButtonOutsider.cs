using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Input;

/// <summary>A switch button outside the board; no level kind places one yet.</summary>
public sealed class SwitchButtonOutsider : Behaviour
{
    public void Press() { }
}
