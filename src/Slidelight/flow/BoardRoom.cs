namespace Slidelight.Flow;

/// <summary>
/// The band of the view, in canvas units from the top, that the interface leaves the board: under the level's title,
/// count and hint and over the row of buttons, as the play bar laid them out for the interface's size. Unbounded
/// where nothing stands above or below (a landscape window puts them beside the board). Kept in the world for the
/// board's camera to fit the board into.
/// </summary>
public sealed class BoardRoom
{
    public float Top { get; private set; } = float.NegativeInfinity;
    public float Bottom { get; private set; } = float.PositiveInfinity;

    public void Set(float top, float bottom) => (Top, Bottom) = (top, bottom);
}
