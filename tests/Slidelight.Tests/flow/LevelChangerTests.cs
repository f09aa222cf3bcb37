/*
 * Checks what the two level buttons offer: when they are usable, when the next one moves on at
 * once and when it goes through a rewarded video. Progress goes into the settings before Boot,
 * which opens the stored level, and TurnMenu(true) then opens the menu and refreshes the buttons.
 * A video takes several stages: the click, the publisher's answer, the closing of its panel and
 * one more step, in which the win is counted.
 */
using Slidelight.Engine;

namespace Slidelight.Tests.Flow;

public class LevelChangerTests
{
    [Fact]
    public void Refreshing_the_buttons_writes_the_debug_line_exactly()
    {
        var g = new FlowGame();
        g.World.Settings.SetInt("currentLevel", 2);
        g.World.Settings.SetInt("reachedLevel", 3);
        g.Boot();

        g.Lm.TurnMenu(true);

        // The whole string must match, so its odd spelling and missing spaces are pinned too; 3
        // and 2 are the two stored levels. Nothing clears the list after Boot, so the count of 2
        // is not for TurnMenu alone.
        Assert.Equal(2, g.DebugLines.Count(l => l == "ipdating reached 3curr 2is finished False"));
    }

    // The next button is only ever made usable here (from the furthest level it offers the video); the previous one
    // is usable away from level 1, or anywhere once the game is finished.
    [Theory]
    [InlineData(1, 0, false, false, false)]
    [InlineData(1, 0, true, true, true)]
    [InlineData(2, 3, false, true, true)]
    [InlineData(3, 3, false, false, true)]
    public void The_level_buttons_are_usable_by_progress(int current, int reached, bool finished, bool nextUsable,
        bool prevUsable)
    {
        var g = new FlowGame();
        g.World.Settings.SetInt("currentLevel", current);
        g.World.Settings.SetInt("reachedLevel", reached);
        if (finished)
        {
            g.World.Settings.SetInt("finished", 1);
            g.World.Settings.SetInt("howManyLevels", 5);
        }
        g.Boot();
        var next = g.Lm.nextButton!.GetComponent<Button>()!;
        // Starting from false, a true afterwards can only come from the refresh, and an expected
        // false means that the refresh left the button as it was.
        next.Interactable = false;

        g.Lm.TurnMenu(true);

        Assert.Equal(nextUsable, next.Interactable);
        Assert.Equal(prevUsable, g.Button("PrevButton").Interactable);
    }

    [Fact]
    public void The_next_button_starts_usable_and_on_a_first_start_offers_the_rewarded_video()
    {
        var g = new FlowGame().Boot();
        g.Lm.TurnMenu(true);

        Assert.True(g.Button("NextButton").Interactable);
        Assert.False(g.Button("PrevButton").Interactable);
        Assert.True(g.Button("NextButton").Click());
        Assert.Equal(1, g.Count(PublisherOperation.RewardedVideo));
        Assert.Contains("RewardedVideoAd", g.DebugLines);
        // Offering the video is not yet a move: no tap sounds and the gate stays open.
        Assert.Equal(0, g.Played("block-tap"));
        Assert.False(g.Lm.levelEnding);
    }

    [Fact]
    public void Below_the_furthest_level_next_moves_on_without_a_video()
    {
        var g = new FlowGame();
        g.World.Settings.SetInt("currentLevel", 3);
        g.World.Settings.SetInt("reachedLevel", 5);
        g.Boot();
        g.Lm.TurnMenu(true);

        g.Button("NextButton").Click();

        Assert.Contains("isNext", g.DebugLines);
        Assert.Equal(1, g.Played("block-tap"));
        Assert.Equal(0, g.Count(PublisherOperation.RewardedVideo));
        // The store changes with the click, but the scene only once the fader is opaque, 0.3 s
        // later; hence the run of 0.32 s.
        Assert.Equal(4, g.World.Settings.GetInt("currentLevel"));
        Assert.Equal(5, g.World.Settings.GetInt("reachedLevel"));
        g.Run(0.32f);
        Assert.Equal("4", g.Scene);
    }

    /// <summary>
    /// Furthest level 1 leads to level 2 without an interstitial; furthest level 3 leads to level
    /// 4, where the win brings one as well.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    public void A_completed_rewarded_video_counts_as_a_win_but_only_once_it_reaches_the_main_loop(int furthest,
        int interstitials)
    {
        var g = new FlowGame();
        g.World.Settings.SetInt("currentLevel", furthest);
        g.World.Settings.SetInt("reachedLevel", furthest);
        g.Boot();
        g.Lm.TurnMenu(true);
        g.Button("NextButton").Click();
        g.Answer();
        Assert.Contains("onAdsLoad", g.DebugLines);

        g.RunUntil(() => !g.Sdk.OpenPanels.Contains(PublisherOverlay.RewardedVideoPanel), limit: 3.1f);
        // The video has ended, but the publisher calls back at the start of the next frame and the game changes then.
        Assert.Equal(1, g.Sdk.PendingAnswers);
        Assert.Equal(furthest, g.Lm.currentLevel);
        Assert.DoesNotContain("show RewardedVideoAd", g.DebugLines);

        g.Step();
        // The filter keeps the order of the log, so a line out of turn or written twice fails
        // here.
        Assert.Equal(["RewardedVideoAd", "onAdsLoad", "show RewardedVideoAd"],
            g.DebugLines.Where(l => l.Contains("RewardedVideoAd") || l == "onAdsLoad"));
        Assert.Equal(furthest + 1, g.World.Settings.GetInt("currentLevel"));
        Assert.Equal(furthest + 1, g.World.Settings.GetInt("reachedLevel"));
        Assert.Equal(interstitials, g.Count(PublisherOperation.Interstitial));
        Assert.Equal(1, g.Played("block-tap"));
        // A win fades for 0.5 s, longer than the 0.3 s of a plain move.
        g.Run(0.52f);
        Assert.Equal((furthest + 1).ToString(), g.Scene);
    }

    [Fact]
    public void Giving_up_on_the_rewarded_video_leaves_the_player_on_the_same_level()
    {
        var g = new FlowGame().Boot();
        g.Lm.TurnMenu(true);
        g.Button("NextButton").Click();
        g.Step();

        g.Button("Publisher.RewardedVideo.GiveUp").Click();
        // Four seconds outlast the 3.1 s limit given to a full video above, so a video still
        // running unseen would have ended and counted.
        g.Run(4f);
        g.Answer();

        Assert.Equal("1", g.Scene);
        // A first start stores no level, so the missing key shows that nothing moved on.
        Assert.False(g.World.Settings.HasKey("currentLevel"));
        Assert.DoesNotContain("show RewardedVideoAd", g.DebugLines);
    }
}
