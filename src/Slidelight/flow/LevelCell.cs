using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>One square of the level select: its button, the level's number, a line under it and a badge.</summary>
public sealed class LevelCell(Button button, Image face, Label number, Label detail, Image badge)
{
    public Button Button { get; } = button;
    public Image Face { get; } = face;
    public Label Number { get; } = number;
    public Label Detail { get; } = detail;
    public Image Badge { get; } = badge;

    /// <summary>The level the cell shows on the current page, or 0 when it stands empty.</summary>
    public int Level { get; set; }

    /// <summary>Where the cell stands across the card when it is still (a locked level's shake moves it about this).</summary>
    public float Left { get; init; }
}
