using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// The tween engine of one world, advanced by <see cref="Update(float)"/> once a frame, after the per-frame steps and
/// before the delayed routines; it never reads a clock. A tween made during a frame's per-frame steps is advanced
/// by that same frame; one made by a completion while the engine runs waits for the next frame.
/// A tween's start value is read when it starts (after its delay). A tween of duration 0 without delay applies
/// its end value and completes at once, when it is made.
/// </summary>
public sealed class TweenEngine
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal TweenEngine(World world) => _world = world;

    /// <summary>Tweens still playing, sequences counted once with their steps.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>World position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) =>
        Add(Vectors(target.GameObject, () => target.Position, v => target.Position = v, to, duration));

    public Tween MoveX(Transform target, float to, float duration) => MoveAxis(target, world: true, 0, to, duration);
    public Tween MoveY(Transform target, float to, float duration) => MoveAxis(target, world: true, 1, to, duration);
    public Tween MoveZ(Transform target, float to, float duration) => MoveAxis(target, world: true, 2, to, duration);

    public Tween LocalMove(Transform target, Vector3 to, float duration) =>
        Add(Vectors(target.GameObject, () => target.LocalPosition, v => target.LocalPosition = v, to, duration));

    public Tween LocalMoveX(Transform target, float to, float duration) => MoveAxis(target, world: false, 0, to, duration);
    public Tween LocalMoveY(Transform target, float to, float duration) => MoveAxis(target, world: false, 1, to, duration);
    public Tween LocalMoveZ(Transform target, float to, float duration) => MoveAxis(target, world: false, 2, to, duration);

    /// <summary>One axis (0 x, 1 y, 2 z) of the world or local position; the other two are left as they are.</summary>
    private Tween MoveAxis(Transform target, bool world, int axis, float to, float duration)
    {
        Vector3 Get() => world ? target.Position : target.LocalPosition;
        void Set(float value)
        {
            var p = Get();
            if (axis == 0) p.X = value;
            else if (axis == 1) p.Y = value;
            else p.Z = value;
            if (world) target.Position = p;
            else target.LocalPosition = p;
        }
        return Add(Floats(target.GameObject, () => axis == 0 ? Get().X : axis == 1 ? Get().Y : Get().Z, Set, to, duration));
    }

    private static LerpTween<float> Floats(GameObject? owner, Func<float> get, Action<float> set, float to, float duration) =>
        new(owner, get, set, to, duration, (a, b, p) => a + (b - a) * p);

    private static LerpTween<Vector3> Vectors(GameObject owner, Func<Vector3> get, Action<Vector3> set, Vector3 to,
        float duration) =>
        new(owner, get, set, to, duration, (a, b, p) => a + (b - a) * p);

    /// <summary>
    /// Adds <paramref name="degrees"/> about the object's own local axis to its local rotation at the start:
    /// it ends at start · turn(axis, degrees) and passes through start · turn(axis, progress · degrees).
    /// </summary>
    public Tween LocalRotateAdd(Transform target, Vector3 localAxis, float degrees, float duration) =>
        Add(new RotateAddTween(target, localAxis, degrees, duration));

    /// <summary>Turns to the given world Euler angles by the shortest path.</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float duration) =>
        Add(new RotateToTween(target, local: false, EulerMath.FromEuler(eulerDegrees), duration));

    /// <summary>Turns to the given local Euler angles by the shortest path.</summary>
    public Tween LocalRotate(Transform target, Vector3 eulerDegrees, float duration) =>
        Add(new RotateToTween(target, local: true, EulerMath.FromEuler(eulerDegrees), duration));

    /// <summary>A named colour property of a material.</summary>
    public Tween Color(Material material, string property, Color to, float duration) =>
        Add(new ColorTween(material, property, to, duration));

    public Tween Fade(IAlphaTarget target, float to, float duration) =>
        Add(Floats(target.Owner, () => target.Alpha, a => target.Alpha = a, to, duration));

    /// <summary>Any float, read when the tween starts and written every update.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float duration) =>
        Add(Floats(null, get, set, to, duration));

    /// <summary>An empty sequence; its steps are appended before its first frame.</summary>
    public Sequence Sequence()
    {
        var s = new Sequence { Engine = this };
        Relist(s);
        return s;
    }

    /// <summary>Kills without completing every tween whose target belongs to the object.</summary>
    internal void KillTargetsOf(GameObject go)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent is null && t.Targets(go))
                t.Kill();
    }

    public void Update(float dt) => Update(dt, only: null);

    /// <param name="only">When given, tweens of objects in other scenes stand still; tweens of no object run.</param>
    internal void Update(float dt, Scene? only)
    {
        try
        {
            // Tweens made by completions during this pass join the list past this count and wait for the next frame.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (only is not null && t.OwnedOutside(only)) continue;
                if (t.IsActive && t.Parent is null) t.Advance(dt);
            }
        }
        finally
        {
            _tweens.RemoveAll(static t =>
            {
                if (t.IsActive && t.Parent is null) return false;
                t.Listed = false;
                return true;
            });
        }
    }

    internal void Relist(Tween t)
    {
        t.Listed = true;
        _tweens.Add(t);
    }

    private Tween Add(Tween t)
    {
        t.Engine = this;
        Relist(t);
        if (t.Duration <= 0f)
        {
            // Nothing to wait for: the end value stands from this moment (a delay set later undoes this).
            t.EnsureStarted();
            t.GotoPlayTime(0);
            t.Finish();
            t.AppliedAtCreation = true;
        }
        return t;
    }
}
