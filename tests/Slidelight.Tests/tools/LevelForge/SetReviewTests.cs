using Slidelight.Forge;
using Slidelight.Levels;

namespace Slidelight.Tests.Forge;

/// <summary>The review of a set fails it for every fault a player would meet, and passes a clean one.</summary>
public class SetReviewTests
{
    /// <summary>
    /// Numbers follow the argument order from 1, so the level numbers in the expected messages are
    /// places in the call. Findings without the fault prefix are dropped and cannot fail a test.
    /// </summary>
    private static List<string> Faults(params LevelData[] levels)
    {
        var numbered = levels.Select((l, i) => l with { Number = i + 1 }).ToArray();
        return SetReview.Review(numbered, GradeCommand.GradeAll(numbered))
            .Where(f => f.StartsWith(SetReview.Fault, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_clean_level_passes()
    {
        Assert.Empty(Faults(ForgeFixtures.Read("obstacle")));
    }

    [Fact]
    public void A_level_in_a_mirror_of_another_and_a_block_that_does_nothing_fail()
    {
        var faults = Faults(ForgeFixtures.Read("obstacle"), ForgeFixtures.Read("idle"), ForgeFixtures.Read("mirrored"));
        Assert.Contains(faults, f => f.Contains("level 3 \"Obstacle in a mirror\" is level 1 seen in a mirror"));
        Assert.Contains(faults, f => f.Contains("level 2 \"Idle\": block P never moves"));
        // A mirror is a fault of its own, not also a repeat from another start.
        Assert.DoesNotContain(faults, f => f.Contains("from another start"));
    }

    [Theory]
    [InlineData("solution B^ A^", "solution B^ A^ Bv", "stores 3 moves, but 2 win")]
    [InlineData("title \"Obstacle\"", "", "has no title of its own")]
    [InlineData("solution B^ A^", "", "stores no solution")]
    public void A_level_that_tells_the_player_wrong_fails(string line, string replacement, string fault)
    {
        // Each case spoils one line of a good level. Adding Bv to the two winning moves, for
        // example, stores 3 where 2 win.
        var text = ForgeFixtures.Text("obstacle").Replace(line, replacement);
        Assert.Contains(Faults(ForgeFixtures.Parse(text)), f => f.Contains(fault));
    }

    [Fact]
    public void Two_levels_with_one_title_fail()
    {
        // Block P goes as well as the title, since it would bring an idle-block fault of its own.
        var other = ForgeFixtures.Parse(ForgeFixtures.Text("idle").Replace("title \"Idle\"", "title \"Obstacle\"").Replace("block P 2 3 1 1\n", ""));
        Assert.Contains(Faults(ForgeFixtures.Read("obstacle"), other), f => f.Contains("has the title of level 1"));
    }

    [Fact]
    public void A_level_that_is_an_earlier_one_from_another_start_fails_unless_it_is_its_titled_harder_form()
    {
        // The tee of one is drawn as three lines from its middle, of the other as a line and a branch: one piece.
        Assert.Contains(Faults(ForgeFixtures.Read("tee-drawn-apart"), ForgeFixtures.Read("tee-drawn-through")),
            f => f.Contains("level 2 \"Junction\" is level 1 \"Branch line\" from another start"));

        // Two moves longer and a hundredfold harder: the harder form stands, but only when its title says so.
        var easy = ForgeFixtures.Read("four-ways");
        var hard = ForgeFixtures.Read("four-ways-hard");
        Assert.DoesNotContain(Faults(easy, hard), f => f.Contains("from another start"));
        Assert.Contains(Faults(easy, hard with { Title = "Hub" }), f => f.Contains("level 2 \"Hub\" is level 1 \"Four ways\" from another start"));
        // The other way round, the second is the easier one.
        Assert.Contains(Faults(hard, easy with { Title = "Four ways, harder" }), f => f.Contains("from another start"));
    }
}
