/*
 * Pins how the level manager opens, changes and finishes levels, with the fader, the input gate,
 * the menu and the stored progress that go with it. Most tests fill the settings, call Boot, make
 * one move through the manager or a button, and then step the game clock past the fade. A move
 * changes currentLevel in memory at once, while the scene changes only behind the opaque fader and
 * levelEnding blocks the buttons until it has cleared. Tests that check g.Writes clear it after
 * the setup, because the order and number of writes count. The last test runs the installed game
 * content in a World of its own, so that the splash is included.
 */
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Tests.Flow;

public class LevelManagerTests
{
    /// <summary>
    /// The objects that show and hide together with the menu. MenuToggle is left out because it
    /// does the opposite: it is visible while the menu is closed.
    /// </summary>
    private static readonly string[] MenuButtons =
    [
        "NextButton", "PrevButton", "SoundButton", "PrivacyPolicyButton", "AgeButton", "CustomerServiceButton",
        "InfoButton", "RateButton", "MoreButton",
    ];

    [Fact]
    public void A_first_start_opens_level_1_behind_the_fader_and_lets_input_in_once_it_has_cleared()
    {
        // Without settling, Boot stops in the start scene with the fader opaque; the next step
        // loads level 1.
        var g = new FlowGame().Boot(settle: false);

        Assert.Equal(StartScene.Name, g.Scene);
        Assert.True(g.Lm.levelEnding);
        Assert.Equal(1f, g.Fader.Alpha);
        Assert.Equal(60, g.World.App.TargetFrameRate);
        Assert.False(g.World.Input.MultiTouchEnabled);
        Assert.All(MenuButtons, b => Assert.False(g.Visible(b), b));
        Assert.True(g.Visible("MenuToggle"));

        g.Step();
        Assert.Equal("1", g.Scene);
        Assert.True(g.Visible("UI"));
        Assert.False(g.Visible("StartCamera"));

        // The fader holds for 0.3 s and clears in 0.3 s, so 0.6 s after the first step it is gone
        // and the gate is open.
        g.Run(0.6f);
        Assert.Equal(0f, g.Fader.Alpha);
        Assert.False(g.Lm.levelEnding);
        Assert.Equal(1, g.Lm.currentLevel);
        Assert.False(g.World.Settings.HasKey("reachedLevel"));
        // Level 1 is what a missing key means, so opening it must not store anything.
        Assert.Empty(g.Writes);
    }

    [Fact]
    public void The_stored_level_opens_and_a_finished_game_reads_its_number_of_levels()
    {
        var g = new FlowGame();
        g.World.Settings.SetInt("currentLevel", 4);
        g.World.Settings.SetInt("finished", 1);
        g.World.Settings.SetInt("howManyLevels", 5);
        g.Boot();

        Assert.Equal("4", g.Scene);
        Assert.True(g.Lm.gameFinished);
        Assert.Equal(5, g.Lm.howManyLevels);
    }

    [Fact]
    public void A_level_asked_for_on_the_command_line_opens_without_touching_the_store()
    {
        var g = new FlowGame(startLevel: 3);
        g.World.Settings.SetInt("currentLevel", 2);
        g.Boot();

        // The asked-for level 3 wins over the stored 2, which stays for the next ordinary start.
        Assert.Equal("3", g.Scene);
        Assert.Equal(2, g.World.Settings.GetInt("currentLevel"));
    }

