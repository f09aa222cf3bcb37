using Slidelight.Engine;

namespace Slidelight.Tests.Platform.App;

/// <summary>
/// The start makes the world on a pool thread while the window opens on the main thread, and both may log: every
/// line from either must reach every sink and every listener, whole, and in one order for all of them.
/// </summary>
public class GameLogTests
{
    [Fact]
    public void Lines_from_two_threads_all_arrive_in_one_order_everywhere()
    {
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        var log = new GameLog([first, second]);
        var heard = new List<string>();
        log.Written += (_, message) => heard.Add(message);
        const int each = 5000;

        using var start = new Barrier(2);
        var threads = new[] { "main", "pool" }.Select(name => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < each; i++) log.Debug($"{name} {i}");
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Equal(2 * each, heard.Count);
        Assert.Equal(heard, first.Lines.Select(l => l.Message));
        Assert.Equal(heard, second.Lines.Select(l => l.Message));
    }
}
