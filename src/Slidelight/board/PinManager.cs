using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// A peg riding in a corridor of a block. While the block slides (and while it turns, unless it takes its pins
/// along) the pin keeps its place in the world, so the block may slide only as far as the pin can travel before one
/// of the block's inside walls reaches it. When a slide carries one of the block's holes under the pin, the pin drops
/// in: a burst, "block-unlocked", and the corridor lights up once no live pin is left in it.
/// <para>The pin's object sits under its corridor, which sits under its block; its visible part is the child
/// "Mesh". Inside walls are the objects tagged "Inside_Wall" whose grandparent is the block, holes the objects
/// tagged "Hole" whose great-grandparent is the block.</para>
/// </summary>
public sealed class PinManager : Behaviour, IPin
{
    private const int NoObstacle = Distances.NoObstacle;

    /// <summary>How far the probes look back along the slide, in world units: past any block.</summary>
    private const float ProbeLength = 100f;

    /// <summary>Seconds between the drop and the pin going out: long enough for the burst to start over it.</summary>
    public const float DropDelay = 0.06f;

    internal Transform? mesh;
    internal int holeDistance = NoObstacle;
    public bool checkWhenToGoDown;
    internal Transform? elementParent;
    internal ElementManager? elementManager;
    internal CorridorManager? corridorManager;
    internal Transform? corridorParent;
    internal Vector3 parentBeginPosition;
    internal bool markToDestroy;
    internal ParticleBurst? particleSystem;
    public Material? walls;

    /// <summary>The pin has dropped into its hole and no longer holds its corridor dark.</summary>
    public bool isDead;

    /// <summary>The hole that armed the watch; it shows the peg sinking in when the pin drops.</summary>
    internal Transform? armingHole;

    protected override void Awake()
    {
        walls = World.Materials.Load(MaterialPaths.Walls);
        particleSystem = GetComponentInChildren<ParticleBurst>();
        corridorParent = Transform.Parent;
        var own = GetComponent<Renderer>();
        if (own is not null) own.Enabled = false;
        mesh = Transform.Find(ChildNames.Mesh);
        elementParent = corridorParent?.Parent;
        elementManager = elementParent?.GameObject.GetComponent<ElementManager>();
        if (elementManager is not null && elementManager.noLines && mesh?.GameObject.GetComponent<Renderer>() is { } look)
            look.SharedMaterial = walls;
        corridorManager = corridorParent?.GameObject.GetComponent<CorridorManager>();
    }

    /// <summary>Whole units this pin lets its block slide towards <paramref name="direction"/>.</summary>
    public int Check(Direction direction)
    {
        // A dead pin holds nothing, even in the moment before it goes out (a move may come that soon).
        if (isDead) return NoObstacle;
        // The pin stands still while the block slides under it, so the wall that will reach it is the one behind.
        var probe = -direction.ToVector();
        float d = float.PositiveInfinity;
        foreach (var hit in World.Physics.RaycastAll(Transform.Position, probe, ProbeLength, Layers.DefaultMask))
        {
            if (hit.Tag != Tags.InsideWall || !BelongsToBlock(hit.Transform, 2)) continue;
            if (hit.Distance < d) d = hit.Distance;
        }

        float r = float.IsPositiveInfinity(d) ? NoObstacle : SnapToHalf(d - BoardGeometry.PinWallClearance);
        int allowed = (int)MathF.Round(r, MidpointRounding.ToEven);
        if (allowed == 0) ShakePin(direction);
        return allowed;
    }

    /// <summary>
    /// Pins, stops and holes stand on whole or half units, so a reduced distance is a whole or a half number but
    /// for the float noise of the positions it is measured between: 2.9 - 0.4 comes out a hair above 2.5. Such a
    /// value is taken as the half it stands for, so the halves round to the even neighbour as they should (2.5 to 2,
    /// 3.5 to 4) rather than by the noise.
    /// </summary>
    internal static float SnapToHalf(float r)
    {
        float twice = MathF.Round(r * 2f);
        return MathF.Abs(r * 2f - twice) < 1e-3f ? twice / 2f : r;
    }

    /// <summary>Arms the hole watch when a hole of the block lies behind the pin for a slide that way.</summary>
    public void CheckHole(Direction direction)
    {
        holeDistance = NoObstacle;
        if (isDead) return;
        var probe = -direction.ToVector();
        // The hits come nearest first: of two holes on the line, the nearer one takes the pin.
        foreach (var hit in World.Physics.RaycastAll(Transform.Position, probe, ProbeLength, Layers.DefaultMask))
        {
            if (hit.Tag != Tags.Hole || !BelongsToBlock(hit.Transform, 3)) continue;
            checkWhenToGoDown = true;
            parentBeginPosition = elementParent!.Position;
            holeDistance = (int)hit.Distance;
            armingHole = hit.Transform;
            return;
        }
    }

