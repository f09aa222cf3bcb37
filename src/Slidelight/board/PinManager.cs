using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Board;

/// <summary>A pin in a corridor; no level kind places one yet.</summary>
public sealed class PinManager : Behaviour
{
    public int Check(Direction direction) => 999;
    public void CheckHole(Direction direction) { }
    public void UnParent() { }
    public void GoBackToParent() { }
    public void TryDestroySelf() { }
}
