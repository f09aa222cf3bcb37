using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// Builds a block's pins, stops and holes.
/// <para>A pin ("A.pin.1") sits under its corridor ("A.1"), 0.66 in front of the block's middle so its peg is
/// drawn over the line; it carries the PinManager, a renderer of its own that it switches off, its burst
/// ("A.pin.1.burst") and its peg, the child "Mesh" (InsidePin, the cap, its side and shadow, and a gloss sprite).</para>
/// <para>Stops ("A.stop.1", tag "Inside_Wall") stand under the block's "Cuts", so their grandparent is the block:
/// plates 0.1 thick and 0.6 across whose face is 0.4 beyond their point. A block with pins is also framed by four
/// long plates ("A.frame.up" ...) whose faces stand 1.1 inside its edges, so no pin ever leaves its block. Holes
/// ("A.hole.1", HoleLook) stand under the block's "Holes", each with its collider ("A.hole.1.pit", tag "Hole", 0.6
/// across) beneath it, three levels below the block. Stops, frames and holes lie on the default layer, not on the
/// cuts' layer, so they never cut a joint; their colliders reach from the block's middle to in front of the pins.</para>
/// <para>What a player sees of them rides on the block's body ("LookMesh") under "A.marks", so it bumps with it.</para>
/// </summary>
public static class PinBuilder
{
    private const float PegDiameter = 0.62f;

    /// <summary>The light face of a peg, in peg diameters: the dark ring round it is a fifth of the peg on each side.</summary>
    private const float PegFace = 0.6f;
    private const float PegHeight = 0.22f;
    private const float HoleZ = -0.635f;
    private const float StopLookZ = -0.72f;
    private const float StopLookThickness = 0.26f;
    private const float StopLookLength = 0.9f;

    public static void Build(World world, Transform block, BlockData b)
    {
        if (b.Pins.Count == 0 && b.Stops.Count == 0 && b.Holes.Count == 0) return;
        var half = new Vector2(b.Width / 2f, b.Height / 2f);

        for (int i = 0; i < b.Pins.Count; i++)
            MakePin(world, block, b, b.Pins[i], i + 1, half);
        foreach (int c in b.Pins.Select(p => p.Corridor).Distinct())
        {
            var groove = block.Find(ChildNames.LookMesh)?.Find($"{b.Name}.{c + 1}.groove");
            if (groove is not null)
                groove.GameObject.AddComponent<HeldGroove>().corridor = block.Find($"{b.Name}.{c + 1}")?.GameObject.GetComponent<CorridorManager>();
        }

        Transform? cuts = null;
        Transform Cuts() => cuts ??= block.Find("Cuts") ?? new GameObject(world, "Cuts", block).Transform;
        for (int i = 0; i < b.Stops.Count; i++)
            MakeStop(world, Cuts(), block, b, b.Stops[i], i + 1, half);
        if (b.Pins.Count > 0) MakeFrame(world, Cuts(), b);

        if (b.Holes.Count > 0)
        {
            var holes = new GameObject(world, "Holes", block).Transform;
            for (int i = 0; i < b.Holes.Count; i++)
                MakeHole(world, holes, block, b, b.Holes[i], i + 1, half);
        }
    }

