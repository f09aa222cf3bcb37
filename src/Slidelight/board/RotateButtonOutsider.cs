using System.Collections;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// The rotate-all button beside the board. A press sinks its cap and turns every block marked for it a quarter
/// clockwise at once; 0.35 s later, when every block's 0.34 s turn has ended, the cap comes back out and the board is
/// evaluated. Input stays paused all that while, and for good if the turn completed the circuit.
/// </summary>
public sealed class RotateButtonOutsider : Behaviour
{
    /// <summary>How far the cap sinks, in the cap holder's own z (the holder is flattened, so it is a short press).</summary>
    public const float PressDepth = 1.9f;

    /// <summary>The wait before the board is evaluated: just past the blocks' 0.34 s turn.</summary>
    public const float EvaluateAfter = 0.35f;

    internal ActionRunner? actionRunner;
    internal Transform? buttonTransform;
    internal float switchButtonZ;
    public ElementManager[] elementManagers = Array.Empty<ElementManager>();
    internal SolutionManager? solutionManager;

    protected override void Awake()
    {
        elementManagers = World.FindObjectsOfType<ElementManager>();
        buttonTransform = GetButtonTransform();
        actionRunner = World.FindObjectOfType<ActionRunner>();
        solutionManager = World.FindObjectOfType<SolutionManager>();
    }

    public Transform? GetButtonTransform() => GetComponentInChildren<ButtonCap>()?.Transform;

    public void Press()
    {
        actionRunner?.Begin();
        if (buttonTransform is not null)
        {
            switchButtonZ = buttonTransform.LocalPosition.Z;
            World.Tweens.LocalMoveZ(buttonTransform, switchButtonZ + PressDepth, 0.1f);
        }
        World.Audio.Play("block-mass-rotate");
        World.Automation.Report("press", new Dictionary<string, object?> { ["name"] = GameObject.Name });
        // Every marked block turns; when the last turn has ended, each block in turn settles its pins and the
        // corridors are evaluated, on a board where every block stands on its quarter.
        var turning = elementManagers.Where(e => e.canRotateAll).ToArray();
        int left = turning.Length;
        foreach (var e in turning)
            e.RotateAll(() =>
            {
                if (--left > 0) return;
                foreach (var t in turning) t.SettleAfterRotateAll();
            });
        StartRoutine(EndAfter(EvaluateAfter));
    }

    // Timed rather than called back: every block's turn ends 0.01 s before this wakes, and a tween that completes in
    // the same frame as a routine runs its completion first, so the board is whole when it is evaluated.
    private IEnumerator EndAfter(float t)
    {
        yield return Wait.Seconds(t);
        solutionManager?.PatternCheck();
        if (buttonTransform is not null) World.Tweens.LocalMoveZ(buttonTransform, switchButtonZ, 0.05f);
        actionRunner?.End(holdWhenWon: true);
    }
}
