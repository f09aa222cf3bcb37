using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Input;

/// <summary>
/// A switch button standing outside the board. A touch on it presses it when the finger lifts: the cap goes in and
/// comes back, and every switcher its probes reach starts. Those switchers release the input when their walls
/// have finished; a press that reaches none releases it itself once the cap is back up, as a block's switch does.
/// </summary>
public sealed class SwitchButtonOutsider : Behaviour
{
    private const float PressDepth = 1.9f;

    internal int layerCable = Layers.CableMask;
    public bool up;
    public bool down;
    public bool right;
    public bool left;
    internal ActionRunner? actionRunner;
    internal Transform? buttonTransform;
    internal float switchButtonZ;

    // Whether the current press reached a switcher. Without it, a press that reaches none would keep the input
    // paused for the rest of the level, since no switcher would ever release it.
    private bool reachedSwitcher;

    protected override void Awake()
    {
        actionRunner = World.FindObjectOfType<ActionRunner>();
        buttonTransform = GetComponentInChildren<ButtonCap>()?.Transform;
    }

    /// <summary>The outside press: pause, move the cap in, and start the switchers the probes reach.</summary>
    public void Press()
    {
        actionRunner?.Begin();
        reachedSwitcher = false;
        if (buttonTransform is not null)
        {
            switchButtonZ = buttonTransform.LocalPosition.Z;
            World.Tweens.LocalMoveZ(buttonTransform, switchButtonZ + PressDepth, 0.1f).OnComplete(PressSwitchButtonComplete);
        }

        var reached = CableProbe.Run(World, Transform, up, down, right, left, layerCable, out _);
        reachedSwitcher = reached.Count > 0;
        foreach (var switcher in reached) switcher.Go();

        if (buttonTransform is null && !reachedSwitcher) Release();
    }

    /// <summary>The second half of the cap's press: back up to where it was.</summary>
    public void PressSwitchButtonComplete()
    {
        if (buttonTransform is null) return;
        var back = World.Tweens.LocalMoveZ(buttonTransform, switchButtonZ, 0.05f);
        if (!reachedSwitcher) back.OnComplete(Release);
    }

    public Transform? GetButtonTransform() => buttonTransform;

    private void Release() => actionRunner?.Release();
}
