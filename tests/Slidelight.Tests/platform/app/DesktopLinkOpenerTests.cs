using System.ComponentModel;
using System.Diagnostics;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform;

public sealed class DesktopLinkOpenerTests
{
    private static readonly LinuxSystem Linux = new();

    [Fact]
    public void The_link_is_one_argument_of_the_desktop_opener_never_a_shell_line()
    {
        // Full of characters that a shell would split on or expand, so any trip through a shell
        // would change the argument.
        const string url = "https://example.org/a?b=1&c=$(rm -rf ~);echo x";
        ProcessStartInfo? started = null;
        var opener = new DesktopLinkOpener(Linux, psi => { started = psi; return null; }, _ => "/usr/bin/xdg-open");

        opener.Open(url);

        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        Assert.Equal("/usr/bin/xdg-open", started.FileName);
        Assert.Equal(new[] { url }, started.ArgumentList);
    }

    /// <summary>Folders on the search path: an empty entry and "." both mean the working folder, where anyone can put a file.</summary>
    [Theory]
    [InlineData("/opt/tools:/usr/bin", "/usr/bin/xdg-open")]
    [InlineData(":/usr/bin", "/usr/bin/xdg-open")]
    [InlineData(".:bin:/usr/bin", "/usr/bin/xdg-open")]
    [InlineData("/home/me/bin:/usr/bin", "/home/me/bin/xdg-open")]
    [InlineData("", "/usr/bin/xdg-open")]
    [InlineData(null, "/usr/bin/xdg-open")]
    public void The_opener_is_found_on_the_absolute_search_path_then_in_the_system_folders(string? path, string expected)
    {
        // The relative names are what a lookup through an empty entry, "." or "bin" would ask for.
        // They count as present, so a search that used such an entry would return one of them and
        // fail the comparison.
        var present = new HashSet<string> { "/usr/bin/xdg-open", "/home/me/bin/xdg-open", "xdg-open", "./xdg-open", "bin/xdg-open" };

        Assert.Equal(expected, DesktopLinkOpener.Resolve(Linux, "xdg-open", path, present.Contains));
    }

    [Fact]
    public void No_opener_anywhere_is_one_logged_line_and_nothing_started()
    {
        var lines = new MemoryLogSink();
        bool started = false;
        var opener = new DesktopLinkOpener(Linux, _ => { started = true; return null; }, _ => null) { Log = new GameLog(new[] { lines }) };

        opener.Open("https://example.org/");

        Assert.False(started);
        Assert.Contains("https://example.org/", Assert.Single(lines.Lines).Message);
    }

    [Fact]
    public void A_failure_to_open_is_logged_not_thrown()
    {
        var lines = new MemoryLogSink();
        // Process.Start throws this exception type when the program cannot be started, for
        // instance because it is gone since the lookup.
        var opener = new DesktopLinkOpener(Linux, _ => throw new Win32Exception(2, "No such file or directory"), _ => "/usr/bin/xdg-open")
        {
            Log = new GameLog(new[] { lines }),
        };

        opener.Open("https://example.org/");

        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("https://example.org/", line.Message);
    }
}
