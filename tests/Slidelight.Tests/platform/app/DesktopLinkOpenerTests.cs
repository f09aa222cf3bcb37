using System.ComponentModel;
using System.Diagnostics;
using Slidelight.Platform;

namespace Slidelight.Tests.Platform;

public sealed class DesktopLinkOpenerTests
{
    [Fact]
    public void The_link_is_one_argument_of_the_desktop_opener_never_a_shell_line()
    {
        const string url = "https://example.org/a?b=1&c=$(rm -rf ~);echo x";
        ProcessStartInfo? started = null;
        var opener = new DesktopLinkOpener(psi => { started = psi; return null; });

        opener.Open(url);

        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        Assert.Equal(DesktopLinkOpener.OpenerCommand, started.FileName);
        Assert.Equal(new[] { url }, started.ArgumentList);
    }

    [Fact]
    public void A_failure_to_open_is_logged_not_thrown()
    {
        var lines = new MemoryLogSink();
        var opener = new DesktopLinkOpener(_ => throw new Win32Exception(2, "No such file or directory"))
        {
            Log = new GameLog(new[] { lines }),
        };

        opener.Open("https://example.org/");

        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("https://example.org/", line.Message);
    }
}
