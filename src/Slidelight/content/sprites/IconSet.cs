using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// The UI's line icons, drawn in a unit box (-0.5..0.5, y up) with one stroke weight and round ends so they read as
/// one family at every size: "next", "prev", "play", "sound-on", "sound-off", "menu", "close", "privacy",
/// "service", "age", "info", "more", "rate", "rotate", "check", "undo", "redo", "restart", "hint", "levels", "lock",
/// "fullscreen", "edit", "star", "options" (three sliders), "up", "down", "plus", "minus", "help" (a question mark),
/// "meter" (a dial with its needle), "calendar" and "endless". They are white, for an image's icon colour to tint.
/// </summary>
public static class IconSet
{
    public static readonly IReadOnlyList<string> IconNames =
    [
        "next", "prev", "play", "sound-on", "sound-off", "menu", "close", "privacy", "service", "age", "info", "more",
        "rate", "rotate", "check", "undo", "redo", "restart", "hint", "levels", "lock", "fullscreen", "edit", "star",
        "options", "up", "down", "plus", "minus",
        "help", "meter", "calendar", "endless",
    ];

    /// <summary>The stroke weight of every icon.</summary>
    public const float Weight = 0.075f;

    private static readonly Color Ink = Color.White;

    public static void AddTo(SpriteBook book)
    {
        Add(book, "next", Line(new(-0.07f, 0.21f), new(0.12f, 0f), new(-0.07f, -0.21f)));
        Add(book, "prev", Line(new(0.07f, 0.21f), new(-0.12f, 0f), new(0.07f, -0.21f)));
        Add(book, "play",
            VectorPart.Polygon(Ink, new(-0.11f, 0.2f), new(0.21f, 0f), new(-0.11f, -0.2f)),
            VectorPart.ClosedStroke(Weight, Ink, new(-0.11f, 0.2f), new(0.21f, 0f), new(-0.11f, -0.2f)));
        Add(book, "sound-on", [.. Speaker(), Arc(new(0.02f, 0f), 0.13f, -45, 45), Arc(new(0.02f, 0f), 0.24f, -50, 50)]);
        Add(book, "sound-off", [.. Speaker(), Line(new(0.09f, 0.09f), new(0.25f, -0.07f)), Line(new(0.09f, -0.07f), new(0.25f, 0.09f))]);
        Add(book, "menu", Line(new(-0.2f, 0.14f), new(0.2f, 0.14f)), Line(new(-0.2f, 0f), new(0.2f, 0f)),
            Line(new(-0.2f, -0.14f), new(0.2f, -0.14f)));
        Add(book, "close", Line(new(-0.16f, 0.16f), new(0.16f, -0.16f)), Line(new(-0.16f, -0.16f), new(0.16f, 0.16f)));
        Add(book, "privacy",
            VectorPart.ClosedStroke(Weight, Ink, Shield()),
            Line(new(-0.08f, 0.0f), new(-0.02f, -0.065f), new(0.09f, 0.075f)));
        Add(book, "service",
            Arc(new(0f, -0.02f), 0.19f, 10, 170),
            VectorPart.Rect(new(-0.19f, -0.08f), new(0.1f, 0.17f), 0.45f, Ink),
            VectorPart.Rect(new(0.19f, -0.08f), new(0.1f, 0.17f), 0.45f, Ink),
            Line(new(0.19f, -0.13f), new(0.19f, -0.2f), new(0.03f, -0.24f)));
        Add(book, "age",
            VectorPart.ClosedStroke(Weight, Ink, RoundedSquare(0.27f, 0.08f)),
            Thin(0.05f, new(-0.15f, 0.045f), new(-0.105f, 0.09f), new(-0.105f, -0.09f)),
            Thin(0.05f, [.. ArcPoints(new(0.0f, 0.04f), 0.05f, 160, -35), new(-0.05f, -0.09f), new(0.055f, -0.09f)]),
            Thin(0.05f, new(0.1f, 0f), new(0.18f, 0f)),
            Thin(0.05f, new(0.14f, 0.04f), new(0.14f, -0.04f)));
        Add(book, "info",
            VectorPart.ClosedStroke(Weight, Ink, [.. ArcPoints(Vector2.Zero, 0.25f, 0, 360, 48)]),
            VectorPart.Ellipse(new(0f, 0.115f), new(0.09f), Ink),
            Line(new(0f, 0.025f), new(0f, -0.13f)));
        Add(book, "more",
            VectorPart.ClosedStroke(Weight, Ink, RoundedSquare(0.075f, 0.03f, new(-0.115f, 0.115f))),
            VectorPart.ClosedStroke(Weight, Ink, RoundedSquare(0.075f, 0.03f, new(0.115f, 0.115f))),
            VectorPart.ClosedStroke(Weight, Ink, RoundedSquare(0.075f, 0.03f, new(-0.115f, -0.115f))),
            VectorPart.ClosedStroke(Weight, Ink, RoundedSquare(0.075f, 0.03f, new(0.115f, -0.115f))));
        Add(book, "rate", VectorPart.ClosedStroke(Weight, Ink, Star(0.27f, 0.12f)));
        // The mark of a level solved in par: the rate star filled, its points softened by the same stroke.
        Add(book, "star", VectorPart.Polygon(Ink, Star(0.27f, 0.12f)), VectorPart.ClosedStroke(Weight, Ink, Star(0.27f, 0.12f)));
        Add(book, "rotate", TurnArrow());
        Add(book, "check", Line(new(-0.18f, 0.0f), new(-0.05f, -0.13f), new(0.19f, 0.13f)));
        Add(book, "undo", BackArrow(mirror: false));
        Add(book, "redo", BackArrow(mirror: true));
        Add(book, "restart", RestartArrow());
        Add(book, "hint",
            VectorPart.ClosedStroke(Weight, Ink, [.. ArcPoints(new(0f, 0.06f), 0.16f, -40, 220, 30), new(-0.06f, -0.1f), new(0.06f, -0.1f)]),
            Line(new(-0.065f, -0.17f), new(0.065f, -0.17f)),
            Line(new(-0.035f, -0.235f), new(0.035f, -0.235f)));
        Add(book, "levels",
            VectorPart.Rect(new(-0.14f, 0.14f), new(0.15f), 0.3f, Ink), VectorPart.Rect(new(0.06f, 0.14f), new(0.15f), 0.3f, Ink),
            VectorPart.Rect(new(-0.14f, -0.06f), new(0.15f), 0.3f, Ink), VectorPart.Rect(new(0.06f, -0.06f), new(0.15f), 0.3f, Ink),
            VectorPart.ClosedStroke(0.05f, Ink, RoundedSquare(0.07f, 0.025f, new(0.14f, -0.14f))));
        Add(book, "lock",
            VectorPart.Rect(new(0f, -0.07f), new(0.36f, 0.28f), 0.2f, Ink),
            VectorPart.Stroke(Weight, Ink, [new(-0.11f, 0.07f), .. ArcPoints(new(0f, 0.1f), 0.11f, 180, 0), new(0.11f, 0.07f)]));
        // A pencil, its point at the lower left.
        Add(book, "edit",
            VectorPart.ClosedStroke(Weight, Ink, [new(-0.2f, -0.2f), new(-0.17f, -0.07f), new(0.1f, 0.2f), new(0.2f, 0.1f), new(-0.07f, -0.17f)]),
            Line(new(0.03f, 0.13f), new(0.13f, 0.03f)));
        // A page of a calendar: its frame, the bar across its top with the two rings that hold it, and a day marked.
        Add(book, "calendar",
            VectorPart.ClosedStroke(Weight, Ink, RoundedSquare(0.22f, 0.06f, new(0f, -0.02f))),
            Line(new(-0.22f, 0.09f), new(0.22f, 0.09f)),
            Line(new(-0.1f, 0.26f), new(-0.1f, 0.15f)),
            Line(new(0.1f, 0.26f), new(0.1f, 0.15f)),
            VectorPart.Rect(new(0.07f, -0.09f), new(0.1f, 0.1f), 0.25f, Ink));
        // A loop without end: two rings drawn as one line that crosses itself.
        Add(book, "endless", VectorPart.ClosedStroke(Weight, Ink, Lemniscate(0.24f, 0.12f)));
        // A question mark: a hook over a short stem, and its dot.
        Add(book, "help",
            VectorPart.Stroke(Weight, Ink, [.. ArcPoints(new(0f, 0.09f), 0.12f, 160, -60, 20), new(0f, -0.04f), new(0f, -0.09f)]),
            VectorPart.Ellipse(new(0f, -0.2f), new(0.1f), Ink));
        // A dial: an arc over its pivot, the needle leaning right.
        Add(book, "meter",
            Arc(new(0f, -0.06f), 0.24f, 0, 180),
            Line(new(0f, -0.06f), new(0.11f, 0.1f)),
            VectorPart.Ellipse(new(0f, -0.06f), new(0.1f), Ink),
            Line(new(-0.24f, -0.06f), new(-0.24f, -0.12f)),
            Line(new(0.24f, -0.06f), new(0.24f, -0.12f)));
        // Three sliders, their knobs at different places.
        Add(book, "options",
            Line(new(-0.22f, 0.15f), new(0.22f, 0.15f)), Line(new(-0.22f, 0f), new(0.22f, 0f)),
            Line(new(-0.22f, -0.15f), new(0.22f, -0.15f)),
            VectorPart.Ellipse(new(0.08f, 0.15f), new(0.13f), Ink), VectorPart.Ellipse(new(-0.1f, 0f), new(0.13f), Ink),
            VectorPart.Ellipse(new(0.03f, -0.15f), new(0.13f), Ink));
        Add(book, "up", Line(new(-0.2f, -0.08f), new(0f, 0.11f), new(0.2f, -0.08f)));
        Add(book, "down", Line(new(-0.2f, 0.08f), new(0f, -0.11f), new(0.2f, 0.08f)));
        Add(book, "plus", Line(new(-0.17f, 0f), new(0.17f, 0f)), Line(new(0f, -0.17f), new(0f, 0.17f)));
        Add(book, "minus", Line(new(-0.17f, 0f), new(0.17f, 0f)));
        Add(book, "fullscreen",
            Line(new(-0.22f, 0.08f), new(-0.22f, 0.22f), new(-0.08f, 0.22f)),
            Line(new(0.08f, 0.22f), new(0.22f, 0.22f), new(0.22f, 0.08f)),
            Line(new(0.22f, -0.08f), new(0.22f, -0.22f), new(0.08f, -0.22f)),
            Line(new(-0.08f, -0.22f), new(-0.22f, -0.22f), new(-0.22f, -0.08f)));
    }

