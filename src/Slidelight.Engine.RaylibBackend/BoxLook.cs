using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The colours a box's faces take from its material. A Faces material names them outright (their alpha is not used:
/// the colour schemes carry alpha 0 by design); a Shaded one lightens the top and darkens the right side of its
/// "_Color"; an Unlit one paints every face in "_Color", alpha included.
/// </summary>
internal readonly record struct BoxLook(Color Front, Color Top, Color Right, Color32 Rim, bool HasRim)
{
    public static BoxLook Of(Material material)
    {
        switch (material.Shader)
        {
            case ShaderKind.Faces:
                return new BoxLook(Opaque(material.GetColor("_FrontColor")), Opaque(material.GetColor("_TopColor")),
                    Opaque(material.GetColor("_RightColor")), Opaque(material.GetColor("_RimColor")).ToColor32(),
                    material.HasProperty("_RimColor"));
            case ShaderKind.Shaded:
                var c = Opaque(material.GetColor("_Color"));
                return new BoxLook(c, Color.Lerp(c, Color.White, 0.22f), Scale(c, 0.78f), default, false);
            default:
                var u = material.GetColor("_Color");
                return new BoxLook(u, u, u, default, false);
        }
    }

    /// <summary>The colour of a face by its outward normal: front, top and right blended by how much it faces each.</summary>
    public Color32 FaceColor(Vector3 normal)
    {
        float front = Math.Max(-normal.Z, 0f);
        float top = Math.Max(normal.Y, 0f);
        float side = Math.Max(normal.X, 0f) + Math.Max(-normal.X, 0f) + Math.Max(-normal.Y, 0f);
        float sum = front + top + side;
        if (sum <= 1e-6f) return Front.ToColor32();
        var c = new Color(
            (Front.R * front + Top.R * top + Right.R * side) / sum,
            (Front.G * front + Top.G * top + Right.G * side) / sum,
            (Front.B * front + Top.B * top + Right.B * side) / sum,
            (Front.A * front + Top.A * top + Right.A * side) / sum);
        return c.ToColor32();
    }

    private static Color Opaque(Color c) => c.WithAlpha(1f);

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
