using System.Numerics;
using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>Draws vector sprites, icons and round shapes through a <see cref="ScreenMap"/>.</summary>
internal sealed class VectorArtPainter(ScreenPainter painter, StrokePainter strokes)
{
    private readonly List<Vector2> _a = new();
    private readonly List<Vector2> _b = new();
    private readonly List<Vector2> _n = new();
    private readonly List<float> _d = new();
    private readonly List<Vector2> _ring1 = new();
    private readonly List<Vector2> _ring2 = new();
    private readonly List<Vector2> _normals = new();

    // Fixed tables as arrays made once: a constant span is made anew on every call by code not yet optimised.
    private static readonly bool[] RingEdges = [true, false, true, false];
    private static readonly float[] FeatherSteps = [0f, 0.25f, 0.5f, 0.75f, 1f];

    public ScreenPainter Painter => painter;
    public StrokePainter Strokes => strokes;

    public void Draw(VectorSprite sprite, in ScreenMap map, Color tint)
    {
        // A sprite is the same triangles frame after frame however it moves: they are kept from the last frame
        // and sent again, moved to where the sprite is now, not painted anew (its strokes and soft edges are most
        // of a busy board's painting). Only a sprite turned, scaled, tinted or set deeper is painted anew.
        if (painter.Plane is null && painter.Sink is ITriangleRecorder recorder)
        {
            var key = new SpriteKey(sprite, map with { Origin = Vector2.Zero }, tint);
            if (_kept.TryGetValue(key, out var kept))
            {
                kept.Frame = _frame;
                recorder.Append(kept.Vertices, map.Origin - kept.Origin);
                return;
            }
            int mark = recorder.Mark;
            DrawParts(sprite, map, tint);
            // A sprite that turns or fades misses every frame: it takes the place its last frame's copy left, so that
            // turning allocates nothing once each sprite has its place.
            var vertices = recorder.Since(mark);
            kept = TakeSpare(vertices.Length);
            kept.Keep(vertices, map.Origin, _frame);
            _kept[key] = kept;
            return;
        }
        DrawParts(sprite, map, tint);
    }

    private void DrawParts(VectorSprite sprite, in ScreenMap map, Color tint)
    {
        var parts = sprite.Parts;
        for (int i = 0; i < parts.Count; i++) DrawPart(parts[i], map, tint);
    }

