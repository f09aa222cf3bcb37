using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// The board's digits and the marks of pattern pieces and blockers, drawn as round-ended strokes in a unit box
/// (-0.5..0.5, y up) so they stay crisp at any size and on any board: "digit-0" ... "digit-9" (each 0.84 high and
/// about 0.56 wide, centred), "piece-pointer", "piece-bar" and "piece-notches" (a pattern piece's orientation
/// marks), "lock" and "lock-open". They are white, for a renderer's colour to tint.
/// </summary>
public static class DigitSet
{
    /// <summary>Stroke weight of the digits.</summary>
    public const float Weight = 0.125f;

    /// <summary>The width a digit takes, as a share of its height, when several stand side by side.</summary>
    public const float Advance = 0.66f;

    private const float Top = 0.42f, Bottom = -0.42f;

    private static readonly Color Ink = Color.White;

    public static void AddTo(SpriteBook book)
    {
        Add(book, "digit-0", VectorPart.ClosedStroke(Weight, Ink, Oval(Vector2.Zero, 0.25f, 0.42f, 0, 360, 48)));
        Add(book, "digit-1", Line(new(-0.15f, 0.26f), new(0.03f, Top), new(0.03f, Bottom)));
        Add(book, "digit-2", Line([.. Oval(new(0f, 0.19f), 0.23f, 0.23f, 158, -28), new(-0.24f, Bottom), new(0.26f, Bottom)]));
        Add(book, "digit-3",
            Line([.. Oval(new(-0.01f, 0.215f), 0.215f, 0.205f, 150, -90)]),
            Line([.. Oval(new(0f, -0.195f), 0.245f, 0.225f, 90, -150)]));
        Add(book, "digit-4", Line(new(0.1f, Bottom), new(0.1f, Top), new(-0.27f, -0.13f), new(0.29f, -0.13f)));
        Add(book, "digit-5", Line([new(0.23f, Top), new(-0.18f, Top), new(-0.22f, 0.04f),
            .. Oval(new(0f, -0.17f), 0.245f, 0.25f, 122, -145)]));
        Add(book, "digit-6",
            Line([.. Oval(new(0.03f, 0.04f), 0.24f, 0.38f, 62, 180), .. Oval(new(0f, -0.17f), 0.25f, 0.25f, 180, 182 + 360, 40)]));
        Add(book, "digit-7", Line(new(-0.26f, Top), new(0.26f, Top), new(-0.07f, Bottom)));
        Add(book, "digit-8",
            VectorPart.ClosedStroke(Weight, Ink, Oval(new(0f, 0.225f), 0.19f, 0.195f, 0, 360, 36)),
            VectorPart.ClosedStroke(Weight, Ink, Oval(new(0f, -0.19f), 0.24f, 0.23f, 0, 360, 40)));
        Add(book, "digit-9",
            Line([.. Oval(new(-0.03f, -0.04f), 0.24f, 0.38f, 242, 360), .. Oval(new(0f, 0.17f), 0.25f, 0.25f, 0, 2 + 360, 40)]));

        // A badge's orientation marks, drawn over the badge's own box: a cap hugging the outside of its rim at the
        // top, so the badge has a head the way a digit does ("piece-pointer" for a round badge, "piece-bar" for a
        // square one), or two of them, top and bottom ("piece-notches").
        var cap = Oval(Vector2.Zero, 0.56f, 0.56f, 58, 122, 12);
        Add(book, "piece-pointer", VectorPart.Stroke(0.09f, Ink, cap));
        Add(book, "piece-notches", VectorPart.Stroke(0.09f, Ink, cap),
            VectorPart.Stroke(0.09f, Ink, cap.Select(p => new Vector2(p.X, -p.Y)).ToArray()));
        Add(book, "piece-bar", VectorPart.Stroke(0.09f, Ink, new(-0.24f, 0.53f), new(0.24f, 0.53f)));

        Add(book, "lock",
            VectorPart.Rect(new(0f, -0.13f), new(0.56f, 0.46f), 0.16f, Ink),
            VectorPart.Stroke(0.1f, Ink, [.. Oval(new(0f, 0.13f), 0.16f, 0.2f, 180, 0), new(0.16f, 0.05f)]).WithStart(new(-0.16f, 0.05f)));
        Add(book, "lock-open",
            VectorPart.Rect(new(0f, -0.13f), new(0.56f, 0.46f), 0.16f, Ink),
            VectorPart.Stroke(0.1f, Ink, [new(-0.16f, 0.12f), .. Oval(new(0f, 0.2f), 0.16f, 0.2f, 180, 20)]));
    }

    private static VectorPart Line(params Vector2[] points) => VectorPart.Stroke(Weight, Ink, points);

    /// <summary>Points along an elliptic arc from one angle to another (degrees, counter-clockwise when rising).</summary>
    private static Vector2[] Oval(Vector2 centre, float rx, float ry, float fromDegrees, float toDegrees, int steps = 0)
    {
        if (steps <= 0) steps = Math.Max(8, (int)(MathF.Abs(toDegrees - fromDegrees) / 8f));
        bool full = MathF.Abs(toDegrees - fromDegrees) >= 360f && steps > 0 && MathF.Abs(toDegrees - fromDegrees) < 361f;
        int count = full ? steps : steps + 1;
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return points;
    }

    private static VectorPart WithStart(this VectorPart part, Vector2 start) => part with { Points = part.Points.Prepend(start).ToArray() };

    private static void Add(SpriteBook book, string name, params VectorPart[] parts) => book.Add(new VectorSprite(name, parts));
}
