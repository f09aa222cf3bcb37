using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Input;

/// <summary>A switch button on a block; no level kind places one yet.</summary>
public sealed class SwitchButton : Behaviour
{
    public bool Press() => false;
    public Transform? GetButtonTransform() => null;
}
