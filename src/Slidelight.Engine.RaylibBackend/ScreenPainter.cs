using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Fills shapes in window pixels with smooth edges of its own: every outline edge gets a one-pixel fringe that fades
/// from the fill colour to nothing, half inside and half outside the true edge. Multisampling is not available on
/// every machine (a virtual display has none), and the fringe gives the same result everywhere. Edges shared by two
/// pieces of one shape (two faces of a box, a line and its joint) are drawn without a fringe so no seam shows.
/// </summary>
internal sealed class ScreenPainter(ITriangleSink sink)
{
    private const float Half = 0.5f;

    private Vector2[] _inner = new Vector2[64];
    private Vector2[] _outer = new Vector2[64];

    public ITriangleSink Sink { get; } = sink;

    /// <summary>While set, every vertex painted takes its depth from this plane (see <see cref="DepthPlane"/>).</summary>
    public DepthPlane? Plane { get; set; }

    /// <summary>Sends one triangle to the sink, its depths from <see cref="Plane"/> when one is set.</summary>
    public void Emit(in PaintVertex a, in PaintVertex b, in PaintVertex c)
    {
        if (Plane is not { } plane)
        {
            Sink.Triangle(a, b, c);
            return;
        }
        Sink.Triangle(a with { Depth = plane.At(a.X, a.Y) }, b with { Depth = plane.At(b.X, b.Y) },
            c with { Depth = plane.At(c.X, c.Y) });
    }

