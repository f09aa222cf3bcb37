using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Engine;

namespace Slidelight.Input;

/// <summary>
/// The board at rest as plain data for the trace and for scripts: every block's name, the world x and y of its
/// centre, its own width and height (before any turn) and its z rotation in degrees; and every corridor's name,
/// whether it is switched on and whether it lies in a closed pattern; every pin's name, the world x and y where it
/// stands (or stood when it dropped) and whether it is still alive; every wall mover's name, the world x and y of its
/// centre and whether it is open; the pattern numbers formed at the last pass, in reading order; and every blocker's
/// name, the number it waits for and whether it is blocked. Later pieces add their own lists here, next to "blocks".
/// </summary>
public static class BoardSnapshot
{
    public static Dictionary<string, object?> Capture(World world)
    {
        var blocks = new List<Dictionary<string, object?>>();
        foreach (var block in world.FindObjectsOfType<ElementManager>())
            blocks.Add(Block(block));

        var corridors = new List<Dictionary<string, object?>>();
        foreach (var corridor in world.FindObjectsOfType<CorridorManager>())
            corridors.Add(new Dictionary<string, object?>
            {
                ["name"] = corridor.GameObject.Name,
                ["isTurnedOn"] = corridor.IsTurnedOn(),
                ["inClosedPattern"] = corridor.IsInClosedPattern(),
            });

        var movers = new List<Dictionary<string, object?>>();
        foreach (var mover in world.FindObjectsOfType<WallMover>())
        {
            var p = mover.Transform.Position;
            movers.Add(new Dictionary<string, object?>
            {
                ["name"] = mover.GameObject.Name,
                ["x"] = Round(p.X),
                ["y"] = Round(p.Y),
                ["open"] = mover.isOpened,
            });
        }

        // A dropped pin has gone out and left its block, so no search of the board finds it; every pin the level
        // built is still listed, in the order it was built.
        var pins = new List<Dictionary<string, object?>>();
        foreach (var pin in world.Lifecycle.Behaviours.OfType<PinManager>())
        {
            if (pin.IsDestroyed) continue;
            var p = pin.Transform.Position;
            pins.Add(new Dictionary<string, object?>
            {
                ["name"] = pin.GameObject.Name,
                ["x"] = Round(p.X),
                ["y"] = Round(p.Y),
                ["alive"] = !pin.IsDead(),
            });
        }

        var patterns = world.FindObjectOfType<PatternManager>()?.patterns.ToList() ?? new List<int>();

        var blockers = new List<Dictionary<string, object?>>();
        foreach (var blocker in world.FindObjectsOfType<BlockerManager>())
            blockers.Add(new Dictionary<string, object?>
            {
                ["name"] = blocker.GameObject.Name,
                ["pattern"] = blocker.blockerPattern,
                ["blocked"] = blocker.IsBlocked(),
            });

        return new Dictionary<string, object?>
        {
            ["blocks"] = blocks,
            ["corridors"] = corridors,
            ["pins"] = pins,
            ["movers"] = movers,
            ["patterns"] = patterns,
            ["blockers"] = blockers,
        };
    }

    private static Dictionary<string, object?> Block(ElementManager block)
    {
        var t = block.Transform;
        var p = t.Position;
        var size = block.GetComponent<BoxCollider>()?.Size ?? System.Numerics.Vector3.One;
        return new Dictionary<string, object?>
        {
            ["name"] = block.GameObject.Name,
            ["x"] = Round(p.X),
            ["y"] = Round(p.Y),
            ["width"] = Round(size.X * t.LossyScale.X),
            ["height"] = Round(size.Y * t.LossyScale.Y),
            ["rotation"] = Round(NormalDegrees(t.EulerAngles.Z)),
        };
    }

    // A full turn reads back as 0, not 360, and tiny float noise does not show in the trace.
    private static double NormalDegrees(float z)
    {
        double d = Math.Round(z, 3) % 360.0;
        return d < 0 ? d + 360.0 : d;
    }

    private static double Round(double v)
    {
        double r = Math.Round(v, 4);
        return r == 0 ? 0 : r;
    }
}
