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

    /// <summary>What to do without a display, naming the command that started this program.</summary>
    public static string NoDisplayMessage(string? processPath) =>
        "Slidelight: no display found, so no window can open. Play without a window with --headless, " +
        $"or start a virtual display: xvfb-run -a {StartCommand(processPath)}";

    /// <summary>
    /// The command that starts the game the way this process was started: from a checkout through the dotnet host
    /// (`dotnet run --project src/Slidelight`), or an installed build by its own executable, quoted for the shell
    /// where its path needs it.
    /// </summary>
    public static string StartCommand(string? processPath)
    {
        var name = Path.GetFileNameWithoutExtension(processPath?.Replace('\\', '/').Split('/')[^1]);
        if (string.IsNullOrEmpty(processPath) || name is "dotnet" or "testhost") return "dotnet run --project src/Slidelight";
        bool plain = processPath.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '_' or '-' or '+' or ':' or ',' or '@');
        return plain ? processPath : "'" + processPath.Replace("'", "'\\''") + "'";
    }
}
