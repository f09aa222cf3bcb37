using Slidelight.Board;
using Slidelight.Platform;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

/// <summary>The stand-in's adverts and pages as a desktop player meets them: cheap to get past, never in the way.</summary>
public sealed class DesktopAdvertsTests
{
    private static DeskGame WithInterstitial()
    {
        var g = new DeskGame([Roomy], publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero }).Boot();
        g.Swipe("A", Direction.Right);
        g.Sdk.ShowInterstitial();
        g.Step();
        Assert.Contains(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
        return g;
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void Any_key_closes_an_interstitial_and_does_nothing_else(Key key)
    {
        var g = WithInterstitial();

        g.Key(key);

        Assert.DoesNotContain(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
        Assert.Equal(["A>"], g.Moves);
        Assert.False(g.Lm.IsMenuOn());
        Assert.Equal(0, g.Calls(PublisherOperation.ExitFlow));
    }

    [Fact]
    public void A_click_closes_an_interstitial_and_never_reaches_the_block_beneath()
    {
        var g = WithInterstitial();
        int taps = g.Audio.Names.Count(n => n == "block-tap");
        var (x, y) = g.Corner("B");

        g.Input.Position = g.Screen(x + 1.5f, y + 1.5f);
        g.Input.IsDown = true;
        g.Step();
        g.Input.IsDown = false;
        g.Step();
        g.Swipe("B", Direction.Left, 0.01f);

        Assert.DoesNotContain(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
        Assert.Equal((x, y), g.Corner("B"));
        Assert.Equal(taps + 1, g.Audio.Names.Count(n => n == "block-tap"));
    }

    [Fact]
    public void An_interstitial_closes_by_itself_after_a_few_seconds()
    {
        var g = WithInterstitial();
        g.Run(PublisherOverlay.InterstitialSeconds - 0.5f);
        Assert.Contains(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
        g.Run(0.6f);
        Assert.DoesNotContain(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
    }

    [Fact]
    public void An_interstitial_waits_while_the_menu_or_the_level_select_is_open_and_its_call_is_made_at_once()
    {
        var g = new DeskGame([Roomy], publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero }).Boot();
        g.Key(Key.L);
        int before = g.Calls(PublisherOperation.Interstitial);

        g.World.FindObjectOfType<Slidelight.Publisher.ads>()!.InterstitialAd();
        g.Step();
        Assert.Equal(before + 1, g.Calls(PublisherOperation.Interstitial));
        Assert.DoesNotContain(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);

        g.Back();
        g.Step();
        Assert.Contains(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
    }

    [Theory]
    [InlineData("RateButton", "https://play.google.com/store/apps/details?id=com.slidelight.game")]
    [InlineData("MoreButton", "https://play.google.com/store/apps/details?id=com.slidelight.collection")]
    [InlineData("InfoButton", "https://slidelight.example/")]
    public void A_page_the_desktop_cannot_open_shows_its_address_and_Back_closes_it(string button, string address)
    {
        var g = new DeskGame([Roomy]).Boot();
        g.Links.Fail = true;
        g.Lm.TurnMenu(true);
        g.Step();

        g.ClickUi(button);
        g.Step();

        Assert.Contains(PublisherOverlay.LinkPanel, g.Sdk.OpenPanels);
        var lines = g.Object(PublisherOverlay.LinkPanel).GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.Name.Contains(".Address.")).Select(l => l.Text).ToList();
        Assert.Equal(address, string.Join("", lines));
        Assert.All(lines, l => Assert.InRange(l.Length, 1, PublisherOverlay.AddressWidth));
        g.Back();
        Assert.DoesNotContain(PublisherOverlay.LinkPanel, g.Sdk.OpenPanels);
        Assert.True(g.Lm.IsMenuOn());
    }
}
