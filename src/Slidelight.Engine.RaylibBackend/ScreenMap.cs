using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// An affine map from a flat shape's own plane to window pixels and depth: the shape's point (u, v) lands at
/// <c>Origin + u * AxisU + v * AxisV</c>. Sprites lying in a turned plane and UI icons both go through one.
/// </summary>
internal readonly record struct ScreenMap(Vector2 Origin, Vector2 AxisU, Vector2 AxisV, float Depth, float DepthU, float DepthV)
{
    public Vector2 Apply(Vector2 p) => Origin + AxisU * p.X + AxisV * p.Y;

    public float DepthAt(Vector2 p) => Depth + DepthU * p.X + DepthV * p.Y;

    /// <summary>Pixel lengths of the two unit axes.</summary>
    public float LengthU => AxisU.Length();
    public float LengthV => AxisV.Length();

    /// <summary>The map of a sub-box: centre <paramref name="c"/> and size <paramref name="s"/> of this map's plane as a new unit box.</summary>
    public ScreenMap Sub(Vector2 c, Vector2 s) =>
        new(Apply(c), AxisU * s.X, AxisV * s.Y, DepthAt(c), DepthU * s.X, DepthV * s.Y);

    /// <summary>A map for UI: a rectangle of the window (origin top left, y down) as a unit box with y up.</summary>
    public static ScreenMap ForWindowRect(float x, float y, float w, float h) =>
        new(new Vector2(x + w * 0.5f, y + h * 0.5f), new Vector2(w, 0), new Vector2(0, -h), 0, 0, 0);
}
