namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Linux: folders by the XDG rules, xdg-open for links, the C library's file calls, and under X11 the display
/// connection held, the taps watched between frames and the back buffer kept. Each of those X11 and GLX pieces
/// falls back to doing without when its library or the display is not there (under Wayland, say).
/// </summary>
public sealed class LinuxSystem : RaylibSystem
{
    public override string Name => "Linux";

    public override string ConfigFolder(Func<string, string?> environment) => XdgFolder(environment, "XDG_CONFIG_HOME", ".config");

    public override string DataFolder(Func<string, string?> environment) => XdgFolder(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    public override string? CacheFolder(Func<string, string?> environment) => XdgCache(environment);

    /// <summary>The window library crashes without an X11 or a Wayland display to connect to.</summary>
    public override bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public override bool IsExecutable(string path) => HasExecuteBit(path);

    public override string LinkOpener => "xdg-open";

    /// <summary>flock's "would block" (EAGAIN) as .NET hands it on.</summary>
    public override bool IsLockHeldElsewhere(IOException e) => e.HResult == 11;

    public override ISystemFiles Files { get; } = new UnixFiles();

    internal override IReadOnlyList<string> RaylibVersionedNames => ["libraylib.so.550", "libraylib.so.5.5.0"];

    internal override DisplayHold? HoldDisplay() => DisplayHold.ConnectX11();

    internal override X11TapWatcher? WatchTaps() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : X11TapWatcher.TryOpen();

    internal override KeptBackBuffer? KeepBackBuffer() => KeptBackBuffer.TryOpen();

    internal override void QuietSoundLibrary() => AlsaQuiet.Apply();

    /// <summary>
    /// $XDG_CACHE_HOME/slidelight, else ~/.cache/slidelight; null without an absolute home (a cache is no place to
    /// guess at). macOS keeps the same.
    /// </summary>
    internal static string? XdgCache(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, ".cache", AppFolderName);
    }
}