    // Each move: how long the fader takes to turn opaque, when the level scene loads, and when it clears.
    [Theory]
    [InlineData("start", 0f, 0.3f, 0.3f, "1")]
    [InlineData("next", 0.3f, 0.1f, 0.3f, "2")]
    [InlineData("previous", 0.3f, 0.1f, 0.3f, "1")]
    [InlineData("win", 0.5f, 0.1f, 0.3f, "2")]
    [InlineData("win the last level", 2.5f, 0.1f, 1.0f, "1")]
    public void The_fader_follows_the_timings_of_each_move(string move, float toOpaque, float delay, float toClear,
        string target)
    {
        // With two levels and level 2 stored, a win is a win of the last level; with five levels
        // it leads on to the next.
        var g = new FlowGame(levels: move == "win the last level" ? 2 : 5);
        if (move == "next") g.World.Settings.SetInt("reachedLevel", 3);
        if (move is "previous" or "win the last level") g.World.Settings.SetInt("currentLevel", 2);
        // For "start" the load of the start scene is itself the move being timed, so the game must
        // not have booted yet.
        if (move != "start") g.Boot();

        double t0 = g.Now;
        switch (move)
        {
            case "start": g.World.Scenes.Load(StartScene.BuildIndex); break;
            case "next": g.Lm.LoadNext(); break;
            case "previous": g.Lm.LoadPrevious(); break;
            default: g.Win(); break;
        }

        var samples = new List<(double T, float Alpha, string Scene, bool Ending)>();
        // The steps must outlast the longest row, 2.5 + 0.1 + 1.0 = 3.6 s, or the search for the
        // clear sample finds nothing and throws.
        for (int i = 0; i < 500; i++)
        {
            g.Step();
            samples.Add((g.Now, g.Fader.Alpha, g.Scene, g.Lm.levelEnding));
        }

        // A change is seen only at the end of a frame, so a time can be off by up to a frame at
        // either end; half a frame more covers rounding.
        const double frame = FlowGame.Frame, slack = frame * 1.5;
        var opaque = samples.First(s => s.Alpha >= 1f - 1e-6f);
        var loaded = samples.First(s => s.Scene == target);
        var lastOpaque = samples.Last(s => s.Alpha >= 1f - 1e-6f);
        // The search starts after the last opaque sample, because the fader is also clear before a
        // move begins. For "next" that gives opaque at 0.3 s, last opaque at 0.4 s and clear at
        // 0.7 s.
        var clear = samples.First(s => s.T > lastOpaque.T && s.Alpha <= 1e-6f);

        Assert.InRange(opaque.T - t0, toOpaque - 1e-4, toOpaque + slack);
        // The scene may change only in the frame that turns opaque or the one after it, so that
        // the swap is hidden.
        Assert.InRange(loaded.T - opaque.T, 0, frame + 1e-6);
        Assert.InRange(lastOpaque.T - opaque.T, delay - slack, delay + slack);
        Assert.InRange(clear.T - opaque.T, delay + toClear - slack, delay + toClear + slack);
        Assert.False(clear.Ending);
        // One frame before the fader is clear the gate is still closed, so input opens with the
        // clearing and not earlier.
        Assert.True(samples.First(s => s.T >= clear.T - frame).Ending);

        // No easing of the game's own: out-quad is three quarters of the way at half time.
        if (toOpaque > 0f)
        {
            // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, and the range allows for the frame
            // in which the sample falls.
            var half = samples.First(s => s.T - t0 >= toOpaque / 2 - 1e-6);
            Assert.InRange(half.Alpha, 0.73f, 0.77f);
        }
        var halfClear = samples.First(s => s.T - lastOpaque.T >= toClear / 2 - 1e-6);
        // Clearing runs the same curve from 1 down to 0, so a quarter is left at half time.
        Assert.InRange(halfClear.Alpha, 0.23f, 0.27f);
    }

    /// <summary>
    /// The interstitial goes by the level that opens, not the one won: winning 3 opens 4 and shows
    /// one, winning 2 opens 3 and does not. In the third row the furthest level stays at 4, because
    /// a replay of an earlier level must not lower it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 2, false)]
    [InlineData(3, 3, 4, 4, true)]
    [InlineData(2, 4, 3, 4, false)]
    [InlineData(4, 5, 5, 5, true)]
    public void A_win_stores_the_next_level_raises_the_furthest_one_and_shows_an_interstitial_from_level_4(
        int won, int reachedBefore, int current, int reached, bool interstitial)
    {
        var g = new FlowGame(levels: 5);
        g.World.Settings.SetInt("currentLevel", won);
        // Zero stands for a missing key, as in a game that has not won anything yet.
        if (reachedBefore > 0) g.World.Settings.SetInt("reachedLevel", reachedBefore);
        g.Boot();

        g.Win();

        Assert.Equal(current, g.World.Settings.GetInt("currentLevel"));
        Assert.Equal(reached, g.World.Settings.GetInt("reachedLevel"));
        Assert.Equal(interstitial ? 1 : 0, g.Count(PublisherOperation.Interstitial));
        g.Run(0.52f);
        Assert.Equal(current.ToString(), g.Scene);
    }