    /// <summary>
    /// Fills a polygon that is convex, or star-shaped about the average of its points. <paramref name="depth"/> holds
    /// one depth for every point, or a single depth for all; <paramref name="smoothEdge"/> says per edge (point i to
    /// point i + 1) whether it gets a fringe, all of them when empty.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> depth, Color32 color,
        ReadOnlySpan<bool> smoothEdge = default)
    {
        if (points.Length < 3 || color.A == 0) return;
        if (HasRepeatedPoint(points))
        {
            Compact(points, depth, smoothEdge, out var keptPoints, out var keptDepth, out var keptSmooth);
            FillPolygon(keptPoints, keptDepth, color, keptSmooth);
            return;
        }
        int n = points.Length;

        float area = 0, perimeter = 0;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
            perimeter += Vector2.Distance(a, b);
        }
        area *= 0.5f;
        if (MathF.Abs(area) < 1e-4f || perimeter <= 0) return;
        float orient = area > 0 ? 1f : -1f;

        // A shape thinner than the fringe would turn inside out when shrunk: draw it unshrunk, fainter by its cover.
        // Pieces of a larger shape (some edges shared) are never thin that way: only their outer edges move.
        float thickness = 2f * MathF.Abs(area) / perimeter;
        float inset = Half, outset = Half;
        if (thickness < 2f * Half && AllSmooth(smoothEdge))
        {
            inset = 0f;
            color = color with { A = (byte)Math.Clamp(MathF.Round(color.A * Math.Max(thickness, 0.15f)), 1, 255) };
        }

        EnsureScratch(n);
        var inner = _inner.AsSpan(0, n);
        var outer = _outer.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            int prev = (i + n - 1) % n;
            var nPrev = OutwardNormal(points[prev], points[i], orient);
            var nNext = OutwardNormal(points[i], points[(i + 1) % n], orient);
            bool sPrev = IsSmooth(smoothEdge, prev), sNext = IsSmooth(smoothEdge, i);
            inner[i] = points[i] + Offset(nPrev, nNext, sPrev ? -inset : 0f, sNext ? -inset : 0f);
            outer[i] = points[i] + Offset(nPrev, nNext, sPrev ? outset : 0f, sNext ? outset : 0f);
        }

        var centre = Vector2.Zero;
        float centreDepth = 0;
        for (int i = 0; i < n; i++)
        {
            centre += points[i];
            centreDepth += D(depth, i);
        }
        centre /= n;
        centreDepth /= n;

        var clear = color with { A = 0 };
        var c = new PaintVertex(centre.X, centre.Y, centreDepth, color);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Emit(c, V(inner[i], D(depth, i), color), V(inner[j], D(depth, j), color));
        }
        for (int i = 0; i < n; i++)
        {
            if (!IsSmooth(smoothEdge, i)) continue;
            int j = (i + 1) % n;
            float di = D(depth, i), dj = D(depth, j);
            var ii = V(inner[i], di, color);
            var ij = V(inner[j], dj, color);
            var oi = V(outer[i], di, clear);
            var oj = V(outer[j], dj, clear);
            Emit(ii, ij, oj);
            Emit(ii, oj, oi);
        }
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, float depth, Color32 color) =>
        FillPolygon(points, [depth], color);

    /// <summary>
    /// Points closer than this to the one before are one point. An outline built of arcs repeats the point where two
    /// arcs meet, and float rounding can leave the two a hair apart: the edge between them has no true direction,
    /// and the corners beside it, pushed along its arbitrary normal, threw the fill's pieces across each other (a
    /// spur at three o'clock on every round button).
    /// </summary>
    private const float SamePoint = 1e-3f;

    private static bool HasRepeatedPoint(ReadOnlySpan<Vector2> points)
    {
        for (int i = 0; i < points.Length; i++)
            if (Vector2.DistanceSquared(points[i], points[(i + 1) % points.Length]) < SamePoint * SamePoint) return true;
        return false;
    }

    /// <summary>
    /// The polygon without its repeated points; an edge that goes keeps the flag of the edge that stays. The result
    /// lies in buffers kept for the next polygon (the fill of the compacted polygon never compacts again).
    /// </summary>
    private void Compact(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> depth, ReadOnlySpan<bool> smooth,
        out ReadOnlySpan<Vector2> keptPoints, out ReadOnlySpan<float> keptDepth, out ReadOnlySpan<bool> keptSmooth)
    {
        int n = points.Length;
        if (_keptPoints.Length < n)
        {
            _keptPoints = new Vector2[n * 2];
            _keptDepth = new float[n * 2];
            _keptSmooth = new bool[n * 2];
        }
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            // Point i goes when the next one is the same; the edge leaving i then is the one leaving the next point.
            if (Vector2.DistanceSquared(points[i], points[(i + 1) % n]) < SamePoint * SamePoint && kept + (n - i) > 1) continue;
            _keptPoints[kept] = points[i];
            _keptDepth[kept] = D(depth, i);
            _keptSmooth[kept] = IsSmooth(smooth, i);
            kept++;
        }
        keptPoints = _keptPoints.AsSpan(0, kept);
        keptDepth = depth.Length == 1 ? depth : _keptDepth.AsSpan(0, kept);
        keptSmooth = smooth.IsEmpty ? default : _keptSmooth.AsSpan(0, kept);
    }

    private Vector2[] _keptPoints = new Vector2[64];
    private float[] _keptDepth = new float[64];
    private bool[] _keptSmooth = new bool[64];

    /// <summary>A soft band between two rings of matching points, coloured from the inner ring to the outer one.</summary>
    public void Band(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, float depth, Color32 innerColor,
        Color32 outerColor, bool closed = true)
    {
        int n = Math.Min(inner.Length, outer.Length);
        int count = closed ? n : n - 1;
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % n;
            var a = V(inner[i], depth, innerColor);
            var b = V(inner[j], depth, innerColor);
            var c = V(outer[j], depth, outerColor);
            var d = V(outer[i], depth, outerColor);
            Emit(a, b, c);
            Emit(a, c, d);
        }
    }

    /// <summary>A fan from a centre to a ring of points, coloured from the centre to the ring (no fringe).</summary>
    public void Fan(Vector2 centre, ReadOnlySpan<Vector2> ring, float depth, Color32 centreColor, Color32 ringColor,
        bool closed = true)
    {
        int n = ring.Length;
        int count = closed ? n : n - 1;
        var c = V(centre, depth, centreColor);
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % n;
            Emit(c, V(ring[i], depth, ringColor), V(ring[j], depth, ringColor));
        }
    }

    /// <summary>How many segments make a round outline of this radius look smooth.</summary>
    public static int Segments(float radiusPixels, float sweepRadians = MathF.Tau)
    {
        float full = Math.Clamp(MathF.Ceiling(radiusPixels * MathF.Tau / 3.5f), 12, 256);
        return Math.Max(2, (int)MathF.Ceiling(full * sweepRadians / MathF.Tau));
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b, float orient)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(e.Y, -e.X) * (orient / len);
    }

    /// <summary>The move of a corner that puts its two edges at the given distances along their normals.</summary>
    private static Vector2 Offset(Vector2 n1, Vector2 n2, float d1, float d2)
    {
        if (n1 == Vector2.Zero) return n2 * d2;
        if (n2 == Vector2.Zero) return n1 * d1;
        float det = n1.X * n2.Y - n1.Y * n2.X;
        Vector2 t;
        if (MathF.Abs(det) < 1e-3f) t = n1 * (MathF.Abs(d1) > MathF.Abs(d2) ? d1 : d2);
        else t = new Vector2((d1 * n2.Y - n1.Y * d2) / det, (n1.X * d2 - d1 * n2.X) / det);
        float len = t.Length();
        const float limit = 2f;
        return len > limit ? t * (limit / len) : t;
    }

    private static bool IsSmooth(ReadOnlySpan<bool> flags, int i) => flags.IsEmpty || flags[i];

    private static bool AllSmooth(ReadOnlySpan<bool> flags)
    {
        foreach (bool f in flags)
            if (!f) return false;
        return true;
    }

    private static float D(ReadOnlySpan<float> depth, int i) => depth.Length == 1 ? depth[0] : depth[i];

    private static PaintVertex V(Vector2 p, float depth, Color32 color) => new(p.X, p.Y, depth, color);

    private void EnsureScratch(int n)
    {
        if (_inner.Length >= n) return;
        _inner = new Vector2[n * 2];
        _outer = new Vector2[n * 2];
    }
}
