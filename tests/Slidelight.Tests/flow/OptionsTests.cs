/*
 * Checks that a change on the options card is stored under its PlayerOptions key and takes effect
 * at once in the sound, the interface's size, the colours or the motion. Each test boots a
 * DeskGame on the same three levels and changes options by keys, by clicks, by calls on the page
 * or by writing the setting directly. The tests of motion store their setting before the boot and
 * then step frame by frame, because what they check happens while the board is busy. A second boot
 * on the same settings file stands for a restart.
 */
using System.Numerics;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;
using Slidelight.Rules;
using Slidelight.Tests.Platform;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

/// <summary>
/// The options card, from the menu by mouse and by keys: every option written as a plain setting the moment it is
/// changed, shown at once, and read again at the next start.
/// </summary>
public sealed class OptionsTests
{
    /// <summary>
    /// The level that one move wins stands second, so the tests of the win and the hint set
    /// currentLevel to 2 before they boot.
    /// </summary>
    private static readonly string[] Levels = [Roomy, OneMove, Roomy];

    /// <summary>
    /// Looked up at each call, so a test gets the page of the world as it stands now, even after a
    /// scheme change has drawn the level again.
    /// </summary>
    private static OptionsPage Page(DeskGame g) => g.World.FindObjectOfType<OptionsPage>()!;
    private static DesktopKeys Keys(DeskGame g) => g.World.FindObjectOfType<DesktopKeys>()!;

    [Fact]
    public void Keys_open_walk_and_change_the_options_and_escape_goes_back_to_the_menu()
    {
        var g = new DeskGame(Levels).Boot();

        g.Key(Key.O);
        var page = Page(g);
        Assert.True(page.IsOpen);
        Assert.True(g.Lm.isMenuOn);
        // Opened by a key, the ring stands on the first row at once.
        Assert.Same(page.volume!.Minus, Keys(g).optionsFocus.Current);
        Assert.True(g.Object("FocusRing").ActiveSelf);

        // Enter presses the focused minus: one step of ten down from the default 100, which
        // reaches the audio as 0.9.
        g.Key(Key.Enter);
        Assert.Equal(90, g.World.Settings.GetInt(PlayerOptions.VolumeKey));
        Assert.Equal(0.9f, g.Audio.Volume, 3);
        // The new volume is heard.
        Assert.Equal("block-tap", g.Audio.Names.Last());

        // Down keeps to the minus side of the next row. Right then moves to its plus, and Enter
        // takes the size from 100 to 125.
        g.Key(Key.Down);
        Assert.Same(page.size!.Minus, Keys(g).optionsFocus.Current);
        g.Key(Key.Right);
        g.Key(Key.Enter);
        Assert.Equal(125, g.World.Settings.GetInt(PlayerOptions.ScaleKey));
        Assert.Equal(1.25f, g.World.Ui.Scale);

        // The second row below the size has a single switch, so the ring lands there although it
        // came from a plus button. Space presses it as Enter pressed the others.
        g.Key(Key.Down);
        g.Key(Key.Down);
        Assert.Same(page.motion!.Toggle, Keys(g).optionsFocus.Current);
        g.Key(Key.Space);
        Assert.Equal(1, g.World.Settings.GetInt(PlayerOptions.ReducedMotionKey));

        // One step back closes the card alone; the menu it was opened from stays on.
        g.Back();
        Assert.False(page.IsOpen);
        Assert.True(g.Lm.isMenuOn);
    }

    [Fact]
    public void The_mouse_opens_the_options_from_the_menu_clicks_a_switch_and_a_step_and_a_click_beside_the_card_closes_it()
    {
        var g = new DeskGame(Levels).Boot();
        g.ClickUi("MenuToggle");
        g.ClickUi("OptionsButton");
        var page = Page(g);
        Assert.True(page.IsOpen);

        g.ClickUi("Options.Meter");
        Assert.Equal(1, g.World.Settings.GetInt(PlayerOptions.MeterKey));
        g.ClickUi("Options.Captions");
        // Captions are on by default. Reading with 1 as the fallback means that a key that was not
        // written would give 1, so the 0 proves the write.
        Assert.Equal(0, g.World.Settings.GetInt(PlayerOptions.CaptionsKey, 1));
        Assert.Equal(OptionsPage.SwitchOn, page.meter!.Track!.Color);
        Assert.Equal(OptionsPage.SwitchOff, page.captions!.Track!.Color);

        // The sixth of the ten dots: 60 %.
        var dot = g.Object("Options.Volume.Dot.6").GetComponent<UiRect>()!.CanvasRect;
        // The dot's rectangle is in canvas units and Click takes a screen position, so its centre
        // is converted first.
        g.Click(g.World.Ui.CanvasToScreen(new Vector2(dot.X + dot.W / 2f, dot.Y + dot.H / 2f)));
        Assert.Equal(60, g.World.Settings.GetInt(PlayerOptions.VolumeKey));

        // A point near the canvas's left edge, outside the card. The click must close the card and
        // leave the menu behind it open.
        g.Click(g.World.Ui.CanvasToScreen(new Vector2(4f, 950f)));
        Assert.False(page.IsOpen);
        Assert.True(g.Lm.isMenuOn);
    }

