namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The depth of a flat piece at any window pixel: <c>A·x + B·y + C</c>. A line and its glow lie on one plane, and
/// when every vertex of both takes its depth from that plane, the two agree pixel for pixel however they are cut
/// into triangles; depths carried along from the line's own points would differ a little wherever a corner's
/// triangles reach away from them, and the glow would win the depth test there.
/// </summary>
internal readonly record struct DepthPlane(float A, float B, float C)
{
    public float At(float x, float y) => A * x + B * y + C;

    /// <summary>The plane of a map's flat piece; null when the piece is seen edge-on.</summary>
    public static DepthPlane? Of(in ScreenMap map)
    {
        var u = map.AxisU;
        var v = map.AxisV;
        float det = u.X * v.Y - u.Y * v.X;
        if (MathF.Abs(det) < 1e-6f * Math.Max(1f, u.LengthSquared() + v.LengthSquared())) return null;
        // (s, t) of a window point p: p - origin = s·u + t·v; depth = d + s·du + t·dv.
        float a = (map.DepthU * v.Y - map.DepthV * u.Y) / det;
        float b = (map.DepthV * u.X - map.DepthU * v.X) / det;
        return new DepthPlane(a, b, map.Depth - a * map.Origin.X - b * map.Origin.Y);
    }
}
