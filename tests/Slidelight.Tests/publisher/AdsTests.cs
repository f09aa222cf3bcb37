/*
 * Checks when the game asks its publisher for ads, and how it takes the answers. Each test boots a
 * FlowGame, advances game time with Run or Step, and then counts the operations recorded by the
 * publisher or looks at the open overlay panels. Banner and interstitial timing depends on a
 * successful initialisation, which arrives as an answer after boot. PublisherOptions sets the
 * answer delay and makes chosen requests fail.
 */
using Slidelight.Engine;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Publisher;

public class AdsTests
{
    [Fact]
    public void Once_initialised_a_banner_comes_at_once_and_every_30_seconds_and_an_interstitial_after_60_quiet_seconds()
    {
        // Booting without settling leaves the initialisation unanswered, so the test can see that
        // no banner comes before Answer.
        var g = new FlowGame().Boot(settle: false);
        Assert.Equal(0, g.Count(PublisherOperation.Banner));

        g.Answer();
        Assert.True(g.Ads.isInit);
        Assert.Equal(1, g.Count(PublisherOperation.Banner));
        Assert.Contains(PublisherOverlay.BannerPanel, g.Sdk.OpenPanels);

        // The checks fall at 29.9, 30.1 and 60.1 s after initialisation: the second banner comes
        // between the first two, and the third banner together with the interstitial before the
        // last.
        g.Run(29.9f);
        Assert.Equal(1, g.Count(PublisherOperation.Banner));
        g.Run(0.2f);
        Assert.Equal(2, g.Count(PublisherOperation.Banner));
        Assert.Equal(0, g.Count(PublisherOperation.Interstitial));

        g.Run(30f);
        Assert.Equal(1, g.Count(PublisherOperation.Interstitial));
        Assert.Contains(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
        Assert.Equal(1, g.DebugLines.Count(l => l == "InterstitialAd"));
        Assert.Equal(3, g.DebugLines.Count(l => l == "BannerAd"));
    }

    [Fact]
    public void Levels_loaded_less_than_60_seconds_apart_bring_no_timed_interstitial()
    {
        var g = new FlowGame(levels: 9);
        g.World.Settings.SetInt("reachedLevel", 9);
        g.Boot();

        // Over 200 s pass in all, but each load restarts the quiet period at 40 s, so it never
        // reaches 60. Five loads take the game from level 1 to scene 6.
        for (int i = 0; i < 5; i++)
        {
            g.Run(40f);
            g.Lm.LoadNext();
        }
        g.Run(40f);

        Assert.Equal(0, g.Count(PublisherOperation.Interstitial));
        Assert.Equal("6", g.Scene);
    }

    [Fact]
    public void A_publisher_that_never_initialises_shows_no_banner_or_timed_interstitial_but_still_hears_the_win_ones()
    {
        var g = new FlowGame(publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero, FailInitialisation = true });
        g.World.Settings.SetInt("currentLevel", 3);
        g.Boot();

        g.Run(130f);
        Assert.False(g.Ads.isInit);
        // The banner timer keeps counting down without initialisation, which shows that time did
        // pass and only the missing initialisation held the ads back.
        Assert.True(g.Ads.bannerTimer < -100f);
        Assert.Equal(0, g.Count(PublisherOperation.Banner));
        Assert.Equal(0, g.Count(PublisherOperation.Interstitial));
        Assert.Contains(g.Sdk.Options.InitialisationFailureMessage, g.DebugLines);

        // A direct request is passed on even without initialisation; only the timed ones wait for
        // it. The win then adds one more.
        g.Ads.InterstitialAd();
        Assert.Equal(1, g.Count(PublisherOperation.Interstitial));
        g.Win();
        Assert.Equal(2, g.Count(PublisherOperation.Interstitial));
    }

    [Fact]
    public void The_publisher_answers_on_its_own_thread_and_the_game_takes_the_answers_on_the_main_loop()
    {
        var g = new FlowGame(publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero, FailContactQuery = true })
            .Boot(settle: false);
        // Taken before the step, because the failed contact query destroys the button and the test
        // needs the reference to see that.
        var service = g.Lm.customerServiceButton!;
        int main = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        g.Sdk.Initialise(_ => answeredOn = Environment.CurrentManagedThreadId, _ => { });

        // Asked in the first frame; nothing is answered before the next one starts.
        Assert.Equal(3, g.Sdk.PendingAnswers);
        Assert.False(g.Sdk.IsInitialised);
        Assert.False(g.Ads.isInit);

        // A single step is enough to take the waiting answers, since the answer delay is zero.
        g.Step();
        // Checked first, because a null would also pass the comparison with the main thread's id
        // below.
        Assert.NotNull(answeredOn);
        Assert.NotEqual(main, answeredOn);
        Assert.True(g.Ads.isInit);
        Assert.True(service.IsDestroyed);
    }

    [Fact]
    public void Without_contact_information_the_menu_opens_without_its_customer_service_button()
    {
        var g = new FlowGame(publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero, FailContactQuery = true }).Boot();

        g.Button("MenuToggle").Click();

        // The other menu button proves that the menu did open, so the missing service button is
        // not just hidden with a closed menu.
        Assert.True(g.Visible("PrivacyPolicyButton"));
        Assert.False(g.Visible("CustomerServiceButton"));
    }

    [Fact]
    public void The_menu_opens_the_privacy_policy_and_the_contact_dialog_with_two_empty_texts()
    {
        var g = new FlowGame().Boot();
        g.Lm.TurnMenu(true);

        g.Button("PrivacyPolicyButton").Click();
        g.Button("CustomerServiceButton").Click();

        // Indexing from the end ties the two clicks to the last two calls, in order and with no
        // other call between or after them.
        Assert.Equal(PublisherOperation.PrivacyPolicy, g.Sdk.Calls[^2].Operation);
        var dialog = g.Sdk.Calls[^1];
        Assert.Equal(PublisherOperation.CustomerServiceDialog, dialog.Operation);
        Assert.Equal(["", ""], dialog.Arguments);
        Assert.Contains(PublisherOverlay.CustomerServicePanel, g.Sdk.OpenPanels);
    }

    [Fact]
    public void The_Back_key_reaches_the_exit_flow_even_with_the_menu_closed()
    {
        var g = new FlowGame().Boot();

        // Back is pressed without opening the menu first. It must open the menu and the
        // publisher's exit panel but not ask the application to quit.
        g.PressBack();

        Assert.Contains(PublisherOverlay.ExitFlowPanel, g.Sdk.OpenPanels);
        Assert.True(g.Lm.IsMenuOn());
        Assert.False(g.World.App.QuitRequested);
    }
}