    private static void MakePin(World world, Transform block, BlockData b, PinData pin, int index, Vector2 half)
    {
        var corridor = block.Find($"{b.Name}.{pin.Corridor + 1}")!;
        var go = new GameObject(world, $"{b.Name}.pin.{index}", corridor);
        go.Transform.LocalPosition = new Vector3(pin.Point - half, BoardGeometry.PinZ);
        // The pin's own renderer is a stand-in the pin switches off: what shows is its peg.
        var own = go.AddComponent<ShapeRenderer>();
        own.Shape = ShapeKind.Disc;
        own.SharedMaterial = world.Materials.Load(MaterialPaths.Pin);
        go.AddComponent<PinManager>();

        // The peg is scaled to its diameter; its parts below are given in peg diameters: a light bead in a thick
        // dark ring (the ring is the peg's own renderer, which takes the walls' colour on a block without lines). It
        // stands out of the block towards the viewer, so its foot, deeper, shows up and to the right of its cap, and
        // it casts a small soft shadow down and to the right.
        var peg = new GameObject(world, ChildNames.Mesh, go.Transform);
        peg.Transform.LocalScale = new Vector3(PegDiameter, PegDiameter, 1f);
        var cap = peg.AddComponent<ShapeRenderer>();
        cap.Shape = ShapeKind.Disc;
        cap.SharedMaterial = world.Materials.Load(MaterialPaths.Pin);
        cap.SortingOrder = 5;
        float k = PegHeight / PegDiameter;
        PieceShapes.Disc(world, "shadow", peg.Transform, new Vector3(0.14f, -0.18f, 0.02f), 1.15f, MaterialPaths.PinShadow).SortingOrder = 3;
        PieceShapes.Disc(world, "side", peg.Transform, new Vector3(LevelBuilder.Oblique.X * k, LevelBuilder.Oblique.Y * k, 0.01f), 1f,
            MaterialPaths.PinSide).SortingOrder = 4;
        PieceShapes.Disc(world, "face", peg.Transform, new Vector3(0, 0, -0.0005f), PegFace, MaterialPaths.PinFace).SortingOrder = 6;
        var gloss = new GameObject(world, "gloss", peg.Transform);
        gloss.Transform.LocalPosition = new Vector3(-0.1f, 0.11f, -0.001f);
        var glossSprite = gloss.AddComponent<SpriteRenderer>();
        glossSprite.Sprite = "glow";
        glossSprite.Size = new Vector2(0.36f, 0.3f);
        glossSprite.SortingOrder = 7;
        peg.AddComponent<InsidePin>();

        var burst = new GameObject(world, $"{b.Name}.pin.{index}.burst", go.Transform);
        burst.Transform.LocalPosition = new Vector3(0, 0, -0.02f);
        var particles = burst.AddComponent<ParticleBurst>();
        particles.Count = 22;
        particles.Speed = 7f;
        particles.Lifetime = 0.55f;
        particles.Size = 0.26f;
        particles.Color = MaterialDefinitions.C("FF5C6EFF");
    }

    private static void MakeStop(World world, Transform cuts, Transform block, BlockData b, StopData stop, int index, Vector2 half)
    {
        var n = CorridorBuilder.Normal(stop.Side);
        float reach = BoardGeometry.PinWallClearance + BoardGeometry.StopThickness / 2;
        var centre = stop.Point - half + n * reach;
        var go = new GameObject(world, $"{b.Name}.stop.{index}", cuts) { Tag = Tags.InsideWall };
        go.Transform.LocalPosition = new Vector3(centre, BoardGeometry.PieceColliderZ);
        bool across = stop.Side is Direction.Left or Direction.Right;
        go.AddComponent<BoxCollider>().Size = across
            ? new Vector3(BoardGeometry.StopThickness, BoardGeometry.StopWidth, BoardGeometry.PieceColliderDepth)
            : new Vector3(BoardGeometry.StopWidth, BoardGeometry.StopThickness, BoardGeometry.PieceColliderDepth);

        // A bold bar across the groove in the walls' colours, wider than the groove: a piece of the block's frame
        // standing inside it, where the peg comes to rest against it.
        var look = new GameObject(world, $"{b.Name}.stop.{index}.look", Marks(world, block, b));
        look.Transform.LocalPosition = new Vector3(centre, StopLookZ);
        look.Transform.LocalScale = across
            ? new Vector3(StopLookThickness, StopLookLength, 0.22f)
            : new Vector3(StopLookLength, StopLookThickness, 0.22f);
        look.AddComponent<BoxRenderer>().SharedMaterial = world.Materials.Load(MaterialPaths.Walls);
    }

