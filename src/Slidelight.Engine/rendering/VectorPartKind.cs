namespace Slidelight.Engine;

/// <summary>What a piece of a drawn sprite is.</summary>
public enum VectorPartKind
{
    /// <summary>A filled polygon through <see cref="VectorPart.Points"/>; it must be star-shaped about its centroid.</summary>
    Polygon,
    /// <summary>A line through <see cref="VectorPart.Points"/>, <see cref="VectorPart.Width"/> wide, round caps and joins.</summary>
    Stroke,
    /// <summary>A filled rectangle, optionally with round corners.</summary>
    Rect,
    /// <summary>A filled ellipse inscribed in <see cref="VectorPart.Size"/>.</summary>
    Ellipse,
    /// <summary>An elliptic ring; <see cref="VectorPart.Width"/> is its thickness.</summary>
    Ring,
    /// <summary>A rectangle whose edge fades out over <see cref="VectorPart.Feather"/>.</summary>
    SoftRect,
    /// <summary>A radial glow: full at the centre, fading smoothly to nothing at the rim of <see cref="VectorPart.Size"/>.</summary>
    Glow,
}
