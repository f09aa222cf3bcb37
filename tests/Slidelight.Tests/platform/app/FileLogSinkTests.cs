using Slidelight.Platform;

namespace Slidelight.Tests.Platform;

public sealed class FileLogSinkTests
{
    [Fact]
    public void Lines_reach_the_file_at_once_and_later_runs_append()
    {
        using var dir = new TempFolder();
        var path = dir.File("slidelight.log");
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Debug, "first run");

        using var second = new FileLogSink(path);
        second.Write(LogLevel.Error, "no side");

        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Assert.Equal("[debug] first run\n[error] no side\n", new StreamReader(read).ReadToEnd());
    }
}
