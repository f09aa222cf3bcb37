namespace Slidelight.Engine;

/// <summary>
/// Where the player's own files live (the levels made in the editor): SLIDELIGHT_DATA_DIR when set, else the
/// desktop's data folder: $XDG_DATA_HOME/slidelight, ~/.local/share/slidelight when it is unset or not absolute
/// (as the XDG rules ask), %LOCALAPPDATA%\Slidelight on Windows, ~/Library/Application Support/Slidelight on macOS.
/// Unlike the settings, these are files a player may copy, share and keep.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SLIDELIGHT_DATA_DIR";

    /// <summary>The folder of the levels the player made, inside the data folder.</summary>
    public const string LevelsFolderName = "levels";

    public static string Resolve(Func<string, string?> environment, DesktopSystem system)
    {
        var fromEnv = environment(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(fromEnv) ? system.DataFolder(environment) : Path.GetFullPath(fromEnv);
    }

    /// <summary>The folder of the player's own levels.</summary>
    public static string Levels(Func<string, string?> environment, DesktopSystem system) =>
        Path.Combine(Resolve(environment, system), LevelsFolderName);
}
