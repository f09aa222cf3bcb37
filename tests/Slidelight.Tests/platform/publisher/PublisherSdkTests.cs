/*
 * Drives the publisher's SDK through a World and checks its answers, its pages and the way it
 * shares the pointer with the game. Make configures a fresh world and sdk, the tests call the sdk,
 * and world.Step moves game time on so that answers, countdowns and waits can fall due. What is on
 * screen is read from OpenPanels, what was asked for from Calls, and buttons are found by object
 * name and clicked. Banners and interstitials need Initialise and a frame first; the other pages
 * open without it.
 */
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Publisher;

public class PublisherSdkTests
{
    /// <summary>
    /// Without options of its own a test gets answers with no delay, so one frame is enough to
    /// bring them. The test of the delay itself passes options that leave AnswerDelay at its
    /// default.
    /// </summary>
    private static (World World, PublisherSdk Sdk) Make(PublisherOptions? options = null)
    {
        var world = new World();
        var sdk = PublisherSdk.Configure(world, options ?? new PublisherOptions { AnswerDelay = TimeSpan.Zero });
        return (world, sdk);
    }

    private static void Run(World world, float seconds)
    {
        // Rounding keeps a quotient that falls a hair under a whole number from losing a frame:
        // 0.02 s is two steps, 60.5 s is 6050.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.01f); i++) world.Step(0.01f);
    }

    [Theory]
    [InlineData(false, false, "success", "success")]
    [InlineData(true, false, "failure", "success")]
    [InlineData(false, true, "success", "failure")]
    public void Initialisation_and_the_contact_query_answer_once_each_on_the_publishers_thread(bool failInit,
        bool failContact, string init, string contact)
    {
        var (world, sdk) = Make(new PublisherOptions { FailInitialisation = failInit, FailContactQuery = failContact });
        int main = Environment.CurrentManagedThreadId;
        // The callbacks run on another thread than the test, so they write to a concurrent queue
        // along with the thread they came on.
        var answers = new System.Collections.Concurrent.ConcurrentQueue<(string What, int Thread)>();
        void Say(string what) => answers.Enqueue((what, Environment.CurrentManagedThreadId));

        sdk.Initialise(_ => Say("init success"), m => Say("init failure: " + m));
        sdk.QueryCustomerServiceContact(_ => Say("contact success"), () => Say("contact failure"));
        Assert.Empty(answers);
        Run(world, 0.02f);
        Assert.Empty(answers); // they take 30 ms of game time
        Run(world, 0.02f);

        // Nothing waits here for the other thread, so both answers must be in the queue by the
        // time the last step returns, initialisation first.
        var list = answers.ToArray();
        Assert.Equal(2, list.Length);
        // Only the start is compared because a failure carries a message after it, whose wording
        // is left open.
        Assert.StartsWith("init " + init, list[0].What);
        Assert.Equal("contact " + contact, list[1].What);
        Assert.All(list, a => Assert.NotEqual(main, a.Thread));
        Assert.Equal(!failInit, sdk.IsInitialised);
    }

