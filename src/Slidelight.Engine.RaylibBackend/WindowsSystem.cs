namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Windows: settings in %APPDATA%, the player's own levels and the cache in %LOCALAPPDATA% (by the XDG rules when
/// those are not set), the Explorer for links, and .NET's own file calls.
/// </summary>
public sealed class WindowsSystem : RaylibSystem
{
    public override string Name => "Windows";

    public override string ConfigFolder(Func<string, string?> environment) =>
        environment("APPDATA") is { } roaming && !string.IsNullOrWhiteSpace(roaming)
            ? Path.Combine(roaming, AppFolderName)
            : XdgFolder(environment, "XDG_CONFIG_HOME", ".config");

    public override string DataFolder(Func<string, string?> environment) =>
        environment("LOCALAPPDATA") is { } local && !string.IsNullOrWhiteSpace(local)
            ? Path.Combine(local, "Slidelight")
            : XdgFolder(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    public override string? CacheFolder(Func<string, string?> environment) =>
        environment("LOCALAPPDATA") is { } local && !string.IsNullOrWhiteSpace(local) ? Path.Combine(local, AppFolderName) : null;

    public override string LinkOpener => "explorer";

    public override string ProgramFile(string name) => name + ".exe";

    /// <summary>The Windows folder first, where the Explorer is, then the search path's absolute folders.</summary>
    public override IEnumerable<string> ProgramFolders(string? searchPath)
    {
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
        return string.IsNullOrEmpty(windows) ? AbsoluteFolders(searchPath) : AbsoluteFolders(searchPath).Prepend(windows);
    }

    /// <summary>Any file there is a program to Windows.</summary>
    public override bool IsExecutable(string path) => File.Exists(path);

    /// <summary>A sharing or a lock violation.</summary>
    public override bool IsLockHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33;
}
