namespace Slidelight.Engine;

/// <summary>
/// What the game says when a window is asked for and there is no display to open it on (see
/// <see cref="DesktopSystem.HasDisplay"/>): the native window library would crash the process outright.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Slidelight: no display found, so no window can open. Play without a window with --headless, " +
        "or start a virtual display: xvfb-run -a dotnet run --project src/Slidelight";
}
