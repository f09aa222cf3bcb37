using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;

namespace Slidelight.Board;

/// <summary>
/// The level author's quarter turn of a whole level laid out beneath this object: every pattern piece, wall and pin
/// of the scene turns its data, and the object turns at once. It keeps the level consistent only when every piece
/// lies beneath this object. Idle in play.
/// </summary>
public sealed class RotateAll : Behaviour
{
    internal PatternChecker[] patternCheckers = Array.Empty<PatternChecker>();
    internal WallManager[] wallManagers = Array.Empty<WallManager>();
    internal PinManager[] pinManagers = Array.Empty<PinManager>();

    protected override void Awake() => Gather();

    private void Gather()
    {
        patternCheckers = GetPatternCheckers();
        wallManagers = GetWallManagers();
        pinManagers = World.FindObjectsOfType<PinManager>();
    }

    public void Rotate()
    {
        Gather();
        foreach (var p in patternCheckers) p.ChangePatternAfterRotationEditor();
        foreach (var w in wallManagers) w.ChangeSidesAfterRotationEditor();
        foreach (var p in pinManagers) p.RotateAllEditor();
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - 90f);
    }

    public WallManager[] GetWallManagers() => World.FindObjectsOfType<WallManager>();
    public PatternChecker[] GetPatternCheckers() => World.FindObjectsOfType<PatternChecker>();
}
