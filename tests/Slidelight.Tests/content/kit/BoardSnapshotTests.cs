/*
 * Pins down what the board state reports for pins, formed patterns and blockers. The pin test
 * reads the state through the game's Automation.State delegate by way of the List helper, while
 * the other two call BoardSnapshot.Capture on the world directly. All of them rely on exact key
 * names and list types, so a renamed key or another collection type fails here.
 */
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Tests.Circuit;

namespace Slidelight.Tests.Content;

public class BoardSnapshotTests
{
    private static List<Dictionary<string, object?>> List(TestGame g, string key)
    {
        // The casts are part of the check: a missing key or a list of another type throws instead
        // of passing for an empty list.
        var state = (Dictionary<string, object?>)g.World.Automation.State!()!;
        return (List<Dictionary<string, object?>>)state[key]!;
    }

    [Fact]
    public void Every_pin_is_listed_where_it_stands_alive_or_dropped_and_a_level_without_pins_lists_none()
    {
        // A slides 3 right; its first pin drops into the hole on the way, the second stays.
        var game = TestGame.Load("""
            tile 1
            board 18 3
            block A 0 0 12 3
              corridor 0,1.5 12,1.5
              pin 6.5,1.5
              pin 9.5,1.5
              hole 3.5,1.5
              stop 3.5,1.5 left
            """);
        // Compares the values in the order the entry yields them: name, x, y, alive. An added or
        // moved key breaks this line.
        Assert.Equal(new object?[] { "A.pin.1", 6.5, 1.5, true }, List(game, "pins")[0].Values);

        game.Swipe("A", Direction.Right);
        game.Idle();

        var pins = List(game, "pins");
        Assert.Equal(new[] { "A.pin.1", "A.pin.2" }, pins.Select(p => (string)p["name"]!));
        // The pin keeps its world x of 6.5 while the block slides under it: the hole at 3.5 has
        // moved 3 and now lies there too.
        Assert.Equal((6.5, 1.5, false), ((double)pins[0]["x"]!, (double)pins[0]["y"]!, (bool)pins[0]["alive"]!));
        Assert.Equal((9.5, 1.5, true), ((double)pins[1]["x"]!, (double)pins[1]["y"]!, (bool)pins[1]["alive"]!));

        var plain = TestGame.Load("tile 1\nboard 6 3\nblock A 0 0 3 3\n");
        Assert.Empty(List(plain, "pins"));
    }

    [Fact]
    public void The_state_lists_the_formed_numbers_in_reading_order_and_every_blocker()
    {
        // The row built from 1, 2, 3 is reported as 321, yet the blocker carrying 123 reads as not
        // blocked; the one carrying 45 stays blocked.
        var game = TestGame.Load(PatternRows.Row(["1", "2", "3"], true, 123, 45));
        PatternRows.Evaluate(game);
        var state = BoardSnapshot.Capture(game.World);

        Assert.Equal(new[] { 321 }, Assert.IsType<List<int>>(state["patterns"]));
        var blockers = Assert.IsType<List<Dictionary<string, object?>>>(state["blockers"]);
        Assert.Equal(new object?[] { "X1", 123, false }, new[] { blockers[0]["name"], blockers[0]["pattern"], blockers[0]["blocked"] });
        Assert.Equal(new object?[] { "X2", 45, true }, new[] { blockers[1]["name"], blockers[1]["pattern"], blockers[1]["blocked"] });
    }

    [Fact]
    public void A_level_without_pieces_or_blockers_still_has_both_lists()
    {
        var state = BoardSnapshot.Capture(TestGame.Load("board 2 1\nblock A 0 0 1 1").World);
        Assert.Empty(Assert.IsType<List<int>>(state["patterns"]));
        Assert.Empty(Assert.IsType<List<Dictionary<string, object?>>>(state["blockers"]));
    }
}
