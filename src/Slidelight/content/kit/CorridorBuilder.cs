using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// Builds a block's corridors: the corridor object ("A.1", carrying CorridorManager) with a connector at each end
/// on the block's edge ("A.1>right": 0.7 inside the edge, facing outward along its local up, a 0.4 cube collider
/// on layer 9), a groove ("A.1.groove") that is always there, and a line set ("A.1.lines") drawn along the paths
/// inside the groove; and the block's cuts, inside walls on layer 13 0.35 inside the edge.
/// <para>The three looks of a corridor differ in width and glow as well as colour, so they read apart at a glance
/// and without telling hues apart: unlit, only the groove shows (the line is clear); lit, a medium line runs in
/// the groove; highlighted, the line brightens, fills the groove and glows.</para>
/// </summary>
public static class CorridorBuilder
{
    /// <summary>The lines are drawn just in front of the block body's face; the groove just behind them.</summary>
    private const float LineZ = -0.64f;
    private const float GrooveZ = -0.63f;

    public const float GrooveWidth = 0.62f;
    public const float LitWidth = 0.3f;
    public const float HighlightWidth = 0.68f;

    private const string LitColor = "FF8787FF";
    private const string GlowColor = "FF8A1FFF";

    public static GameObject Build(World world, Transform block, BlockData b, CorridorData c, int index)
    {
        var half = new Vector2(b.Width / 2f, b.Height / 2f);
        var go = new GameObject(world, $"{b.Name}.{index}", block);
        var corridor = go.AddComponent<CorridorManager>();
        corridor.startingTurnedOn = c.On;
        corridor.inClosedPattern = c.Closed;

        var used = new Dictionary<Direction, int>();
        foreach (var end in c.Connectors)
        {
            used[end.Facing] = used.GetValueOrDefault(end.Facing) + 1;
            string suffix = used[end.Facing] == 1 ? "" : used[end.Facing].ToString();
            var con = new GameObject(world, $"{b.Name}.{index}>{Directions.SideName(end.Facing)}{suffix}", go.Transform)
            {
                Layer = Layers.Connector,
            };
            var p = end.Point - half - Normal(end.Facing) * BoardGeometry.ConnectorInset;
            con.Transform.LocalPosition = new Vector3(p, 0);
            con.Transform.LocalRotation = Facing(end.Facing);
            con.AddComponent<BoxCollider>().Size = new Vector3(BoardGeometry.ConnectorSize);
            con.AddComponent<Connector>();
        }

        var paths = c.Paths.Select(path => path.Select(p => p - half).ToArray()).ToArray();
        MakeGroove(world, block, $"{b.Name}.{index}.groove", paths);

        var lines = new GameObject(world, $"{b.Name}.{index}.lines", go.Transform);
        var set = lines.AddComponent<LinesManager>();
        set.isWallLine = c.WallLine;
        set.litWidth = LitWidth;
        set.highlightWidth = HighlightWidth;
        for (int i = 0; i < paths.Length; i++)
        {
            var holder = i == 0 ? lines : new GameObject(world, $"{b.Name}.{index}.lines.{i + 1}", lines.Transform);
            var line = holder.AddComponent<LineRenderer>();
            line.Points = paths[i].Select(p => new Vector3(p, LineZ)).ToArray();
            line.Width = LitWidth;
            line.SharedMaterial = LineMaterial(holder.Name);
            // Flat ends stop flush with the block's edge, where the neighbour's line takes over across the seam.
            line.RoundCaps = false;
            line.SortingOrder = 2;
        }
        PatternBuilder.BuildPieces(world, go.Transform, b, c, index);
        return go;
    }

    /// <summary>
    /// A line's own material. Its colour comes from the line set; its halo, shown while highlighted, is a deeper
    /// orange than the amber highlight itself, so a closed line glows like a lit tube even on the white block.
    /// </summary>
    private static Material LineMaterial(string name)
    {
        var m = new Material(name, ShaderKind.Unlit);
        m.SetColor(MaterialPaths.Color, ColorText.HexToColor(LitColor));
        m.SetColor("_GlowColor", ColorText.HexToColor(GlowColor));
        m.SetFloat("_Glow", 0f);
        return m;
    }