    /// <summary>An arrow that turns back over itself: a hook to the left (undo), or mirrored to the right (redo).</summary>
    private static VectorPart[] BackArrow(bool mirror)
    {
        float m = mirror ? -1f : 1f;
        // Every point of the hook and its head goes through P, so undo and redo share one set of
        // numbers and differ only in the sign of x.
        Vector2 P(float x, float y) => new(x * m, y);
        var hook = new List<Vector2> { P(-0.18f, 0.07f), P(0.06f, 0.07f) };
        // The half circle starts at (0.06, 0.07), where the upper line ends, and finishes at
        // (0.06, -0.13), level with the tail. Changing its centre or radius means moving those
        // points too.
        foreach (var p in ArcPoints(new(0.06f, -0.03f), 0.1f, 90, -90, 12)) hook.Add(P(p.X, p.Y));
        hook.Add(P(-0.06f, -0.13f));
        return
        [
            VectorPart.Stroke(Weight, Ink, hook.ToArray()),
            Line(P(-0.09f, 0.16f), P(-0.18f, 0.07f), P(-0.09f, -0.02f)),
        ];
    }

    /// <summary>Three quarters of a circle turning anticlockwise, with a head at its end: start over.</summary>
    private static VectorPart[] RestartArrow()
    {
        const float r = 0.18f, from = -60f, to = 210f;
        var arc = ArcPoints(Vector2.Zero, r, from, to, 36);
        float a = to * MathF.PI / 180f;
        var end = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        // The direction of travel for a rising angle, at right angles to the radius. At 210
        // degrees it is about (0.5, -0.87), down and to the right. The head's wings lie 0.1 behind
        // the end and 0.085 to either side, and its tip 0.015 ahead.
        var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var side = new Vector2(-along.Y, along.X) * 0.085f;
        return [VectorPart.Stroke(Weight, Ink, arc), Line(end - along * 0.1f + side, end + along * 0.015f, end - along * 0.1f - side)];
    }

