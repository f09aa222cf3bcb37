using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Board;

/// <summary>The rotate-all button outside the board; no level kind places one yet.</summary>
public sealed class RotateButtonOutsider : Behaviour
{
    public void Press() { }
}
