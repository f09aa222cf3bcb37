/*
 * Sets up the demo in two stages. Register hands the world a factory for each material and a scene
 * definition that holds Build; Build then makes the camera, tray, blocks and buttons when the
 * scene is loaded, so the materials must be defined by then. Once built, play belongs to the
 * DemoBoard component, which finds blocks by ray on BlockLayer and measures their free cells with
 * the tray constants here. The tables Kinds and Layout decide which blocks appear, and the small
 * Make helpers turn their rows into objects.
 */
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// A small showroom for the engine: a tray of lit blocks that slide when dragged and hop when tapped, with a title,
/// a sound switch and a button that nudges every block. It exercises the camera's oblique view, faces and rims,
/// glowing lines, soft shadows, particles, tweens, picking by ray, UI panels, icons and text, and the sounds.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>The tray: 7 by 9 cells, its lower-left corner at (-3.5, -5).</summary>
    public const float Left = -3.5f, Bottom = -5f, Columns = 7, Rows = 9;

    /// <summary>
    /// The depth of a block's centre. With a box one unit deep the back lies at 0.12 + 0.5 = 0.62,
    /// just in front of the tray at 0.64; a larger value would sink blocks into it.
    /// </summary>
    public const float BlockZ = 0.12f;
    /// <summary>
    /// DemoBoard casts with the mask 1 &lt;&lt; 8, both to pick a block and to find what stops a
    /// slide, so a block on another layer could be neither grabbed nor bumped into.
    /// </summary>
    public const int BlockLayer = 8;

    private static readonly Color Background = new(0.118f, 0.129f, 0.2f, 1f);
    private static readonly Color Tray = new(0.19f, 0.205f, 0.3f, 1f);
    /// <summary>
    /// Shared by the corridor's material, its end dots and the sparks, so they stay one colour when
    /// this changes.
    /// </summary>
    private static readonly Color Light = new(1f, 0.93f, 0.72f, 1f);
    private static readonly Color Ink = new(0.93f, 0.94f, 1f, 1f);
    private static readonly Color Muted = new(0.62f, 0.65f, 0.8f, 1f);
    private static readonly Color Accent = new(0.98f, 0.78f, 0.42f, 1f);

    /// <summary>Colours of a block kind: front, top (lit), right (in shade), rim.</summary>
    private static readonly (string Name, Color Front, Color Top, Color Right, Color Rim)[] Kinds =
    [
        ("Coral", Hex(0xF2, 0x8B, 0x82), Hex(0xF7, 0xA9, 0xA1), Hex(0xC9, 0x6B, 0x64), Hex(0xA8, 0x55, 0x50)),
        ("Teal", Hex(0x6F, 0xC6, 0xC1), Hex(0x93, 0xDA, 0xD5), Hex(0x4F, 0x9C, 0x98), Hex(0x3E, 0x80, 0x7C)),
        ("Amber", Hex(0xF5, 0xC2, 0x6B), Hex(0xF9, 0xD6, 0x93), Hex(0xC9, 0x9A, 0x4C), Hex(0xA6, 0x7D, 0x3B)),
        ("Iris", Hex(0x8A, 0x8E, 0xCA), Hex(0xA9, 0xAC, 0xDD), Hex(0x6C, 0x70, 0xA8), Hex(0x56, 0x5A, 0x8E)),
    ];

    /// <summary>The blocks: kind, lower-left cell, size in cells, and the corridor drawn on each (block-local cells).</summary>
    private static readonly (int Kind, int X, int Y, int W, int H, Vector2[] Path)[] Layout =
    [
        (0, 0, 6, 2, 2, [new(0f, 1f), new(1f, 1f), new(1f, 2f)]),
        (1, 4, 7, 3, 1, [new(0f, 0.5f), new(3f, 0.5f)]),
        (2, 0, 1, 1, 3, [new(0.5f, 0f), new(0.5f, 3f)]),
        (3, 3, 3, 2, 2, [new(1f, 0f), new(1f, 1f), new(2f, 1f)]),
        (1, 5, 0, 2, 2, [new(0f, 1f), new(1f, 1f), new(1f, 0f)]),
        (2, 2, 0, 2, 1, [new(0f, 0.5f), new(2f, 0.5f)]),
        (0, 5, 4, 1, 1, [new(0.5f, 0f), new(0.5f, 1f)]),
    ];

    /// <summary>Defines the demo's materials and registers the scene (it has no build index).</summary>
    public static void Register(World world)
    {
        world.Materials.Define("Demo/Tray", () => new Material("Demo/Tray", ShaderKind.Shaded) { Color = Tray });
        world.Materials.Define("Demo/Light", () =>
        {
            var m = new Material("Demo/Light", ShaderKind.Unlit) { Color = Light };
            m.SetFloat("_Glow", 0.9f);
            return m;
        });
        foreach (var kind in Kinds)
        {
            // Build puts together the same "Demo/" + name to load it, so the prefix must match in
            // both places. Both this and the loop variable are new on each pass, so each factory
            // keeps its own kind.
            var path = "Demo/" + kind.Name;
            world.Materials.Define(path, () =>
            {
                var m = new Material(path, ShaderKind.Faces);
                m.SetColor("_FrontColor", kind.Front);
                m.SetColor("_TopColor", kind.Top);
                m.SetColor("_RightColor", kind.Right);
                m.SetColor("_RimColor", kind.Rim);
                return m;
            });
        }
        world.Scenes.Register(new SceneDefinition(Name, -1, Build));
    }

    private static void Build(World world)
    {
        var camera = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0.2f, -1f);
        var cam = camera.AddComponent<Camera>();
        // Half the view's height: 16 world units show from top to bottom, against a tray 9.5 tall.
        // DemoBoard turns pixels into units with it, so in a window 800 pixels tall a pixel is
        // 0.02 units and a slide starts after 17.5 pixels.
        cam.OrthographicSize = 8f;
        cam.Oblique = new Vector2(0.16f, 0.26f);
        cam.BackgroundColor = Background;

        // Columns and Rows are floats, so the halves keep their fractions: (-3.5 + 3.5, -5 + 4.5)
        // gives (0, -0.5).
        var centre = new Vector3(Left + Columns / 2, Bottom + Rows / 2, 0);
        var shade = new GameObject(world, "Tray Shadow");
        shade.Transform.Position = centre + new Vector3(0.15f, -0.3f, 0.7f);
        var shadeSprite = shade.AddComponent<SpriteRenderer>();
        shadeSprite.Sprite = "shadow";
        shadeSprite.Size = new Vector2(Columns + 1.6f, Rows + 1.6f);
        shadeSprite.Color = new Color(0.02f, 0.02f, 0.06f, 0.55f);

        var tray = new GameObject(world, "Tray");
        tray.Transform.Position = centre + new Vector3(0, 0, 0.64f);
        // The extra half unit leaves a border of 0.25 around the cells. It is only for show:
        // slides stop at the edge of the cells, not of this shape.
        tray.Transform.LocalScale = new Vector3(Columns + 0.5f, Rows + 0.5f, 1);
        var trayShape = tray.AddComponent<ShapeRenderer>();
        trayShape.Shape = ShapeKind.RoundedQuad;
        trayShape.Roundness = 0.06f;
        trayShape.SharedMaterial = world.Materials.Load("Demo/Tray");

        var board = new GameObject(world, "Demo Board").AddComponent<DemoBoard>();
        var light = world.Materials.Load("Demo/Light")!;
        for (int i = 0; i < Layout.Length; i++)
        {
            // The kind is an index into Kinds, and the cells are used as given, so a new row must
            // keep within 7 by 9 cells and clear of the other blocks.
            var (kind, x, y, w, h, path) = Layout[i];
            var block = MakeBlock(world, $"Block {(char)('A' + i)}", x, y, w, h, world.Materials.Load("Demo/" + Kinds[kind].Name)!, light, path);
            // NudgeAll hops only the blocks in this list, while dragging and tapping find theirs
            // by ray.
            board.Blocks.Add(block.Transform);
        }

        MakeLabel(world, "Title", 0, 46, 540, 80, "Slidelight", 58, Ink, bold: true);
        MakeLabel(world, "Hint", 0, 118, 540, 36, "drag a block to slide it, tap it to hop", 22, Muted);

        var sound = MakePanel(world, "Sound", 458, 40, 60, 60, new Color(1, 1, 1, 0.1f), 18, "sound-on");
        sound.AddComponent<Button>().AddListener(() =>
        {
            var image = sound.GetComponent<Image>()!;
            if (world.Audio.IsMuted)
            {
                // Sound comes back before the tap is played, so the player hears that it is on.
                world.Audio.Unmute();
                world.Audio.Play("block-tap");
                image.Icon = "sound-on";
            }
            else
            {
                world.Audio.Mute();
                image.Icon = "sound-off";
            }
        });

        var nudge = MakePanel(world, "Nudge", 150, 852, 240, 72, Accent, 36, null);
        MakeLabel(world, "Nudge Label", 0, 0, 240, 72, "Nudge", 30, new Color(0.2f, 0.15f, 0.12f, 1), bold: true, parent: nudge.Transform);
        nudge.AddComponent<Button>().AddListener(board.NudgeAll);

        var prev = MakePanel(world, "Prev", 52, 858, 60, 60, new Color(1, 1, 1, 0.1f), 30, "prev");
        prev.AddComponent<Button>().Interactable = false;
        var next = MakePanel(world, "Next", 428, 858, 60, 60, new Color(1, 1, 1, 0.1f), 30, "next");
        next.AddComponent<Button>().AddListener(board.NudgeAll);
    }

    private static GameObject MakeBlock(World world, string name, int x, int y, int w, int h, Material faces, Material light, Vector2[] path)
    {
        var block = new GameObject(world, name) { Layer = BlockLayer };
        // A position is the block's centre. The block at cell (4, 7), 3 by 1, stands at (-3.5 + 4
        // + 1.5, -5 + 7 + 0.5) = (2, 2.5), its right side on the tray's edge at 3.5. Dividing by
        // 2f matters, as whole-number division would make 3 / 2 into 1.
        block.Transform.Position = new Vector3(Left + x + w / 2f, Bottom + y + h / 2f, BlockZ);
        var collider = block.AddComponent<BoxCollider>();
        // Full cells, unlike the slightly smaller look, because DemoBoard works out whole free
        // cells from this size. It also picks the sound: an area of 4 or more slides with the big
        // one.
        collider.Size = new Vector3(w, h, 1);

        var shadow = new GameObject(world, "Shadow", block.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.1f, -0.14f, 0.5f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = "shadow";
        shadowSprite.Size = new Vector2(w + 0.22f, h + 0.22f);
        shadowSprite.Color = new Color(0.02f, 0.02f, 0.08f, 0.5f);

        var look = new GameObject(world, "LookMesh", block.Transform);
        // The scale sits on this child, so the corridor, shadow and sparks beside it keep to plain
        // cell units. Neighbours show a gap of 0.08.
        look.Transform.LocalScale = new Vector3(w - 0.08f, h - 0.08f, 1);
        look.AddComponent<BoxRenderer>().SharedMaterial = faces;

        // The corridor lies just in front of the block's face, in the block's own cells.
        var corridor = new GameObject(world, "Corridor", block.Transform);
        // Moves the origin to the block's lower-left corner, where the path's points are counted
        // from. On a 2 by 2 block the point (1, 2) lands at (0, 1), the middle of the top edge.
        corridor.Transform.LocalPosition = new Vector3(-w / 2f, -h / 2f, -0.51f);
        var line = corridor.AddComponent<LineRenderer>();
        line.Points = path.Select(p => new Vector3(p.X, p.Y, 0)).ToArray();
        line.Width = 0.16f;
        line.SharedMaterial = light;
        // A path needs at least one point here, or taking its first and last fails.
        foreach (var end in new[] { path[0], path[^1] })
        {
            var dot = new GameObject(world, "Connector", corridor.Transform);
            dot.Transform.LocalPosition = new Vector3(end.X, end.Y, -0.005f);
            var sprite = dot.AddComponent<SpriteRenderer>();
            sprite.Sprite = "disc";
            sprite.Size = new Vector2(0.3f, 0.3f);
            sprite.Color = Light;
        }

        var sparks = new GameObject(world, "Sparks", block.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
        // DemoBoard looks for this among the block's children and plays it when a slide ends.
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.Color = Light;
        burst.Size = 0.16f;
        burst.Speed = 3.2f;
        return block;
    }

    private static GameObject MakePanel(World world, string name, float x, float y, float w, float h, Color color, float radius, string? icon)
    {
        var go = new GameObject(world, name);
        var rect = go.AddComponent<UiRect>();
        (rect.X, rect.Y, rect.Width, rect.Height) = (x, y, w, h);
        var image = go.AddComponent<Image>();
        image.Color = color;
        // A radius of half the height gives round ends: 36 on the 72 high Nudge button, 30 on the
        // 60 by 60 arrows, which become circles.
        image.CornerRadius = radius;
        image.Icon = icon;
        image.IconColor = Ink;
        return go;
    }

    private static void MakeLabel(World world, string name, float x, float y, float w, float h, string text, float size,
        Color color, bool bold = false, Transform? parent = null)
    {
        var go = new GameObject(world, name, parent);
        var rect = go.AddComponent<UiRect>();
        (rect.X, rect.Y, rect.Width, rect.Height) = (x, y, w, h);
        // Lets a press through to what lies beneath, so the words on the Nudge button don't keep
        // it from its panel.
        rect.RaycastTarget = false;
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
    }

    /// <summary>
    /// Expects channels from 0 to 255 and doesn't clamp them; 0xF2 is 242, which gives about 0.949.
    /// The float divisor keeps the fraction that whole-number division would drop.
    /// </summary>
    private static Color Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
