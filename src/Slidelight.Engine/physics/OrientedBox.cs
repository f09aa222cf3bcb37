using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// A box in world space: a centre, three unit axes and the half extents along them, in double precision. Built
/// afresh for every query from the collider's transform chain, so moves, turns, re-parenting and resizing are seen
/// at once and nothing can go stale.
/// </summary>
internal readonly struct OrientedBox
{
    /// <summary>Rotation entries this close to 0 or ±1 are taken as exact: quarter turns stored in floats drift.</summary>
    private const double AxisSnap = 1e-6;

    /// <summary>Cross products of edge directions shorter than this are parallel edges and give no new axis.</summary>
    private const double ParallelEdges = 1e-9;

    public readonly Vec3d Center;
    public readonly Vec3d AxisX, AxisY, AxisZ;
    public readonly Vec3d Half;

    private OrientedBox(Vec3d center, Vec3d ax, Vec3d ay, Vec3d az, Vec3d half)
    {
        Center = center;
        AxisX = ax;
        AxisY = ay;
        AxisZ = az;
        Half = half;
    }

    public Vec3d Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>
    /// The collider's box in the world: its centre carried through every transform up the chain, turned by the
    /// object's world rotation and sized by its lossy scale (the skew of a turned, unevenly scaled parent is ignored).
    /// </summary>
    public static OrientedBox FromCollider(BoxCollider collider)
    {
        var p = Vec3d.From(collider.Center);
        var scale = new Vec3d(1, 1, 1);
        double qx = 0, qy = 0, qz = 0, qw = 1;
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var ls = Vec3d.From(t.LocalScale);
            var lq = t.LocalRotation;
            p = Vec3d.From(t.LocalPosition) + Rotate(lq.X, lq.Y, lq.Z, lq.W, Vec3d.Scale(ls, p));
            scale = Vec3d.Scale(scale, ls);
            // world rotation = parent rotation * this rotation; walking up, the parent multiplies from the left
            Multiply(lq.X, lq.Y, lq.Z, lq.W, qx, qy, qz, qw, out qx, out qy, out qz, out qw);
        }
        var half = Vec3d.Scale(Vec3d.From(collider.Size), scale).Abs() * 0.5;
        return FromRotation(p, qx, qy, qz, qw, half);
    }

    public static OrientedBox FromPose(Vector3 center, Vector3 halfExtents, Quaternion orientation) =>
        FromRotation(Vec3d.From(center), orientation.X, orientation.Y, orientation.Z, orientation.W,
            Vec3d.From(halfExtents).Abs());

    private static OrientedBox FromRotation(Vec3d center, double x, double y, double z, double w, Vec3d half)
    {
        double n = Math.Sqrt(x * x + y * y + z * z + w * w);
        if (n < 1e-12) (x, y, z, w, n) = (0, 0, 0, 1, 1);
        x /= n;
        y /= n;
        z /= n;
        w /= n;
        return new OrientedBox(center,
            Snap(Rotate(x, y, z, w, new Vec3d(1, 0, 0))),
            Snap(Rotate(x, y, z, w, new Vec3d(0, 1, 0))),
            Snap(Rotate(x, y, z, w, new Vec3d(0, 0, 1))),
            half);
    }

    /// <summary>True when the point is inside the box or on its surface, give or take <paramref name="eps"/>.</summary>
    public bool Contains(Vec3d point, double eps)
    {
        var d = point - Center;
        return Math.Abs(Vec3d.Dot(d, AxisX)) <= Half.X + eps &&
               Math.Abs(Vec3d.Dot(d, AxisY)) <= Half.Y + eps &&
               Math.Abs(Vec3d.Dot(d, AxisZ)) <= Half.Z + eps;
    }

    /// <summary>
    /// Slab test in the box's own frame: where a ray from <paramref name="origin"/> along the unit
    /// <paramref name="dir"/> first enters the box, if it does so within <paramref name="maxT"/>.
    /// </summary>
    public bool RayEntry(Vec3d origin, Vec3d dir, double maxT, out double t)
    {
        double tMin = 0, tMax = maxT;
        var rel = origin - Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            double o = Vec3d.Dot(rel, axis), d = Vec3d.Dot(dir, axis), h = Half[i];
            if (d == 0)
            {
                if (Math.Abs(o) > h) { t = 0; return false; }
                continue;
            }
            double t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { t = 0; return false; }
        }
        t = tMin;
        return true;
    }

    /// <summary>
    /// Exact sweep of this box along <paramref name="dir"/> against a resting <paramref name="target"/>, by
    /// separating axes: on each of the 15 candidate axes (both boxes' face normals and the cross products of their
    /// edges) the projections overlap during one interval of travel; the boxes touch from the latest entry to the
    /// earliest exit. Touching counts. A box that already overlaps answers 0.
    /// </summary>
    public bool SweepEntry(Vec3d dir, in OrientedBox target, double maxT, out double t)
    {
        double enter = double.NegativeInfinity, exit = double.PositiveInfinity;
        var offset = target.Center - Center;
        for (int i = 0; i < 3; i++)
        {
            if (!Narrow(Axis(i), offset, dir, in target, ref enter, ref exit)) { t = 0; return false; }
            if (!Narrow(target.Axis(i), offset, dir, in target, ref enter, ref exit)) { t = 0; return false; }
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vec3d.Cross(Axis(i), target.Axis(j));
                if (axis.LengthSquared < ParallelEdges * ParallelEdges) continue;
                if (!Narrow(axis, offset, dir, in target, ref enter, ref exit)) { t = 0; return false; }
            }
        t = Math.Max(enter, 0);
        return exit >= 0 && t <= maxT;
    }

    /// <summary>
    /// Narrows the travel interval by one axis. The axis need not be of unit length: centre gap, radii and speed are
    /// all scaled alike, so the times come out the same.
    /// </summary>
    private bool Narrow(Vec3d axis, Vec3d offset, Vec3d dir, in OrientedBox target, ref double enter, ref double exit)
    {
        double r = Radius(axis) + target.Radius(axis);
        double s = Vec3d.Dot(offset, axis);
        double v = Vec3d.Dot(dir, axis);
        if (v == 0) return Math.Abs(s) <= r; // moving along the axis' plane: the gap never changes
        double t1 = (s - r) / v, t2 = (s + r) / v;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) enter = t1;
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }

    private double Radius(Vec3d axis) =>
        Half.X * Math.Abs(Vec3d.Dot(AxisX, axis)) +
        Half.Y * Math.Abs(Vec3d.Dot(AxisY, axis)) +
        Half.Z * Math.Abs(Vec3d.Dot(AxisZ, axis));

    private static Vec3d Rotate(double x, double y, double z, double w, Vec3d v)
    {
        // v' = v + w·t + u×t with t = 2·(u×v), u the vector part; exact for unit quaternions
        var u = new Vec3d(x, y, z);
        var t = Vec3d.Cross(u, v) * 2;
        return v + t * w + Vec3d.Cross(u, t);
    }

    private static void Multiply(double ax, double ay, double az, double aw, double bx, double by, double bz,
        double bw, out double x, out double y, out double z, out double w)
    {
        x = aw * bx + ax * bw + ay * bz - az * by;
        y = aw * by - ax * bz + ay * bw + az * bx;
        z = aw * bz + ax * by - ay * bx + az * bw;
        w = aw * bw - ax * bx - ay * by - az * bz;
    }

    private static Vec3d Snap(Vec3d a)
    {
        double x = Round(a.X), y = Round(a.Y), z = Round(a.Z);
        if (Math.Abs(a.X - x) < AxisSnap && Math.Abs(a.Y - y) < AxisSnap && Math.Abs(a.Z - z) < AxisSnap)
            return new Vec3d(x, y, z);
        return a;
    }

    private static double Round(double v) => Math.Round(v);
}
