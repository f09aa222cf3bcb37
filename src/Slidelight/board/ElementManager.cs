using Slidelight.Platform;

namespace Slidelight.Board;

/// <summary>A sliding block (its full behaviour arrives with the board pieces).</summary>
public sealed class ElementManager : Behaviour
{
    public bool noLines;
    public void EndAnimation(float delay) { }
}
