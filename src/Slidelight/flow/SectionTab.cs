using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>One section's tab over the level select's grid: its button, its face, and a fill as long as its progress.</summary>
public sealed class SectionTab(Button button, Image face, UiRect fill, float fullWidth)
{
    public Button Button { get; } = button;
    public Image Face { get; } = face;
    public UiRect Fill { get; } = fill;

    /// <summary>The fill's width when every level of the section is solved.</summary>
    public float FullWidth { get; } = fullWidth;
}
