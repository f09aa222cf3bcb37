using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Levels;

namespace Slidelight.Tests.Board;

/// <summary>
/// Pins in a long block. A is 12 x 3 units at the left of a 30-unit board, so the border never limits a slide right
/// within 18 units; its corridor runs across it at y 1.5 and its pin stands at x 6.5. The block's frame stops the
/// pin 1.5 units from either edge, so without a stop A may slide 5 right (the frame's face 5.4 behind the pin).
/// </summary>
public class PinManagerTests
{
    private static string Level(string pieces, string board = "board 30 3", string more = "") => $"""
        tile 1
        {board}
        block A 0 0 12 3
          corridor 0,1.5 12,1.5
          pin 6.5,1.5
        {Indent(pieces)}
        {more}
        """;

    private static string Indent(string pieces) =>
        string.Join("\n", pieces.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(p => "  " + p.Trim()));

    /// <summary>A pin by name, alive or gone out (a dead pin's object is inactive, so no search by name finds it).</summary>
    private static PinManager Pin(TestGame g, string name = "A.pin.1") =>
        g.World.Lifecycle.Behaviours.OfType<PinManager>().Single(p => p.GameObject.Name == name);

    private static CorridorManager Corridor(TestGame g, string name = "A.1") => g.Object(name).GetComponent<CorridorManager>()!;

    // The level checker keeps stops on the pins' odd half units, so the distance is whole; a stop moved half a unit
    // off its point after loading shows how the game rounds a half.
    [Theory]
    [InlineData("stop 5.5,1.5 left", 0f, 1)] // the stop's face 1.4 behind the pin
    [InlineData("stop 4.5,1.5 left", -0.5f, 2)] // 2.9 behind: 2.5 rounds to the even 2
    [InlineData("stop 3.5,1.5 left", -0.5f, 4)] // 3.9 behind: 3.5 rounds to the even 4
    [InlineData("", 0f, 5)] // only the frame, 5.4 behind
    public void A_pin_lets_its_block_slide_the_distance_to_the_wall_behind_it_less_0_4_rounded_half_to_even(string stop, float shift, int units)
    {
        var game = TestGame.Load(Level(stop));
        if (shift != 0)
        {
            var plate = game.Object("A.stop.1").Transform;
            plate.Position += new Vector3(shift, 0, 0);
        }

        Assert.Equal(units, Pin(game).Check(Direction.Right));
        game.Swipe("A", Direction.Right);
        game.Idle();
        Assert.Equal((units, 0f), game.Corner("A"));
        // The pin kept its place in the world and rides in its corridor again.
        Assert.Equal(6.5f, Pin(game).Transform.Position.X, 0.0001f);
        Assert.Equal(game.Object("A.1").Transform, Pin(game).Transform.Parent);
    }

