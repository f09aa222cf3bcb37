using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>The flat shapes the pieces of a block are drawn with, shared by the builders that draw them.</summary>
internal static class PieceShapes
{
    /// <summary>A disc of <paramref name="diameter"/> at <paramref name="at"/> under <paramref name="parent"/>, in a shared material.</summary>
    public static ShapeRenderer Disc(World world, string name, Transform parent, Vector3 at, float diameter, string material)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(diameter, diameter, 1f);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Disc;
        r.SharedMaterial = world.Materials.Load(material);
        return r;
    }
}
