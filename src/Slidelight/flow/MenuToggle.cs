using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>The button that opens the menu; it is hidden while the menu is open.</summary>
public sealed class MenuToggle : Behaviour
{
    public LevelManager? levelManager;

    protected override void Awake() => levelManager = GetComponentInParent<LevelManager>();

    /// <summary>
    /// How long after a click closed the menu, and how near it (in canvas units), a click on the toggle is taken for
    /// the second half of a double click rather than a wish to open the menu again: the close button stands where the
    /// toggle comes back. A click aimed at the toggle's own middle, as a script's is, lies further off than this.
    /// </summary>
    public const float DoubleClickSeconds = 0.4f, DoubleClickReach = 6f;

    private double _closedByClickAt = double.NegativeInfinity;
    private System.Numerics.Vector2 _closedByClickAtPoint;

    /// <summary>The menu's close button was clicked.</summary>
    public void ClosedByClick()
    {
        _closedByClickAt = World.Time.Time;
        _closedByClickAtPoint = World.Ui.ScreenToCanvas(World.Input.PointerPosition);
    }

    /// <summary>A click on the toggle: it opens the menu, unless it is the second click of a double click on close.</summary>
    public void Clicked()
    {
        bool doubled = World.Time.Time - _closedByClickAt < DoubleClickSeconds &&
            System.Numerics.Vector2.Distance(World.Ui.ScreenToCanvas(World.Input.PointerPosition), _closedByClickAtPoint) <= DoubleClickReach;
        if (levelManager is { isMenuOn: false } && doubled) return;
        TurnMenuOn();
    }

    public void TurnMenuOn()
    {
        var lm = levelManager!;
        if (lm.levelEnding) return;
        lm.TurnMenu(!lm.isMenuOn);
        World.Audio.Play("block-unlocked");
    }
}
