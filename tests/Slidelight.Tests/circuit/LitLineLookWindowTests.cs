using System.Numerics;
using Slidelight.Board;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Flow;
using Slidelight.Levels;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Circuit;

/// <summary>
/// A closed circuit in the real window, in every colour scheme: its line must read as lit, brighter and more
/// saturated than an open line beside it, measured on the pixels drawn.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class LitLineLookWindowTests
{
    // Sliding B left joins it to A and closes their circuit; C's line stays open.
    private const string Level = """
        tile 3
        board 4 4
        block A 0 2 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 2 1 1
          corridor 0,0.5 0.5,0.5
        block C 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block E 3 0 1 1
          corridor 0.5,0.5 0.5,1
        """;

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_closed_line_is_drawn_brighter_and_more_saturated_than_an_open_one(int scheme)
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60), Seed = 1 });
        MaterialDefinitions.Define(world.Materials);
        var level = LevelParser.Read("lit.level", 2, Level);
        world.Scenes.Register(new SceneDefinition("2", -1, w =>
        {
            LevelBuilder.Build(w, level);
            new GameObject(w, "Scheme").AddComponent<SchemeOverride>().scheme = scheme;
        }));
        world.Scenes.LoadNow("2");
        var shot = Path.Combine(WindowTests.TempFolder(), $"lit-{scheme}.png");
        new GameObject(world, "Driver").AddComponent<SlideDriver>().Shot = shot;

        Assert.Equal(0, new RaylibWindowHost(SpriteSet.Create()).Run(world, new HostSettings { MaxFrames = 50 }));

        var png = new PngPixels(shot);
        var camera = world.MainCamera!;
        (byte, byte, byte) On(float x, float y) =>
            png.AtViewPoint(camera.WorldToScreenPoint(new Vector3(x, y, BoardGeometry.BlockZ - 0.64f)), 0, 0, png.Height);
        // Along each line, halfway between the block's middle and its right edge.
        var lit = On(2.25f, 7.5f);
        var open = On(2.25f, 1.5f);
        Assert.True(Luminance(lit) > 1.25 * Luminance(open),
            $"scheme {scheme}: the closed line {lit} should be clearly brighter than the open one {open}");
        Assert.True(Saturation(lit) > Saturation(open) + 0.2,
            $"scheme {scheme}: the closed line {lit} should be clearly more saturated than the open one {open}");
    }

    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white).</summary>
    private static double Luminance((byte R, byte G, byte B) c)
    {
        static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>Saturation as HSV measures it: how far the colour stands from the grey of its brightest channel.</summary>
    private static double Saturation((byte R, byte G, byte B) c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max == 0 ? 0 : (max - min) / (double)max;
    }

    /// <summary>Paints a scheme over the level's random one before any piece starts and reads its colours.</summary>
    private sealed class SchemeOverride : Behaviour
    {
        public int scheme;

        protected internal override void Awake() => World.FindObjectOfType<ColorChanger>()!.ChangeColors(scheme);
    }

    private sealed class SlideDriver : Behaviour
    {
        public string Shot { get; set; } = "";

        protected internal override void Update()
        {
            var game = World.FindObjectOfType<Slidelight.Input.Game_Manager>()!;
            if (Time.FrameCount == 5) game.SwipeBlock(World.FindByName("B")!.GetComponent<ElementManager>()!, Direction.Left);
            if (Time.FrameCount == 45) World.App.RequestScreenshot(Shot);
        }
    }
}
