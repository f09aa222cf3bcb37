namespace Slidelight.Engine;

/// <summary>Where the settings and the log live: the folder given on the command line, else the environment's.</summary>
public static class ConfigFolder
{
    public const string EnvironmentVariable = "SLIDELIGHT_CONFIG_DIR";
    public const string AppFolderName = "slidelight";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "slidelight.log";

    /// <summary>
    /// The folder: <paramref name="fromFlag"/> (--config-dir), then SLIDELIGHT_CONFIG_DIR, then the desktop's
    /// configuration folder: $XDG_CONFIG_HOME/slidelight, ~/.config/slidelight when it is unset or not absolute
    /// (as the XDG rules ask), %APPDATA%\slidelight on Windows.
    /// </summary>
    public static string Resolve(string? fromFlag, Func<string, string?> environment, bool isWindows)
    {
        if (!string.IsNullOrWhiteSpace(fromFlag)) return Path.GetFullPath(fromFlag);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);

        if (isWindows)
        {
            var appData = environment("APPDATA");
            if (!string.IsNullOrWhiteSpace(appData)) return Path.Combine(appData, AppFolderName);
        }
        var xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", AppFolderName);
    }

    /// <summary>The same, read from this process's environment.</summary>
    public static string Resolve(string? fromFlag) =>
        Resolve(fromFlag, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());
}