    [Fact]
    public void A_rewarded_video_reports_loaded_at_once_and_complete_after_its_countdown_in_game_time()
    {
        var (world, sdk) = Make();
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Frames of an eighth of a second add up exactly, so the frame the countdown ends on is certain.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) world.Step(0.125f);
        }

        sdk.ShowRewardedVideo(() => said.Enqueue("loaded"), () => said.Enqueue("complete"));
        Frames(1);
        Assert.Equal(["loaded"], said);
        var countdown = world.FindByName("Publisher.RewardedVideo.Countdown")!.GetComponent<Label>()!;
        Assert.Equal("3", countdown.Text);

        // Twelve frames make 1.5 s, so 1.5 s of the three remain and the label shows 2. Eleven
        // more make 2.875 s, one frame short of the end.
        Frames(11);
        Assert.Equal("2", countdown.Text);
        Frames(11);
        Assert.Equal(["loaded"], said);

        // The countdown ends in the frame at 3 s; the publisher answers at the start of the one after.
        Frames(1);
        Assert.Empty(sdk.OpenPanels);
        Assert.Equal(["loaded"], said);
        Frames(1);
        Assert.Equal(["loaded", "complete"], said);
    }

    [Fact]
    public void A_rewarded_video_given_up_never_completes()
    {
        var (world, sdk) = Make();
        int completed = 0;
        // The count is raised with Interlocked because the publisher's callbacks can arrive on a
        // thread other than the test's.
        sdk.ShowRewardedVideo(() => { }, () => Interlocked.Increment(ref completed));
        world.Step(0.01f);

        Assert.True(world.FindByName("Publisher.RewardedVideo.GiveUp")!.GetComponent<Button>()!.Click());
        // Five seconds is well past the three-second countdown, so a completion still pending
        // after the video was given up would have come by now.
        Run(world, 5f);

        Assert.Equal(0, completed);
        Assert.Empty(sdk.OpenPanels);
    }

    [Fact]
    public void Banners_and_interstitials_show_only_once_initialised_and_close_when_dismissed()
    {
        var (world, sdk) = Make();
        // Asked for before initialisation, these two open nothing, yet Calls still records them,
        // which is why five operations are listed below and not three.
        sdk.ShowBanner();
        sdk.ShowInterstitial();
        Assert.Empty(sdk.OpenPanels);

        sdk.Initialise(_ => { }, _ => { });
        // With no delay set, this one frame brings the answer to Initialise, which the next two
        // calls depend on.
        world.Step(0.01f);
        sdk.ShowBanner();
        sdk.ShowInterstitial();
        Assert.Equal([PublisherOverlay.BannerPanel, PublisherOverlay.InterstitialPanel], sdk.OpenPanels);
        Assert.Equal(
            [PublisherOperation.Banner, PublisherOperation.Interstitial, PublisherOperation.Initialise,
             PublisherOperation.Banner, PublisherOperation.Interstitial],
            sdk.Calls.Select(c => c.Operation));

        world.FindByName("Publisher.Interstitial.Close")!.GetComponent<Button>()!.Click();
        world.FindByName("Publisher.Banner.Close")!.GetComponent<Button>()!.Click();
        Assert.Empty(sdk.OpenPanels);
    }

    private static (World World, PublisherSdk Sdk) Initialised()
    {
        var (world, sdk) = Make();
        sdk.Initialise(_ => { }, _ => { });
        world.Step(0.01f);
        return (world, sdk);
    }

    /// <summary>
    /// Asserts that the click was taken, so a test cannot run on with a page it only believes it
    /// has closed.
    /// </summary>
    private static void CloseInterstitial(World world) =>
        Assert.True(world.FindByName("Publisher.Interstitial.Close")!.GetComponent<Button>()!.Click());

    [Theory]
    [InlineData(30f, false)]
    [InlineData(59.5f, false)]
    [InlineData(60.5f, true)]
    public void An_interstitial_asked_for_within_a_minute_of_the_last_goes_unfilled(float after, bool shows)
    {
        var (world, sdk) = Initialised();
        sdk.ShowInterstitial();
        Run(world, 1f);
        CloseInterstitial(world);

        // The wait is counted from the close, one second after the page opened. At 59.5 the
        // opening is already 60.5 s past and the request still goes unfilled, so the minute runs
        // from the dismissal.
        Run(world, after);
        sdk.ShowInterstitial();
        // A further second takes the 59.5 case beyond the minute, and still nothing shows: an
        // unfilled request is dropped, not kept until the time is up. It is counted in Calls all
        // the same.
        Run(world, 1f);

        Assert.Equal(shows, sdk.OpenPanels.Contains(PublisherOverlay.InterstitialPanel));
        Assert.Equal(2, sdk.Calls.Count(c => c.Operation == PublisherOperation.Interstitial));
    }

    [Fact]
    public void Interstitials_held_back_wait_as_one_and_a_later_one_meanwhile_adds_nothing()
    {
        var (world, sdk) = Initialised();
        bool hold = true;
        // The lambda reads the local variable whenever it is asked, so setting hold to false
        // further down is enough to release what waits.
        sdk.HoldInterstitials = () => hold;
        for (int i = 0; i < 3; i++)
        {
            sdk.ShowInterstitial();
            Run(world, 5f);
        }
        Assert.DoesNotContain(PublisherOverlay.InterstitialPanel, sdk.OpenPanels);

        int shown = 0;
        bool was = false;
        // Counts the change from closed to open at the end of a frame, so a page that stays open
        // for many frames counts once.
        world.FrameEnded += () =>
        {
            bool open = sdk.OpenPanels.Contains(PublisherOverlay.InterstitialPanel);
            if (open && !was) shown++;
            was = open;
        };
        hold = false;
        Run(world, 1f);
        Assert.Equal(1, shown);
        CloseInterstitial(world);
        // 200 s is far longer than the minute between interstitials, so a second one still waiting
        // would have had time to appear.
        Run(world, 200f);

        Assert.Equal(1, shown);
        Assert.Equal(3, sdk.Calls.Count(c => c.Operation == PublisherOperation.Interstitial));
    }

    [Fact]
    public void An_open_page_takes_the_clicks_meant_for_the_game_beneath_it()
    {
        var (world, sdk) = Make();
        var input = new ManualInput();
        world.Input.Source = input;
        var gameButton = new GameObject(world, "GameButton");
        var rect = gameButton.AddComponent<UiRect>();
        rect.X = 0; rect.Y = 0; rect.Width = 540; rect.Height = 960;
        int clicks = 0;
        gameButton.AddComponent<Button>().AddListener(() => clicks++);
        world.Scenes.KeepAcrossLoads(gameButton); // like the game's own interface tree

        sdk.ShowPrivacyPolicy();
        Tap(world, input, new Vector2(20, 20));
        Assert.Equal(0, clicks);

        var close = world.FindByName("Publisher.PrivacyPolicy.Close")!.GetComponent<UiRect>()!;
        var (x, y, w, h) = close.CanvasRect;
        // CanvasRect is in canvas units and the input takes screen positions, so the middle of the
        // button has to be converted before the tap.
        Tap(world, input, world.Ui.CanvasToScreen(new Vector2(x + w / 2, y + h / 2)));
        Assert.Empty(sdk.OpenPanels);

        // The same point as the first tap now reaches the button, which shows that the page
        // stopped that tap and not a poor aim.
        Tap(world, input, new Vector2(20, 20));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Press and release get a frame each: the world looks at the input when it steps, so a press
    /// undone before the next step would go unnoticed.
    /// </summary>
    private static void Tap(World world, ManualInput input, Vector2 at)
    {
        input.Position = at;
        input.IsDown = true;
        world.Step(0.01f);
        input.IsDown = false;
        world.Step(0.01f);
    }

    [Fact]
    public void The_game_does_not_see_the_pointer_on_a_page_and_a_press_it_holds_is_let_go_when_one_opens()
    {
        var (world, sdk) = Make();
        var input = new ManualInput();
        world.Input.Source = input;
        var watcher = new GameObject(world, "Game").AddComponent<PointerWatcher>();
        sdk.Initialise(_ => { }, _ => { });
        world.Step(0.01f);
        sdk.ShowBanner();

        // The first tap lands on the banner and must not reach the watcher; the second, at (270,
        // 300), is off it and must. A banner takes the pointer only where it lies, not over the
        // whole screen.
        var strip = world.FindByName("Publisher.Banner.Strip")!.GetComponent<UiRect>()!.CanvasRect;
        Tap(world, input, world.Ui.CanvasToScreen(new Vector2(strip.X + 100, strip.Y + 40)));
        Assert.Empty(watcher.Seen);
        Tap(world, input, world.Ui.CanvasToScreen(new Vector2(270, 300)));
        Assert.Equal(["down", "up"], watcher.Seen);

        watcher.Seen.Clear();
        input.Position = world.Ui.CanvasToScreen(new Vector2(270, 300));
        input.IsDown = true;
        world.Step(0.01f);
        // The page opens while the pointer is held, and the watcher must see "up" in the next
        // frame although IsDown is still true. Otherwise the game would be left holding a press
        // whose end it never sees.
        sdk.ShowPrivacyPolicy();
        world.Step(0.01f);
        Assert.Equal(["down", "up"], watcher.Seen);

        // Neither the real release nor the tap that closes the page may reach the game, so the
        // list stays at one "down" and one "up".
        input.IsDown = false;
        world.Step(0.01f);
        var close = world.FindByName("Publisher.PrivacyPolicy.Close")!.GetComponent<UiRect>()!.CanvasRect;
        Tap(world, input, world.Ui.CanvasToScreen(new Vector2(close.X + close.W / 2, close.Y + close.H / 2)));
        Assert.DoesNotContain(PublisherOverlay.PrivacyPolicyPanel, sdk.OpenPanels);
        Assert.Equal(["down", "up"], watcher.Seen);
    }

    [Fact]
    public void The_pages_are_drawn_over_anything_the_game_keeps_across_loads_later()
    {
        var (world, sdk) = Make();
        sdk.ShowAgeNotice();
        var later = new GameObject(world, "GameInterface");
        world.Scenes.KeepAcrossLoads(later);

        // One frame is allowed for the overlay to move behind the newcomer in the list of roots;
        // the last root is taken to be the one drawn on top.
        world.Step(0.01f);

        var overlay = world.FindByName("Publisher")!;
        Assert.Same(overlay, overlay.Scene.RootObjects[^1]);
    }

    [Theory]
    [InlineData("leave button", true)]
    [InlineData("second call", true)]
    [InlineData("second call after the notice", false)]
    public void The_exit_flow_says_a_second_Back_leaves_and_keeps_its_word(string how, bool quits)
    {
        var (world, sdk) = Make();
        sdk.RunExitFlow();
        Assert.False(world.App.QuitRequested);
        Assert.Contains(PublisherOverlay.ExitFlowPanel, sdk.OpenPanels);
        // The notice covers nothing: the game goes on under it.
        Assert.False(world.Input.Covered!(new System.Numerics.Vector2(270, 480)));

        switch (how)
        {
            case "leave button":
                world.FindByName("Publisher.ExitFlow.Quit")!.GetComponent<Button>()!.Click();
                break;
            case "second call":
                // Half a second before the notice runs out, a second call still counts as the
                // answer to it and quits.
                Run(world, PublisherOverlay.ExitNoticeSeconds - 0.5f);
                sdk.RunExitFlow();
                break;
            default:
                // By now the notice has closed by itself, so the next call begins the flow again
                // and must not quit.
                Run(world, PublisherOverlay.ExitNoticeSeconds + 0.1f);
                Assert.Empty(sdk.OpenPanels);
                sdk.RunExitFlow();
                break;
        }

        Assert.Equal(quits, world.App.QuitRequested);
    }

    [Fact]
    public void The_privacy_policy_says_nothing_leaves_the_computer()
    {
        var (world, sdk) = Make();
        sdk.ShowPrivacyPolicy();

        // The labels are joined with spaces, so a phrase split between two labels at a word break
        // is still found.
        var text = string.Join(" ", world.FindByName(PublisherOverlay.PrivacyPolicyPanel)!
            .GetComponentsInChildren<Label>().Select(l => l.Text));

        Assert.Contains("offline", text);
        Assert.Contains("sends nothing anywhere", text);
    }

    [Fact]
    public void The_contact_dialog_falls_back_to_the_publishers_own_title_and_message()
    {
        var (world, sdk) = Make();
        sdk.ShowCustomerServiceDialog("", "");

        var labels = world.FindByName(PublisherOverlay.CustomerServicePanel)!.GetComponentsInChildren<Label>()
            .Select(l => l.Text).ToList();

        // The title must be the whole text of one label, while README may stand anywhere in the
        // joined text.
        Assert.Contains("Customer service", labels);
        Assert.Contains("README", string.Join(" ", labels));
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("no-init", true, false)]
    [InlineData("no-contact", false, true)]
    [InlineData(" No-Init , no-contact ", true, true)]
    [InlineData("offline", true, true)]
    [InlineData("nonsense", false, false)]
    public void The_setting_names_the_answers_to_refuse(string? words, bool failInit, bool failContact)
    {
        // Words are split at commas, and case and surrounding spaces do not matter. "offline"
        // refuses both answers, while null or an unknown word refuses neither.
        var options = PublisherOptions.Parse(words);

        Assert.Equal(failInit, options.FailInitialisation);
        Assert.Equal(failContact, options.FailContactQuery);
    }

    [Fact]
    public void Configuring_a_publisher_already_in_use_is_refused()
    {
        var (world, sdk) = Make();
        sdk.ShowPrivacyPolicy();

        // A page has been shown by now, so a second Configure must throw and leave the first sdk
        // in place for Of to return.
        Assert.Throws<InvalidOperationException>(() => PublisherSdk.Configure(world, new PublisherOptions()));
        Assert.Same(sdk, PublisherSdk.Of(world));
    }
}
