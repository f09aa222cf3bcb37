namespace Slidelight.Engine;

/// <summary>
/// What the game says when a window is asked for and there is no display to open it on (see
/// <see cref="DesktopSystem.HasDisplay"/>): the native window library would crash the process outright.
/// </summary>
public static class DisplayCheck
{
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