    private static VectorPart Line(params Vector2[] points) => VectorPart.Stroke(Weight, Ink, points);

    private static VectorPart Thin(float weight, params Vector2[] points) => VectorPart.Stroke(weight, Ink, points);

    private static VectorPart Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees) =>
        VectorPart.Stroke(Weight, Ink, ArcPoints(centre, radius, fromDegrees, toDegrees));

    /// <summary>
    /// Gives points in order from the first angle to the second, clockwise when the angle falls.
    /// Without a step count it takes one step per 9 degrees, at least 6: a span of 90 gives 10
    /// steps and 11 points.
    /// </summary>
    private static Vector2[] ArcPoints(Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps = 0)
    {
        if (steps <= 0) steps = Math.Max(6, (int)(MathF.Abs(toDegrees - fromDegrees) / 9f));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // Multiplying by i before dividing keeps the sum in floats; i / steps on its own would
            // be integer division and give 0 until the last step.
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        // After a full turn the last point falls on the first, so it is dropped and the shape must
        // be closed by ClosedStroke. The info circle's 48 steps make 49 points, cut to 48.
        if (MathF.Abs(toDegrees - fromDegrees) >= 360f) Array.Resize(ref points, steps);
        return points;
    }

    /// <summary>A speaker: a small box and its flaring cone, filled, with softened corners.</summary>
    private static VectorPart[] Speaker()
    {
        Vector2[] body = [new(-0.25f, 0.075f), new(-0.14f, 0.075f), new(-0.01f, 0.19f), new(-0.01f, -0.19f), new(-0.14f, -0.075f), new(-0.25f, -0.075f)];
        return [VectorPart.Polygon(Ink, body), VectorPart.ClosedStroke(0.04f, Ink, body)];
    }

    /// <summary>A shield: flat shoulders, straight sides curving into a point at the bottom.</summary>
    private static Vector2[] Shield()
    {
        var right = new List<Vector2> { new(0f, 0.25f), new(0.2f, 0.185f), new(0.2f, 0.03f) };
        Vector2 from = new(0.2f, 0.03f), control = new(0.19f, -0.15f), to = new(0f, -0.26f);
        // A quadratic curve from the straight side to the tip. It starts at 1 because t = 0 would
        // repeat the point already in the list; at t = 0.5 it passes about (0.145, -0.133).
        for (int i = 1; i <= 10; i++)
        {
            float t = i / 10f, u = 1 - t;
            right.Add(from * (u * u) + control * (2 * u * t) + to * (t * t));
        }
        // The left half mirrors the right, bottom to top.
        var all = new List<Vector2>(right);
        // Skips the first and last points, which lie on the axis and would be doubled by
        // mirroring: 13 points on the right plus 11 mirrored make 24.
        for (int i = right.Count - 2; i >= 1; i--) all.Add(new Vector2(-right[i].X, right[i].Y));
        return all.ToArray();
    }

    /// <summary>A clockwise circular arrow: three quarters of a circle with a head at its end.</summary>
    private static VectorPart[] TurnArrow()
    {
        // Going from 335 down to 45 covers 290 degrees clockwise and leaves the gap at the right.
        const float r = 0.19f, from = 335f, to = 45f;
        var arc = ArcPoints(Vector2.Zero, r, from, to);
        float a = to * MathF.PI / 180f;
        var end = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        // The opposite sign to RestartArrow's, because the angle falls here; the two must agree or
        // the head points backwards.
        var along = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var back = -along * 0.1f;
        var side = new Vector2(-along.Y, along.X) * 0.085f;
        return [VectorPart.Stroke(Weight, Ink, arc), Line(end + back + side, end + along * 0.015f, end + back - side)];
    }

    /// <summary>A figure of eight lying on its side, <paramref name="half"/> wide each way and about <paramref name="height"/> tall.</summary>
    private static Vector2[] Lemniscate(float half, float height)
    {
        const int steps = 48;
        var points = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float t = i * 2f * MathF.PI / steps;
            float d = 1f + MathF.Sin(t) * MathF.Sin(t);
            points[i] = new Vector2(half * MathF.Cos(t) / d, height * 2f * MathF.Sin(t) * MathF.Cos(t) / d);
        }
        return points;
    }

    /// <summary>
    /// Runs anticlockwise through four quarter arcs of 6 points each; the straight sides appear
    /// only when the 24 points are joined and closed. The radius must not exceed half, or the
    /// corner centres change sides. With half 0.27 and radius 0.08 they sit at 0.19.
    /// </summary>
    private static Vector2[] RoundedSquare(float half, float radius, Vector2 centre = default)
    {
        var points = new List<Vector2>();
        float c = half - radius;
        Vector2[] corners = [new(c, c), new(-c, c), new(-c, -c), new(c, -c)];
        for (int q = 0; q < 4; q++)
            foreach (var p in ArcPoints(corners[q], radius, 90 * q, 90 * (q + 1), 5))
                points.Add(centre + p);
        return points.ToArray();
    }

    /// <summary>
    /// Ten corners 36 degrees apart, starting straight up: even ones are tips on the outer radius,
    /// odd ones notches on the inner.
    /// </summary>
    private static Vector2[] Star(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    private static void Add(SpriteBook book, string name, params VectorPart[] parts) => book.Add(new VectorSprite(name, parts));
}
