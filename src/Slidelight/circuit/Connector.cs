using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Circuit;

/// <summary>A corridor end (its full behaviour arrives with the circuit).</summary>
public sealed class Connector : Behaviour
{
}
