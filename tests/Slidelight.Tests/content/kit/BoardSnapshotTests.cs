using Slidelight.Content;
using Slidelight.Tests.Circuit;

namespace Slidelight.Tests.Content;

public class BoardSnapshotTests
{
    [Fact]
    public void The_state_lists_the_formed_numbers_in_reading_order_and_every_blocker()
    {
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