    [Fact]
    public void Every_option_survives_a_restart()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");

        var first = new DeskGame(Levels, SettingsStore.Open(path, new GameLog(), ProgressKeys.Accepts)).Boot();
        first.Key(Key.O);
        var page = Page(first);
        // Three steps of ten down from 100 store 70, which the second game must play at 0.7.
        page.StepVolume(-3);
        page.SetScale(150);
        page.SetScheme(PlayerOptions.HighContrastScheme);
        page.ToggleMotion();
        page.ToggleMeter();
        page.ToggleCaptions();

        // This store has just the file to go by, so the checks below show that the changes reached
        // the disk without any call to save.
        var second = new DeskGame(Levels, SettingsStore.Open(path, new GameLog(), ProgressKeys.Accepts)).Boot();
        var settings = second.World.Settings;
        Assert.Equal(0.7f, second.Audio.Volume, 3);
        Assert.Equal(1.5f, second.World.Ui.Scale);
        Assert.Equal(PlayerOptions.HighContrastScheme, second.World.FindObjectOfType<ColorChanger>()!.colorScheme);
        Assert.True(Motion.Reduced(second.World));
        Assert.True(PlayerOptions.MeterOn(settings));
        Assert.False(PlayerOptions.CaptionsOn(settings));
    }

    [Fact]
    public void A_volume_or_a_size_written_by_anyone_takes_effect_at_once_and_the_defaults_are_full_and_as_drawn()
    {
        var g = new DeskGame(Levels).Boot();
        Assert.Equal((1f, 1f), (g.Audio.Volume, g.World.Ui.Scale));

        // Written past the page, so the sound and the interface must follow the setting itself and
        // not the card's buttons.
        g.World.Settings.SetInt(PlayerOptions.VolumeKey, 30);
        g.World.Settings.SetInt(PlayerOptions.ScaleKey, 200);
        Assert.Equal((0.3f, 2f), (g.Audio.Volume, g.World.Ui.Scale), new RoundedPair());

        // Deleting the keys has to be noticed like a write: both values fall back to their
        // defaults without a restart.
        g.World.Settings.DeleteAll();
        Assert.Equal((1f, 1f), (g.Audio.Volume, g.World.Ui.Scale));
    }

    /// <summary>
    /// Compares the pairs with a small tolerance, since 30 % worked out in floats need not equal
    /// 0.3f exactly.
    /// </summary>
    private sealed class RoundedPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Two values that count as equal may differ in their bits, so the hash cannot be taken
        /// from them. One constant keeps equal pairs on equal hashes.
        /// </summary>
        public int GetHashCode((float, float) p) => 0;
    }

    [Fact]
    public void A_scheme_chosen_repaints_the_level_being_played_at_once_with_its_board_and_every_level_after_it()
    {
        var g = new DeskGame(Levels).Boot();
        // A move made beforehand gives the redraw something to lose: the corner and the move list
        // are compared with it afterwards.
        g.Swipe("A", Direction.Right);
        var corner = g.Corner("A");
        int own = g.World.FindObjectOfType<ColorChanger>()!.levelScheme;

        g.Key(Key.O);
        Page(g).SetScheme(PlayerOptions.ColourBlindScheme);
        // Gives the level the frames it needs to be drawn again. The colour changer is looked up
        // after this, not before.
        g.Step(2);

        var colours = g.World.FindObjectOfType<ColorChanger>()!;
        Assert.Equal(PlayerOptions.ColourBlindScheme, colours.colorScheme);
        var walls = g.World.Materials.Load(MaterialPaths.Walls)!;
        Assert.Equal(ColorText.HexToColor(SchemeLook.ColourBlindSafe[0]), walls.GetColor(MaterialPaths.FrontColor));
        Assert.Equal(ColorText.HexToColor(SchemeLook.Lines(5).Lit), g.World.Materials.Load(SchemeLook.LinesMaterial)!.GetColor(SchemeLook.LitColor));
        // Drawn again with the board as it stood: the move is still made, and still counts.
        Assert.Equal(corner, g.Corner("A"));
        Assert.Equal(["A>"], g.Moves);
        // Restoring the board must not look like something the player did, so none of these
        // reports may appear.
        Assert.DoesNotContain(g.Reports, r => r.Name is "restart" or "undo" or "resume");

        // Taken back, the level shows its own pick again, not a new one.
        Page(g).SetScheme(0);
        g.Step(2);
        Assert.Equal(own, g.World.FindObjectOfType<ColorChanger>()!.colorScheme);

        Page(g).SetScheme(PlayerOptions.HighContrastScheme);
        // The first step back closes just the card and leaves the menu on, hence the second before
        // another level is loaded.
        g.Back();
        g.Back();
        g.Lm.LoadLevel(3);
        g.Idle();
        Assert.Equal("3", g.Scene);
        Assert.Equal(PlayerOptions.HighContrastScheme, g.World.FindObjectOfType<ColorChanger>()!.colorScheme);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_slide_shakes_or_with_reduced_motion_stays_put_and_shows_the_refusal_for_the_same_time(bool reduced)
    {
        var settings = SettingsStore.InMemory();
        if (reduced) settings.SetInt(PlayerOptions.ReducedMotionKey, 1);
        var g = new DeskGame(Levels, settings).Boot();
        // The refusal moves the mesh inside the block, so that child is watched. Its resting
        // position is a copied value and does not follow the mesh.
        var body = g.Object("A").Transform.Find(ChildNames.LookMesh)!;
        var rest = body.Position;

        // A stands against the left border.
        Drag(g, "A", Direction.Left);

        var moved = new List<float>();
        bool shaded = false;
        int frames = 0;
        // Runs until the board takes moves again. The limit of 120 frames makes a board that stays
        // shut fail the range check below instead of looping for ever.
        while (!g.Game.AcceptsMoves && frames < 120)
        {
            moved.Add(Vector3.Distance(body.Position, rest));
            // The marker may be there for just some of the frames, so one sighting is enough to
            // set this for good.
            shaded |= g.World.FindByName("A.refused") is not null;
            g.Step();
            frames++;
        }

        // The same range holds for both cases: reduced motion changes how the refusal looks, not
        // how long the board is held.
        Assert.InRange(frames * DeskGame.Frame, 0.25f, 0.4f);
        Assert.Equal(reduced, shaded);
        if (reduced) Assert.All(moved, d => Assert.Equal(0f, d));
        else Assert.Contains(moved, d => d > 0.3f);
        Assert.Null(g.World.FindByName("A.refused"));
        Assert.Equal(rest, body.Position);
    }

    /// <summary>A swipe of a block, the board then left to itself (no waiting for it to come to rest).</summary>
    private static void Drag(DeskGame g, string block, Direction d)
    {
        var p = g.Object(block).Transform.Position;
        var v = d.ToVector() * 2f;
        g.Input.Position = g.Screen(p.X, p.Y);
        g.Input.IsDown = true;
        // The press gets a frame of its own at the starting point, so that the game sees where the
        // drag began before the pointer moves.
        g.Step();
        g.Input.Position = g.Screen(p.X + v.X, p.Y + v.Y);
        g.Step(2);
        // No step follows the release; the caller's next one carries it, so the caller sees the
        // slide from its early frames.
        g.Input.IsDown = false;
    }

    [Fact]
    public void With_reduced_motion_the_win_lights_every_block_in_place_instead_of_hopping()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("currentLevel", 2);
        settings.SetInt(PlayerOptions.ReducedMotionKey, 1);
        var g = new DeskGame(Levels, settings).Boot();
        var blocks = new[] { g.Object("A"), g.Object("B") };
        var pressed = g.World.Materials.Load(MaterialPaths.WhiteBoxPressed);

        // Idle would run on through the win and into the next level, so the blocks are watched
        // from here frame by frame.
        Drag(g, "A", Direction.Right);
        // The hops would be over in 1.5 s; the blocks stay where they stand, lit, until the next level comes.
        for (int i = 0; i < 90; i++)
        {
            // A hop lifts a block along Z, so the height is checked on each frame and not just at
            // the end.
            Assert.All(blocks, b => Assert.Equal(BoardGeometry.BlockZ, b.Transform.Position.Z, 4));
            g.Step();
        }
        Assert.Equal("2", g.Scene);
        Assert.All(blocks, b => Assert.Same(pressed, b.Transform.Find(ChildNames.LookMesh)!.GameObject.GetComponent<Renderer>()!.SharedMaterial));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_pulses_or_with_reduced_motion_stands_still(bool reduced)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("currentLevel", 2);
        if (reduced) settings.SetInt(PlayerOptions.ReducedMotionKey, 1);
        var g = new DeskGame(Levels, settings).Boot();

        g.Key(Key.H);
        // The set keeps distinct positions: a marker that stands still leaves one entry after 30
        // frames, a pulsing one leaves more.
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            seen.Add(g.Object("hint-marker").Transform.Position);
        }

        // Checks both directions at once: one position with reduced motion, and more than one
        // without it.
        Assert.Equal(reduced, seen.Count == 1);
    }
}
