using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Circuit;

/// <summary>A corridor of a block (its full behaviour arrives with the circuit).</summary>
public sealed class CorridorManager : Behaviour
{
    public bool inClosedPattern;
    public bool startingTurnedOn;
    public void ConnectionsCantBeClosed() { }
    public bool IsTurnedOn() => false;
}
