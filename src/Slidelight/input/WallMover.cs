using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Input;

/// <summary>
/// A sliding inner wall. Each time its switcher starts, it slides <see cref="moveSteps"/> units along its local x:
/// towards +x while shut, back towards −x once open. Before that, it looks ahead from each of its wall pieces for
/// a block wall in its way; its pieces are laid out 2.5 units behind the ends they look out of, so the distance
/// to a wall less 2.5 is the whole number of units it may still travel.
/// </summary>
public sealed class WallMover : Behaviour
{
    private const float ProbeLength = 200f;


    public bool isOpened;
    public int moveSteps;
    public float goingBackDistance;
    internal int wallMask = Layers.WallMask;

    /// <summary>
    /// True when a block wall stands closer than <see cref="moveSteps"/> in the direction of the next slide, and
    /// then <see cref="goingBackDistance"/> holds the whole units it may travel before meeting it.
    /// </summary>
    public bool IsSomethingInFront()
    {
        var probe = isOpened ? -Transform.Right : Transform.Right;
        float nearest = float.PositiveInfinity;
        foreach (var piece in Transform.Children)
        {
            // Only the nearest thing on the walls' layer counts, and only if it is a block's (or the border's) wall.
            if (!World.Physics.Raycast(piece.Position, probe, out var hit, ProbeLength, wallMask)) continue;
            if (hit.Tag != Tags.Wall || hit.GameObject.GetComponent<WallManager>() is null) continue;
            nearest = MathF.Min(nearest, hit.Distance);
        }

        float r = float.IsPositiveInfinity(nearest) ? Distances.NoObstacle : nearest - BoardGeometry.MoverProbeSetBack;
        float c = MathF.Round(r, MidpointRounding.ToEven);
        if (c < moveSteps)
        {
            goingBackDistance = c;
            return true;
        }
        return false;
    }

    /// <summary>The slide: <see cref="moveSteps"/> units in 0.2 s; the open flag turns as the slide starts.</summary>
    public void Go()
    {
        float x0 = Transform.LocalPosition.X;
        float to = isOpened ? x0 - moveSteps : x0 + moveSteps;
        World.Tweens.LocalMoveX(Transform, to, 0.2f);
        isOpened = !isOpened;
    }

    /// <summary>
    /// The bump of a blocked press: the wall runs at what stopped it and springs back to where it was. Every mover
    /// of the switcher bumps the same share of its travel as the one with the least room, which keeps its own.
    /// The two directions are not mirror images: towards +x it overshoots by 0.3 and rebounds to a unit short,
    /// towards −x it stops at the distance and rebounds 0.7.
    /// </summary>
    public void GoingBack(float smallestBackDist, float moveRatio)
    {
        if (goingBackDistance != MathF.Truncate(smallestBackDist)) goingBackDistance = moveSteps * moveRatio;
        float g = goingBackDistance;
        float x0 = Transform.LocalPosition.X;

        (float To, float Seconds)[] moves = (isOpened, g != 0) switch
        {
            (false, true) => [(x0 + g + 0.3f, 0.2f), (x0 + g - 1f, 0.15f), (x0 + g + 0.3f, 0.1f), (x0, 0.2f)],
            (false, false) => [(x0 + 0.3f, 0.04f), (x0 + 0.75f, 0.15f), (x0, 0.1f), (x0 + 0.75f, 0.1f), (x0, 0.04f)],
            (true, true) => [(x0 - g, 0.2f), (x0 - g + 0.7f, 0.15f), (x0 - g - 0.3f, 0.1f), (x0, 0.2f)],
            (true, false) => [(x0, 0.04f), (x0 - 1.05f, 0.15f), (x0, 0.1f), (x0 - 0.75f, 0.1f), (x0, 0.04f)],
        };

        // Reduced motion: the gate stays where it is, shaded for the bump's time.
        if (Motion.Reduced(World))
        {
            RefusedLook.Show(World, GameObject, Direction.None, moves.Sum(m => m.Seconds), null);
            return;
        }
        var tweens = World.Tweens;
        var bump = tweens.Sequence();
        foreach (var (to, seconds) in moves) bump.Append(tweens.LocalMoveX(Transform, to, seconds));
    }

}
