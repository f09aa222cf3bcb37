using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Thick lines in window pixels: one piece per segment, round joins on the outside of each bend and a mitred inside
/// corner, so no two pieces overlap and a see-through line has an even colour. A bend too sharp for its short
/// segments falls back to overlapping pieces with a round dot at the corner.
/// </summary>
internal sealed class StrokePainter(ScreenPainter painter)
{
    private readonly List<Vector2> _pts = new();
    private readonly List<float> _depth = new();
    private readonly List<Vector2> _poly = new();
    private readonly List<bool> _smooth = new();

    /// <summary>A solid line with smooth outer edges.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> depth, float width, Color32 color,
        bool roundCaps = true, bool closed = false) =>
        Draw(points, depth, width * 0.5f, color, roundCaps, closed, soft: false);

    /// <summary>A glow along a line: full colour on the line itself, fading to nothing <paramref name="halfWidth"/> away.</summary>
    public void SoftStroke(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> depth, float halfWidth, Color32 color,
        bool closed = false) =>
        Draw(points, depth, halfWidth, color, roundCaps: true, closed, soft: true);

    private void Draw(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> depth, float h, Color32 color,
        bool roundCaps, bool closed, bool soft)
    {
        if (h <= 0 || color.A == 0) return;
        _pts.Clear();
        _depth.Clear();
        for (int i = 0; i < points.Length; i++)
        {
            if (_pts.Count > 0 && Vector2.DistanceSquared(_pts[^1], points[i]) < 1e-6f) continue;
            _pts.Add(points[i]);
            _depth.Add(depth.Length == 1 ? depth[0] : depth.Length > i ? depth[i] : 0f);
        }
        if (closed && _pts.Count > 2 && Vector2.DistanceSquared(_pts[0], _pts[^1]) < 1e-6f)
        {
            _pts.RemoveAt(_pts.Count - 1);
            _depth.RemoveAt(_depth.Count - 1);
        }
        bool seam = closed && _pts.Count > 2;
        if (seam)
        {
            _pts.Add(_pts[0]);
            _depth.Add(_depth[0]);
        }
        Simplify();
        if (seam)
        {
            _pts.RemoveAt(_pts.Count - 1);
            _depth.RemoveAt(_depth.Count - 1);
        }
        int n = _pts.Count;
        if (n == 0) return;
        if (n == 1)
        {
            if (roundCaps) Dot(_pts[0], _depth[0], h, color, soft);
            return;
        }
        if (n == 2) closed = false;

        int segs = closed ? n : n - 1;
        Span<Vector2> dir = segs <= 128 ? stackalloc Vector2[segs] : new Vector2[segs];
        Span<float> len = segs <= 128 ? stackalloc float[segs] : new float[segs];
        for (int s = 0; s < segs; s++)
        {
            var e = _pts[(s + 1) % n] - _pts[s];
            len[s] = e.Length();
            dir[s] = e / len[s];
        }

        // Joins: the inner mitre point and how far it reaches along each segment, or a fallback dot.
        Span<int> joinKind = n <= 128 ? stackalloc int[n] : new int[n]; // 0 none/straight, 1 mitred, 2 dot
        Span<float> reach = n <= 128 ? stackalloc float[n] : new float[n];
        Span<float> side = n <= 128 ? stackalloc float[n] : new float[n];
        for (int i = 0; i < n; i++)
        {
            joinKind[i] = 0;
            reach[i] = 0;
            side[i] = 0;
            bool interior = closed || (i > 0 && i < n - 1);
            if (!interior) continue;
            var da = dir[(i + segs - 1) % segs];
            var db = dir[i % segs];
            float cross = da.X * db.Y - da.Y * db.X;
            float dot = Vector2.Dot(da, db);
            if (MathF.Abs(cross) < 1e-4f && dot > 0) continue;
            if (dot < -0.95f) { joinKind[i] = 2; continue; }
            joinKind[i] = 1;
            reach[i] = h * MathF.Abs(cross) / (1f + dot);
            side[i] = cross > 0 ? 1f : -1f;
        }
        for (int s = 0; s < segs; s++)
        {
            int a = s, b = (s + 1) % n;
            if (reach[a] + reach[b] <= len[s] + 1e-3f) continue;
            if (joinKind[a] == 1) { joinKind[a] = 2; reach[a] = 0; }
            if (joinKind[b] == 1) { joinKind[b] = 2; reach[b] = 0; }
        }

        for (int s = 0; s < segs; s++)
        {
            int a = s, b = (s + 1) % n;
            var nrm = new Vector2(-dir[s].Y, dir[s].X);
            var pa = _pts[a];
            var pb = _pts[b];
            var la = pa + nrm * h;
            var ra = pa - nrm * h;
            var lb = pb + nrm * h;
            var rb = pb - nrm * h;
            if (joinKind[a] == 1)
            {
                if (side[a] > 0) la = Mitre(pa, dir[(s + segs - 1) % segs], dir[s], h, 1f);
                else ra = Mitre(pa, dir[(s + segs - 1) % segs], dir[s], h, -1f);
            }
            if (joinKind[b] == 1)
            {
                if (side[b] > 0) lb = Mitre(pb, dir[s], dir[(s + 1) % segs], h, 1f);
                else rb = Mitre(pb, dir[s], dir[(s + 1) % segs], h, -1f);
            }
            bool capA = !closed && a == 0, capB = !closed && b == n - 1;
            if (soft)
            {
                // A mitred inner corner ends the half at its foot on the centre line, so the fade stays square to
                // the line all the way; the last little triangle closes on the joint.
                float startReach = joinKind[a] == 1 ? reach[a] : 0f, endReach = joinKind[b] == 1 ? reach[b] : 0f;
                SoftHalf(pa, pb, la, lb, dir[s], side[a] > 0 ? startReach : 0f, side[b] > 0 ? endReach : 0f,
                    _depth[a], _depth[b], color);
                SoftHalf(pa, pb, ra, rb, dir[s], side[a] < 0 ? startReach : 0f, side[b] < 0 ? endReach : 0f,
                    _depth[a], _depth[b], color);
            }
            else
            {
                Span<Vector2> quad = [la, lb, rb, ra];
                Span<float> qd = [_depth[a], _depth[b], _depth[b], _depth[a]];
                bool endSmooth = capB && !roundCaps, startSmooth = capA && !roundCaps;
                Span<bool> sm = [true, endSmooth, true, startSmooth];
                painter.FillPolygon(quad, qd, color, sm);
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (joinKind[i] == 1) MitredJoin(i, segs, dir, side[i], h, color, soft);
            else if (joinKind[i] == 2) Dot(_pts[i], _depth[i], h, color, soft);
        }

        if (!closed && roundCaps)
        {
            Cap(_pts[0], -dir[0], _depth[0], h, color, soft);
            Cap(_pts[n - 1], dir[segs - 1], _depth[n - 1], h, color, soft);
        }
    }

    /// <summary>How far from the line a point may stand and still be left out of it, in pixels.</summary>
    public const float Tolerance = 0.1f;

    // The longest run of points that can be left out together, so a long line costs at most that many checks a point.
    private const int LongestRun = 128;

    /// <summary>
    /// Leaves out the points of the line that stand less than <see cref="Tolerance"/> from the straight line past
    /// them: a curve drawn small is as round with fewer segments, and every segment is some fourteen triangles of
    /// pieces, joins and smooth edges. The ends stay; so does every point a bend needs. (A closed line comes with
    /// its first point again at the end, so that the seam stays too.)
    /// </summary>
    private void Simplify()
    {
        int n = _pts.Count;
        if (n < 3) return;
        int kept = 1, anchor = 0;
        for (int i = 1; i < n - 1; i++)
        {
            // Point i may go if every point since the anchor lies near the segment from the anchor to point i + 1.
            bool leave = i - anchor < LongestRun;
            for (int j = anchor + 1; leave && j <= i; j++)
                leave = NearSegment(_pts[j], _pts[anchor], _pts[i + 1]);
            if (leave) continue;
            _pts[kept] = _pts[i];
            _depth[kept] = _depth[i];
            anchor = i;
            kept++;
        }
        _pts[kept] = _pts[n - 1];
        _depth[kept] = _depth[n - 1];
        kept++;
        _pts.RemoveRange(kept, n - kept);
        _depth.RemoveRange(kept, n - kept);
    }

    private static bool NearSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return Vector2.DistanceSquared(p, a) <= Tolerance * Tolerance;
        float t = Vector2.Dot(p - a, ab) / lengthSquared;
        if (t < 0f || t > 1f) return false;
        return Vector2.DistanceSquared(p, a + ab * t) <= Tolerance * Tolerance;
    }

    private static Vector2 Mitre(Vector2 p, Vector2 da, Vector2 db, float h, float s)
    {
        var na = new Vector2(-da.Y, da.X);
        var nb = new Vector2(-db.Y, db.X);
        return p + (na + nb) * (s * h / (1f + Vector2.Dot(na, nb)));
    }

    /// <summary>The round outside of a bend, with the inner mitre point closing the fan.</summary>
    private void MitredJoin(int i, int segs, ReadOnlySpan<Vector2> dir, float s, float h, Color32 color, bool soft)
    {
        var p = _pts[i];
        var da = dir[(i + segs - 1) % segs];
        var db = dir[i % segs];
        var na = new Vector2(-da.Y, da.X);
        var nb = new Vector2(-db.Y, db.X);
        var m = Mitre(p, da, db, h, s);
        var a = p - na * (s * h);
        var b = p - nb * (s * h);
        float a0 = MathF.Atan2(a.Y - p.Y, a.X - p.X);
        float a1 = MathF.Atan2(b.Y - p.Y, b.X - p.X);
        float sweep = a1 - a0;
        while (sweep > MathF.PI) sweep -= MathF.Tau;
        while (sweep < -MathF.PI) sweep += MathF.Tau;
        // A slight bend is rounded enough by one chord when that stands within the tolerance of the true arc.
        int steps = h * (1f - MathF.Cos(sweep * 0.5f)) <= Tolerance ? 1 : ScreenPainter.Segments(h, MathF.Abs(sweep));

        _poly.Clear();
        _smooth.Clear();
        _poly.Add(m);
        _smooth.Add(false);
        for (int k = 0; k <= steps; k++)
        {
            float ang = a0 + sweep * k / steps;
            _poly.Add(p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * h);
            _smooth.Add(k < steps);
        }
        // The last edge runs from b back to the mitre point: shared with the next segment.
        _smooth[^1] = false;
        float d = _depth[i];
        if (soft)
        {
            // Only the round outside: the halves of both segments already reach the joint on the inside.
            var ring = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_poly)[1..];
            painter.Fan(p, ring, d, color, color with { A = 0 }, closed: false);
        }
        else
        {
            painter.FillPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_poly), [d], color,
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_smooth));
        }
    }

    /// <summary>A half disc closing an open end, facing <paramref name="outward"/>.</summary>
    private void Cap(Vector2 p, Vector2 outward, float depth, float h, Color32 color, bool soft)
    {
        var nrm = new Vector2(-outward.Y, outward.X);
        float a0 = MathF.Atan2(nrm.Y, nrm.X);
        int steps = ScreenPainter.Segments(h, MathF.PI);
        _poly.Clear();
        _smooth.Clear();
        for (int k = 0; k <= steps; k++)
        {
            // From +normal round through the outward direction to -normal.
            float ang = a0 - MathF.PI * k / steps;
            _poly.Add(p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * h);
            _smooth.Add(k < steps);
        }
        var poly = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_poly);
        if (soft) painter.Fan(p, poly, depth, color, color with { A = 0 }, closed: false);
        else painter.FillPolygon(poly, [depth], color, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_smooth));
    }

    private void Dot(Vector2 p, float depth, float h, Color32 color, bool soft)
    {
        int steps = ScreenPainter.Segments(h);
        _poly.Clear();
        for (int k = 0; k < steps; k++)
        {
            float ang = MathF.Tau * k / steps;
            _poly.Add(p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * h);
        }
        var poly = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_poly);
        if (soft) painter.Fan(p, poly, depth, color, color with { A = 0 });
        else painter.FillPolygon(poly, [depth], color);
    }

    /// <summary>
    /// One side of a glowing segment from centre line (c0 to c1) to edge (e0 to e1); a non-zero reach says that end's
    /// edge point is an inner mitre standing that far along the line from its end.
    /// </summary>
    private void SoftHalf(Vector2 c0, Vector2 c1, Vector2 e0, Vector2 e1, Vector2 dir, float reach0, float reach1,
        float d0, float d1, Color32 color)
    {
        var clear = color with { A = 0 };
        var f0 = c0 + dir * reach0;
        var f1 = c1 - dir * reach1;
        var vc0 = new PaintVertex(c0.X, c0.Y, d0, color);
        var vc1 = new PaintVertex(c1.X, c1.Y, d1, color);
        var vf0 = new PaintVertex(f0.X, f0.Y, d0, color);
        var vf1 = new PaintVertex(f1.X, f1.Y, d1, color);
        var ve0 = new PaintVertex(e0.X, e0.Y, d0, clear);
        var ve1 = new PaintVertex(e1.X, e1.Y, d1, clear);
        painter.Emit(vf0, vf1, ve1);
        painter.Emit(vf0, ve1, ve0);
        if (reach0 > 0) painter.Emit(vc0, vf0, ve0);
        if (reach1 > 0) painter.Emit(vf1, vc1, ve1);
    }
}
