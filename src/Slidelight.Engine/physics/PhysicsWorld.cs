using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// Exact queries over the box colliders of one world. A ray or segment does not report a collider that contains its
/// start; a box sweep reports a collider it already overlaps at distance 0. Masks have one bit per layer.
/// </summary>
/// <remarks>
/// <para>World boxes are built from the transforms at every query, so enabling, disabling, resizing, moving and
/// re-parenting count at once. All arithmetic is in doubles.</para>
/// <para>A ray's start counts as inside a collider when it lies within <see cref="StartInsideTolerance"/> of the
/// box, faces included: a connector's ray from its own centre, or a ray that starts on a block's face, passes
/// through that box unseen.</para>
/// <para>Whole units: the board stands on the unit grid and callers truncate distances to whole cells, so a distance
/// within <see cref="WholeUnitTolerance"/> of a whole number is reported as that whole number. Otherwise the float
/// noise of a quarter-turned wall would turn a gap of 3 into 2.9999998 and cost a whole cell.</para>
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Every layer but 2, the layer that rays ignore.</summary>
    public const int DefaultRaycastLayers = -5;

    /// <summary>How close to a box a ray may start and still count as starting inside it, in world units.</summary>
    public const double StartInsideTolerance = 1e-5;

    /// <summary>Distances this close to a whole number are reported as that whole number.</summary>
    public const double WholeUnitTolerance = 1e-5;

    private readonly World _world;
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<RaycastHit> _scratch = new();

    internal PhysicsWorld(World world) => _world = world;

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    internal void Register(BoxCollider c) => _colliders.Add(c);
    internal void Unregister(BoxCollider c) => _colliders.Remove(c);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!TryUnit(direction, out var dir) || !(maxDistance >= 0)) return false;
        return Nearest(Vec3d.From(origin), dir, maxDistance, layerMask, out hit);
    }

    private bool Nearest(Vec3d from, Vec3d dir, double maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        double best = double.PositiveInfinity;
        BoxCollider? bestCollider = null;
        foreach (var c in _colliders)
        {
            if (!Visible(c, layerMask)) continue;
            if (RayDistance(c, from, dir, maxDistance, out var t) && t < best)
            {
                best = t;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        hit = MakeHit(bestCollider, from, dir, best);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, in no promised order.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        if (!TryUnit(direction, out var dir) || !(maxDistance >= 0)) return [];
        var from = Vec3d.From(origin);
        _scratch.Clear();
        foreach (var c in _colliders)
        {
            if (!Visible(c, layerMask)) continue;
            if (RayDistance(c, from, dir, maxDistance, out var t)) _scratch.Add(MakeHit(c, from, dir, t));
        }
        return Drain();
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>
    /// How many hits <see cref="RaycastAll(Ray, float, int)"/> would give, and one of them (the only one when there
    /// is one), without making the array: for questions asked every frame, such as what lies under the pointer.
    /// </summary>
    public int RaycastCount(Ray ray, out RaycastHit any, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        any = default;
        if (!TryUnit(ray.Direction, out var dir) || !(maxDistance >= 0)) return 0;
        var from = Vec3d.From(ray.Origin);
        int count = 0;
        foreach (var c in _colliders)
        {
            if (!Visible(c, layerMask) || !RayDistance(c, from, dir, maxDistance, out var t)) continue;
            if (count++ == 0) any = MakeHit(c, from, dir, t);
        }
        return count;
    }

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var from = Vec3d.From(start);
        var d = Vec3d.From(end) - from;
        double length = d.Length;
        if (length == 0 || double.IsNaN(length))
        {
            hit = default;
            return false;
        }
        return Nearest(from, d * (1 / length), length, layerMask, out hit);
    }

    /// <summary>
    /// Sweeps an oriented box from <paramref name="center"/> along <paramref name="direction"/> and returns every
    /// collider met within <paramref name="maxDistance"/>, with the distance travelled when it was first touched.
    /// A collider touched or overlapped at the start is reported at distance 0. Each hit's point is the centre of
    /// the swept box at the moment of contact.
    /// </summary>
    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Sweep(center, halfExtents, direction, orientation, maxDistance, layerMask);
        return Drain();
    }

    /// <summary>
    /// The same sweep, its hits put in <paramref name="into"/> (emptied first) nearest first: for a question asked at
    /// every move, which must not make an array each time.
    /// </summary>
    public void BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance, int layerMask, List<RaycastHit> into)
    {
        Sweep(center, halfExtents, direction, orientation, maxDistance, layerMask);
        into.Clear();
        into.AddRange(_scratch);
        _scratch.Clear();
        into.Sort(NearestFirst);
    }

    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private void Sweep(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance, int layerMask)
    {
        _scratch.Clear();
        if (!(maxDistance >= 0)) return;
        // a zero direction still reports what the box overlaps where it stands
        if (!TryUnit(direction, out var dir)) dir = default;
        var moving = OrientedBox.FromPose(center, halfExtents, orientation);
        foreach (var c in _colliders)
        {
            if (!Visible(c, layerMask)) continue;
            var box = OrientedBox.FromCollider(c);
            if (moving.SweepEntry(dir, in box, maxDistance, out var t))
            {
                t = Whole(t);
                _scratch.Add(new RaycastHit(c, (float)t, (moving.Center + dir * t).ToVector3()));
            }
        }
    }

    private static bool Visible(BoxCollider c, int layerMask) => (layerMask & (1 << c.Layer)) != 0 && c.IsLive;

    private static bool RayDistance(BoxCollider c, Vec3d from, Vec3d dir, double maxDistance, out double t)
    {
        var box = OrientedBox.FromCollider(c);
        t = 0;
        if (box.Contains(from, StartInsideTolerance)) return false;
        return box.RayEntry(from, dir, maxDistance, out t);
    }

    private static RaycastHit MakeHit(BoxCollider c, Vec3d from, Vec3d dir, double t)
    {
        var point = from + dir * t;
        return new RaycastHit(c, (float)Whole(t), point.ToVector3());
    }

    private static double Whole(double t)
    {
        double r = Math.Round(t);
        return Math.Abs(t - r) < WholeUnitTolerance ? r : t;
    }

    private static bool TryUnit(Vector3 v, out Vec3d unit)
    {
        var d = Vec3d.From(v);
        double len = d.Length;
        if (len == 0 || double.IsNaN(len) || double.IsInfinity(len))
        {
            unit = default;
            return false;
        }
        unit = d * (1 / len);
        return true;
    }

    /// <summary>The hits gathered, sorted by distance (callers may not rely on the order).</summary>
    private RaycastHit[] Drain()
    {
        if (_scratch.Count == 0) return [];
        var hits = _scratch.ToArray();
        _scratch.Clear();
        Array.Sort(hits, NearestFirst);
        return hits;
    }
}