    /// <summary>
    /// The groove rides on the block's body ("LookMesh"), so it bumps with the body when the block is blocked; its
    /// scale undoes the body's so its points and width stay in block units.
    /// </summary>
    private static void MakeGroove(World world, Transform block, string name, Vector2[][] paths)
    {
        var body = block.Find(ChildNames.LookMesh);
        var parent = body ?? block;
        var s = body?.LocalScale ?? Vector3.One;
        var at = body?.LocalPosition ?? Vector3.Zero;
        var groove = new GameObject(world, name, parent);
        groove.Transform.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);
        groove.Transform.LocalPosition = new Vector3(-at.X / s.X, -at.Y / s.Y, (GrooveZ - at.Z) / s.Z);
        for (int i = 0; i < paths.Length; i++)
        {
            var holder = i == 0 ? groove : new GameObject(world, $"{name}.{i + 1}", groove.Transform);
            var line = holder.AddComponent<LineRenderer>();
            line.Points = paths[i].Select(p => new Vector3(p, 0)).ToArray();
            line.Width = GrooveWidth;
            line.RoundCaps = false;
            line.SharedMaterial = world.Materials.Load(MaterialPaths.BlockedLine);
            line.SortingOrder = 1;
        }
    }

    /// <summary>The block's cuts under a "Cuts" child, so each cut's grandparent is its block.</summary>
    public static void BuildCuts(World world, Transform block, BlockData b)
    {
        if (b.Cuts.Count == 0) return;
        var half = new Vector2(b.Width / 2f, b.Height / 2f);
        var cuts = new GameObject(world, "Cuts", block);
        var count = new Dictionary<Direction, int>();
        foreach (var cut in b.Cuts)
        {
            count[cut.Side] = count.GetValueOrDefault(cut.Side) + 1;
            var edgePoint = cut.Side switch
            {
                Direction.Right => new Vector2(b.Width, cut.Offset),
                Direction.Left => new Vector2(0, cut.Offset),
                Direction.Up => new Vector2(cut.Offset, b.Height),
                _ => new Vector2(cut.Offset, 0),
            };
            var p = edgePoint - half - Normal(cut.Side) * BoardGeometry.CutInset;
            var go = new GameObject(world, $"{b.Name}.cut.{Directions.SideName(cut.Side)}.{count[cut.Side]}", cuts.Transform)
            {
                Tag = Tags.InsideWall,
                Layer = Layers.InsideWall,
            };
            go.Transform.LocalPosition = new Vector3(p, 0);
            if (cut.Side is Direction.Left or Direction.Right)
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            go.AddComponent<BoxCollider>().Size = new Vector3(BoardGeometry.CutLength, BoardGeometry.CutThickness, BoardGeometry.BlockDepth);

            var look = new GameObject(world, "look", go.Transform);
            look.Transform.LocalPosition = new Vector3(0, 0, LineZ - 0.02f);
            look.Transform.LocalScale = new Vector3(BoardGeometry.CutLength, 0.18f, 0.1f);
            look.AddComponent<BoxRenderer>().SharedMaterial = world.Materials.Load(MaterialPaths.Walls);
        }
    }

    internal static Vector2 Normal(Direction d) => d switch
    {
        Direction.Up => new Vector2(0, 1),
        Direction.Down => new Vector2(0, -1),
        Direction.Left => new Vector2(-1, 0),
        Direction.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>The turn that points local up along the outward side: right is −90 degrees about z.</summary>
    internal static Quaternion Facing(Direction d) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d switch
    {
        Direction.Right => -MathF.PI / 2,
        Direction.Down => MathF.PI,
        Direction.Left => MathF.PI / 2,
        _ => 0f,
    });
}
