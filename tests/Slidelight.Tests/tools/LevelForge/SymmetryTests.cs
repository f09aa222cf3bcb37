using Slidelight.Levels;

namespace Slidelight.Tests.Forge;

/// <summary>Two levels are the same up to a mirror whatever their block names and line order; a different start is a different level.</summary>
public class SymmetryTests
{
    // The obstacle fixture turned across its diagonal (x and y swapped), its blocks renamed: A's stub that pointed
    // right points up, B's that pointed left points down.
    private const string Transposed = """
        board 3 3
        block X 0 1 1 1
          corridor 0.5,0.5 0.5,1
        block Y 1 2 1 1
          corridor 0.5,0.5 0.5,0
        block Z 0 2 1 1
        """;

    // The obstacle fixture with its plain block elsewhere.
    private const string Moved = """
        board 3 3
        block A 1 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 1 1 1
          corridor 0.5,0.5 0,0.5
        block C 0 2 1 1
        """;

    [Fact]
    public void A_level_in_a_mirror_has_the_same_key()
    {
        var key = Symmetry.BoardKey(ForgeFixtures.Read("obstacle"));
        Assert.Equal(key, Symmetry.BoardKey(ForgeFixtures.Read("mirrored")));
        Assert.NotEqual(key, Symmetry.BoardKey(ForgeFixtures.Read("idle")));
    }

    [Fact]
    public void A_level_turned_across_its_diagonal_is_the_same_only_with_its_corridors_turned_too()
    {
        var key = Symmetry.BoardKey(ForgeFixtures.Read("obstacle"));
        Assert.Equal(key, Symmetry.BoardKey(ForgeFixtures.Parse(Transposed)));
        // The blocks where they stand, but stubs that still point left and right: another level.
        var unturned = Transposed.Replace("corridor 0.5,0.5 0.5,1", "corridor 0.5,0.5 1,0.5");
        Assert.NotEqual(key, Symmetry.BoardKey(ForgeFixtures.Parse(unturned)));
    }

    [Fact]
    public void The_same_pieces_elsewhere_share_a_pieces_key_but_not_a_board_key()
    {
        var a = ForgeFixtures.Read("obstacle");
        var b = ForgeFixtures.Parse(Moved);
        Assert.NotEqual(Symmetry.BoardKey(a), Symmetry.BoardKey(b));
        Assert.Equal(Symmetry.PiecesKey(a), Symmetry.PiecesKey(b));
        Assert.NotEqual(Symmetry.PiecesKey(a), Symmetry.PiecesKey(ForgeFixtures.Read("idle")));
    }
}
