namespace Slidelight.Engine;

/// <summary>A flat unit shape in the object's x-y plane, facing the viewer, scaled by the transform.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Quad;

    /// <summary>Corner radius of a rounded quad, or ring thickness, as a fraction of the smaller side.</summary>
    public float Roundness { get; set; } = 0.2f;
}