    /// <summary>
    /// Without a stored rate the win writes 1, and 2 follows once level 1 is shown. A rate already
    /// at 2 is left alone, so "rate" is missing from the second list.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "finished", "rate", "howManyLevels", "rate" })]
    [InlineData(2, new[] { "finished", "howManyLevels" })]
    public void Winning_the_last_level_finishes_the_game_and_returns_to_level_1(int rateBefore, string[] writes)
    {
        var g = new FlowGame(levels: 3);
        g.World.Settings.SetInt("currentLevel", 3);
        g.World.Settings.SetInt("reachedLevel", 3);
        if (rateBefore > 0) g.World.Settings.SetInt("rate", rateBefore);
        g.Boot();
        g.Writes.Clear();

        g.Win();

        Assert.Equal(1, g.World.Settings.GetInt("finished"));
        Assert.Equal(3, g.World.Settings.GetInt("howManyLevels"));
        // The return to level 1 happens in memory only: the store keeps 3, and currentLevel is not
        // among the expected writes.
        Assert.Equal(3, g.World.Settings.GetInt("currentLevel"));
        Assert.True(g.Lm.gameFinished);
        Assert.Equal(3, g.Lm.howManyLevels);
        Assert.Equal(1, g.Lm.currentLevel);
        Assert.Equal(rateBefore == 0 ? 1 : rateBefore, g.World.Settings.GetInt("rate"));

        // The runs stop on either side of each change: at 2.49 s the fade to opaque (2.5 s) is not
        // done, at 2.51 s level 1 is loaded, at 3.56 s the gate is still closed and at 3.62 s,
        // past 2.5 + 0.1 + 1.0, it is open.
        g.Run(2.49f);
        Assert.Equal("3", g.Scene);
        g.Run(0.02f);
        Assert.Equal("1", g.Scene);
        g.Run(1.05f);
        Assert.True(g.Lm.levelEnding);
        g.Run(0.06f);
        Assert.False(g.Lm.levelEnding);
        Assert.Equal(2, g.World.Settings.GetInt("rate"));
        Assert.Equal(writes, g.Writes.Select(w => w.Key).ToArray());
    }

    // The refresh must undo a wrong state of the previous button: usable away from level 1 only.
    [Theory]
    [InlineData(true, 2, 3)]
    [InlineData(false, 3, 2)]
    [InlineData(false, 2, 1)]
    public void A_move_to_an_existing_level_stores_it_closes_the_gate_and_refreshes_the_level_buttons(bool next,
        int from, int to)
    {
        var g = new FlowGame();
        g.World.Settings.SetInt("currentLevel", from);
        // With level 4 reached, each move stays among levels already reached, so the furthest
        // level has no reason to change.
        g.World.Settings.SetInt("reachedLevel", 4);
        g.Boot();
        var prev = g.Lm.previousButton!.GetComponent<Button>()!;
        // Sets the opposite of what is expected at the end: usable when the move goes to level 1,
        // unusable otherwise. Without this the check could pass with no refresh at all.
        prev.Interactable = to == 1;
        g.Writes.Clear();

        if (next) g.Lm.LoadNext();
        else g.Lm.LoadPrevious();

        Assert.True(g.Lm.levelEnding);
        Assert.Equal(to, g.Lm.currentLevel);
        // Comparing the whole list also shows that the level is written once and that no other key
        // is touched.
        Assert.Equal(new (string?, int?)[] { ("currentLevel", to) }, g.Writes.Select(w => (w.Key, w.Value)));
        Assert.Equal(to != 1, prev.Interactable);
        g.Run(0.32f);
        Assert.Equal(to.ToString(), g.Scene);
        Assert.Equal(4, g.World.Settings.GetInt("reachedLevel"));
    }

    [Fact]
    public void Next_past_the_last_level_wraps_to_level_1_in_memory_only_and_keeps_input_open()
    {
        var g = new FlowGame(levels: 3);
        g.World.Settings.SetInt("currentLevel", 3);
        g.Boot();
        g.Writes.Clear();

        g.Lm.LoadNext();

        Assert.Equal(1, g.Lm.currentLevel);
        // Unlike a move to an existing level, the wrap does not close the gate, though the scene
        // still changes behind the fader.
        Assert.False(g.Lm.levelEnding);
        g.Run(0.32f);
        Assert.Equal("1", g.Scene);
        Assert.Empty(g.Writes);
    }

