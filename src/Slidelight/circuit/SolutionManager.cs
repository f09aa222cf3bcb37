using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Circuit;

/// <summary>Evaluates the board after each change (its full behaviour arrives with the circuit).</summary>
public sealed class SolutionManager : Behaviour
{
    public void UnHiglightUnconnected() { }
    public void Check() { }
    public void Check2() { }
    public void PatternCheck() { }
    public bool IsWin() => false;
}
