using Slidelight.Circuit;
using Slidelight.Engine;

namespace Slidelight.Board;

/// <summary>A wall part carrying pattern pieces that a level author turns while laying out a level; idle in play.</summary>
public sealed class RotatingWall : Behaviour
{
    internal PatternChecker[] patternCheckers = Array.Empty<PatternChecker>();

    public PatternChecker[] GetPatternCheckers() => GetComponentsInChildren<PatternChecker>();

    public void RotateEditor()
    {
        patternCheckers = GetComponentsInChildren<PatternChecker>();
        foreach (var p in patternCheckers) p.ChangePatternAfterRotationEditor();
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, e.Z - 90f);
    }
}
