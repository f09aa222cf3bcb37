using Slidelight.Platform;
using Slidelight.Board;

namespace Slidelight.Circuit;

/// <summary>A pattern piece; no level kind places one yet.</summary>
public sealed class PatternChecker : Behaviour
{
    public string patternNumber = "";
    public void FirstCheck() { }
    public void ChangePatternAfterRotation() { }
    public void ChangePatternAfterRotationEditor() { }
}
