namespace Slidelight.Engine;

/// <summary>
/// The size in pixels of the game's view (the letterboxed 9:16 area of the window), and the window around it:
/// its size and where the view stands in it (origin top left). Without a window the two are the same.
/// </summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;

    public int WindowWidth { get; set; } = width;
    public int WindowHeight { get; set; } = height;

    /// <summary>The view's top left corner in the window, in pixels.</summary>
    public int ViewX { get; set; }
    public int ViewY { get; set; }
}