    /// <summary>Called before each frame is painted: sprites not drawn in the last frame are let go.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_kept.Count == 0) return;
        foreach (var (key, kept) in _kept)
            if (kept.Frame < _frame - 1)
            {
                _kept.Remove(key);
                _spare.Add(kept);
            }
    }

    private readonly Dictionary<SpriteKey, KeptSprite> _kept = new();
    private readonly List<KeptSprite> _spare = new();

    /// <summary>
    /// The spare place that holds <paramref name="count"/> vertices with the least room over, else the roomiest (to
    /// grow), else a new one: a small sprite taking the big buffer a big one left would make the big one grow
    /// another, frame after frame, where two sprites of unlike sizes turn or fade together.
    /// </summary>
    private KeptSprite TakeSpare(int count)
    {
        int best = -1;
        for (int i = 0; i < _spare.Count; i++)
        {
            int room = _spare[i].Capacity;
            if (best < 0) best = i;
            else if (room >= count ? _spare[best].Capacity < count || room < _spare[best].Capacity : room > _spare[best].Capacity) best = i;
        }
        if (best < 0) return new KeptSprite();
        var spare = _spare[best];
        _spare[best] = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return spare;
    }
    private long _frame;

    /// <summary>A sprite as painted: its map is kept without its origin, for moving it does not change its triangles.</summary>
    private readonly record struct SpriteKey(VectorSprite Sprite, ScreenMap Map, Color Tint);

    /// <summary>
    /// A sprite's triangles as painted at <see cref="Origin"/>, in a buffer that grows to hold the largest sprite it
    /// has held.
    /// </summary>
    private sealed class KeptSprite
    {
        private PaintVertex[] _vertices = [];
        private int _count;
        public long Frame;
        public Vector2 Origin;

        public ReadOnlySpan<PaintVertex> Vertices => _vertices.AsSpan(0, _count);

        public int Capacity => _vertices.Length;

        public void Keep(ReadOnlySpan<PaintVertex> vertices, Vector2 origin, long frame)
        {
            // A power of two: a turning sprite's triangles differ by a few from angle to angle, and a buffer made to
            // measure would be made again for every few more.
            if (_vertices.Length < vertices.Length)
                _vertices = new PaintVertex[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)vertices.Length)];
            vertices.CopyTo(_vertices);
            _count = vertices.Length;
            Origin = origin;
            Frame = frame;
        }
    }

    public void DrawPart(VectorPart part, in ScreenMap map, Color tint)
    {
        var color = Multiply(tint, part.Tint);
        if (color.A <= 0) return;
        switch (part.Kind)
        {
            case VectorPartKind.Polygon:
                Polygon(part.Points, map, color);
                break;
            case VectorPartKind.Stroke:
                Stroke(part.Points, part.Width, part.Closed, map, color);
                break;
            case VectorPartKind.Rect:
                RoundedRect(map.Sub(part.Center, part.Size), part.Radius, color);
                break;
            case VectorPartKind.Ellipse:
                Ellipse(map.Sub(part.Center, part.Size), color);
                break;
            case VectorPartKind.Ring:
                Ring(map.Sub(part.Center, part.Size), part.Width, color);
                break;
            case VectorPartKind.SoftRect:
                SoftRect(map.Sub(part.Center, part.Size), part.Radius, part.Feather, color);
                break;
            case VectorPartKind.Glow:
                Glow(map.Sub(part.Center, part.Size), color);
                break;
        }
    }

    public void Polygon(ReadOnlySpan<Vector2> points, in ScreenMap map, Color color)
    {
        _a.Clear();
        _d.Clear();
        foreach (var p in points)
        {
            _a.Add(map.Apply(p));
            _d.Add(map.DepthAt(p));
        }
        painter.FillPolygon(CollectionsMarshal.AsSpan(_a), CollectionsMarshal.AsSpan(_d), color.ToColor32());
    }

    public void Stroke(ReadOnlySpan<Vector2> points, float width, bool closed, in ScreenMap map, Color color)
    {
        _a.Clear();
        _d.Clear();
        foreach (var p in points)
        {
            _a.Add(map.Apply(p));
            _d.Add(map.DepthAt(p));
        }
        float scale = MathF.Sqrt(map.LengthU * map.LengthV);
        strokes.Stroke(CollectionsMarshal.AsSpan(_a), CollectionsMarshal.AsSpan(_d), width * scale, color.ToColor32(),
            roundCaps: true, closed);
    }

    /// <summary>
    /// A shape in the map's unit box (for a rounded quad <paramref name="roundness"/> is its corner radius, for a
    /// ring its thickness, as fractions of the box's smaller side), painted as a sprite of one part so that its
    /// triangles are kept from frame to frame like a sprite's.
    /// </summary>
    public void Shape(ShapeKind kind, float roundness, in ScreenMap map, Color color)
    {
        if (kind is ShapeKind.Quad or ShapeKind.Disc) roundness = 0f;
        if (!_shapes.TryGetValue((kind, roundness), out var sprite))
        {
            // A roundness that changes from frame to frame would make a new sprite every frame: past a few dozen
            // the rest are painted as they come.
            if (_shapes.Count >= MostShapes)
            {
                switch (kind)
                {
                    case ShapeKind.Disc: Ellipse(map, color); break;
                    case ShapeKind.Ring: Ring(map, roundness, color); break;
                    default: RoundedRect(map, roundness, color); break;
                }
                return;
            }
            var part = kind switch
            {
                ShapeKind.RoundedQuad => VectorPart.Rect(Vector2.Zero, Vector2.One, roundness, Color.White),
                ShapeKind.Disc => VectorPart.Ellipse(Vector2.Zero, Vector2.One, Color.White),
                ShapeKind.Ring => VectorPart.Ring(Vector2.Zero, Vector2.One, roundness, Color.White),
                _ => VectorPart.Rect(Vector2.Zero, Vector2.One, 0f, Color.White),
            };
            sprite = new VectorSprite($"{kind} {roundness}", [part]);
            _shapes[(kind, roundness)] = sprite;
        }
        Draw(sprite, map, color);
    }

    private const int MostShapes = 64;
    private readonly Dictionary<(ShapeKind, float), VectorSprite> _shapes = new();

    /// <summary>The map's unit box as a rectangle; <paramref name="radius"/> is a fraction of its smaller side.</summary>
    public void RoundedRect(in ScreenMap map, float radius, Color color)
    {
        float w = map.LengthU, h = map.LengthV;
        if (w < 1e-3f || h < 1e-3f) return;
        float r = Math.Clamp(radius, 0f, 0.5f) * Math.Min(w, h);
        Outline(w, h, r, ScreenPainter.Segments(r, MathF.PI / 2), _n);
        MapMetric(map, w, h, _n, _a, _d);
        painter.FillPolygon(CollectionsMarshal.AsSpan(_a), CollectionsMarshal.AsSpan(_d), color.ToColor32());
    }

    /// <summary>The outline of <see cref="RoundedRect"/>, <paramref name="width"/> pixels wide, centred on the edge.</summary>
    public void RoundedFrame(in ScreenMap map, float radius, float width, Color color)
    {
        float w = map.LengthU, h = map.LengthV;
        if (w < 1e-3f || h < 1e-3f || width <= 0f) return;
        float r = Math.Clamp(radius, 0f, 0.5f) * Math.Min(w, h);
        Outline(w, h, r, ScreenPainter.Segments(r, MathF.PI / 2), _n);
        MapMetric(map, w, h, _n, _a, _d);
        strokes.Stroke(CollectionsMarshal.AsSpan(_a), CollectionsMarshal.AsSpan(_d), width, color.ToColor32(),
            roundCaps: true, closed: true);
    }

    public void Ellipse(in ScreenMap map, Color color)
    {
        float r = Math.Max(map.LengthU, map.LengthV) * 0.5f;
        int steps = ScreenPainter.Segments(r);
        _a.Clear();
        _d.Clear();
        for (int k = 0; k < steps; k++)
        {
            float t = MathF.Tau * k / steps;
            var u = new Vector2(MathF.Cos(t) * 0.5f, MathF.Sin(t) * 0.5f);
            _a.Add(map.Apply(u));
            _d.Add(map.DepthAt(u));
        }
        painter.FillPolygon(CollectionsMarshal.AsSpan(_a), CollectionsMarshal.AsSpan(_d), color.ToColor32());
    }

    /// <summary>An elliptic ring in the unit box; <paramref name="thickness"/> is a fraction of the smaller side.</summary>
    public void Ring(in ScreenMap map, float thickness, Color color)
    {
        float w = map.LengthU, h = map.LengthV;
        if (w < 1e-3f || h < 1e-3f) return;
        float t = Math.Clamp(thickness, 0f, 0.5f) * Math.Min(w, h);
        if (t >= Math.Min(w, h) * 0.5f - 1e-3f) { Ellipse(map, color); return; }
        float iu = (w * 0.5f - t) / w, iv = (h * 0.5f - t) / h;
        int steps = ScreenPainter.Segments(Math.Max(w, h) * 0.5f);
        var c32 = color.ToColor32();
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<float> qd = stackalloc float[4];
        ReadOnlySpan<bool> smooth = RingEdges;
        for (int k = 0; k < steps; k++)
        {
            float a0 = MathF.Tau * k / steps, a1 = MathF.Tau * (k + 1) / steps;
            var o0 = new Vector2(MathF.Cos(a0) * 0.5f, MathF.Sin(a0) * 0.5f);
            var o1 = new Vector2(MathF.Cos(a1) * 0.5f, MathF.Sin(a1) * 0.5f);
            var i0 = new Vector2(MathF.Cos(a0) * iu, MathF.Sin(a0) * iv);
            var i1 = new Vector2(MathF.Cos(a1) * iu, MathF.Sin(a1) * iv);
            quad[0] = map.Apply(o0); quad[1] = map.Apply(o1); quad[2] = map.Apply(i1); quad[3] = map.Apply(i0);
            qd[0] = map.DepthAt(o0); qd[1] = map.DepthAt(o1); qd[2] = map.DepthAt(i1); qd[3] = map.DepthAt(i0);
            painter.FillPolygon(quad, qd, c32, smooth);
        }
    }

    /// <summary>
    /// A rounded rectangle filling the unit box whose edge fades out over <paramref name="feather"/> (a fraction of the
    /// smaller side): clear at the box's rim, full colour that far inside it.
    /// </summary>
    public void SoftRect(in ScreenMap map, float radius, float feather, Color color)
    {
        float w = map.LengthU, h = map.LengthV;
        if (w < 1e-3f || h < 1e-3f) return;
        float side = Math.Min(w, h);
        float f = Math.Clamp(feather, 0f, 0.5f) * side;
        float r = Math.Clamp(radius, 0f, 0.5f) * side;
        float cw = Math.Max(w - 2 * f, 0.01f), ch = Math.Max(h - 2 * f, 0.01f);
        float cr = Math.Min(Math.Max(r - f, 0f), Math.Min(cw, ch) * 0.5f);
        int steps = ScreenPainter.Segments(cr + f, MathF.PI / 2);
        var normals = _normals;
        Outline(cw, ch, cr, steps, _n, normals);

        var c = color.ToColor32();
        float depth = map.Depth;
        // Full inside the core, then a smooth fall to nothing across the feather.
        ReadOnlySpan<float> at = FeatherSteps;
        _ring1.Clear();
        foreach (var p in _n) _ring1.Add(p);
        MapMetric(map, w, h, _ring1, _a, _d);
        painter.Fan(map.Origin, CollectionsMarshal.AsSpan(_a), depth, c, c);
        for (int band = 0; band + 1 < at.Length; band++)
        {
            _ring1.Clear();
            _ring2.Clear();
            for (int i = 0; i < _n.Count; i++)
            {
                _ring1.Add(_n[i] + normals[i] * (f * at[band]));
                _ring2.Add(_n[i] + normals[i] * (f * at[band + 1]));
            }
            MapMetric(map, w, h, _ring1, _a, _d);
            MapMetric(map, w, h, _ring2, _b, _d);
            painter.Band(CollectionsMarshal.AsSpan(_a), CollectionsMarshal.AsSpan(_b), depth,
                Fade(c, 1f - Smooth(at[band])), Fade(c, 1f - Smooth(at[band + 1])));
        }
    }

    /// <summary>A radial glow in the unit box: full at the centre, smoothly to nothing at the rim.</summary>
    public void Glow(in ScreenMap map, Color color)
    {
        float r = Math.Max(map.LengthU, map.LengthV) * 0.5f;
        int steps = ScreenPainter.Segments(r);
        var c = color.ToColor32();
        const int rings = 8;
        for (int k = 0; k < rings; k++)
        {
            float t0 = (float)k / rings, t1 = (float)(k + 1) / rings;
            _a.Clear();
            _b.Clear();
            for (int s = 0; s < steps; s++)
            {
                float ang = MathF.Tau * s / steps;
                var dir = new Vector2(MathF.Cos(ang) * 0.5f, MathF.Sin(ang) * 0.5f);
                _a.Add(map.Apply(dir * t0));
                _b.Add(map.Apply(dir * t1));
            }
            var c0 = Fade(c, GlowProfile(t0));
            var c1 = Fade(c, GlowProfile(t1));
            if (k == 0) painter.Fan(map.Origin, CollectionsMarshal.AsSpan(_b), map.Depth, c0, c1);
            else painter.Band(CollectionsMarshal.AsSpan(_a), CollectionsMarshal.AsSpan(_b), map.Depth, c0, c1);
        }
    }

    private static float GlowProfile(float t)
    {
        float x = 1f - t * t;
        return x * x;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Color32 Fade(Color32 c, float k) => c with { A = (byte)Math.Clamp(MathF.Round(c.A * k), 0, 255) };

    /// <summary>The outline of a w × h rectangle centred on 0 with corner radius r, counter-clockwise, y up.</summary>
    /// <summary>Half a straight side of a rounded outline shorter than this, in pixels, is dropped.</summary>
    private const float MinSide = 0.25f;

    private static void Outline(float w, float h, float r, int stepsPerCorner, List<Vector2> points, List<Vector2>? normals = null)
    {
        points.Clear();
        normals?.Clear();
        float hx = w * 0.5f - r, hy = h * 0.5f - r;
        // A box a hair off square (a canvas scaled a little unevenly) would leave a round outline two straight sides
        // of a hundredth of a pixel: the fill's fringe, pushed inward along them, folds over itself and the fold
        // shows as a bright seam down the middle. Sides that short are no sides at all.
        if (normals is null)
        {
            if (hx < MinSide) hx = 0f;
            if (hy < MinSide) hy = 0f;
        }
        ReadOnlySpan<Vector2> centres = [new(hx, hy), new(-hx, hy), new(-hx, -hy), new(hx, -hy)];
        int steps = r <= 1e-3f && normals is null ? 0 : stepsPerCorner;
        for (int q = 0; q < 4; q++)
        {
            float a0 = MathF.PI / 2 * q;
            for (int k = 0; k <= steps; k++)
            {
                float ang = a0 + (steps == 0 ? MathF.PI / 4 : MathF.PI / 2 * k / steps);
                var n = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                var p = steps == 0 ? centres[q] : centres[q] + n * r;
                // Where the corners meet (a circle drawn as a fully rounded square), a point would stand twice: its
                // zero-length edge has no direction, and the fill would draw a bright seam across a faint disc.
                if (normals is null && points.Count > 0 && Vector2.DistanceSquared(points[^1], p) < 1e-4f) continue;
                points.Add(p);
                normals?.Add(n);
            }
        }
        if (normals is null && points.Count > 1 && Vector2.DistanceSquared(points[^1], points[0]) < 1e-4f)
            points.RemoveAt(points.Count - 1);
    }

    /// <summary>Points measured in pixels of a w × h box (centred, y up) through the map.</summary>
    private static void MapMetric(in ScreenMap map, float w, float h, List<Vector2> metric, List<Vector2> into, List<float> depth)
    {
        into.Clear();
        depth.Clear();
        foreach (var m in metric)
        {
            var u = new Vector2(m.X / w, m.Y / h);
            into.Add(map.Apply(u));
            depth.Add(map.DepthAt(u));
        }
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
