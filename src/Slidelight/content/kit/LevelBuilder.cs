using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// Turns a level into its scene: the camera, the controller, the solution manager, the floor and its sprites, the
/// board's border walls and every block with its body, walls, touch areas, corridors and cuts. Names are stable
/// ("A", "A.wall.up", "A.1", "border.wall.left" ...) so a trace or a script can name any piece.
/// </summary>
public static class LevelBuilder
{
    internal const float CameraDistance = 10f;
    public static readonly Vector2 Oblique = new(0.18f, 0.28f);

    /// <summary>The visible gap between a block's body and its cell's edge: neighbours show a seam of twice this.</summary>
    internal const float BodyGap = 0.12f;

    /// <summary>Width of the rim in the walls' colours that frames a block's front face.</summary>
    private const float RimWidth = 0.14f;

    /// <summary>Where a block's shadow falls on the floor, from under its body (light from the upper left).</summary>
    private static readonly Vector2 ShadowOffset = new(0.3f, -0.42f);

    /// <summary>How much larger than the body its soft-edged shadow is drawn, so the soft edge shows round it.</summary>
    private const float ShadowSpread = 0.5f;

    public static void Build(World world, LevelData level)
    {
        MakeCamera(world, level);
        var controller = new GameObject(world, "Game_Manager");
        controller.AddComponent<Game_Manager>();
        // The input gate and the end of every action stand beside the controller that the gate holds back.
        controller.AddComponent<ActionRunner>();
        // The pattern reader stands beside the solution manager, which finds it on its own object.
        var solution = new GameObject(world, "SolutionManager");
        solution.AddComponent<SolutionManager>();
        solution.AddComponent<PatternManager>();
        MakeFloor(world, level);

        for (int i = 0; i < level.Shadows.Count; i++)
        {
            var s = level.Shadows[i];
            MakeSprite(world, $"shadow.{i + 1}", null, Tags.Shadow, MaterialDefinitions.Shadows,
                new Vector3(s.X + s.Width / 2, s.Y + s.Height / 2, BoardGeometry.FloorZ - 0.01f), new Vector2(s.Width, s.Height));
        }
        for (int i = 0; i < level.Highlights.Count; i++)
        {
            var h = level.Highlights[i];
            MakeSprite(world, $"highlight.{i + 1}", null, Tags.Highlight, MaterialDefinitions.Highlight,
                new Vector3(h.X + h.Width / 2, h.Y + h.Height / 2, BoardGeometry.FloorZ - 0.01f), new Vector2(h.Width, h.Height),
                "soft");
        }

        MakeBorder(world, level);
        foreach (var b in level.Blocks) MakeBlock(world, b);
        SwitchBuilder.Build(world, level);
        foreach (var r in level.RotateButtons) TurnBuilder.BuildButton(world, r);
        EndTextBuilder.Build(world, level);
    }