    /// <summary>Four plates whose faces stand 1.1 inside the block's edges: a pin comes no nearer than 1.5 to an edge.</summary>
    private static void MakeFrame(World world, Transform cuts, BlockData b)
    {
        float hw = b.Width / 2f, hh = b.Height / 2f;
        float inset = LevelChecker.PinEdgeClearance - BoardGeometry.PinWallClearance - BoardGeometry.StopThickness / 2;
        float t = BoardGeometry.StopThickness, d = BoardGeometry.PieceColliderDepth;
        var plates = new (string Side, Vector2 At, Vector3 Size)[]
        {
            ("up", new(0, hh - inset), new(b.Width - 2, t, d)),
            ("down", new(0, -hh + inset), new(b.Width - 2, t, d)),
            ("left", new(-hw + inset, 0), new(t, b.Height - 2, d)),
            ("right", new(hw - inset, 0), new(t, b.Height - 2, d)),
        };
        foreach (var (side, at, size) in plates)
        {
            var go = new GameObject(world, $"{b.Name}.frame.{side}", cuts) { Tag = Tags.InsideWall };
            go.Transform.LocalPosition = new Vector3(at, BoardGeometry.PieceColliderZ);
            go.AddComponent<BoxCollider>().Size = size;
        }
    }

    private static void MakeHole(World world, Transform holes, Transform block, BlockData b, HoleData hole, int index, Vector2 half)
    {
        var p = hole.Point - half;
        var go = new GameObject(world, $"{b.Name}.hole.{index}", holes);
        go.Transform.LocalPosition = new Vector3(p, 0);
        var look = go.AddComponent<HoleLook>();
        var pit = new GameObject(world, $"{b.Name}.hole.{index}.pit", go.Transform) { Tag = Tags.Hole };
        pit.Transform.LocalPosition = new Vector3(0, 0, BoardGeometry.PieceColliderZ);
        pit.AddComponent<BoxCollider>().Size = new Vector3(BoardGeometry.HoleSize, BoardGeometry.HoleSize, BoardGeometry.PieceColliderDepth);

        var face = new GameObject(world, $"{b.Name}.hole.{index}.look", Marks(world, block, b));
        face.Transform.LocalPosition = new Vector3(p, HoleZ);
        look.lip = PieceShapes.Disc(world, "lip", face.Transform, Vector3.Zero, 0.86f, MaterialPaths.Hole);
        look.recess = PieceShapes.Disc(world, "recess", face.Transform, new Vector3(0, 0, -0.001f), 0.72f, MaterialPaths.Hole);
        look.floor = PieceShapes.Disc(world, "floor", face.Transform, new Vector3(HoleLook.FloorOffset, -0.002f), 0.46f, MaterialPaths.Hole);
        // A peg that has dropped in shows its light face in the dark recess: a filled hole.
        look.plug = PieceShapes.Disc(world, "plug", face.Transform, new Vector3(0, 0, -0.003f), PegDiameter * PegFace * 1.2f, MaterialPaths.PinFace);
    }

    /// <summary>
    /// The layer of a block's drawn pieces on its body: a child of "LookMesh" that undoes the body's scale, so its
    /// children are placed in block units and bump with the body when the block is blocked.
    /// </summary>
    internal static Transform Marks(World world, Transform block, BlockData b)
    {
        var body = block.Find(ChildNames.LookMesh);
        var parent = body ?? block;
        var existing = parent.Find($"{b.Name}.marks");
        if (existing is not null) return existing;
        var s = body?.LocalScale ?? Vector3.One;
        var at = body?.LocalPosition ?? Vector3.Zero;
        var marks = new GameObject(world, $"{b.Name}.marks", parent);
        marks.Transform.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);
        marks.Transform.LocalPosition = new Vector3(-at.X / s.X, -at.Y / s.Y, -at.Z / s.Z);
        return marks.Transform;
    }
}
