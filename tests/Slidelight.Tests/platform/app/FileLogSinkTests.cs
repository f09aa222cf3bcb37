/*
 * Checks that FileLogSink writes each line to disk at once, appends to an existing log and keeps
 * lines whole when two sinks write to one file.
 */
using Slidelight.Engine;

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

        // The second sink is still open here, which proves the line did not wait for a close.
        // Sharing must allow writing, or this open would clash with the sink's own handle.
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Assert.Equal("[debug] first run\n[error] no side\n", new StreamReader(read).ReadToEnd());
    }

    [Fact]
    public void Two_writers_on_one_log_never_cut_or_overwrite_each_others_lines()
    {
        using var dir = new TempFolder();
        var path = dir.File("slidelight.log");
        // Lines longer than any buffer on the way, so that a line written in pieces would show.
        string Line(int writer, int n) => $"writer {writer} line {n} " + new string((char)('a' + writer), 5000);

        using (var a = new FileLogSink(path))
        using (var b = new FileLogSink(path))
        {
            Parallel.For(0, 2, w =>
            {
                var sink = w == 0 ? a : b;
                for (int n = 0; n < 200; n++) sink.Write(LogLevel.Debug, Line(w, n));
            });
        }

        // The order between the two writers is left to chance, so both sides are sorted; a lost,
        // cut or doubled line still breaks the equality.
        var expected = Enumerable.Range(0, 2).SelectMany(w => Enumerable.Range(0, 200).Select(n => "[debug] " + Line(w, n)));
        Assert.Equal(expected.Order(), File.ReadAllLines(path).Order());
    }
}
