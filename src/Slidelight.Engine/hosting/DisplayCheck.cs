namespace Slidelight.Engine;

/// <summary>
/// Whether a window can be opened. On Linux the native window library crashes the process outright when there is
/// no display server, so the program asks this before it touches Raylib.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment, bool isLinuxLike)
    {
        if (!isLinuxLike) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay(Func<string, string?> environment) =>
        HasDisplay(environment, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());

    public const string NoDisplayMessage =
        "Slidelight: no display found, so no window can open. Play without a window with --headless, " +
        "or start a virtual display: xvfb-run -a dotnet run --project src/Slidelight";
}
