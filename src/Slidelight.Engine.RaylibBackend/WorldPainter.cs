using System.Numerics;
using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Draws every visible renderer of a world through the main camera, far ones first (larger z), then by sorting
/// order, then in hierarchy order. A depth buffer settles what the order cannot (a wall standing inside its block).
/// </summary>
internal sealed class WorldPainter(VectorArtPainter art, IGlyphMeasure? glyphs = null)
{
    private readonly List<(TextLine Line, Vector2 At, Color32 Tint)> _texts = new();
    private readonly Dictionary<TextRenderer, TextLine> _lines = new();
    private readonly List<Item> _items = new();
    private readonly List<Component> _components = new();
    private readonly List<Vector2> _pts = new();
    private readonly List<float> _depth = new();
    private readonly Vector3[] _corners = new Vector3[8];
    private readonly Vector2[] _screen = new Vector2[8];
    private readonly float[] _cornerDepth = new float[8];

    // Corner index bits: 1 = +x, 2 = +y, 4 = +z. Each face lists its corners around its outline.
    private static readonly int[][] Faces =
    [
        [0, 1, 3, 2], // front (-z)
        [4, 6, 7, 5], // back (+z)
        [2, 3, 7, 6], // top (+y)
        [0, 4, 5, 1], // bottom (-y)
        [1, 5, 7, 3], // right (+x)
        [0, 2, 6, 4], // left (-x)
    ];

    private ScreenPainter Painter => art.Painter;

    public void Draw(World world, in ViewProjection view, SpriteBook sprites)
    {
        _items.Clear();
        int index = 0;
        world.CollectObjectsOfType(_components);
        foreach (var c in _components)
        {
            switch (c)
            {
                case LineRenderer line when line.IsVisible:
                    _items.Add(new Item(c, LineDepth(line), line.SortingOrder, index++));
                    break;
                case Renderer r when r.IsVisible && r is BoxRenderer or ShapeRenderer:
                    _items.Add(new Item(c, r.Transform.Position.Z, r.SortingOrder, index++));
                    break;
                case SpriteRenderer s when s.IsVisible:
                    _items.Add(new Item(c, s.Transform.Position.Z, s.SortingOrder, index++));
                    break;
                case TextRenderer t when t.IsVisible && t.Text.Length > 0:
                    _items.Add(new Item(c, t.Transform.Position.Z, t.SortingOrder, index++));
                    break;
                case ParticleBurst p when p.IsPlaying && p.GameObject.ActiveInHierarchy:
                    _items.Add(new Item(c, p.Transform.Position.Z, 0, index++));
                    break;
            }
        }
        _items.Sort(static (a, b) =>
        {
            int byDepth = b.Z.CompareTo(a.Z);
            if (byDepth != 0) return byDepth;
            int byOrder = a.Order.CompareTo(b.Order);
            return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
        });

        foreach (var item in _items)
        {
            switch (item.Component)
            {
                case BoxRenderer box: DrawBox(box, view); break;
                case ShapeRenderer shape: DrawShape(shape, view); break;
                case LineRenderer line: DrawLine(line, view); break;
                case SpriteRenderer sprite: DrawSprite(sprite, view, sprites); break;
                case ParticleBurst burst: DrawParticles(burst, view); break;
                case TextRenderer text: DrawText(text, view); break;
            }
        }
        _items.Clear();
        _components.Clear();
    }

