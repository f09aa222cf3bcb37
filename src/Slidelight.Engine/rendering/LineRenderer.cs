using System.Numerics;

namespace Slidelight.Engine;

/// <summary>A strip of line segments through points in the object's own space, <see cref="Width"/> world units wide.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();
    public float Width { get; set; } = 0.2f;
    public bool RoundCaps { get; set; } = true;
}
