namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The game view inside the window, in window pixels (origin top left): the largest 9:16 portrait rectangle that
/// fits, centred, with bars on the sides or above and below.
/// </summary>
public readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static ViewRect Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            h = windowHeight;
            w = Math.Clamp((int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight), 1, windowWidth);
        }
        else
        {
            w = windowWidth;
            h = Math.Clamp((int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth), 1, windowHeight);
        }
        return new ViewRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel position (origin top left) as a view position (origin bottom left), taken at the pixel's centre.</summary>
    public System.Numerics.Vector2 WindowToView(float windowX, float windowY) =>
        new(windowX + 0.5f - X, Y + Height - (windowY + 0.5f));
}