    private bool BelongsToBlock(Transform t, int generations)
    {
        var p = t;
        for (int i = 0; i < generations && p is not null; i++) p = p.Parent;
        return p is not null && p == elementParent;
    }

    protected override void FixedUpdate() => WatchHole();

    /// <summary>
    /// The hole watch: once the block has travelled the hole's distance since the watch was armed, the pin drops.
    /// It runs every physics step, and once more when the block's slide ends (see <see cref="ElementManager"/>).
    /// </summary>
    public void WatchHole()
    {
        if (!checkWhenToGoDown || isDead || elementParent is null) return;
        float travel = Vector3.Distance(parentBeginPosition, elementParent.Position);
        if (travel < holeDistance) return;
        MoveDown();
        checkWhenToGoDown = false;
    }

    /// <summary>
    /// After a turn: a live pin that has come to stand on one of its block's holes drops into it. A turn can set a
    /// hole right under a pin (the block turns under a pin that stays put), and the hole watch, armed only by a
    /// slide, would never see it: the probes do not report a hole they start inside.
    /// </summary>
    public bool DropIfOverHole()
    {
        if (isDead || elementParent is null) return false;
        var at = Transform.Position;
        foreach (var hole in elementParent.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (hole.GameObject.Tag != Tags.Hole || !BelongsToBlock(hole.Transform, 3)) continue;
            var local = hole.Transform.InverseTransformPoint(at) - hole.Center;
            if (MathF.Abs(local.X) > hole.Size.X / 2 || MathF.Abs(local.Y) > hole.Size.Y / 2) continue;
            armingHole = hole.Transform;
            checkWhenToGoDown = false;
            MoveDown();
            return true;
        }
        return false;
    }

    /// <summary>The drop: the burst stays where the pin was, and the pin goes out a moment later.</summary>
    public void MoveDown()
    {
        if (particleSystem is not null)
        {
            particleSystem.Transform.SetParent(null, true);
            particleSystem.Play();
        }
        World.Audio.Play("block-unlocked");
        markToDestroy = true;
        isDead = true;
        // The pin leaves its block at once and for good, where it dropped: however soon the next move comes, it no
        // longer rides along with a slide or a turn.
        UnParent();
        CheckLines();
        armingHole?.Parent?.GameObject.GetComponent<HoleLook>()?.Swallow(Transform.Position);
        World.Automation.Report("pin-dropped", new Dictionary<string, object?> { ["name"] = GameObject.Name });
        // A move to where it already is: only a wait.
        World.Tweens.Move(Transform, Transform.Position, DropDelay).OnComplete(TryDestroySelf);
    }

    public void CheckLines()
    {
        if (corridorManager is null) return;
        if (elementManager is not null && elementManager.noLines) corridorManager.TurnNoLinesOnIfEmpty();
        else corridorManager.TurnLinesOnIfEmpty();
    }

    public void TryDestroySelf()
    {
        if (!markToDestroy) return;
        UnParent();
        GameObject.SetActive(false);
    }

    public void UnParent()
    {
        Transform.SetParent(null, true);
        OnHalfUnits();
    }

    public void GoBackToParent()
    {
        if (isDead) return;
        Transform.SetParent(corridorParent, true);
        OnHalfUnits();
    }

    // A pin always stands on whole or half units, in the world and in its block (blocks slide whole units and turn
    // about centres on the same grid). Each change of parent recomputes its place through a turned parent and adds a
    // little float noise; putting it back on the grid keeps that noise from adding up over a long game.
    private void OnHalfUnits()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(SnapToHalf(p.X), SnapToHalf(p.Y), p.Z);
    }

    public bool IsDead() => isDead;

    /// <summary>The pin stays on its block through a rotate-all turn; its peg turns a little after the block.</summary>
    public void RotateAllPins()
    {
        if (mesh is not null) World.Tweens.LocalRotateAdd(mesh, Vector3.UnitZ, -90f, 0.37f);
    }


    /// <summary>The peg wobbles towards the swipe when it is what holds the block.</summary>
    private void ShakePin(Direction direction)
    {
        if (mesh is null || Motion.Reduced(World)) return;
        var e = mesh.EulerAngles;
        var tilt = direction switch
        {
            Direction.Up => new Vector3(10f, 0, 0),
            Direction.Down => new Vector3(-10f, 0, 0),
            Direction.Left => new Vector3(0, -10f, 0),
            Direction.Right => new Vector3(0, 10f, 0),
            _ => Vector3.Zero,
        };
        var tweens = World.Tweens;
        var shake = tweens.Sequence();
        shake.Append(tweens.Rotate(mesh, e + tilt, 0.15f));
        shake.Append(tweens.Rotate(mesh, e, 0.1f));
        shake.SetEase(Ease.OutBounce);
    }
}