    [Fact]
    public void A_wall_0_3_behind_the_pin_holds_the_block_and_the_peg_wobbles_while_the_block_shakes()
    {
        var game = TestGame.Load(Level("stop 5.5,1.5 left"));
        var stop = game.Object("A.stop.1").Transform;
        stop.Position = new Vector3(6.5f - 0.3f - 0.05f, stop.Position.Y, stop.Position.Z);
        var peg = game.Object("Mesh").Transform;

        game.Swipe("A", Direction.Right);
        game.Frames(5);
        Assert.True(peg.EulerAngles.Y is > 1f and < 11f, $"peg turned {peg.EulerAngles.Y} about y");
        game.Idle();

        Assert.Equal((0f, 0f), game.Corner("A"));
        Assert.Contains("block-blocked", game.Sounds);
        Assert.Equal(0f, peg.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void With_no_inside_wall_behind_it_a_pin_does_not_limit_the_move()
    {
        var game = TestGame.Load(Level(""));
        game.Object("A.frame.left").Destroy();

        Assert.Equal(999, Pin(game).Check(Direction.Right));
        Assert.Equal(4, Pin(game).Check(Direction.Left)); // the right frame, 4.4 ahead
    }

    [Fact]
    public void Inside_walls_and_holes_of_another_block_are_ignored_however_near()
    {
        var game = TestGame.Load(Level("", more: """
            block B 18 0 6 3
              corridor 0,1.5 6,1.5
              pin 3.5,1.5
              stop 2.5,1.5 left
              hole 4,1.5
            """));
        game.Object("B.stop.1").Transform.Position = new Vector3(6.5f - 0.35f, 1.5f, game.Object("B.stop.1").Transform.Position.Z);
        var pit = game.Object("B.hole.1.pit").Transform;
        pit.Position = new Vector3(6f, 1.5f, pit.Position.Z);

        Assert.Equal(5, Pin(game).Check(Direction.Right));
        Pin(game).CheckHole(Direction.Right);
        Assert.False(Pin(game).checkWhenToGoDown);
    }

    [Fact]
    public void A_hole_2_7_behind_arms_the_watch_with_2_and_the_pin_drops_mid_slide_lighting_its_corridor()
    {
        // The hole's centre is 3 units behind the pin, its collider's face 2.7; the stop lets A slide exactly 3.
        var game = TestGame.Load(Level("hole 3.5,1.5 | stop 3.5,1.5 left"));
        var pin = Pin(game);

        pin.CheckHole(Direction.Right);
        Assert.True(pin.checkWhenToGoDown);
        Assert.Equal(2, pin.holeDistance);

        float? droppedAt = null;
        game.World.Automation.Reported += (name, _) =>
        {
            if (name == "pin-dropped") droppedAt = game.Object("A").Transform.Position.X - 6f;
        };
        game.Swipe("A", Direction.Right);
        game.Idle();

        Assert.NotNull(droppedAt);
        Assert.InRange(droppedAt!.Value, 2f, 2.999f);
        Assert.Equal((3f, 0f), game.Corner("A"));
        Assert.True(pin.isDead);
        Assert.False(pin.GameObject.ActiveSelf);
        Assert.Null(pin.Transform.Parent);
        Assert.True(Corridor(game).isTurnedOn);
        Assert.Contains("block-unlocked", game.Sounds);
        // The burst was left behind in the world where the pin stood, and plays.
        var burst = game.World.FindByName("A.pin.1.burst")!;
        Assert.Null(burst.Transform.Parent);
        Assert.Equal(6.5f, burst.Transform.Position.X, 0.0001f);
    }

    [Fact]
    public void A_slide_that_stops_short_of_the_hole_keeps_the_pin_and_the_next_swipe_rearms_from_where_the_block_stands()
    {
        // The hole's centre is 4 behind (drop after 3 units of travel); a stop lets the first swipe go only 2, and a
        // block beside A lets it go 2 at a time.
        var game = TestGame.Load(Level("hole 2.5,1.5", more: """
            block W 14 0 3 3
            """));
        game.Swipe("A", Direction.Right);
        game.Idle();
        Assert.Equal((2f, 0f), game.Corner("A"));
        Assert.False(Pin(game).isDead);
        Assert.True(Pin(game).checkWhenToGoDown);

        game.Object("W").Transform.Position += new Vector3(2, 0, 0);
        game.Swipe("A", Direction.Right);
        game.Idle();

        Assert.Equal((4f, 0f), game.Corner("A"));
        Assert.True(Pin(game).isDead);
        Assert.Equal(1, Pin(game).holeDistance);
    }

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void A_hole_reached_only_as_the_slide_ends_takes_its_pin_before_the_board_is_evaluated_however_the_frames_fall(float[] frames)
    {
        // A slides 4 (a stop); the hole lies 5 behind the pin, so the watch fires only once A has travelled all 4.
        // A's corridor meets B's across their seam once A has slid: the drop completes the circuit.
        var game = TestGame.Load(Level("hole 1.5,1.5 | stop 2.5,1.5 left", board: "board 19 3", more: """
            block B 16 0 3 3
              corridor 0,1.5 1.5,1.5
            """).Replace("corridor 0,1.5 12,1.5", "corridor 1.5,1.5 12,1.5"));
        int wins = 0;
        game.World.Automation.Reported += (name, _) => wins += name == "win" ? 1 : 0;

        // The whole swipe runs on the pattern's frames: press, drag two units (the swipe starts the slide), release.
        int f = 0;
        void Step() => game.World.Step(frames[f++ % frames.Length]);
        game.PointerAt(game.Screen(6, 1.5f));
        game.Input.IsDown = true;
        Step();
        game.PointerAt(game.Screen(8, 1.5f));
        Step();
        game.Input.IsDown = false;
        while (game.World.Time.Time < 3) Step();

        Assert.Equal((4f, 0f), game.Corner("A"));
        Assert.True(Pin(game).isDead);
        Assert.True(Corridor(game).inClosedPattern);
        Assert.Equal(1, wins);
    }

    public static TheoryData<float[]> FramePatterns => new()
    {
        new[] { 1f / 60 },
        new[] { 1f / 144 },
        new[] { 1f / 30 },
        new[] { 0.013f, 0.031f, 0.007f, 0.019f, 0.045f },
    };

    [Fact]
    public void A_hole_less_than_a_unit_behind_takes_the_pin_at_the_next_step_even_when_the_block_cannot_move()
    {
        // A stands against the border; its hole is 1 unit behind the pin (its face 0.7): armed with 0. The drop
        // completes A's only corridor, which has no ends, so the shake ends with the board evaluated and won.
        var game = TestGame.Load("""
            tile 1
            board 12 3
            block A 0 0 12 3
              corridor 4.5,1.5 7.5,1.5
              pin 6.5,1.5
              hole 5.5,1.5
            """);
        int wins = 0;
        game.World.Automation.Reported += (name, _) => wins += name == "win" ? 1 : 0;

        Assert.True(game.Block("A").Check(Direction.Right) is false);
        Assert.Equal(0, Pin(game).holeDistance);
        Assert.False(Pin(game).isDead);
        game.RunFor(0.03f);
        Assert.True(Pin(game).isDead);
        Assert.True(Corridor(game).isTurnedOn);
        game.Idle();

        Assert.Contains("block-blocked", game.Sounds);
        Assert.True(Corridor(game).inClosedPattern);
        Assert.Equal(1, wins);
    }

    [Fact]
    public void The_corridor_lights_only_when_its_last_live_pin_drops()
    {
        // Two pins ride in A's corridor; only the first has a hole behind it.
        var game = TestGame.Load(Level("pin 9.5,1.5 | hole 3.5,1.5 | stop 3.5,1.5 left"));
        var corridor = Corridor(game);
        var held = game.Object("A.1.groove").GetComponent<HeldGroove>()!;
        Assert.False(corridor.isTurnedOn);
        Assert.True(held.IsHeld);

        game.Swipe("A", Direction.Right);
        game.Idle();
        Assert.True(Pin(game, "A.pin.1").isDead);
        Assert.False(corridor.isTurnedOn);
        Assert.True(held.IsHeld);

        Pin(game, "A.pin.2").isDead = true;
        Pin(game, "A.pin.2").CheckLines();
        game.Frames();
        Assert.True(corridor.isTurnedOn);
        Assert.False(held.IsHeld);
    }

    [Fact]
    public void A_dead_pin_is_no_longer_gathered_so_it_neither_limits_the_next_move_nor_shakes()
    {
        // After the drop A stands at 3; its dead pin stood against the stop, so alive it would hold A at 0.
        var game = TestGame.Load(Level("hole 3.5,1.5 | stop 3.5,1.5 left"));
        game.Swipe("A", Direction.Right);
        game.Idle();
        Assert.True(Pin(game, "A.pin.1").isDead);

        game.Swipe("A", Direction.Right);
        game.Idle();

        Assert.Equal((18f, 0f), game.Corner("A"));
        Assert.Empty(game.Block("A").pinManagers);
        Assert.DoesNotContain("block-blocked", game.Sounds);
    }

    [Fact]
    public void A_pin_dead_from_a_turn_holds_nothing_and_stays_where_it_dropped_however_soon_the_next_move_comes()
    {
        // The tap turns G under its pin onto the hole; the swipe comes as soon as input is back, before the pin
        // has gone out. Alive, at 1.5 from G's left edge, it would hold G against the frame.
        var game = TestGame.Load("""
            tile 1
            board 12 6
            block G 0 0 6 6 rotator
              corridor 0,4.5 1.5,4.5
              pin 1.5,4.5
              hole 1.5,1.5
            """);
        var pin = Pin(game, "G.pin.1");
        game.Tap("G");
        game.Idle();
        Assert.True(pin.isDead);
        Assert.True(pin.GameObject.ActiveSelf);

        game.Swipe("G", Direction.Right);
        game.Idle();

        Assert.Equal((6f, 0f), game.Corner("G"));
        Assert.Null(pin.Transform.Parent);
        Assert.Equal((1.5f, 4.5f), (pin.Transform.Position.X, pin.Transform.Position.Y));
        Assert.DoesNotContain("block-blocked", game.Sounds);
    }

    [Fact]
    public void During_a_slide_the_pins_stand_detached_in_the_world_and_return_to_their_corridor_when_it_ends()
    {
        var game = TestGame.Load(Level(""));
        var pin = Pin(game);

        game.Block("A").Check(Direction.Right);
        game.Frames();
        Assert.Null(pin.Transform.Parent);
        Assert.True(game.Object("A").Transform.Position.X > 6f);
        Assert.Equal(6.5f, pin.Transform.Position.X, 0.0001f);
        game.Idle();

        Assert.Equal(game.Object("A.1").Transform, pin.Transform.Parent);
        Assert.Equal(6.5f, pin.Transform.Position.X, 0.0001f);
        // 1.5 from A's left edge: A's centre stands at 11 now.
        Assert.Equal(-4.5f, pin.Transform.LocalPosition.X, 0.0001f);
    }

    [Theory]
    [InlineData(2.9f - 0.4f, 2.5f)]
    [InlineData(2.5000002f, 2.5f)]
    [InlineData(3.4999998f, 3.5f)]
    [InlineData(3.2f, 3.2f)]
    public void A_reduced_distance_a_hair_from_a_half_is_taken_as_that_half(float r, float expected)
    {
        Assert.Equal(expected, PinManager.SnapToHalf(r));
    }
}
