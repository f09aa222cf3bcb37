using System.Numerics;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// The housing every outside button stands in (the rotate-all button and the outside switch buttons): a small block
/// of its own beside the board, a white body framed by a rim in the walls' colour with its shadow on the floor. The
/// button's own socket and cap go on its face.
/// </summary>
public static class ButtonHousingBuilder
{
    /// <summary>The side of the housing: the touch collider's square.</summary>
    public static float Size => 2 * BoardGeometry.ButtonRadius;

    /// <summary>The local z of the housing's face, where the button's socket and cap are laid.</summary>
    public const float Front = -BoardGeometry.BlockDepth / 2;

    private const float RimWidth = 0.14f;

    /// <summary>Builds the housing's body ("NAME.body"), rim ("NAME.rim.up" ...) and shadow ("NAME.shadow") under the button.</summary>
    public static void Build(World world, Transform button, string name)
    {
        float body = Size - 0.24f;
        var look = new GameObject(world, $"{name}.body", button);
        look.Transform.LocalScale = new Vector3(body, body, BoardGeometry.BlockDepth);
        look.AddComponent<BoxRenderer>().SharedMaterial = world.Materials.Load(MaterialPaths.WhiteBox);
        foreach (var (side, at, bar) in new (string, Vector2, Vector2)[]
                 {
                     ("up", new(0, body / 2 - RimWidth / 2), new(body, RimWidth)),
                     ("down", new(0, -body / 2 + RimWidth / 2), new(body, RimWidth)),
                     ("left", new(-body / 2 + RimWidth / 2, 0), new(RimWidth, body)),
                     ("right", new(body / 2 - RimWidth / 2, 0), new(RimWidth, body)),
                 })
        {
            var rim = new GameObject(world, $"{name}.rim.{side}", button);
            rim.Transform.LocalPosition = new Vector3(at, Front - 0.005f);
            rim.Transform.LocalScale = new Vector3(bar, 1f);
            rim.AddComponent<ShapeRenderer>().SharedMaterial = world.Materials.Load(MaterialPaths.Walls);
        }
        var shadow = new GameObject(world, $"{name}.shadow", button) { Tag = Tags.Shadow };
        shadow.Transform.LocalPosition = new Vector3(0.3f, -0.42f, BoardGeometry.FloorZ - BoardGeometry.BlockZ - 0.01f);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Sprite = "shadow";
        shade.Size = new Vector2(body + 0.5f);
        shade.Color = MaterialDefinitions.C(MaterialDefinitions.Shadows);
    }
}
