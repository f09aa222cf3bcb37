namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// macOS: settings and the cache by the XDG rules, as on Linux, the player's own levels in Application Support,
/// `open` for links, and .NET's own file calls.
/// </summary>
public sealed class MacSystem : RaylibSystem
{
    public override string Name => "macOS";

    public override string ConfigFolder(Func<string, string?> environment) => XdgFolder(environment, "XDG_CONFIG_HOME", ".config");

    public override string DataFolder(Func<string, string?> environment) =>
        Path.Combine(Home(environment), "Library", "Application Support", "Slidelight");

    public override string? CacheFolder(Func<string, string?> environment) => LinuxSystem.XdgCache(environment);

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public override bool IsExecutable(string path) => HasExecuteBit(path);

    public override string LinkOpener => "open";

    internal override IReadOnlyList<string> RaylibVersionedNames => ["libraylib.550.dylib", "libraylib.5.5.0.dylib"];

    /// <summary>flock's "would block" (EWOULDBLOCK), 35 on macOS.</summary>
    public override bool IsLockHeldElsewhere(IOException e) => e.HResult == 35;
}
