/*
 * Runs a world through HeadlessHost and checks where the run stops and what it leaves behind. Each
 * test builds its own World, hands it to Run with limits in HostSettings, and reads the frame
 * count, step length or log lines once Run has returned.
 */
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(null, 1.0, 60)]
    [InlineData(null, 0.5, 30)]
    [InlineData(null, 0.01, 1)]
    [InlineData(7L, null, 7)]
    [InlineData(10L, 1.0, 10)]
    [InlineData(100L, 0.25, 15)]
    public void Runs_whole_frames_of_a_sixtieth_until_the_first_limit(long? frames, double? seconds, long expected)
    {
        // The clock is built with 0.5, yet the step read back is a sixtieth, so the host sets the
        // pace itself: 0.25 s gives 15 frames, well before a limit of 100.
        var world = new World(new WorldOptions { Clock = new ManualClock(0.5f) });

        int status = new HeadlessHost().Run(world, new HostSettings { MaxFrames = frames, MaxSeconds = seconds });

        Assert.Equal(0, status);
        Assert.Equal(expected, world.Time.FrameCount);
        Assert.Equal(1f / 60f, world.Time.DeltaTime);
    }

    [Fact]
    public void Stops_when_the_game_quits_and_logs_screenshots_as_skipped()
    {
        var lines = new MemoryLogSink();
        var world = new World(new WorldOptions { LogSinks = new[] { lines } });
        world.FrameEnded += () =>
        {
            if (world.Time.FrameCount == 3) world.App.RequestScreenshot("/tmp/mid.png");
            if (world.Time.FrameCount == 5) world.App.Quit();
        };

        new HeadlessHost().Run(world, new HostSettings { MaxFrames = 100, FinalScreenshot = "/tmp/last.png" });

        Assert.Equal(5, world.Time.FrameCount);
        Assert.Equal(new[] { "no pixels in a headless run: /tmp/mid.png", "no pixels in a headless run: /tmp/last.png" },
            lines.Lines.Select(l => l.Message));
    }
}
