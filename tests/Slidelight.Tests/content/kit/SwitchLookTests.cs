using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Content.Kit;

/// <summary>What a press looks like in a real window: the gate caught mid-slide, the button's cap sunk out of sight.</summary>
[Collection(WindowTests.Name)]
public class SwitchLookTests
{
    // The gate level of the switcher's own tests: one press of O slides G's mover off the joint between A and B.
    private const string Gate = Slidelight.Tests.Input.WallSwitcherTests.Gate;

    private static (byte, byte, byte) Rgb(string hex)
    {
        var c = ColorText.HexToColor(hex).ToColor32();
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Compares channel by channel, limits included, and returns a bool so that the test can assert
    /// that two colours differ.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    [WindowFact]
    public void A_pressed_gate_is_drawn_mid_slide_along_its_groove_while_the_cap_has_sunk_out_of_sight()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60) });
        MaterialDefinitions.Define(world.Materials);
        var level = LevelParser.Read("gate.level", 1, Gate);
        world.Scenes.Register(new SceneDefinition("1", -1, w => LevelBuilder.Build(w, level)));
        world.Scenes.LoadNow("1");
        const int pressAt = 3, shotAfter = 6;
        world.FrameEnded += () =>
        {
            if (world.Time.FrameCount == pressAt) world.FindByName("O")!.GetComponent<SwitchButtonOutsider>()!.Press();
        };

        var shot = Path.Combine(WindowTests.TempFolder(), "gate.png");
        Assert.Equal(0, new RaylibWindowHost(SpriteSet.Create()).Run(world, new HostSettings { MaxFrames = pressAt + shotAfter, FinalScreenshot = shot }));

        var png = new PngPixels(shot);
        var camera = world.MainCamera!;
        var mover = world.FindByName("G.mover.1")!.Transform;
        float y = mover.Position.Y;
        Assert.InRange(y, 2.5f, 4.9f);   // on its way from 2 to 5
        var colour = Rgb(SwitchBuilder.SwitcherColors[0]);
        (byte, byte, byte) OnFace(float x, float wy) =>
            png.AtViewPoint(camera.WorldToScreenPoint(new Vector3(x, wy, -0.446f)), 0, 0, 960);
        // Down the middle of its hatched face: the switcher's colour between dark stripes.
        List<(byte R, byte G, byte B)> Along(float from, float to) =>
            Enumerable.Range(0, 24).Select(i => OnFace(3, from + (to - from) * i / 23f)).ToList();

        var face = Along(y - 1.2f, y + 1.2f);
        Assert.Contains(face, p => Near(colour, p, 8));
        Assert.Contains(face, p => p.R + p.G + p.B < 3 * 110);
        Assert.Contains(Along(y + 0.9f, y + 1.7f), p => Near(colour, p, 8));
        Assert.DoesNotContain(Along(0.2f, 0.8f), p => Near(colour, p, 40));

        var cap = Rgb(SwitchBuilder.CapColor);
        var socket = world.FindByName("O.socket")!.Transform.Position;
        var capFace = png.AtViewPoint(camera.WorldToScreenPoint(socket), 0, 0, 960);
        Assert.False(Near(cap, capFace, 40), $"the cap still shows on its button ({capFace})");
    }
}
