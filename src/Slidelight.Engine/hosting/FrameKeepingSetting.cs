namespace Slidelight.Engine;

/// <summary>
/// The environment's choice of where the window keeps its frames (<see cref="EnvironmentVariable"/>): "off-screen"
/// takes the way of drivers without a back buffer that can be kept, on any machine, so that it can be measured and
/// tested; "whole" paints every frame whole; "best" (or nothing) leaves the window its best way.
/// </summary>
public static class FrameKeepingSetting
{
    public const string EnvironmentVariable = "SLIDELIGHT_FRAMES";

    /// <summary>The way the variable's value asks for; a value that names none is logged and the best way is taken.</summary>
    public static FrameKeeping Read(string? value, GameLog log)
    {
        switch (value)
        {
            case null or "" or "best": return FrameKeeping.Best;
            case "off-screen": return FrameKeeping.OffScreen;
            case "whole": return FrameKeeping.Nowhere;
            case var other:
                log.Debug($"{EnvironmentVariable}='{PlainText.ForMessage(other)}' names no way of keeping frames (best, off-screen, whole): the best one is taken");
                return FrameKeeping.Best;
        }
    }
}
