namespace Slidelight.Engine;

/// <summary>Where the settings and the log live: the folder given on the command line, else the environment's.</summary>
public static class ConfigFolder
{
    public const string EnvironmentVariable = "SLIDELIGHT_CONFIG_DIR";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "slidelight.log";

    /// <summary>
    /// The folder: <paramref name="fromFlag"/> (--config-dir), then SLIDELIGHT_CONFIG_DIR, then the system's
    /// configuration folder for the game (<see cref="DesktopSystem.ConfigFolder"/>: $XDG_CONFIG_HOME/slidelight or
    /// ~/.config/slidelight, %APPDATA%\slidelight on Windows).
    /// </summary>
    public static string Resolve(string? fromFlag, Func<string, string?> environment, DesktopSystem system)
    {
        if (!string.IsNullOrWhiteSpace(fromFlag)) return Path.GetFullPath(fromFlag);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return system.ConfigFolder(environment);
    }
}
