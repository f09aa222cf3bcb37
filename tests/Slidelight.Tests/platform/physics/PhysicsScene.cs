using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Physics;

/// <summary>Small builders for physics fixtures: boxes, turns, and the walls of a block as levels lay them out.</summary>
internal static class PhysicsScene
{
    public static Quaternion TurnZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    public static Quaternion TurnY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static BoxCollider Box(World world, string name, Vector3 position, Vector3? size = null, int layer = 0,
        Transform? parent = null)
    {
        var go = new GameObject(world, name, parent) { Layer = layer };
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size ?? Vector3.One;
        return c;
    }

    /// <summary>
    /// A block with lower-left corner (x, y) and size (w, h) and its four walls ("Wall", layer 11), each of local
    /// scale (side length, 0.1, 1), inset 0.25 from its edge, with a (0.95, 0.9, 1) collider; the left and right
    /// walls are turned 90 degrees about z. Returns the walls by side name.
    /// </summary>
    public static Dictionary<string, BoxCollider> Block(World world, string name, float x, float y, float w, float h)
    {
        var block = Box(world, name, new Vector3(x + w / 2, y + h / 2, 0.12f), new Vector3(w, h, 1), 8);
        var walls = new GameObject(world, "Walls", block.Transform);
        var result = new Dictionary<string, BoxCollider>();
        void Wall(string side, Vector3 pos, float length, bool turned)
        {
            var c = Box(world, $"{name}.wall.{side}", pos, new Vector3(0.95f, 0.9f, 1), 11, walls.Transform);
            c.GameObject.Tag = "Wall";
            c.Transform.LocalScale = new Vector3(length, 0.1f, 1);
            if (turned) c.Transform.LocalRotation = TurnZ(90);
            result[side] = c;
        }
        Wall("up", new Vector3(0, h / 2 - 0.25f, 0), w, false);
        Wall("down", new Vector3(0, -h / 2 + 0.25f, 0), w, false);
        Wall("left", new Vector3(-w / 2 + 0.25f, 0, 0), h, true);
        Wall("right", new Vector3(w / 2 - 0.25f, 0, 0), h, true);
        return result;
    }

    public static string[] Names(RaycastHit[] hits) => hits.Select(h => h.GameObject.Name).Order().ToArray();
}
