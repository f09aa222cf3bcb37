using System.Numerics;
using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The game's drawn sprites, as vector shapes in a unit box (-0.5..0.5, y up) that the window draws crisp at any
/// size: "square", "rounded", "disc", "ring", "dot", "shadow" (a soft-edged rounded rectangle), "soft" (the same,
/// barely softened), "glow" (a radial glow), "turn" (a bold clockwise arrow, the mark of a block that turns), "arrow"
/// (a bold arrow pointing right, for hints), "pointer" (the caption's ghost pointer: an arrow cursor in white with an
/// ink outline and a soft shadow, its tip at <see cref="Captions.PointerTip"/>), "halo" (a rounded glow with a wide soft
/// edge, laid round a piece the caption speaks of), "hatch" (two slanted stripes, the face of a gate, drawn twice as long as
/// it is wide and set end to end) and "logo" (the maker's mark). Sprites are white or light so that a
/// renderer's colour tints them; the logo carries its own colours. The UI icons come from <see cref="IconSet"/>.
/// </summary>
public static class SpriteSet
{
    public static readonly IReadOnlyList<string> SpriteNames =
        ["square", "rounded", "disc", "ring", "dot", "shadow", "soft", "glow", "turn", "arrow", "hatch", "logo", "pointer", "halo"];

    /// <summary>A new book holding every sprite and every icon.</summary>
    public static SpriteBook Create()
    {
        var book = new SpriteBook();
        var white = Color.White;
        Add(book, "square", VectorPart.Rect(Vector2.Zero, Vector2.One, 0f, white));
        Add(book, "rounded", VectorPart.Rect(Vector2.Zero, Vector2.One, 0.18f, white));
        Add(book, "disc", VectorPart.Ellipse(Vector2.Zero, Vector2.One, white));
        Add(book, "ring", VectorPart.Ring(Vector2.Zero, Vector2.One, 0.14f, white));
        Add(book, "dot", VectorPart.Ellipse(Vector2.Zero, new Vector2(0.4f), white));
        Add(book, "shadow", VectorPart.SoftRect(Vector2.Zero, Vector2.One, 0.12f, 0.1f, white));
        Add(book, "soft", VectorPart.SoftRect(Vector2.Zero, Vector2.One, 0.06f, 0.025f, white));
        Add(book, "glow", VectorPart.Glow(Vector2.Zero, Vector2.One, white));
        Add(book, "turn", Turn());
        Add(book, "arrow",
            VectorPart.Rect(new Vector2(-0.17f, 0f), new Vector2(0.56f, 0.3f), 0.3f, white),
            VectorPart.Polygon(white, new Vector2(0.02f, 0.42f), new Vector2(0.48f, 0f), new Vector2(0.02f, -0.42f)));
        Add(book, "hatch", Hatch());
        Add(book, "pointer", Pointer());
        Add(book, "halo", VectorPart.SoftRect(Vector2.Zero, Vector2.One, 0.3f, 0.25f, white));
        book.Add(Logo());
        IconSet.AddTo(book);
        DigitSet.AddTo(book);
        return book;
    }

    /// <summary>
    /// An arrow cursor, drawn on a grid 19 high with its tip at the top left: the head and the tail each filled in
    /// convex pieces under one outline, over a soft shadow cast to the lower right.
    /// </summary>
    private static VectorPart[] Pointer()
    {
        const float unit = 0.84f / 19f;
        var tip = Captions.PointerTip;
        Vector2 P(float x, float y) => tip + new Vector2(x * unit, -y * unit);
        Vector2[] outline = [P(0, 0), P(0, 15.5f), P(3.8f, 12f), P(6.3f, 17.8f), P(8.6f, 16.8f), P(6.1f, 11.2f), P(11f, 11.2f)];
        var fill = Color.White;
        var ink = new Color(0.15f, 0.17f, 0.25f, 1f);
        var shadow = new Color(0.05f, 0.06f, 0.12f, 0.28f);
        var offset = new Vector2(0.035f, -0.045f);
        Vector2[] Shift(Vector2[] points) => points.Select(p => p + offset).ToArray();
        Vector2[] head = [P(0, 0), P(0, 15.5f), P(3.8f, 12f), P(6.1f, 11.2f), P(11f, 11.2f)];
        Vector2[] tail = [P(3.8f, 12f), P(6.3f, 17.8f), P(8.6f, 16.8f), P(6.1f, 11.2f)];
        return
        [
            VectorPart.ClosedStroke(0.09f, shadow, Shift(outline)),
            VectorPart.Polygon(shadow, Shift(head)),
            VectorPart.Polygon(shadow, Shift(tail)),
            VectorPart.Polygon(fill, P(0, 0), P(0, 15.5f), P(3.8f, 12f)),
            VectorPart.Polygon(fill, P(0, 0), P(3.8f, 12f), P(6.1f, 11.2f), P(11f, 11.2f)),
            VectorPart.Polygon(fill, tail),
            VectorPart.ClosedStroke(0.05f, ink, outline),
        ];
    }

