using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Input;

namespace Slidelight.Tests.Board;

/// <summary>The rotate-all button "T" below a 12 x 12 board, and the blocks marked to answer it.</summary>
public class RotateButtonOutsiderTests
{
    // A and B face each other across their seam from the start, but no evaluation has run yet: a press with no
    // marked block still evaluates the board and wins.
    private const string Joined = """
        tile 1
        board 12 12
        block A 0 0 3 3
          corridor 1.5,1.5 3,1.5
        block B 3 0 3 3
          corridor 0,1.5 1.5,1.5
        rotate-button T 6 -3
        """;

    // M turns with the button; its stub starts up and after one press points right at N.
    private const string Marked = """
        tile 1
        board 12 12
        block M 0 0 3 3 rotate-all
          corridor 1.5,1.5 1.5,3
        block N 3 0 3 3
          corridor 0,1.5 1.5,1.5
        block O 6 6 3 3
          corridor 1.5,1.5 1.5,3
        rotate-button T 6 -3 touch-area 0.5
        """;

    private static Game_Manager Gm(TestGame g) => g.World.FindObjectOfType<Game_Manager>()!;

    /// <summary>The turn about z of a rotation that turns about z only, in degrees.</summary>
    private static float Degrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Fact]
    public void A_press_with_no_marked_block_still_sinks_the_cap_and_evaluates_the_board_0_35_s_later_leaving_input_paused_on_a_win()
    {
        var game = TestGame.Load(Joined);
        var cap = game.Object("T.cap").Transform;
        float z = cap.LocalPosition.Z;
        double? wonAt = null;
        game.World.Automation.Reported += (name, _) => { if (name == "win") wonAt = game.World.Time.Time; };

        game.Tap("T");
        double pressedAt = game.World.Time.Time;
        Assert.True(Gm(game).IsPaused());
        Assert.Contains("block-mass-rotate", game.Sounds);
        game.RunFor(0.1f);
        Assert.Equal(z + 1.9f, cap.LocalPosition.Z, 0.001f);
        game.RunFor(0.2f);
        Assert.Null(wonAt);
        Assert.Equal(z + 1.9f, cap.LocalPosition.Z, 0.001f);
        game.RunFor(0.2f);

        Assert.NotNull(wonAt);
        Assert.InRange(wonAt!.Value - pressedAt, 0.35 - 1e-6, 0.35 + 1.0 / 60);
        Assert.Equal(z, cap.LocalPosition.Z, 0.001f);
        Assert.True(Gm(game).IsPaused());
    }

    [Fact]
    public void A_press_turns_every_marked_block_and_only_those_and_gives_input_back_at_0_35_s()
    {
        var game = TestGame.Load(Marked);
        var m = game.Object("M").Transform;
        var n = game.Object("N").Transform;

        game.Tap("T");
        game.Frames(10);
        float halfway = Degrees(m.LocalRotation);
        Assert.InRange(halfway, -89f, -1f);
        game.Frames(9);
        Assert.True(Gm(game).IsPaused());
        game.Frames(4);

        Assert.False(Gm(game).IsPaused());
        Assert.Equal(-90f, Degrees(m.LocalRotation), 0.001f);
        Assert.Equal(Quaternion.Identity, n.LocalRotation);
        // M's stub now points right at N: joined, but O's stub points at nothing, so no win.
        Assert.True(game.Object("M.1").GetComponent<CorridorManager>()!.inClosedPattern);
        Assert.False(game.Object("O.1").GetComponent<CorridorManager>()!.inClosedPattern);
        Assert.Equal(new[] { "block-mass-rotate", "line-connected" }, game.Sounds);
    }

    [Theory]
    [InlineData(6f, -3f)] // on the button itself: the second ray
    [InlineData(7.6f, -3f)] // just past its edge, in its enlarged touch area
    public void The_button_is_pressed_on_release_wherever_the_finger_is_lifted(float x, float y)
    {
        var game = TestGame.Load(Marked);

        game.Down(game.Screen(x, y));
        game.MoveTo(game.Screen(x - 5, y + 6));
        Assert.DoesNotContain("block-mass-rotate", game.Sounds);
        game.Up();
        game.Idle();

        Assert.Contains("block-mass-rotate", game.Sounds);
        Assert.NotEqual(Quaternion.Identity, game.Object("M").Transform.LocalRotation);
        Assert.DoesNotContain("block-tap", game.Sounds);
    }

    // P and Q carry a pin each a tile in from their lower-left corners; only P takes its pin along.
    private const string Pinned = """
        tile 1
        board 15 9
        block P 0 0 6 6 rotate-all rotate-with-pin
          corridor 1.5,1.5 4.5,1.5
          pin 1.5,1.5
        block Q 9 0 6 6 rotate-all
          corridor 1.5,1.5 4.5,1.5
          pin 1.5,1.5
        rotate-button T 7.5 -3
        """;

    [Fact]
    public void With_rotate_with_pin_the_pins_ride_along_and_their_pegs_turn_and_without_it_they_stay_put()
    {
        var game = TestGame.Load(Pinned);
        var p = game.Object("P.pin.1").Transform;
        var q = game.Object("Q.pin.1").Transform;
        var qAt = q.Position;
        var peg = p.Find("Mesh")!;

        game.Tap("T");
        game.RunFor(0.1f);
        Assert.Equal(game.Object("P.1").Transform, p.Parent);
        Assert.Null(q.Parent);
        game.RunFor(0.3f);

        // P's pin turned with P about its centre (3, 3): from (1.5, 1.5) to (1.5, 4.5).
        Assert.Equal(1.5f, p.Position.X, 0.0001f);
        Assert.Equal(4.5f, p.Position.Y, 0.0001f);
        Assert.Equal(-90f, Degrees(peg.LocalRotation), 0.01f);
        // Q's pin never moved and rides in its corridor again.
        Assert.Equal(qAt, q.Position);
        Assert.Equal(game.Object("Q.1").Transform, q.Parent);
    }

    [Fact]
    public void Every_marked_block_stands_on_its_quarter_before_the_first_settles_however_long_the_frames()
    {
        // X turns under its pin, so X's hole comes round beneath it and the pin drops as X settles. The turns end
        // in one frame, X's tween before Y's: settling then must not find Y still at the angle the last long
        // frame left it, or the evaluation that follows reads Y's connectors askew.
        var game = TestGame.Load("""
            tile 1
            board 15 9
            block X 0 0 6 6 rotate-all
              corridor 0,1.5 1.5,1.5 1.5,4.5
              pin 1.5,4.5
              hole 1.5,1.5
            block Y 9 0 6 6 rotate-all
            rotate-button T 7.5 -3
            """);
        float? y = null;
        game.World.Automation.Reported += (name, _) =>
        {
            if (name == "pin-dropped") y = Degrees(game.Object("Y").Transform.LocalRotation);
        };

        game.Tap("T");
        for (int i = 0; i < 6; i++) game.World.Step(0.1f);

        Assert.NotNull(y);
        Assert.Equal(-90f, y!.Value, 0.001f);
        Assert.True(game.World.Automation.InputAccepted());
    }
}