    [Fact]
    public void The_previous_button_at_level_1_of_a_finished_game_opens_the_last_level()
    {
        var g = new FlowGame(levels: 4);
        g.World.Settings.SetInt("finished", 1);
        g.World.Settings.SetInt("howManyLevels", 4);
        g.Boot();
        g.Button("MenuToggle").Click();

        Assert.True(g.Button("PrevButton").Click());
        // In a finished game the previous button goes round from 1 to the stored number of levels,
        // here 4.
        Assert.Equal(4, g.Lm.currentLevel);
        Assert.Equal(1, g.Played("block-tap"));
        g.Run(0.32f);
        Assert.Equal("4", g.Scene);
        // This wrap is not stored either, so the key that was missing before is still missing.
        Assert.False(g.World.Settings.HasKey("currentLevel"));
    }

    [Fact]
    public void The_menu_shows_and_hides_its_buttons_and_refreshes_the_level_buttons_when_it_opens()
    {
        var g = new FlowGame().Boot();

        Assert.True(g.Button("MenuToggle").Click());
        Assert.True(g.Lm.isMenuOn);
        Assert.False(g.Visible("MenuToggle"));
        Assert.All(MenuButtons, b => Assert.True(g.Visible(b), b));
        Assert.Equal(1, g.Played("block-unlocked"));
        Assert.Equal(2, g.DebugLines.Count(l => l.StartsWith("ipdating reached ")));
        // The card shows with the menu, and below it a touch is not taken by the interface, so it closes the menu.
        g.Step();
        Assert.Equal(1f, g.Ui("MenuCard").GetComponent<CanvasGroup>()!.Alpha);
        var (_, cardY, _, cardH) = g.Ui("MenuCard").GetComponent<UiRect>()!.CanvasRect;
        // The point tested lies halfway between the lower edge of the card and the bottom of the
        // layout; y grows downwards, so that edge is cardY + cardH. An empty result means that no
        // interface element takes a touch there.
        Assert.Empty(g.World.Ui.RaycastAll(g.World.Ui.CanvasToScreen(new System.Numerics.Vector2(270, (cardY + cardH + g.World.Ui.LayoutBottom) / 2))));

        g.Lm.TurnMenu(false);
        Assert.False(g.Lm.isMenuOn);
        Assert.True(g.Visible("MenuToggle"));
        Assert.All(MenuButtons, b => Assert.False(g.Visible(b), b));
    }

    [Fact]
    public void The_menu_works_without_its_optional_buttons_and_after_the_contact_button_is_gone()
    {
        var g = new FlowGame().Boot();
        // Two kinds of absence are covered: a reference set to null, and one that still points to
        // an object already destroyed. Showing and hiding the menu must get past both and still
        // reach the buttons that are left.
        g.Lm.infoButton = null;
        g.Lm.rateButton = null;
        g.Lm.moreButton = null;
        g.Lm.customerServiceButton!.Destroy();

        g.Lm.TurnMenu(true);
        Assert.True(g.Visible("PrivacyPolicyButton"));
        // The object still exists but the manager no longer refers to it, so opening the menu
        // leaves it hidden.
        Assert.False(g.Visible("InfoButton"));
        Assert.False(g.Visible("CustomerServiceButton"));
        g.Lm.TurnMenu(false);
        Assert.False(g.Visible("PrivacyPolicyButton"));
    }

    [Fact]
    public void The_Back_key_opens_the_menu_and_quits_when_it_is_open_and_the_publisher_hears_it_in_the_same_frame()
    {
        var g = new FlowGame().Boot();

        g.PressBack();
        Assert.True(g.Lm.isMenuOn);
        Assert.False(g.World.App.QuitRequested);
        // The publisher is told of the press that only opens the menu too, so the count grows by
        // one with each press and reaches 2 below.
        Assert.Equal(1, g.Count(PublisherOperation.ExitFlow));

        g.PressBack();
        Assert.True(g.World.App.QuitRequested);
        Assert.Equal(2, g.Count(PublisherOperation.ExitFlow));
    }