    /// <summary>
    /// The maker's mark: a small board of three sliding tiles and an empty slot, with a lit corridor running
    /// through the tiles.
    /// </summary>
    private static VectorSprite Logo()
    {
        var board = new Color(0.22f, 0.24f, 0.42f, 1f);
        var tile = new Color(0.62f, 0.64f, 0.86f, 1f);
        var slot = new Color(0.17f, 0.18f, 0.32f, 1f);
        var light = new Color(1f, 0.91f, 0.62f, 1f);
        var halo = new Color(1f, 0.85f, 0.5f, 0.55f);
        const float o = 0.185f, s = 0.3f;
        return new VectorSprite("logo",
        [
            VectorPart.SoftRect(new Vector2(0.02f, -0.03f), new Vector2(1f), 0.26f, 0.08f, new Color(0, 0, 0, 0.22f)),
            VectorPart.Rect(Vector2.Zero, new Vector2(0.86f), 0.2f, board),
            VectorPart.Rect(new Vector2(o, -o), new Vector2(s), 0.2f, slot),
            VectorPart.Rect(new Vector2(-o, o), new Vector2(s), 0.2f, tile),
            VectorPart.Rect(new Vector2(o, o), new Vector2(s), 0.2f, tile),
            VectorPart.Rect(new Vector2(-o, -o), new Vector2(s), 0.2f, tile),
            VectorPart.Glow(new Vector2(-o, o), new Vector2(0.46f), halo),
            VectorPart.Stroke(0.11f, halo with { A = 0.35f }, new(-o, -o - 0.08f), new(-o, o), new(o + 0.08f, o)),
            VectorPart.Stroke(0.055f, light, new(-o, -o - 0.08f), new(-o, o), new(o + 0.08f, o)),
            VectorPart.Ellipse(new Vector2(-o, o), new Vector2(0.1f), Color.White),
        ]);
    }

    /// <summary>
    /// Three quarters of a circle run clockwise from the top-left round to the top, ending in a filled arrowhead that
    /// points on clockwise: bold enough to read on a small block, the same turn the block makes.
    /// </summary>
    private static VectorPart[] Turn()
    {
        const float r = 0.29f, weight = 0.16f, from = 150f, to = -95f;
        int steps = 28;
        var arc = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            arc[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        float e = to * MathF.PI / 180f;
        var end = new Vector2(MathF.Cos(e), MathF.Sin(e)) * r;
        // Clockwise along the circle at the end, and outward from the centre.
        var along = new Vector2(MathF.Sin(e), -MathF.Cos(e));
        var outward = new Vector2(MathF.Cos(e), MathF.Sin(e));
        var head = new[] { end + along * 0.19f, end + outward * 0.17f, end - outward * 0.17f };
        return [VectorPart.Stroke(weight, Color.White, arc), VectorPart.Polygon(Color.White, head)];
    }

    /// <summary>
    /// Two stripes a unit apart, slanted so that at the size they are drawn at (twice as long as wide) they lean at
    /// 45 degrees; pieces of stripes cut by the box's ends continue in the next hatch laid beside it.
    /// </summary>
    private static VectorPart[] Hatch()
    {
        var parts = new List<VectorPart>();
        const float width = 0.2f, lean = 0.5f;
        for (float x0 = -1f; x0 < 0.5f; x0 += 0.5f)
        {
            var stripe = new[]
            {
                new Vector2(x0, -0.5f), new Vector2(x0 + width, -0.5f),
                new Vector2(x0 + width + lean, 0.5f), new Vector2(x0 + lean, 0.5f),
            };
            var inside = ClipToBox(stripe);
            if (inside.Length >= 3) parts.Add(VectorPart.Polygon(Color.White, inside));
        }
        return [.. parts];
    }

    /// <summary>A convex polygon cut to the unit box, one side of the box at a time.</summary>
    private static Vector2[] ClipToBox(Vector2[] polygon)
    {
        var points = polygon.ToList();
        foreach (var (axis, limit) in new[] { (0, -0.5f), (0, 0.5f), (1, -0.5f), (1, 0.5f) })
        {
            bool In(Vector2 p) => limit < 0 ? (axis == 0 ? p.X : p.Y) >= limit : (axis == 0 ? p.X : p.Y) <= limit;
            var kept = new List<Vector2>();
            for (int i = 0; i < points.Count; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Count];
                if (In(a)) kept.Add(a);
                if (In(a) != In(b))
                {
                    float ca = axis == 0 ? a.X : a.Y, cb = axis == 0 ? b.X : b.Y;
                    kept.Add(Vector2.Lerp(a, b, (limit - ca) / (cb - ca)));
                }
            }
            points = kept;
            if (points.Count == 0) break;
        }
        return [.. points];
    }

    private static void Add(SpriteBook book, string name, params VectorPart[] parts) => book.Add(new VectorSprite(name, parts));
}
