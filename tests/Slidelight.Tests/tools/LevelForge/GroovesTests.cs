using Slidelight.Forge;

namespace Slidelight.Tests.Forge;

/// <summary>
/// A pin stays where it stands in the world while its block slides under it, so a block free to move across the
/// pin's groove leaves the peg on bare block. The groove check walks every state the moves reach and names the
/// first pin that leaves its line; stops at a bend are what keep a bent groove honest.
/// </summary>
public class GroovesTests
{
    [Fact]
    public void A_block_two_tiles_high_that_slides_down_carries_its_groove_off_the_pin()
    {
        var where = Grooves.Leaves(ForgeFixtures.Read("loose-pin"));
        Assert.NotNull(where);
        Assert.StartsWith("P.pin", where);
        Assert.Contains("Pv", where);
    }

    [Fact]
    public void Stops_at_the_bend_keep_the_pin_in_its_groove_and_without_them_it_strays()
    {
        Assert.Null(Grooves.Leaves(ForgeFixtures.Read("bent-groove")));

        var text = string.Join('\n', ForgeFixtures.Text("bent-groove").Split('\n').Where(l => !l.TrimStart().StartsWith("stop", StringComparison.Ordinal)));
        Assert.NotNull(Grooves.Leaves(ForgeFixtures.Parse(text)));
    }

    [Theory]
    [InlineData("shipped/11")]
    [InlineData("shipped/12")]
    public void A_pin_in_a_block_one_tile_high_never_leaves_its_groove(string name)
    {
        Assert.Null(Grooves.Leaves(Slidelight.Tests.Solving.SolverLevels.Read(name)));
    }
}
