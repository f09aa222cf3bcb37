/*
 * Clicks each menu button in a freshly booted game and compares the recorded links.
 */
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Publisher;

public class StoreLinkTests
{
    [Theory]
    [InlineData("RateButton", "market://details?id=com.slidelight.game")]
    [InlineData("MoreButton", "market://details?id=com.slidelight.collection")]
    [InlineData("InfoButton", "https://slidelight.example/")]
    public void Each_page_button_opens_its_link(string button, string link)
    {
        var g = new FlowGame().Boot();
        g.Lm.TurnMenu(true);

        g.Button(button).Click();

        // Comparing the whole list also fails on a second opening, and the log must hold no error.
        Assert.Equal([link], g.Links.Opened);
        Assert.DoesNotContain(g.Log.Lines, l => l.Level == Slidelight.Engine.LogLevel.Error);
    }
}
