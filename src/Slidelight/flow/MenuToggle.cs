using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>The button that opens the menu; it is hidden while the menu is open.</summary>
public sealed class MenuToggle : Behaviour
{
    public LevelManager? levelManager;

    protected override void Awake() => levelManager = GetComponentInParent<LevelManager>();

    public void TurnMenuOn()
    {
        var lm = levelManager!;
        if (lm.levelEnding) return;
        lm.TurnMenu(!lm.isMenuOn);
        World.Audio.Play("block-unlocked");
    }
}
