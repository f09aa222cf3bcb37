using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// What differs between the operating systems, asked of each system's own class: its folders by its own rules
/// (XDG variables only when absolute, the home folder's otherwise), the link opener, and whether a window can open.
/// </summary>
public sealed class DesktopSystemTests
{
    private static DesktopSystem Of(string name) => name switch
    {
        "linux" => new LinuxSystem(),
        "mac" => new MacSystem(),
        _ => new WindowsSystem(),
    };

    private static Func<string, string?> Environment(string? xdg, string? home, string? windows) => name => name switch
    {
        "XDG_CONFIG_HOME" or "XDG_DATA_HOME" or "XDG_CACHE_HOME" => xdg,
        "HOME" => home,
        "APPDATA" or "LOCALAPPDATA" => windows,
        _ => null,
    };

    [Theory]
    [InlineData("linux", "/xdg", "/home/p", null, "/xdg/slidelight", "/xdg/slidelight", "/xdg/slidelight")]
    [InlineData("linux", "relative/xdg", "/home/p", null, "/home/p/.config/slidelight", "/home/p/.local/share/slidelight", "/home/p/.cache/slidelight")]
    [InlineData("linux", null, "", null, null, null, null)]
    [InlineData("mac", null, "/Users/p", null, "/Users/p/.config/slidelight", "/Users/p/Library/Application Support/Slidelight", "/Users/p/.cache/slidelight")]
    [InlineData("windows", "/xdg", "/home/p", "C:/Users/p/AppData", "C:/Users/p/AppData/slidelight", "C:/Users/p/AppData/Slidelight", "C:/Users/p/AppData/slidelight")]
    // Without its own folders Windows falls back to the XDG rules for settings and data; a cache it does without.
    [InlineData("windows", "/xdg", "/home/p", null, "/xdg/slidelight", "/xdg/slidelight", null)]
    public void Each_system_keeps_the_games_folders_where_its_rules_put_them(
        string system, string? xdg, string? home, string? windows, string? config, string? data, string? cache)
    {
        var env = Environment(xdg, home, windows);
        var s = Of(system);
        // With no home at all the settings and data fall back to the user's profile as .NET finds it.
        if (config is not null) Assert.Equal(config, s.ConfigFolder(env));
        if (data is not null) Assert.Equal(data, s.DataFolder(env));
        Assert.Equal(cache, s.CacheFolder(env));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":0", null, true)]
    [InlineData("", "wayland-0", true)]
    public void Linux_opens_a_window_only_with_a_display_named_while_the_others_always_can(string? x11, string? wayland, bool linux)
    {
        string? Env(string name) => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(linux, new LinuxSystem().HasDisplay(Env));
        Assert.True(new MacSystem().HasDisplay(Env));
        Assert.True(new WindowsSystem().HasDisplay(Env));
    }

    [Theory]
    [InlineData("linux", "/usr/bin/xdg-open")]
    [InlineData("mac", "/usr/bin/open")]
    [InlineData("windows", "/opt/bin/explorer.exe")]
    public void The_link_opener_is_the_systems_own_found_on_the_absolute_search_path(string system, string expected)
    {
        var s = Of(system);
        var present = new HashSet<string> { "/usr/bin/xdg-open", "/usr/bin/open", "/opt/bin/explorer.exe", "explorer.exe", "./open" };
        Assert.Equal(expected, DesktopLinkOpener.Resolve(s, s.LinkOpener, ".:/opt/bin", present.Contains));
    }
}
