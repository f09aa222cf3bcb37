/*
 * Checks a block's slide, its corridors and connectors, and its win animation on a small board
 * loaded through TestGame. The tests call Check and EndAnimation on the block directly, without a
 * pointer, and then step frames of 1/60 s to watch the result. Blocks A and N differ in place and
 * in the no-lines flag, so comparing them shows what that flag changes.
 */
using Slidelight.Circuit;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Board;

public class ElementManagerTests
{
    private const string Level = """
        tile 1
        board 12 12
        block A 0 0 3 3
          corridor 0,1.5 3,1.5 closed
        block N 0 6 3 3 no-lines
          corridor 0,1.5 3,1.5 closed
        """;

    /// <summary>
    /// A is 3 wide on a board of 12, so it slides 9 units right: 9 / 60 = 0.15 s. Upwards N begins
    /// at 6, leaving 3 units: 0.05 s.
    /// </summary>
    [Theory]
    [InlineData("A", Direction.Right, 9, 0.15)]
    [InlineData("A", Direction.Up, 3, 0.05)]
    public void A_slide_goes_straight_to_its_end_in_distance_over_60_seconds_with_input_paused(
        string name, Direction d, int units, double seconds)
    {
        var game = TestGame.Load(Level);
        var gm = game.World.FindObjectOfType<Game_Manager>()!;
        double start = game.World.Time.Time;

        Assert.True(game.Block(name).Check(d));
        Assert.True(gm.IsPaused());
        while (gm.IsPaused()) game.Frames();

        // The tolerance is about one frame, because the end is only noticed on a whole frame.
        Assert.Equal(seconds, game.World.Time.Time - start, 0.017);
        var (x, y) = game.Corner(name);
        Assert.Equal(units, d == Direction.Right ? x : y);
        Assert.Equal(0.12f, game.Object(name).Transform.Position.Z);
    }

    [Fact]
    public void A_block_with_lines_opens_its_closed_corridors_when_it_leaves_and_a_no_lines_block_does_not()
    {
        var game = TestGame.Load(Level);
        var lined = game.Object("A.1").GetComponent<CorridorManager>()!;
        var plain = game.Object("N.1").GetComponent<CorridorManager>()!;

        game.Block("A").Check(Direction.Right);
        game.Block("N").Check(Direction.Right);

        Assert.False(lined.inClosedPattern);
        Assert.True(plain.inClosedPattern);
    }

    [Fact]
    public void A_no_lines_block_switches_its_connectors_off_when_it_is_created()
    {
        var game = TestGame.Load(Level);

        Assert.Null(game.World.FindByName("N.1>left"));
        Assert.NotNull(game.World.FindByName("A.1>left"));
        Assert.DoesNotContain(game.Block("N").connectors, c => c.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_win_hop_waits_its_delay_then_hops_five_times_flashing_at_the_top()
    {
        var game = TestGame.Load(Level);
        var block = game.Block("A");
        var t = block.Transform;
        var pressed = game.World.Materials.Load("Materials/White_Box_Pressed");

        // RunFor rounds 0.19 s up to 12 whole frames, and the block must still be at its resting
        // depth then.
        block.EndAnimation(0.2f);
        game.RunFor(0.19f);
        Assert.Equal(0.12f, t.LocalPosition.Z);

        float highest = 0;
        int flashes = 0;
        bool wasPressed = false;
        for (int i = 0; i < 90; i++)
        {
            game.Frames();
            // Hops go towards negative z, so the highest point is the smallest value.
            highest = MathF.Min(highest, t.LocalPosition.Z);
            bool isPressed = block.renderer!.SharedMaterial == pressed;
            // The flash goes on as a hop reaches its top and off as it lands, give or take the frame that
            // already carries the next step on.
            if (isPressed && !wasPressed)
            {
                flashes++;
                Assert.True(t.LocalPosition.Z < -1.2f, $"flash on at z {t.LocalPosition.Z}");
            }
            if (!isPressed && wasPressed) Assert.True(t.LocalPosition.Z > -0.3f, $"flash off at z {t.LocalPosition.Z}");
            wasPressed = isPressed;
        }

        Assert.Equal(-1.5f, highest, 0.01f);
        Assert.Equal(5, flashes);
        // The animation ends at depth 0, not at the 0.12 where the block rested before.
        Assert.Equal(0f, t.LocalPosition.Z, 0.0001f);
        Assert.False(wasPressed);
    }
}