    /// <summary>A camera that shows the whole board with room above and below it for the level's buttons.</summary>
    private static void MakeCamera(World world, LevelData level)
    {
        var go = new GameObject(world, "Main Camera") { Tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        // The view frames the board and any button beside it.
        float left = 0, right = level.Width, bottom = 0, top = level.Height;
        foreach (var r in level.RotateButtons)
        {
            float reach = BoardGeometry.ButtonRadius + 0.3f;
            left = MathF.Min(left, r.X - reach);
            right = MathF.Max(right, r.X + reach);
            bottom = MathF.Min(bottom, r.Y - reach);
            top = MathF.Max(top, r.Y + reach);
        }
        // ... and the switch pieces beside it: the switch buttons and the switchers' lamps on their pads, and the
        // cables.
        foreach (var (x, y, reach) in SwitchBuilder.Footprints(level))
        {
            left = MathF.Min(left, x - reach);
            right = MathF.Max(right, x + reach);
            bottom = MathF.Min(bottom, y - reach);
            top = MathF.Max(top, y + reach);
        }
        // ... and the ending text, upwards and downwards; a text too wide for the view is set smaller instead.
        if (EndTextBuilder.Footprint(level) is var (_, ty, half))
        {
            bottom = MathF.Min(bottom, ty - half);
            top = MathF.Max(top, ty + half);
        }
        cam.Oblique = Oblique;
        cam.BackgroundColor = MaterialDefinitions.C(MaterialDefinitions.WallsFront);
        // Paints the level's colour scheme on the shared materials, the sprites and this camera when the scene loads.
        go.AddComponent<ColorChanger>();

        // Framed for the whole view at first, the smallest the board's surroundings can be, which is what the ending
        // text is fitted to; once it starts, the frame keeps the board above the publisher's banner strip.
        var frame = go.AddComponent<BoardFrame>();
        (frame.left, frame.right, frame.bottom, frame.top) = (left, right, bottom, top);
        (frame.oblique, frame.distance) = (Oblique, CameraDistance);
        frame.Fit(1f);
    }

    private static void MakeFloor(World world, LevelData level)
    {
        var floor = new GameObject(world, "Floor");
        floor.Transform.Position = new Vector3(level.Width / 2f, level.Height / 2f, BoardGeometry.FloorZ);
        floor.Transform.LocalScale = new Vector3(level.Width + 0.6f, level.Height + 0.6f, 1f);
        var shape = floor.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.RoundedQuad;
        shape.Roundness = 0.6f / MathF.Min(level.Width, level.Height);
        shape.SharedMaterial = world.Materials.Load(MaterialPaths.Floor);
    }

    /// <summary>
    /// The border is built as if a block stood outside each side: a wall 0.25 outside the edge facing inward,
    /// 2 units longer than the side so that the corners are closed. Border walls have no parent.
    /// </summary>
    private static void MakeBorder(World world, LevelData level)
    {
        float w = level.Width, h = level.Height, inset = BoardGeometry.WallInset, over = BoardGeometry.BorderOverhang;
        MakeWall(world, "border.wall.left", null, new Vector3(-inset, h / 2, BoardGeometry.BlockZ), vertical: true, h + over, Direction.Right);
        MakeWall(world, "border.wall.right", null, new Vector3(w + inset, h / 2, BoardGeometry.BlockZ), vertical: true, h + over, Direction.Left);
        MakeWall(world, "border.wall.down", null, new Vector3(w / 2, -inset, BoardGeometry.BlockZ), vertical: false, w + over, Direction.Up);
        MakeWall(world, "border.wall.up", null, new Vector3(w / 2, h + inset, BoardGeometry.BlockZ), vertical: false, w + over, Direction.Down);
    }

    private static void MakeBlock(World world, BlockData b)
    {
        var go = new GameObject(world, b.Name) { Layer = Layers.Element };
        go.Transform.Position = new Vector3(b.X + b.Width / 2f, b.Y + b.Height / 2f, BoardGeometry.BlockZ);
        go.AddComponent<BoxCollider>().Size = new Vector3(b.Width, b.Height, BoardGeometry.BlockDepth);
        var element = go.AddComponent<ElementManager>();
        element.canRotateAll = b.RotateAll;
        element.rotateWithPin = b.RotateWithPin;
        element.noLines = b.NoLines;
        element.isRotator = b.Rotator;
        if (b.BlockerPattern is int pattern) go.AddComponent<BlockerManager>().blockerPattern = pattern;

        MakeBody(world, go.Transform, b);

        var walls = new GameObject(world, "Walls", go.Transform);
        float hw = b.Width / 2f, hh = b.Height / 2f, inset = BoardGeometry.WallInset;
        MakeWall(world, $"{b.Name}.wall.up", walls.Transform, new Vector3(0, hh - inset, 0), vertical: false, b.Width, Direction.Up);
        MakeWall(world, $"{b.Name}.wall.down", walls.Transform, new Vector3(0, -hh + inset, 0), vertical: false, b.Width, Direction.Down);
        MakeWall(world, $"{b.Name}.wall.left", walls.Transform, new Vector3(-hw + inset, 0, 0), vertical: true, b.Height, Direction.Left);
        MakeWall(world, $"{b.Name}.wall.right", walls.Transform, new Vector3(hw - inset, 0, 0), vertical: true, b.Height, Direction.Right);

        if (b.TouchMargin is float m)
        {
            var area = new GameObject(world, $"{b.Name}.touch", go.Transform) { Layer = Layers.BigCollider };
            area.AddComponent<BoxCollider>().Size = new Vector3(b.Width + 2 * m, b.Height + 2 * m, BoardGeometry.BlockDepth);
        }

        for (int i = 0; i < b.Corridors.Count; i++)
            CorridorBuilder.Build(world, go.Transform, b, b.Corridors[i], i + 1);
        CorridorBuilder.BuildCuts(world, go.Transform, b);
        if (b.Switch is not null) SwitchBuilder.MakeBlockSwitch(world, go.Transform, b);
        PinBuilder.Build(world, go.Transform, b);
        TurnBuilder.BuildMarks(world, go.Transform, b);
        PatternBuilder.BuildPlate(world, go.Transform, b);

    }

    /// <summary>
    /// The visible body: a near-white box ("LookMesh", the renderer the highlight swaps) whose front face is framed
    /// by a rim in the walls' colours. The rim lies beneath the body, so both bump together when it is blocked.
    /// </summary>
    private static void MakeBody(World world, Transform block, BlockData b)
    {
        var size = new Vector3(b.Width - 2 * BodyGap, b.Height - 2 * BodyGap, BoardGeometry.BlockDepth);
        var look = new GameObject(world, ChildNames.LookMesh, block);
        look.Transform.LocalScale = size;
        look.AddComponent<BoxRenderer>().SharedMaterial = world.Materials.Load(MaterialPaths.WhiteBox);

        var rim = new GameObject(world, "Rim", look.Transform);
        var walls = world.Materials.Load(MaterialPaths.Walls);
        float front = -size.Z / 2 - 0.005f;
        var bars = new (string Name, Vector3 Centre, Vector2 Size)[]
        {
            ("up", new(0, size.Y / 2 - RimWidth / 2, front), new(size.X, RimWidth)),
            ("down", new(0, -size.Y / 2 + RimWidth / 2, front), new(size.X, RimWidth)),
            ("left", new(-size.X / 2 + RimWidth / 2, 0, front), new(RimWidth, size.Y)),
            ("right", new(size.X / 2 - RimWidth / 2, 0, front), new(RimWidth, size.Y)),
        };
        foreach (var (name, centre, barSize) in bars)
        {
            var bar = new GameObject(world, $"Rim.{name}", rim.Transform);
            // The body is scaled to its size; the bars are given in units, so they undo that scale.
            bar.Transform.LocalPosition = centre / size;
            bar.Transform.LocalScale = new Vector3(barSize.X / size.X, barSize.Y / size.Y, 1f);
            bar.AddComponent<ShapeRenderer>().SharedMaterial = walls;
        }

        // The shadow on the floor follows the body when it bumps; at the win it is detached and stays on the
        // floor while the block hops.
        MakeSprite(world, $"{b.Name}.shadow", look.Transform, Tags.Shadow, MaterialDefinitions.Shadows,
            new Vector3(ShadowOffset.X / size.X, ShadowOffset.Y / size.Y, (BoardGeometry.FloorZ - BoardGeometry.BlockZ - 0.01f) / size.Z),
            new Vector2((size.X + ShadowSpread) / size.X, (size.Y + ShadowSpread) / size.Y));
    }

    /// <summary>A wall: tag "Wall", layer 11, local x along its edge, scale (length, 0.1, 1).</summary>
    private static GameObject MakeWall(World world, string name, Transform? parent, Vector3 position, bool vertical,
        float length, Direction side)
    {
        var go = new GameObject(world, name, parent) { Tag = Tags.Wall, Layer = Layers.Wall };
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        if (vertical) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        go.Transform.LocalScale = new Vector3(length, BoardGeometry.WallThickness, BoardGeometry.BlockDepth);
        go.AddComponent<BoxCollider>();
        go.AddComponent<WallManager>().side = side;
        return go;
    }

    private static GameObject MakeSprite(World world, string name, Transform? parent, string tag, string color,
        Vector3 position, Vector2 size, string sprite = "shadow")
    {
        var go = new GameObject(world, name, parent) { Tag = tag };
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = MaterialDefinitions.C(color);
        return go;
    }
}
