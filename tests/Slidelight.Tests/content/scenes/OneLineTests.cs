using Slidelight.Content;

namespace Slidelight.Tests.Content.Scenes;

/// <summary>A player's own title on one line: cut at a word with an ellipsis only where it would run over.</summary>
public sealed class OneLineTests
{
    [Theory]
    // The longest shipped titles stand whole in the level's badge.
    [InlineData("Two gates, the hard way", 380f, 30f, "Two gates, the hard way")]
    [InlineData("Peg and gate", 254f, 30f, "Peg and gate")]
    // Cut at the last word that fits, with no comma left hanging before the ellipsis.
    [InlineData("A long walk around the garden of forking paths and gates", 268f, 24f, "A long walk around…")]
    [InlineData("Two gates, the hard way", 254f, 30f, "Two gates…")]
    // One long word is cut where the line ends.
    [InlineData("Supercalifragilisticexpialidocious", 200f, 20f, "Supercalifragilist…")]
    public void A_title_is_cut_only_where_it_would_run_over(string text, float width, float size, string shown)
    {
        Assert.Equal(shown, UiKit.OneLine(text, width, size));
    }
}