    [Fact]
    public void DELETE_PREFS_wipes_the_store_and_the_game_starts_as_on_a_first_start()
    {
        // The flag is set before the level manager is created, so it is in place when the manager
        // starts and reads the store.
        var g = new FlowGame(beforeCreation: lm => lm.deletePrefs = true);
        // Each value would show if it survived: level 3 would open, the game would count as
        // finished and the sound would be off.
        foreach (var key in new[] { "currentLevel", "reachedLevel", "finished", "howManyLevels", "rate" })
            g.World.Settings.SetInt(key, 3);
        g.World.Settings.SetInt("sound", 0);
        g.Boot();

        // An empty store also shows that the start after the wipe writes nothing back.
        Assert.Empty(g.World.Settings.All);
        Assert.Equal("1", g.Scene);
        Assert.False(g.Lm.gameFinished);
        Assert.False(g.World.Audio.IsMuted);
    }

    [Fact]
    public void Presses_during_a_level_transition_do_nothing()
    {
        var g = new FlowGame();
        // With level 4 reached, the next button moves on from level 1 instead of offering a video.
        g.World.Settings.SetInt("reachedLevel", 4);
        g.Boot(settle: false);

        // While the first level fades in, the toggle is ignored.
        g.Button("MenuToggle").Click();
        Assert.False(g.Lm.isMenuOn);
        Assert.Equal(0, g.Played("block-unlocked"));

        g.Answer();
        // The first level needs 0.6 s to appear, so after 0.7 s the gate is open and the same
        // toggle works.
        g.Run(0.7f);
        g.Button("MenuToggle").Click();
        g.Button("NextButton").Click();
        Assert.True(g.Lm.levelEnding);
        Assert.Equal(2, g.Lm.currentLevel);

        // Until level 2 has faded in, neither level button does anything.
        g.Button("NextButton").Click();
        g.Button("PrevButton").Click();
        // A move takes 0.3 + 0.1 + 0.3 s in all, so after 0.3 s the gate is still closed for the
        // third press.
        g.Run(0.3f);
        g.Button("NextButton").Click();
        Assert.Equal(2, g.Lm.currentLevel);
        // One tap for three presses of the next button and one of the previous: an ignored press
        // makes no sound.
        Assert.Equal(1, g.Played("block-tap"));
        Assert.Equal(0, g.Count(PublisherOperation.RewardedVideo));
        Assert.Equal(2, g.World.Settings.GetInt("currentLevel"));
    }

    /// <summary>
    /// From the splash to the first level the screen shows only the splash's night and then the level's own colour:
    /// the fader must never cover the screen in a colour of the start scene's drawing (which picks its own scheme).
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    public void From_the_splash_to_the_first_level_the_fader_shows_no_colour_but_the_splashs_and_the_levels(int seed, int level)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Settings.SetInt("currentLevel", level);
        world.Settings.SetInt("reachedLevel", level);
        GameContent.Install(world, new ContentOptions());
        GameContent.Boot(world, new ContentOptions());
        // Alpha is left out, since it changes during the fade, and 8-bit channels keep tiny float
        // differences from counting.
        static (byte, byte, byte) Rgb(Color c) => (c.ToColor32().R, c.ToColor32().G, c.ToColor32().B);

        int seen = 0;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            world.Step(1f / 60f);
            // Passes over the frames in which there is no level manager yet, no fader, or a fader
            // that shows nothing.
            if (world.FindObjectOfType<LevelManager>()?.fader is not { Alpha: > 0f } fader) continue;
            seen++;
            // Until the level's scene is active the fader must have the splash's background, also
            // while the start scene is up; from then on it must have the front colour of the
            // level's own camera.
            var expected = world.Scenes.ActiveSceneName == level.ToString()
                ? Rgb(world.MainCamera!.GetComponent<ColorChanger>()!.GetFront().ToColor())
                : Rgb(SplashScene.Background);
            Assert.True(expected == Rgb(fader.Color),
                $"frame {world.Time.FrameCount} in scene {world.Scenes.ActiveSceneName}: the fader is {Rgb(fader.Color)}, not {expected}");
        }
        // Guards against an empty pass: if the fader never showed, the loop would have checked
        // nothing.
        Assert.True(seen > 10);
    }
}
