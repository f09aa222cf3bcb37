using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Input;

/// <summary>
/// A switch button carried on a block. A short tap on the block presses it (the block runs the press and moves
/// the cap): its probes look for cables along the axes it is wired for, and every switcher they reach starts.
/// A probe that finds no cable clicks, so a player hears that the switch is not yet where it must be.
/// </summary>
public sealed class SwitchButton : Behaviour, IBlockSwitch
{
    internal int layerCable = Layers.CableMask;
    public bool up;
    public bool down;
    public bool right;
    public bool left;
    internal Transform? buttonTransform;

    protected override void Awake() => buttonTransform = GetComponentInChildren<ButtonCap>()?.Transform;

    /// <summary>Runs the probes and starts the switchers reached; true if any probe reached one.</summary>
    public bool Press()
    {
        var reached = CableProbe.Run(World, Transform, up, down, right, left, layerCable, out int misses);
        for (int i = 0; i < misses; i++) World.Audio.Play("block-wall-mover-empty-click");
        foreach (var switcher in reached) switcher.Go();
        return reached.Count > 0;
    }

    /// <summary>The cap, the part that goes in when the switch is pressed.</summary>
    public Transform? GetButtonTransform() => buttonTransform;
}
