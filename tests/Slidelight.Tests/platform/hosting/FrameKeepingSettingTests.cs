/*
 * Checks how the text of the setting becomes a FrameKeeping value and what is logged on the way.
 * Each test gives Read a log with a memory sink, so it can look at both the result and the lines.
 */
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Hosting;

/// <summary>SLIDELIGHT_FRAMES picks where the window keeps its frames; a value it does not know is said in the log, never fatal.</summary>
public class FrameKeepingSettingTests
{
    [Theory]
    [InlineData(null, FrameKeeping.Best)]
    [InlineData("", FrameKeeping.Best)]
    [InlineData("best", FrameKeeping.Best)]
    [InlineData("off-screen", FrameKeeping.OffScreen)]
    [InlineData("whole", FrameKeeping.Nowhere)]
    public void Each_value_names_its_way_quietly(string? value, FrameKeeping expected)
    {
        var sink = new MemoryLogSink();
        Assert.Equal(expected, FrameKeepingSetting.Read(value, new GameLog([sink])));
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// The match is exact: a missing hyphen or capitals make the value unknown. The third value
    /// holds a raw escape character, which could steer a terminal that shows the log, so it must
    /// not reach the line unescaped.
    /// </summary>
    [Theory]
    [InlineData("offscreen")]
    [InlineData("OFF-SCREEN")]
    [InlineData("kept\u001b[2J")]
    public void An_unknown_value_takes_the_best_way_and_says_so_with_the_value_escaped(string value)
    {
        var sink = new MemoryLogSink();
        Assert.Equal(FrameKeeping.Best, FrameKeepingSetting.Read(value, new GameLog([sink])));
        var line = Assert.Single(sink.Lines).Message;
        Assert.StartsWith("SLIDELIGHT_FRAMES=", line);
        Assert.DoesNotContain('\u001b', line);
    }
}
