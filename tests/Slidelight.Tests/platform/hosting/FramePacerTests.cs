using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Hosting;

/// <summary>The window's frames fall due at even steps, by sleeping; a frame that ran late is not made up for.</summary>
public class FramePacerTests
{
    private sealed class FakeTime
    {
        public double Now;
        public readonly List<double> FrameStarts = new();
        public readonly List<TimeSpan> Sleeps = new();

        public FramePacer Pacer() => new(() => Now, d =>
        {
            Sleeps.Add(d);
            Now += d.TotalSeconds;
        });
    }

    [Theory]
    [InlineData(0.002)]
    [InlineData(0.012)]
    [InlineData(0.0)]
    public void Frames_start_a_sixtieth_of_a_second_apart_whatever_their_work_took(double work)
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        for (int i = 0; i < 120; i++)
        {
            time.FrameStarts.Add(time.Now);
            time.Now += work;
            pacer.Wait(60);
        }
        // The steps count from the first wait, at the end of the first frame's work. Sleeps are whole milliseconds,
        // so each frame starts within half a millisecond of its time, and the rate holds over the whole run.
        double first = time.FrameStarts[0] + work;
        for (int i = 1; i < time.FrameStarts.Count; i++)
            Assert.InRange(time.FrameStarts[i] - (first + i / 60.0), -0.0005, 0.0005);
        Assert.All(time.Sleeps, s => Assert.True(s > TimeSpan.Zero));
    }

    [Fact]
    public void A_frame_that_ran_late_starts_the_count_afresh_instead_of_a_burst()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.Wait(60);
        time.Now += 0.1;
        double late = time.Now;
        pacer.Wait(60);
        pacer.Wait(60);
        // A whole frame after the late one, and another after that: no frame was squeezed in to catch up.
        Assert.Equal(3, time.Sleeps.Count);
        Assert.InRange(time.Now - late, 2 / 60.0 - 0.0005, 2 / 60.0 + 0.0005);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_frame_rate_means_no_wait(int fps)
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        for (int i = 0; i < 10; i++) pacer.Wait(fps);
        Assert.Empty(time.Sleeps);
    }
}
