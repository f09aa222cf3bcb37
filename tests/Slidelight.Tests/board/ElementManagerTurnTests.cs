using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Board;

/// <summary>
/// Turns of single blocks. R is a rotator between two neighbours that touch it; its stub leaves through its top,
/// and L's stub points at R's left edge, so R's third quarter turn closes the circuit.
/// </summary>
public class ElementManagerTurnTests
{
    private const string Rotator = """
        tile 1
        board 12 9
        block L 0 3 3 3
          corridor 1.5,1.5 3,1.5
        block R 3 3 3 3 rotator
          corridor 1.5,1.5 1.5,3
        block U 3 6 3 3
        """;

    private static double Rotation(TestGame g, string block)
    {
        var state = (Dictionary<string, object?>)g.World.Automation.State!()!;
        var blocks = (List<Dictionary<string, object?>>)state["blocks"]!;
        return (double)blocks.Single(b => (string)b["name"]! == block)["rotation"]!;
    }

    private static Direction[] Sides(TestGame g, string block) =>
        new[] { "up", "down", "left", "right" }.Select(s => g.Object($"{block}.wall.{s}").GetComponent<WallManager>()!.side).ToArray();

    [Fact]
    public void A_tap_turns_a_rotator_a_quarter_clockwise_in_0_08_s_and_four_turns_restore_it()
    {
        var game = TestGame.Load(Rotator);
        var gm = game.World.FindObjectOfType<Game_Manager>()!;
        int wins = 0;
        game.World.Automation.Reported += (name, _) => wins += name == "win" ? 1 : 0;

        game.Tap("R");
        Assert.True(gm.IsPaused());
        game.RunFor(0.08f);
        Assert.False(gm.IsPaused());
        Assert.Equal(270, Rotation(game, "R"));
        Assert.Equal(new[] { Direction.Right, Direction.Left, Direction.Up, Direction.Down }, Sides(game, "R"));
        Assert.Equal(new[] { "block-tap", "block-rotate" }, game.Sounds);
        // The stub now leaves through R's right edge, so the wall sweeps look the right way too.
        Assert.Equal(0, game.Block("R").wallManagers.Single(w => w.side == Direction.Up).CheckWalls(Direction.Up));

        for (int i = 2; i <= 4; i++)
        {
            game.Tap("R");
            game.Idle();
            Assert.Equal(i == 3 ? 1 : 0, wins);
            if (i == 3) break;
        }
        Assert.Equal(90, Rotation(game, "R"));
    }

    [Fact]
    public void Four_turns_bring_the_block_its_walls_and_its_connectors_back_exactly()
    {
        var game = TestGame.Load(Rotator.Replace("corridor 1.5,1.5 3,1.5", "corridor 1.5,1.5 1.5,3"));
        var start = Sides(game, "R");
        var connector = game.Object("R.1>up").Transform;
        var at = connector.Position;

        for (int i = 0; i < 4; i++)
        {
            game.Tap("R");
            game.Idle();
        }

        Assert.Equal(start, Sides(game, "R"));
        Assert.Equal(0, Rotation(game, "R"));
        Assert.Equal(Quaternion.Identity, game.Object("R").Transform.LocalRotation);
        Assert.Equal(at, connector.Position);
    }

    [Fact]
    public void A_tap_on_a_block_that_is_not_a_rotator_turns_nothing()
    {
        var game = TestGame.Load(Rotator);

        game.Tap("L");
        game.Idle();

        Assert.Equal(0, Rotation(game, "L"));
        Assert.Equal(new[] { "block-tap" }, game.Sounds);
    }

    // A 6 x 6 rotator with a pin a tile in from its lower-left corner.
    private const string PinnedRotator = """
        tile 1
        board 12 12
        block R 3 3 6 6 rotator
          corridor 1.5,1.5 4.5,1.5
          pin 1.5,1.5
        """;

    [Fact]
    public void A_tap_turn_leaves_the_pins_where_they_stand_in_the_world_and_the_block_turns_under_them()
    {
        var game = TestGame.Load(PinnedRotator);
        var pin = game.Object("R.pin.1").Transform;

        game.Tap("R");
        game.Frames(2);
        Assert.Null(pin.Parent);
        game.Idle();

        Assert.Equal(game.Object("R.1").Transform, pin.Parent);
        Assert.Equal(4.5f, pin.Position.X, 0.0001f);
        Assert.Equal(4.5f, pin.Position.Y, 0.0001f);
        // Seen from the block, the pin now stands a tile in from its lower-right corner.
        var local = game.Object("R").Transform.InverseTransformPoint(pin.Position);
        Assert.Equal(1.5f, local.X, 0.0001f);
        Assert.Equal(-1.5f, local.Y, 0.0001f);
    }

    [Fact]
    public void A_turn_that_brings_a_hole_under_a_pin_drops_it_before_the_board_is_evaluated()
    {
        // G's hole stands 3 below its pin; a quarter turn clockwise about G's centre carries the hole to where the
        // pin stands. The corridor has no ends, so it closes as soon as it is on: the same turn wins.
        var game = TestGame.Load("""
            tile 1
            board 9 9
            block G 0 0 6 6 rotator
              corridor 1.5,4.5 1.5,1.5
              pin 1.5,4.5
              hole 1.5,1.5
            """);
        int wins = 0;
        game.World.Automation.Reported += (name, _) => wins += name == "win" ? 1 : 0;

        game.Tap("G");
        game.RunFor(0.2f);

        var pin = game.World.Lifecycle.Behaviours.OfType<PinManager>().Single();
        Assert.True(pin.isDead);
        Assert.Contains("block-unlocked", game.Sounds);
        Assert.True(game.Object("G.1").GetComponent<CorridorManager>()!.inClosedPattern);
        Assert.Equal(1, wins);
        Assert.Equal(1, game.Object("G.hole.1").GetComponent<HoleLook>()!.swallowed);
    }
}
