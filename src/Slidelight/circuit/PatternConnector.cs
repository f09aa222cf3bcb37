using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Circuit;

/// <summary>
/// One link of a pattern piece: a short probe that looks 2 units ahead along its own up axis for the next piece.
/// Its collider sits on layer 12, so the probe of the piece it faces finds it. The piece reached must be lit (its
/// corridor closed) and not yet read in this pass for the chain to go on through it.
/// </summary>
public sealed class PatternConnector : Behaviour
{
    /// <summary>How far ahead a probe looks, in world units.</summary>
    public const float Reach = 2f;

    public int layerMaskPatternConnector = Layers.PatternConnectorMask;

    /// <summary>The piece this probe met at its last step, whatever came of it; the looks read it.</summary>
    internal PatternChecker? lastMet;

    /// <summary>
    /// One step of the walk: true when the probe reached an unread piece on a closed corridor and the walk went on
    /// through it.
    /// </summary>
    public bool CheckNext()
    {
        lastMet = null;
        var from = Transform.Position;
        var to = from + Transform.Up * Reach;
        // A segment does not report the collider it starts in, so a probe never finds its own piece.
        if (!World.Physics.Linecast(from, to, out var hit, layerMaskPatternConnector)) return false;
        var next = hit.Parent?.GameObject.GetComponent<PatternChecker>();
        lastMet = next;
        if (next is null || !next.IsInClosedPattern() || next.IsChecked()) return false;
        next.AddPatternNumber();
        next.CheckNext();
        return true;
    }
}
