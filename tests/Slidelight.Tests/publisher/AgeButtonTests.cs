/*
 * Drives the menu's age badge through a headless game and checks its fade, its click and its
 * response to touch. Each test boots its own game and calls TurnMenu(true), which restarts the
 * fade; Run then advances game time and Alpha reads the result.
 */
using Slidelight.Engine;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Publisher;

public class AgeButtonTests
{
    private static float Alpha(FlowGame g) => g.Lm.ageButton!.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void The_notice_stays_for_a_second_and_a_half_when_the_menu_opens_and_is_gone_a_second_later()
    {
        var g = new FlowGame().Boot();
        g.Run(3f);

        g.Lm.TurnMenu(true);
        Assert.Equal(1f, Alpha(g));
        g.Run(1.5f);
        Assert.Equal(1f, Alpha(g));
        // Two seconds in, the one-second fade is half over, yet alpha must be near 0.25, not the
        // 0.5 of a linear fade.
        g.Run(0.5f);
        Assert.InRange(Alpha(g), 0.2f, 0.3f);
        g.Run(0.51f);
        Assert.Equal(0f, Alpha(g));
    }

    // Reopened while waiting, while fading, or after the fade: each opening starts over from fully visible.
    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.0f)]
    [InlineData(3.0f)]
    public void Every_opening_restarts_the_fade_from_fully_visible(float reopenAfter)
    {
        var g = new FlowGame().Boot();
        g.Run(3f);
        g.Lm.TurnMenu(true);
        g.Run(reopenAfter);

        g.Lm.TurnMenu(false);
        g.Lm.TurnMenu(true);

        Assert.Equal(1f, Alpha(g));
        // 1.49 s stops just short of the 1.5 s hold; 1.02 s more makes 2.51 s, just past the end
        // at 2.5 s.
        g.Run(1.49f);
        Assert.Equal(1f, Alpha(g));
        g.Run(1.02f);
        Assert.Equal(0f, Alpha(g));
    }

    [Fact]
    public void A_touch_opens_the_age_notice()
    {
        var g = new FlowGame().Boot();
        g.Lm.TurnMenu(true);

        g.Button("AgeButton").Click();

        Assert.Equal(PublisherOperation.AgeNotice, g.Sdk.Calls[^1].Operation);
        Assert.Contains(PublisherOverlay.AgeNoticePanel, g.Sdk.OpenPanels);
    }

    /// <summary>
    /// Presses at the centre of the object's rectangle, with one step down and one up so the game
    /// sees both edges. Unlike Click, this goes through pointer input, so it can miss.
    /// </summary>
    private static void TapOn(FlowGame g, string name)
    {
        var (x, y, w, h) = g.World.FindByName(name)!.GetComponent<UiRect>()!.CanvasRect;
        g.Input.Position = g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(x + w / 2, y + h / 2));
        g.Input.IsDown = true;
        g.Step();
        g.Input.IsDown = false;
        g.Step();
    }

    // The fade is the badge going away: once it has faded out, nothing is there to touch until the menu opens again.
    [Fact]
    public void Once_faded_out_the_badge_takes_no_touch_until_the_menu_opens_again()
    {
        var g = new FlowGame().Boot();
        g.Lm.TurnMenu(true);
        g.Run(2.6f);
        Assert.Equal(0f, Alpha(g));

        TapOn(g, "AgeButton");
        Assert.DoesNotContain(PublisherOverlay.AgeNoticePanel, g.Sdk.OpenPanels);
        Assert.False(g.Button("AgeButton").CanClick);
        // TapOn left the pointer over the badge, so this ray tests the same spot; the prefix also
        // covers objects whose names extend AgeButton.
        Assert.DoesNotContain(g.World.Ui.RaycastAll(g.Input.Position), r => r.GameObject.Name.StartsWith("AgeButton"));

        g.Lm.TurnMenu(false);
        g.Lm.TurnMenu(true);
        TapOn(g, "AgeButton");
        Assert.Contains(PublisherOverlay.AgeNoticePanel, g.Sdk.OpenPanels);
    }
}
