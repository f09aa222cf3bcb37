using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Board;

/// <summary>A pin in a corridor; no level kind places one yet.</summary>
public sealed class PinManager : Behaviour
{
    /// <summary>The pin has dropped into its hole and no longer holds its corridor dark.</summary>
    public bool isDead;
    public int Check(Direction direction) => 999;
    public void CheckHole(Direction direction) { }
    public void UnParent() { }
    public void GoBackToParent() { }
    public void TryDestroySelf() { }
}
