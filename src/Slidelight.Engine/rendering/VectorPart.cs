using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// One piece of a drawn sprite, in the sprite's unit box: -0.5..0.5 on both axes, y up, drawn stretched to the
/// sprite's size. Corner radii, ring thickness and feathering are fractions of the smaller side the sprite is drawn
/// at, so a long shadow keeps round corners; points and stroke widths are in unit-box units.
/// </summary>
public sealed record VectorPart
{
    public VectorPartKind Kind { get; init; }
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    public bool Closed { get; init; }
    public Vector2 Center { get; init; }
    public Vector2 Size { get; init; } = Vector2.One;
    public float Radius { get; init; }
    public float Width { get; init; }
    public float Feather { get; init; }

    /// <summary>Multiplied with the sprite's own tint.</summary>
    public Color Tint { get; init; } = Color.White;

    public static VectorPart Polygon(Color tint, params Vector2[] points) =>
        new() { Kind = VectorPartKind.Polygon, Points = points, Tint = tint };

    public static VectorPart Stroke(float width, Color tint, params Vector2[] points) =>
        new() { Kind = VectorPartKind.Stroke, Points = points, Width = width, Tint = tint };

    public static VectorPart ClosedStroke(float width, Color tint, params Vector2[] points) =>
        new() { Kind = VectorPartKind.Stroke, Points = points, Width = width, Closed = true, Tint = tint };

    public static VectorPart Rect(Vector2 center, Vector2 size, float radius, Color tint) =>
        new() { Kind = VectorPartKind.Rect, Center = center, Size = size, Radius = radius, Tint = tint };

    public static VectorPart Ellipse(Vector2 center, Vector2 size, Color tint) =>
        new() { Kind = VectorPartKind.Ellipse, Center = center, Size = size, Tint = tint };

    public static VectorPart Ring(Vector2 center, Vector2 size, float thickness, Color tint) =>
        new() { Kind = VectorPartKind.Ring, Center = center, Size = size, Width = thickness, Tint = tint };

    public static VectorPart SoftRect(Vector2 center, Vector2 size, float radius, float feather, Color tint) =>
        new() { Kind = VectorPartKind.SoftRect, Center = center, Size = size, Radius = radius, Feather = feather, Tint = tint };

    public static VectorPart Glow(Vector2 center, Vector2 size, Color tint) =>
        new() { Kind = VectorPartKind.Glow, Center = center, Size = size, Tint = tint };
}
