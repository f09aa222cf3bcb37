namespace Slidelight.Platform;

/// <summary>The size in pixels of the game's view (the letterboxed 9:16 area of the window).</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
}
