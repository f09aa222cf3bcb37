/*
 * Checks that nothing visible lies under the banner's strip, by opening each screen in turn and
 * comparing canvas rectangles with BannerStrip.Of. Game boots a game whose publisher answers at
 * once and makes sure the banner is open before a test goes on. FloorBottom brings the board,
 * which lives in world space, onto the same canvas scale. Canvas y grows downwards, so "above the
 * strip" means a smaller y.
 */
using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

/// <summary>
/// The publisher's banner keeps a strip of its own along the bottom of the window: the board, the play bar, the menu,
/// the level select and the publisher's own pages all stand above it, whatever the window's shape.
/// </summary>
public sealed class BannerStripTests
{
    private const string Banner = PublisherOverlay.BannerPanel;

    /// <summary>A full page of tall levels and more, so the level select shows its page buttons and legend.</summary>
    private static DeskGame Game(string window, int scale = 100)
    {
        // The scale is stored before the game is built, so the first layout already uses it.
        var settings = SettingsStore.InMemory();
        settings.SetInt(Slidelight.Flow.PlayerOptions.ScaleKey, scale);
        var g = new DeskGame(Enumerable.Repeat(Tall, 21).ToArray(), settings,
            publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero });
        // The shape is set before Boot, so the game opens in this window and is not resized into
        // it.
        BannerStrip.Shape(g.World, window);
        g.Boot();
        g.Step(2);
        // Without an open banner the later checks would have nothing to measure.
        Assert.Contains(Banner, g.Sdk.OpenPanels);
        return g;
    }

    /// <summary>The lowest canvas line of the board's floor, as the camera shows it.</summary>
    private static float FloorBottom(DeskGame g)
    {
        var floor = g.Object("Floor").Transform;
        var (p, s) = (floor.Position, floor.LocalScale);
        // Half the floor's height below its middle is its lower edge; going through the camera
        // takes in zoom and framing.
        var corner = g.World.MainCamera!.WorldToScreenPoint(new Vector3(p.X, p.Y - s.Y / 2f, p.Z));
        return g.World.Ui.ScreenToCanvas(corner).Y;
    }

    [Theory]
    [InlineData("540x960", 100)]
    [InlineData("360x640", 100)]
    [InlineData("1280x720", 100)]
    [InlineData("800x720", 100)]
    [InlineData("540x1200", 100)]
    // At the interface's smallest and largest sizes too.
    [InlineData("360x640", 75)]
    [InlineData("540x960", 200)]
    [InlineData("1080x1920", 200)]
    [InlineData("1280x720", 200)]
    public void Nothing_the_game_or_the_publisher_shows_goes_under_the_banner(string window, int scale)
    {
        var g = Game(window, scale);
        var visible = g.World.Ui.VisibleCanvas;
        var (sx, sy, sw, sh) = BannerStrip.Of(g.World);
        // The strip lies along the window's bottom under the view's column.
        Assert.Equal((0f, UiSystem.CanvasWidth), (sx, sw));
        // The strip's lower edge is the visible canvas's lower edge, which in a window taller than
        // 9:16 lies below the view itself.
        Assert.Equal(visible.Y + visible.H, sy + sh, 2);

        // Findings are gathered per screen and judged together at the end, so one failure names
        // all the screens that reach under the strip.
        var seen = new Dictionary<string, List<string>>();
        // Measures what is drawn at the moment of the call, so the screen must still be open then.
        void Look(string what) => seen[what] = BannerStrip.Under(g.World);

        Look("the level");
        Assert.True(FloorBottom(g) < sy, $"the board reaches {FloorBottom(g):0}, the strip starts at {sy:0}");
        var bar = g.World.FindObjectOfType<PlayBar>()!;
        // In the side layout the buttons do not stand in a row below the board, so there is no row
        // to compare with.
        if (!bar.sideLayout)
        {
            float row = g.Object("UndoButton").GetComponent<UiRect>()!.CanvasRect.Y;
            Assert.True(FloorBottom(g) < row, $"the board reaches {FloorBottom(g):0}, the bar starts at {row:0}");
        }

        g.Key(Key.M);
        // BannerStrip.Under skips groups that are almost transparent, so the menu gets time to
        // appear before it is measured.
        g.Run(0.5f);
        Look("the menu");
        g.Key(Key.O);
        Look("the options");
        // The same key closes what it opened, so O and then M lead back to the bare level.
        g.Key(Key.O);
        g.Key(Key.M);

        g.Key(Key.L);
        Look("the level select");
        g.Key(Key.L);

        var overlay = g.World.FindObjectOfType<PublisherOverlay>()!;
        g.Sdk.ShowInterstitial();
        // The interstitial comes only after a quiet spell and its opening time; the extra 0.1 s
        // steps past the boundary.
        g.Run(PublisherOverlay.QuietSeconds + PublisherOverlay.OpeningSeconds + 0.1f);
        Assert.Contains(PublisherOverlay.InterstitialPanel, g.Sdk.OpenPanels);
        Look(PublisherOverlay.InterstitialPanel);
        // Closed before the other pages, so each look sees one page at a time.
        overlay.Close(PublisherOverlay.InterstitialPanel);
        (string Panel, Action Show)[] pages =
        [
            (PublisherOverlay.PrivacyPolicyPanel, g.Sdk.ShowPrivacyPolicy),
            (PublisherOverlay.CustomerServicePanel, () => g.Sdk.ShowCustomerServiceDialog("", "")),
            (PublisherOverlay.AgeNoticePanel, g.Sdk.ShowAgeNotice),
            (PublisherOverlay.LinkPanel, () => g.Sdk.ShowAddress("https://slidelight.example/a/page/with/a/long/address")),
            (PublisherOverlay.RewardedVideoPanel, () => g.Sdk.ShowRewardedVideo(() => { }, () => { })),
            (PublisherOverlay.ExitFlowPanel, g.Sdk.RunExitFlow),
        ];
        // Each page is opened, given one frame, measured and closed before the next one is asked
        // for.
        foreach (var (panel, show) in pages)
        {
            show();
            g.Step();
            Look(panel);
            overlay.Close(panel);
        }

        Assert.All(seen, s => Assert.True(s.Value.Count == 0, $"{s.Key} at {window}, {scale} %: {string.Join(", ", s.Value)} under the strip at {sy:0}"));
    }

    [Fact]
    public void The_strip_stays_the_banners_when_the_player_closes_it_so_the_board_stands_still()
    {
        var g = Game("540x960");
        var camera = g.World.MainCamera!;
        // The tuple holds copies of the values, so it still tells the old framing after the camera
        // is updated.
        var framed = (camera.Transform.Position, camera.OrthographicSize);

        g.ClickUi(PublisherOverlay.CloseButtonOf(Banner));
        // Five seconds leave room for a delayed or gradual reframing to show itself.
        g.Run(5f);

        Assert.DoesNotContain(Banner, g.Sdk.OpenPanels);
        Assert.Equal(framed, (camera.Transform.Position, camera.OrthographicSize));
        // The layout still ends above the strip although the banner is gone.
        Assert.Equal(UiSystem.CanvasHeight - PublisherOverlay.BannerHeight, g.World.Ui.LayoutBottom);
    }

    [Fact]
    public void Without_adverts_the_game_keeps_the_whole_view()
    {
        var withAds = Game("540x960");
        // The levels are the same 21 as in Game, so the failed initialisation, which leaves no
        // banner, accounts for the difference in framing.
        var without = new DeskGame(Enumerable.Repeat(Tall, 21).ToArray(),
            publisher: new PublisherOptions { AnswerDelay = TimeSpan.Zero, FailInitialisation = true }).Boot();
        without.Run(1f);

        Assert.Equal(UiSystem.CanvasHeight, without.World.Ui.LayoutBottom);
        // A larger canvas y is lower on the screen; the 40 units of margin keep a rounding
        // difference from passing as the regained strip.
        Assert.True(FloorBottom(without) > FloorBottom(withAds) + 40f,
            $"the board reaches {FloorBottom(without):0} without adverts and {FloorBottom(withAds):0} with them");
    }
}
