using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Publisher;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

/// <summary>The stand-in's adverts and pages as a desktop player meets them: cheap to get past, never in the way.</summary>
public sealed class DesktopAdvertsTests
{
    private const string Interstitial = PublisherOverlay.InterstitialPanel;

    /// <summary>The game with a publisher that initialises, so banners and timed interstitials come as on a phone.</summary>
    private static DeskGame Initialised(string[] levels, int? startLevel = null) =>
        new DeskGame(levels, startLevel: startLevel, publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero }).Boot();

    private static PublisherOverlay Overlay(DeskGame g) => g.World.FindObjectOfType<PublisherOverlay>()!;

    private static Ads Ads(DeskGame g) => g.World.FindObjectOfType<Ads>()!;

    /// <summary>An interstitial fully shown: open, and done fading in.</summary>
    private static bool Shown(DeskGame g) => g.Sdk.OpenPanels.Contains(Interstitial) && !Overlay(g).InterstitialOpening;

    /// <summary>Lets an interstitial that may open now wait out the quiet moment and fade in.</summary>
    private static void LetOpen(DeskGame g) => g.Run(PublisherOverlay.QuietSeconds + PublisherOverlay.OpeningSeconds + 0.1f);

    /// <summary>
    /// An interstitial up over a board with a move on it. The game would never place it there; the placement is set
    /// aside so that a key or a click that leaked through it would show on the board.
    /// </summary>
    private static DeskGame WithInterstitial()
    {
        var g = new DeskGame([Roomy], publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero }).Boot();
        g.Swipe("A", Direction.Right);
        g.Sdk.HoldInterstitials = null;
        g.Sdk.ShowInterstitial();
        LetOpen(g);
        Assert.True(Shown(g));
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

        Assert.DoesNotContain(Interstitial, g.Sdk.OpenPanels);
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

        Assert.DoesNotContain(Interstitial, g.Sdk.OpenPanels);
        Assert.Equal((x, y), g.Corner("B"));
        Assert.Equal(taps + 1, g.Audio.Names.Count(n => n == "block-tap"));
    }

    [Fact]
    public void An_interstitial_closes_by_itself_after_a_few_seconds()
    {
        var g = WithInterstitial();
        g.Run(PublisherOverlay.InterstitialSeconds - 0.5f);
        Assert.Contains(Interstitial, g.Sdk.OpenPanels);
        g.Run(0.6f);
        Assert.DoesNotContain(Interstitial, g.Sdk.OpenPanels);
    }

    [Fact]
    public void A_timed_interstitial_asked_for_mid_level_is_asked_for_on_time_and_shows_at_the_next_level_and_not_before()
    {
        var g = Initialised([TwoMoves, Roomy]);
        var frames = new List<(string Scene, bool Open)>();
        g.World.FrameEnded += () => frames.Add((g.Scene, g.Sdk.OpenPanels.Contains(Interstitial)));
        g.Swipe("B", Direction.Down);

        g.Run(61f);
        Assert.Equal(1, g.Calls(PublisherOperation.Interstitial));
        g.Run(20f);
        g.Swipe("A", Direction.Right);
        LetOpen(g);

        Assert.Equal("2", g.Scene);
        Assert.True(Shown(g));
        Assert.DoesNotContain(frames, f => f is { Scene: "1", Open: true });
        Assert.Equal(1, g.Calls(PublisherOperation.Interstitial));
    }

    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.L)]
    public void One_asked_for_mid_level_shows_when_the_player_opens_the_menu_or_the_level_select(Key key)
    {
        var g = Initialised([Roomy]);
        g.Swipe("A", Direction.Right);
        Ads(g).InterstitialAd();
        g.Run(10f);
        Assert.DoesNotContain(Interstitial, g.Sdk.OpenPanels);

        g.Key(key);
        LetOpen(g);

        Assert.True(g.Lm.IsMenuOn() || g.Select.IsOpen);
        Assert.True(Shown(g));
    }

    [Fact]
    public void The_interstitial_after_a_rewarded_skip_goes_unfilled_and_the_next_comes_a_minute_after_the_video()
    {
        var g = Initialised([Roomy, Roomy, Roomy, Roomy], startLevel: 3);
        // The times interstitials came into view.
        var opened = new List<double>();
        bool was = false;
        g.World.FrameEnded += () =>
        {
            if (Shown(g) && !was) opened.Add(g.World.Time.Time);
            was = Shown(g);
        };
        g.Key(Key.M);
        g.ClickUi("NextButton");
        Assert.Equal(1, g.Calls(PublisherOperation.RewardedVideo));
        g.Run(3.2f);
        Assert.DoesNotContain(PublisherOverlay.RewardedVideoPanel, g.Sdk.OpenPanels);
        double videoEnded = g.World.Time.Time;
        g.Run(1.5f);

        // The skip counts as a win to level 4, which asks for an interstitial at once: the video was enough.
        Assert.Equal("4", g.Scene);
        Assert.Equal(1, g.Calls(PublisherOperation.Interstitial));
        g.Run(50f);
        Assert.Empty(opened);

        // The timed one, a minute after level 4 opened, is the first to show.
        g.Run(15f);
        Assert.Equal(2, g.Calls(PublisherOperation.Interstitial));
        Assert.Single(opened);
        Assert.True(opened[0] - videoEnded >= PublisherOverlay.FrequencyCapSeconds, $"shown {opened[0] - videoEnded:0.00} s after the video");
    }

    [Fact]
    public void A_key_pressed_as_an_interstitial_fades_in_reaches_the_game_and_the_advert_waits_for_a_quiet_moment()
    {
        var g = Initialised([Roomy]);
        Ads(g).InterstitialAd();
        g.Step();
        Assert.True(Overlay(g).InterstitialOpening);

        g.Input.PressKey(Key.L);
        g.Step();

        Assert.True(g.Select.IsOpen);
        Assert.DoesNotContain(Interstitial, g.Sdk.OpenPanels);
        // The level select is a pause in the play: once the player's hands rest, the advert shows over it.
        LetOpen(g);
        Assert.True(Shown(g));
        Assert.True(g.Select.IsOpen);
        Assert.Equal(1, g.Calls(PublisherOperation.Interstitial));
    }

    [Fact]
    public void A_swipe_begun_as_an_interstitial_fades_in_moves_the_block_and_the_advert_then_waits_for_the_next_level()
    {
        var g = Initialised([Roomy]);
        Ads(g).InterstitialAd();
        g.Step();
        Assert.True(Overlay(g).InterstitialOpening);

        g.Swipe("A", Direction.Right);
        g.Run(20f);

        Assert.Equal(["A>"], g.Moves);
        Assert.DoesNotContain(Interstitial, g.Sdk.OpenPanels);
        Assert.True(Overlay(g).InterstitialWaiting);
    }

    [Fact]
    public void No_interstitial_opens_while_the_player_is_pressing_keys()
    {
        var g = Initialised([Rows]);
        var frames = new List<bool>();
        g.World.FrameEnded += () => frames.Add(g.Sdk.OpenPanels.Contains(Interstitial));

        // A press of Tab every half second: the advert never finds a moment without one.
        for (int i = 0; i < 8; i++)
        {
            Ads(g).InterstitialAd();
            g.Input.PressKey(Key.Tab);
            g.Run(0.5f);
        }
        Assert.DoesNotContain(true, frames);
        LetOpen(g);
        Assert.True(Shown(g));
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