    /// <summary>
    /// A line of text, rasterised at the pixel size it shows and placed on whole pixels so that its edges stay
    /// sharp. It is kept aside and drawn over the finished world without the depth test (see <see cref="PaintTexts"/>):
    /// text carries no depth of its own to settle against the blocks. Its laid-out line is kept from frame to frame.
    /// </summary>
    private void DrawText(TextRenderer text, in ViewProjection view)
    {
        if (glyphs is null) return;
        var color = text.Current!.GetColor("_Color");
        if (color.A <= 0.002f) return;
        int px = Math.Max(6, (int)MathF.Round(text.Height * view.PixelsPerUnit));
        if (!_lines.TryGetValue(text, out var line) || line.Text != text.Text || line.PixelSize != px || line.Bold != text.Bold)
        {
            if (_lines.Count >= 16) _lines.Clear(); // the texts of levels left behind
            _lines[text] = line = new TextLine(text.Text, px, text.Bold, glyphs.Width(px, text.Bold, text.Text));
        }
        var centre = view.ToWindow(text.Transform.Position);
        var at = new Vector2(MathF.Round(centre.X - line.Width * 0.5f), MathF.Round(centre.Y - px * 0.5f));
        if (text.ShadowAlpha > 0f)
        {
            float off = MathF.Max(1f, MathF.Round(px * 0.06f));
            var shade = new Color32(0, 0, 0, (byte)MathF.Round(255 * text.ShadowAlpha * color.A));
            _texts.Add((line, at + new Vector2(off, off), shade));
        }
        _texts.Add((line, at, color.ToColor32()));
    }

    /// <summary>The lines of text the last <see cref="Draw"/> met, in its order, over everything it drew.</summary>
    public void PaintTexts(FrameList into)
    {
        foreach (var (line, at, tint) in _texts) into.Text(line, at, tint);
        _texts.Clear();
    }

    private static float LineDepth(LineRenderer line)
    {
        if (line.Points.Length == 0) return line.Transform.Position.Z;
        var m = line.Transform.LocalToWorld;
        float z = 0;
        foreach (var p in line.Points) z += Vector3.Transform(p, m).Z;
        return z / line.Points.Length;
    }

    private void DrawBox(BoxRenderer box, in ViewProjection view)
    {
        var material = box.Current!;
        var m = box.Transform.LocalToWorld;
        var centre = Vector3.Transform(Vector3.Zero, m);
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
            _corners[i] = Vector3.Transform(local, m);
            _screen[i] = view.ToWindow(_corners[i]);
            _cornerDepth[i] = view.Depth(_corners[i]);
        }

        Span<bool> visible = stackalloc bool[6];
        Span<Vector3> normals = stackalloc Vector3[6];
        for (int f = 0; f < 6; f++)
        {
            var face = Faces[f];
            var a = _corners[face[0]];
            var n = Vector3.Cross(_corners[face[1]] - a, _corners[face[3]] - a);
            float len = n.Length();
            if (len < 1e-8f) continue;
            n /= len;
            var faceCentre = (a + _corners[face[1]] + _corners[face[2]] + _corners[face[3]]) * 0.25f;
            if (Vector3.Dot(n, faceCentre - centre) < 0) n = -n;
            normals[f] = n;
            visible[f] = Vector3.Dot(n, view.RayDirection) < -1e-4f;
        }

        var look = BoxLook.Of(material);
        float rim = look.HasRim && visible[0] ? RimWidth(Faces[0], view) : 0f;
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> inset = stackalloc Vector2[4];
        Span<float> qd = stackalloc float[4];
        Span<bool> smooth = stackalloc bool[4];
        for (int f = 0; f < 6; f++)
        {
            if (!visible[f]) continue;
            var face = Faces[f];
            for (int k = 0; k < 4; k++)
            {
                quad[k] = _screen[face[k]];
                qd[k] = _cornerDepth[face[k]];
                smooth[k] = !EdgeShared(face[k], face[(k + 1) % 4], f, visible);
            }
            if (f == 0 && rim > 0)
            {
                // Under a rim the face stops where the rim's solid part does, so its outline is the rim's alone:
                // two touching blocks then meet rim to rim, with no face colour bleeding between them.
                Inset(quad, rim - 0.5f, inset);
                smooth.Clear();
                Painter.FillPolygon(inset, qd, look.FaceColor(normals[f]), smooth);
                continue;
            }
            Painter.FillPolygon(quad, qd, look.FaceColor(normals[f]), smooth);
        }

