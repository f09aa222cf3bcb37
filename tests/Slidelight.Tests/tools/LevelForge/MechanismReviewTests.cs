using Slidelight.Forge;
using Slidelight.Levels;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The review takes each mechanism off each level that carries it and refuses the level when that changes nothing:
/// in the first levels of a mechanism it must be needed outright (no win, or another number of moves; a switch,
/// a rotator or the button the player could leave alone must not be dodged at all), later it must at least make
/// the level harder.
/// </summary>
public class MechanismReviewTests
{
    private static List<string> Faults(params LevelData[] levels)
    {
        var numbered = levels.Select((l, i) => l with { Number = i + 1 }).ToArray();
        return SetReview.Mechanisms(numbered, GradeCommand.GradeAll(numbered));
    }

    [Theory]
    // The first level of pegs: the tap it needs anyway drops the peg too.
    [InlineData("needless-peg", "level 1 \"Tip in\" is among the first levels of pegs, yet wins in 1 moves without them too")]
    // The first level of switches: 5 moves win without ever pressing the button.
    [InlineData("gate-round", "level 1 \"Gate\" is among the first levels of switches, yet wins in 5 moves without them")]
    public void A_first_level_that_wins_without_its_mechanism_fails(string fixture, string fault)
    {
        Assert.Contains(Faults(ForgeFixtures.Read(fixture)), f => f.Contains(fault));
    }

    [Fact]
    public void A_later_level_must_at_least_be_harder_with_its_mechanism()
    {
        // Three levels that need their pegs, then one whose peg changes nothing at all: the same par, ways and chance.
        var needed = ForgeFixtures.Read("needed-peg");
        var faults = Faults(needed, needed with { Title = "Again" }, needed with { Title = "Once more" }, ForgeFixtures.Read("needless-peg"));
        Assert.Equal(
            ["fault: level 4 \"Tip in\" is no easier without its pegs (1 moves, 1 shortest solutions, difficulty 0.30): they change nothing"],
            faults);
    }

    [Fact]
    public void A_level_that_needs_each_of_its_mechanisms_passes()
    {
        Assert.Empty(Faults(ForgeFixtures.Read("needed-peg")));
        var grade = Grader.Measure(ForgeFixtures.Read("needed-peg"));
        Assert.Equal([new Without("pegs", 1, null, null)], grade.Without);
    }

    [Theory]
    [InlineData("pegs unsolvable")]
    [InlineData("switches 5 moves")]
    [InlineData("rotate-with-pin 3 moves 12 ways 0.59")]
    [InlineData("locks undecided")]
    public void What_a_level_is_without_a_mechanism_reads_back_as_written(string words)
    {
        Assert.Equal(words, Without.Parse(words)!.ToString());
    }

    [Theory]
    [InlineData("pegs")]
    [InlineData("pegs 5")]
    [InlineData("pegs 5 moves 12 ways")]
    [InlineData("pegs five moves")]
    public void Words_the_record_never_writes_are_not_read(string words)
    {
        Assert.Null(Without.Parse(words));
    }

    [Fact]
    public void A_search_asked_for_needed_mechanisms_keeps_only_starts_that_need_them()
    {
        var gate = ForgeFixtures.Read("gate-round");
        Assert.False(MechanismCheck.Needed(gate, 3, Need.Outright, 100_000));
        Assert.True(MechanismCheck.Needed(gate, 3, Need.Changed, 100_000));
        Assert.True(MechanismCheck.Needed(ForgeFixtures.Read("needed-peg"), 3, Need.Changed, 100_000));
    }
}
