using System.Numerics;
using Slidelight.Engine;
using Slidelight.Flow;
using static Slidelight.Content.UiKit;

namespace Slidelight.Content;

/// <summary>
/// The splash (build index 0): the game's logo, drawn in code, fades in and out, and the loader opens the start
/// scene. The logo is three blocks whose corridor is lit end to end (the moment a level is won) over the name.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 0;

    /// <summary>The night the logo shows on; the fader takes it until the first level's colours exist.</summary>
    public static readonly Color Background = new(0.10f, 0.11f, 0.17f, 1f);

    private static readonly Color Night = Background;
    private static readonly Color BlockFace = new(0.44f, 0.75f, 0.76f, 1f);
    private static readonly Color BlockEdge = new(0.30f, 0.49f, 0.52f, 1f);

    public static void Register(World world) =>
        world.Scenes.Register(new SceneDefinition(Name, BuildIndex, Build));

    public static void Build(World world)
    {
        var camera = new GameObject(world, "SplashCamera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Night;

        // The sprite the loader fades: a soft glow behind the mark.
        var glow = new GameObject(world, "logo");
        // Centred on the mark (canvas y 330 is 1.5625 units above the middle at 96 pixels a unit); a dim warm
        // colour, because the loader fades the sprite's alpha all the way to 1.
        glow.Transform.LocalPosition = new Vector3(0f, 1.5625f, 0f);
        var logo = glow.AddComponent<SpriteRenderer>();
        logo.Sprite = "glow";
        logo.Size = new Vector2(5.2f, 5.2f);
        logo.Color = new Color(0.52f, 0.40f, 0.19f, 1f);

        var ui = Box(world, null, "SplashLogo", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        var group = ui.AddComponent<CanvasGroup>();
        BuildMark(ui, 270f, 330f);
        Text(ui, "SplashLogo.Name", "Slidelight", 0f, 520f, UiSystem.CanvasWidth, 80f, 64f, Color.White, bold: true);
        Text(ui, "SplashLogo.Line", "slide the blocks, light the circuit", 0f, 598f, UiSystem.CanvasWidth, 36f, 22f,
            new Color(0.74f, 0.77f, 0.86f, 1f));

        var sync = ui.AddComponent<SplashLogoSync>();
        sync.source = logo;
        sync.target = group;

        var loaderObject = new GameObject(world, "Loader");
        loaderObject.AddComponent<SplashLoader>().logo = logo;
    }

    /// <summary>Three blocks side by side, a corridor running through all of them, lit.</summary>
    private static void BuildMark(GameObject parent, float centreX, float centreY)
    {
        const float size = 104f, gap = 8f, rim = 6f;
        float left = centreX - (3 * size + 2 * gap) / 2f, top = centreY - size / 2f;
        for (int i = 0; i < 3; i++)
        {
            float x = left + i * (size + gap);
            var block = Box(parent.World, parent.Transform, $"SplashLogo.Block{i + 1}", x, top, size, size, BlockEdge, 18f);
            Box(parent.World, block.Transform, $"SplashLogo.Block{i + 1}.Face", rim, rim, size - 2 * rim,
                size - 2 * rim - 4f, BlockFace, 14f);
        }
        // The corridor: a lit line through the middle of the three blocks, with a bend up in the last one.
        float lineY = centreY - 7f;
        Box(parent.World, parent.Transform, "SplashLogo.Line1", left + 22f, lineY, 2 * (size + gap) + size / 2f - 22f, 14f,
            Glow, 7f);
        Box(parent.World, parent.Transform, "SplashLogo.Line2", left + 2 * (size + gap) + size / 2f - 7f, top + 16f,
            14f, size / 2f - 2f, Glow, 7f);
        Box(parent.World, parent.Transform, "SplashLogo.End1", left + 12f, lineY - 6f, 26f, 26f, Color.White, 13f);
        Box(parent.World, parent.Transform, "SplashLogo.End2", left + 2 * (size + gap) + size / 2f - 13f, top + 8f,
            26f, 26f, Color.White, 13f);
    }
}
