using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Circuit;

/// <summary>The lines drawn for a corridor (their full behaviour arrives with the circuit).</summary>
public sealed class LinesManager : Behaviour
{
    public bool isWallLine;
    public void ShakeLines(Direction direction) { }
    public void HighlightNoLines(bool doHighlight) { }
}