        if (rim > 0) DrawRim(Faces[0], rim, look.Rim, visible);
    }

    /// <summary>How wide the rim is drawn, or 0 when the face is too small to carry one.</summary>
    private float RimWidth(int[] face, in ViewProjection view)
    {
        float width = Math.Clamp(view.PixelsPerUnit * 0.035f, 1.2f, 3.5f);
        float minHalf = float.MaxValue;
        for (int k = 0; k < 4; k++)
            minHalf = Math.Min(minHalf, Vector2.Distance(_screen[face[k]], _screen[face[(k + 1) % 4]]) * 0.5f);
        return minHalf < width * 1.5f ? 0f : width;
    }

    /// <summary>A thin band just inside the front face's outline, in the rim colour.</summary>
    private void DrawRim(int[] face, float width, Color32 rim, ReadOnlySpan<bool> visible)
    {
        Span<Vector2> outer = stackalloc Vector2[4];
        Span<Vector2> inner = stackalloc Vector2[4];
        Span<float> d = stackalloc float[4];
        for (int k = 0; k < 4; k++)
        {
            outer[k] = _screen[face[k]];
            d[k] = _cornerDepth[face[k]];
        }
        Inset(outer, width, inner);

        Span<Vector2> band = stackalloc Vector2[4];
        Span<float> bd = stackalloc float[4];
        Span<bool> smooth = stackalloc bool[4];
        for (int k = 0; k < 4; k++)
        {
            int j = (k + 1) % 4;
            band[0] = outer[k]; band[1] = outer[j]; band[2] = inner[j]; band[3] = inner[k];
            bd[0] = d[k]; bd[1] = d[j]; bd[2] = d[j]; bd[3] = d[k];
            smooth[0] = !EdgeShared(face[k], face[j], 0, visible);
            smooth[1] = false;
            smooth[2] = true;
            smooth[3] = false;
            Painter.FillPolygon(band, bd, rim, smooth);
        }
    }

    /// <summary>Moves every edge of a convex quad inward by <paramref name="by"/> pixels.</summary>
    private static void Inset(ReadOnlySpan<Vector2> q, float by, Span<Vector2> into)
    {
        float area = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            area += a.X * b.Y - b.X * a.Y;
        }
        float orient = area > 0 ? 1f : -1f;
        for (int i = 0; i < 4; i++)
        {
            var p = q[i];
            var e1 = Vector2.Normalize(p - q[(i + 3) % 4]);
            var e2 = Vector2.Normalize(q[(i + 1) % 4] - p);
            var n1 = new Vector2(e1.Y, -e1.X) * orient;
            var n2 = new Vector2(e2.Y, -e2.X) * orient;
            var bis = n1 + n2;
            float k = 1f + Vector2.Dot(n1, n2);
            into[i] = k < 1e-3f ? p - n1 * by : p - bis * (by / k);
        }
    }

    private static bool EdgeShared(int a, int b, int face, ReadOnlySpan<bool> visible)
    {
        for (int f = 0; f < 6; f++)
        {
            if (f == face || !visible[f]) continue;
            var other = Faces[f];
            for (int k = 0; k < 4; k++)
            {
                int x = other[k], y = other[(k + 1) % 4];
                if ((x == a && y == b) || (x == b && y == a)) return true;
            }
        }
        return false;
    }

    private void DrawShape(ShapeRenderer shape, in ViewProjection view)
    {
        var map = view.Map(shape.Transform.LocalToWorld, Vector2.One);
        art.Shape(shape.Shape, shape.Roundness, map, FlatColor(shape.Current!));
    }

    private static Color FlatColor(Material material) => material.Shader switch
    {
        ShaderKind.Faces => material.GetColor("_FrontColor").WithAlpha(1f),
        ShaderKind.Shaded => material.GetColor("_Color").WithAlpha(1f),
        _ => material.GetColor("_Color"),
    };

    private void DrawLine(LineRenderer line, in ViewProjection view)
    {
        if (line.Points.Length == 0) return;
        var material = line.Current!;
        var m = line.Transform.LocalToWorld;
        _pts.Clear();
        _depth.Clear();
        foreach (var p in line.Points)
        {
            var w = Vector3.Transform(p, m);
            _pts.Add(view.ToWindow(w));
            _depth.Add(view.Depth(w));
        }
        var pts = CollectionsMarshal.AsSpan(_pts);
        var depth = CollectionsMarshal.AsSpan(_depth);
        float width = line.Width * view.PixelsPerUnit;
        var color = material.GetColor("_Color");

        // The line lies in its object's plane at its first point's depth: the glow and the line both take their
        // depths from that plane, so the line is never behind its own glow, also on a block turned in its hop.
        var onPlane = Matrix4x4.CreateTranslation(0, 0, line.Points[0].Z) * m;
        Painter.Plane = DepthPlane.Of(view.Map(onPlane, Vector2.One));
        try
        {
            float glow = material.GetFloat("_Glow");
            if (glow > 0)
            {
                var halo = material.HasProperty("_GlowColor") ? material.GetColor("_GlowColor") : color;
                float alpha = halo.A * Math.Clamp(0.3f + 0.35f * glow, 0f, 0.85f);
                art.Strokes.SoftStroke(pts, depth, width * (0.5f + 1.1f * glow), halo.WithAlpha(alpha).ToColor32());
            }
            art.Strokes.Stroke(pts, depth, width, color.ToColor32(), line.RoundCaps);
        }
        finally
        {
            Painter.Plane = null;
        }
    }

    private void DrawSprite(SpriteRenderer sprite, in ViewProjection view, SpriteBook sprites)
    {
        var matrix = sprite.Upright ? UprightMatrix(sprite.Transform) : sprite.Transform.LocalToWorld;
        var map = view.Map(matrix, sprite.Size);
        var art1 = sprites.Get(sprite.Sprite);
        if (art1 is null) art.RoundedRect(map, 0f, sprite.Color);
        else art.Draw(art1, map, sprite.Color);
    }

    /// <summary>
    /// An upright sprite's placing: its parent's place and axis lengths with the turn taken out, and its own offset
    /// and scale laid along the world's axes from there.
    /// </summary>
    internal static Matrix4x4 UprightMatrix(Transform t)
    {
        var parent = t.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        var axes = new Vector3(
            new Vector3(parent.M11, parent.M12, parent.M13).Length(),
            new Vector3(parent.M21, parent.M22, parent.M23).Length(),
            new Vector3(parent.M31, parent.M32, parent.M33).Length());
        var at = parent.Translation + t.LocalPosition * axes;
        return Matrix4x4.CreateScale(t.LocalScale * axes) * Matrix4x4.CreateTranslation(at);
    }

    private void DrawParticles(ParticleBurst burst, in ViewProjection view)
    {
        float ppu = view.PixelsPerUnit;
        Span<Vector2> ring = stackalloc Vector2[64];
        var live = burst.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            float f = burst.LifeFraction(p);
            float fade = (1f - f) * (1f - f);
            var c = burst.Color.WithAlpha(burst.Color.A * fade).ToColor32();
            float r = burst.Size * 0.5f * (1f - 0.4f * f) * ppu;
            if (r < 0.3f || c.A == 0) continue;
            var centre = view.ToWindow(p.Position);
            int steps = Math.Min(ScreenPainter.Segments(r), ring.Length);
            for (int k = 0; k < steps; k++)
            {
                float a = MathF.Tau * k / steps;
                ring[k] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            Painter.FillPolygon(ring[..steps], [view.Depth(p.Position)], c);
        }
    }

    private readonly record struct Item(Component Component, float Z, int Order, int Index);
}
