using Slidelight.Board;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Levels;
using Slidelight.Tests.Platform.Raylib;

namespace Slidelight.Tests.Content;

/// <summary>
/// The pieces of pins and turns in the real window, in level 1's fixed teal scheme: a held-dark groove reads apart
/// from a lit one by brightness, the peg and the hole read apart by light and dark, a stop stands out of the white
/// face, the two rotate-all badges differ by the peg one of them carries, and the rotate-all button's cap visibly
/// sinks into its housing while pressed and comes back out.
/// </summary>
[Collection(WindowTests.Name)]
public class PinAndTurnLookWindowTests
{
    // A's corridor is held dark by its peg; B's is lit. P's pegs would turn with it, Q's badge is plain. The button
    // stands below the board.
    private const string Level = """
        tile 1
        board 12 12
        block A 0 6 9 3
          corridor 0,1.5 9,1.5
          pin 1.5,1.5
          stop 1.5,1.5 left
          hole 7.5,1.5
        block B 0 0 6 3
          corridor 0,1.5 6,1.5
        block P 9 0 3 3 rotate-all rotate-with-pin
          corridor 0,1.5 1.5,1.5
        block Q 9 9 3 3 rotate-all
          corridor 0,1.5 1.5,1.5
        rotate-button R 9 -3
        """;

    private static double Luma((byte R, byte G, byte B) c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    [WindowFact]
    public void Held_and_lit_grooves_pegs_holes_and_the_pressed_cap_read_apart_in_the_window()
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60), Seed = 1 });
        MaterialDefinitions.Define(world.Materials);
        var level = LevelParser.Read("look.level", 1, Level);
        world.Scenes.Register(new SceneDefinition("1", -1, w => LevelBuilder.Build(w, level)));
        world.Scenes.LoadNow("1");
        var folder = WindowTests.TempFolder();
        string before = Path.Combine(folder, "before.png"), pressed = Path.Combine(folder, "pressed.png");
        var driver = new GameObject(world, "Driver").AddComponent<PressDriver>();
        driver.Before = before;
        driver.Pressed = pressed;

        Assert.Equal(0, new RaylibWindowHost(SpriteSet.Create()).Run(world, new HostSettings { MaxFrames = 40 }));

        var camera = world.MainCamera!;
        var png = new PngPixels(before);
        (byte, byte, byte) At(float x, float y, float z = 0.12f - 0.64f) =>
            png.AtViewPoint(camera.WorldToScreenPoint(new System.Numerics.Vector3(x, y, z)), 0, 0, png.Height);

        // Between the lit line's edge and the groove's: the groove itself, light when lit, dark when held.
        var held = At(4.5f, 7.5f + 0.23f);
        var lit = At(4.5f, 1.5f + 0.23f);
        var face = At(4.5f, 8.6f, -0.38f);
        Assert.True(Luma(lit) - Luma(held) > 40, $"a lit groove {lit} should be far brighter than a held one {held}");
        Assert.True(Luma(face) - Luma(held) > 60, $"the held groove {held} should be a dark slot in the white face {face}");
        // A peg is a light bead in a dark ring; a hole the other way round, a dark recess in a light lip.
        const float pegZ = 0.12f - 0.66f, holeZ = 0.12f - 0.635f;
        var peg = At(1.5f, 7.5f, pegZ);
        var pegRing = At(1.5f - 0.18f, 7.5f + 0.18f, pegZ);
        var hole = At(7.5f, 7.5f, holeZ);
        var holeLip = At(7.5f - 0.28f, 7.5f + 0.28f, holeZ);
        Assert.True(Luma(peg) > 200 && Luma(pegRing) < 100, $"the peg should be a light face {peg} in a dark ring {pegRing}");
        Assert.True(Luma(hole) < 60 && Luma(holeLip) - Luma(hole) > 60, $"the hole should be a dark recess {hole} in a light lip {holeLip}");

        // The stop is a bar in the walls' colours standing out of the white face beside the groove.
        var stop = At(1.05f, 7.5f + 0.4f, 0.12f - 0.72f);
        Assert.True(Luma(face) - Luma(stop) > 40, $"the stop {stop} should stand out of the face {face}");

        // A badge whose pegs turn along carries a peg, light in a dark ring, where a plain badge shows its own colour.
        const float badgeZ = 0.12f - 0.52f;
        var pinBadge = At(12 - 0.68f, 3 - 0.68f, badgeZ);
        var plainBadge = At(12 - 0.68f, 12 - 0.68f, badgeZ);
        Assert.True(Luma(pinBadge) > 200, $"the turning peg's badge {pinBadge} should show a light peg in its middle");
        Assert.True(plainBadge.Item1 > 200 && Luma(plainBadge) < 200, $"the plain badge {plainBadge} should be warm orange in its middle");

        // Down and to the left of the well's centre, the cap shows while it stands out and the dark well once it
        // has sunk in: a press moves it into the depth, which the camera shows up and to the right.
        var shot = new PngPixels(pressed);
        var probe = camera.WorldToScreenPoint(new System.Numerics.Vector3(9 - 0.594f, -3 - 0.594f, 0.12f - 0.5f));
        var outside = png.AtViewPoint(probe, 0, 0, png.Height);
        var sunk = shot.AtViewPoint(probe, 0, 0, shot.Height);
        Assert.True(outside.Item1 > 200 && outside.Item2 > 130, $"the standing cap's edge {outside} should be warm orange");
        Assert.True(Luma(sunk) < 90, $"once pressed, the well {sunk} should show where the cap's edge stood");
    }

    private sealed class PressDriver : Behaviour
    {
        public string Before { get; set; } = "";
        public string Pressed { get; set; } = "";

        protected internal override void Update()
        {
            if (Time.FrameCount == 10) World.App.RequestScreenshot(Before);
            if (Time.FrameCount == 12) World.FindObjectOfType<RotateButtonOutsider>()!.Press();
            if (Time.FrameCount == 25) World.App.RequestScreenshot(Pressed);
        }
    }
}
