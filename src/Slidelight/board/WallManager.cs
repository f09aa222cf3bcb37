using System.Numerics;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// One outer wall of a block (or of the board's border). It faces one side and, asked for that side, sweeps a thin
/// box outward to find how many whole units are free before it meets a wall of another block.
/// </summary>
public sealed class WallManager : Behaviour
{
    public Direction side;
    internal Vector3 checkingDirection;
    internal float wallSize;

    protected override void Awake()
    {
        wallSize = Transform.LocalScale.X;
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Size = new Vector3(0.95f, 0.9f, 1f);
    }

    protected override void Start() => SetCheckingDirection();

    private void SetCheckingDirection()
    {
        switch (side)
        {
            case Direction.Up: checkingDirection = new Vector3(0, 1, 0); break;
            case Direction.Down: checkingDirection = new Vector3(0, -1, 0); break;
            case Direction.Left: checkingDirection = new Vector3(-1, 0, 0); break;
            case Direction.Right: checkingDirection = new Vector3(1, 0, 0); break;
            case Direction.None: World.Log.Error("WALL SIDE NOT SET"); break;
        }
    }

    // The sweep's hits, kept from move to move.
    private readonly List<RaycastHit> _hits = new();

    /// <summary>Whole units free towards <paramref name="direction"/>, or <see cref="Distances.NoObstacle"/> when it is not this wall's side.</summary>
    public int CheckWalls(Direction direction)
    {
        if (direction != side) return Distances.NoObstacle;

        var halfExtents = new Vector3(wallSize * 0.5f - 0.05f, 0.01f, 2.3f);
        var hits = _hits;
        World.Physics.BoxCastAll(Transform.Position, halfExtents, checkingDirection, Transform.Rotation,
            200f, PhysicsWorld.DefaultRaycastLayers, hits);

        // The box starts inside this wall's own collider; that hit, and every other wall of the same block,
        // shares this wall's parent and is skipped. Border walls have no parent and always count.
        var ownParent = Transform.Parent;
        float best = Distances.NoObstacle;
        foreach (var hit in hits)
        {
            if (hit.Tag != Tags.Wall) continue;
            var parent = hit.Parent;
            if (parent is not null && parent == ownParent) continue;
            if (hit.Distance < best) best = hit.Distance;
        }
        return (int)best;
    }

    /// <summary>The in-game quarter turn: the side turns clockwise and the sweep follows it.</summary>
    public void ChangeSidesAfterRotation()
    {
        if (side == Direction.None) World.Log.Error("no side");
        else side = side.TurnClockwise();
        SetCheckingDirection();
    }
}
