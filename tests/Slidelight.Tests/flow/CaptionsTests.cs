/*
 * Follows a level's caption from the moment it shows to the move that puts it away. Most tests
 * boot a DeskGame on small levels and read the Captions component, the drawn objects and the
 * reported "tip" events; one runs the whole program and reads its trace. Whether a caption was
 * already seen is kept in the settings, so tests about repeats give several games the same store
 * or file. The last tests lay out shipped levels and check, on the canvas, that the card covers
 * nothing it teaches.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Tests.Platform;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

public sealed class CaptionsTests
{
    // "Two moves" (B comes down, then A goes right to meet it) with a caption on its first move.
    private static readonly string Taught = TwoMoves.Replace("title \"Two moves\"\n", "title \"Taught\"\ncaption \"Slide the top block down\" Bv\n");

    private static Captions Captions(DeskGame g) => g.World.FindObjectOfType<Captions>()!;

    /// <summary>
    /// Reports pile up over a game's life, so a test sees all tips since boot, each as "level:
    /// text".
    /// </summary>
    private static List<string> Tips(DeskGame g) =>
        g.Reports.Where(r => r.Name == "tip").Select(r => $"{r.Fields["level"]}: {r.Fields["text"]}").ToList();

    /// <summary>
    /// An object that does not exist counts as not shown, just like one that is inactive or has an
    /// inactive parent.
    /// </summary>
    private static bool Shows(DeskGame g, string name) => g.World.FindByName(name) is { ActiveInHierarchy: true };

    [Fact]
    public void A_caption_shows_the_first_time_its_level_opens_with_the_ghost_on_its_piece_and_goes_at_the_first_move()
    {
        var g = new DeskGame([Taught, Roomy]).Boot();
        var captions = Captions(g);

        Assert.Equal("Slide the top block down", captions.shown?.Text);
        Assert.True(captions.demonstrating);
        Assert.Equal(["1: Slide the top block down"], Tips(g));
        // This key, with the level's number in it, is what keeps the caption from showing by
        // itself next time.
        Assert.Equal(1, g.World.Settings.GetInt("caption.1"));
        Assert.Equal("Slide the top block down", g.Object("CaptionCard.Text").GetComponent<Label>()!.Text);
        // The line is made from the caption's move Bv: choose the block, then press the arrow for
        // down.
        Assert.Equal("Keys: Tab to the block, then ↓", g.Object("CaptionCard.Keys").GetComponent<Label>()!.Text);

        // Once the pointer has come in, it presses B and drags it down.
        g.Run(GhostPath.FirstDelay + 0.9f);
        Assert.NotNull(captions.Pose(out var piece));
        Assert.Equal("B", piece?.Name);
        Assert.True(Shows(g, "caption-demo"));
        Assert.True(g.Object("CaptionCard").GetComponent<CanvasGroup>()!.Alpha > 0.99f);
        // The player's own press puts the ghost aside; the caption stays until a move.
        g.Input.Position = g.Screen(1.5f, 4.5f);
        g.Input.IsDown = true;
        g.Step();
        Assert.False(Shows(g, "caption-demo"));
        // Released where it was pressed, so no block moves and the caption has to stay.
        g.Input.IsDown = false;
        g.Step();
        Assert.NotNull(captions.shown);

        g.Swipe("B", Direction.Down);
        Assert.Null(captions.shown);
        Assert.False(Shows(g, "caption-demo"));
        // The caption is gone at once for the game, but its card takes a moment to fade to
        // nothing.
        g.Run(0.5f);
        Assert.Equal(0f, g.Object("CaptionCard").GetComponent<CanvasGroup>()!.Alpha);
        // Neither the press nor the move reported another tip.
        Assert.Single(Tips(g));
    }

    [Fact]
    public void Each_caption_shows_once_per_profile_and_again_from_the_levels_button_the_menu_and_F1()
    {
        var settings = SettingsStore.InMemory();
        // Booted only to mark the caption as seen in the shared settings; the game under test is
        // the next one.
        new DeskGame([Taught, Roomy], settings).Boot();

        var g = new DeskGame([Taught, Roomy], settings).Boot();
        var captions = Captions(g);
        Assert.Null(captions.shown);
        Assert.Empty(Tips(g));
        g.Step();

        // The level's own "?", shown only while its caption is away.
        Assert.True(Shows(g, "HelpButton"));
        g.ClickUi("HelpButton");
        Assert.True(captions is { demonstrating: true, shown.Text: "Slide the top block down" });
        Assert.False(Shows(g, "HelpButton"));

        g.Swipe("B", Direction.Down);
        Assert.Null(captions.shown);
        g.Key(Key.F1);
        Assert.NotNull(captions.shown);
        // An undo changes the board: the caption goes as at a move.
        g.Key(Key.Z, KeyModifiers.Ctrl);
        Assert.Null(captions.shown);

        g.ClickUi("MenuToggle");
        g.ClickUi("HowToPlayButton");
        Assert.False(g.Lm.isMenuOn);
        Assert.NotNull(captions.shown);
        // One each for the "?" button, F1 and the menu; opening the level added none.
        Assert.Equal(3, Tips(g).Count);
    }

    [Fact]
    public void A_caption_once_shown_stays_shown_through_a_restart_of_the_game_while_another_levels_still_shows()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // Same caption text under another level number, which shows that "seen" is kept per level
        // and not per text.
        var second = Taught.Replace("title \"Taught\"\n", "title \"Taught too\"\n");
        // Opens the file afresh on each call, so a later game knows only what an earlier one has
        // written to disk.
        SettingsStore Store() => SettingsStore.Open(path, new GameLog(), ProgressKeys.Accepts);

        var first = new DeskGame([Taught, second], Store()).Boot();
        Assert.Equal(["1: Slide the top block down"], Tips(first));

        // A new start of the game reads the profile from its file: level 1 opens quiet, level 2 still teaches.
        var again = new DeskGame([Taught, second], Store()).Boot();
        Assert.Empty(Tips(again));
        Assert.Null(Captions(again).shown);
        // Level 1's caption was seen in this profile, but level 2 has not been opened yet, so its
        // caption still shows by itself.
        var next = new DeskGame([Taught, second], Store(), startLevel: 2).Boot();
        Assert.Equal(["2: Slide the top block down"], Tips(next));
        Assert.Empty(Tips(new DeskGame([Taught, second], Store(), startLevel: 2).Boot()));
    }

    [Fact]
    public void The_trace_has_a_tip_line_each_time_a_caption_shows_and_none_once_the_profile_has_seen_it()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("play.txt"), "idle\nkey f1\nidle\nquit\n");
        // The tips, each with whether it came before the script's F1 or after it.
        List<(bool AtF1, JsonElement Tip)> Tips(string trace)
        {
            var err = new StringWriter();
            // Both runs share the "profile" folder, which is how the second knows what the first
            // has shown. The lookup that returns null hides the real environment.
            int status = Program.Run(["--headless", "--no-ads", "--level", "1", "--config-dir", dir.File("profile"), "--input",
                dir.File("play.txt"), "--trace", dir.File(trace)], new StringWriter(), err, _ => null);
            Assert.True(status == 0, err.ToString());
            var tips = new List<(bool, JsonElement)>();
            // Trace lines come in the order things happened, so once the F1 line has been read,
            // each later tip counts as asked for.
            bool asked = false;
            foreach (var e in File.ReadLines(dir.File(trace)).Select(l => JsonDocument.Parse(l).RootElement))
            {
                string? name = e.GetProperty("event").GetString();
                if (name == "input" && e.GetProperty("command").GetString() == "key f1") asked = true;
                if (name == "tip") tips.Add((asked, e));
            }
            return tips;
        }
        // Read from the shipped file, so rewording level 1's caption does not break the test.
        string text = LevelParser.Read("1.level", 1, Editor.ShippedLevelFiles.Text(1)).Caption!.Text;

        // A fresh profile: the caption as the level opens, then again at F1.
        var first = Tips("first.jsonl");
        // False is the tip at opening, true the one after F1.
        Assert.Equal([false, true], first.Select(t => t.AtF1));
        Assert.All(first, t => Assert.Equal((1, text), (t.Tip.GetProperty("level").GetInt32(), t.Tip.GetProperty("text").GetString())));

        // The same profile again: only the one asked for.
        Assert.Equal([true], Tips("second.jsonl").Select(t => t.AtF1));
    }

    [Fact]
    public void A_taught_level_reached_by_a_win_shows_its_caption_as_it_comes_in()
    {
        var g = new DeskGame([TwoMoves, Taught]).Boot();
        // The first level has no caption, so whatever is reported later must come from the second.
        Assert.Empty(Tips(g));

        g.Swipe("B", Direction.Down);
        g.Swipe("A", Direction.Right);
        // Long enough for the win to play out and the next level to come in without any input.
        g.Run(8f);

        Assert.Equal(2, g.Lm.currentLevel);
        Assert.Equal(["2: Slide the top block down"], Tips(g));
        Assert.True(Captions(g) is { demonstrating: true, shown.Text: "Slide the top block down" });
    }

    [Fact]
    public void With_captions_switched_off_a_level_opens_without_its_caption_and_shows_it_when_asked()
    {
        var settings = SettingsStore.InMemory();
        PlayerOptions.SetCaptions(settings, false);
        var g = new DeskGame([Taught], settings).Boot();

        Assert.Null(Captions(g).shown);
        // A caption held back by the option is not marked as seen, so it is not used up while
        // captions are off.
        Assert.False(settings.HasKey("caption.1"));
        // Request returns true when it had something to show; the option stops only captions that
        // come unasked.
        Assert.True(Captions(g).Request());
        Assert.NotNull(Captions(g).shown);
    }

    [Fact]
    public void On_a_level_without_a_caption_how_to_play_brings_back_the_last_one_met_in_words_alone()
    {
        // Starts on level 2, so level 1's caption is found from the level itself and not because
        // it was shown earlier in this game.
        var g = new DeskGame([Taught, Roomy], startLevel: 2).Boot();
        var captions = Captions(g);
        Assert.Null(captions.shown);
        g.Step();
        Assert.False(Shows(g, "HelpButton"));

        g.Key(Key.F1);
        Assert.Equal("Slide the top block down", captions.shown?.Text);
        Assert.Equal(1, captions.shownFrom);
        // Its move is of another board: no pointer, no keys, and a word on where it comes from.
        Assert.False(captions.demonstrating);
        g.Run(2f);
        Assert.Null(captions.Pose(out _));
        Assert.Equal("FROM LEVEL 1", g.Object("CaptionCard.Heading").GetComponent<Label>()!.Text);
        Assert.Equal("", g.Object("CaptionCard.Keys").GetComponent<Label>()!.Text);

        // Nothing came before the first level, so there it has nothing to show.
        var first = new DeskGame([Roomy, Taught]).Boot();
        // Taught comes after this level, and only earlier levels are searched, so Request returns
        // false.
        Assert.False(Captions(first).Request());
        first.ClickUi("MenuToggle");
        // The button is greyed out by the same rule, so it cannot be pressed to no effect.
        Assert.False(first.Object("HowToPlayButton").GetComponent<Button>()!.Interactable);
    }

    public static TheoryData<int, string> TaughtLevels()
    {
        // Four levels in eleven windows give 44 cases. A window is written as its size, then
        // optionally "banner" and a scale in per cent.
        var data = new TheoryData<int, string>();
        foreach (int level in new[] { 1, 46, 97, 117 })
            foreach (var window in new[] { "540x960", "360x640", "1280x720", "540x960 banner", "1280x720 banner", "540x960 200%", "360x640 75%", "1280x720 200%", "540x960 banner 200%", "1280x720 banner 150%", "1920x1080 200%" })
                data.Add(level, window);
        return data;
    }

    [Theory]
    [MemberData(nameof(TaughtLevels))]
    public void The_caption_card_covers_neither_the_piece_it_teaches_nor_its_demonstration_and_stays_in_the_room_left_to_it(int level, string window)
    {
        var settings = SettingsStore.InMemory();
        // Picks out the word that ends in %, wherever it stands: "540x960 banner 200%" gives 200.
        // Without one, the scale keeps its default.
        if (window.Split(' ').FirstOrDefault(w => w.EndsWith('%')) is { } scale) settings.SetInt(PlayerOptions.ScaleKey, int.Parse(scale.TrimEnd('%'), CultureInfo.InvariantCulture));
        var g = new DeskGame([Editor.ShippedLevelFiles.Text(level)], settings);
        BannerStrip.Shape(g.World, window.Split(' ')[0]);
        g.Boot();
        // Reserves the strip's room directly, without opening a banner; the second that follows
        // lets the layout settle round it.
        if (window.Contains("banner", StringComparison.Ordinal)) g.World.Ui.BottomStrip = PublisherOverlay.BannerHeight;
        g.Run(1f);

        var captions = Captions(g);
        var move = captions.shown!.Move!;
        var card = Rect(g.Object("CaptionCard").GetComponent<UiRect>()!.CanvasRect);
        var (c, size) = BoardFocus.Bounds(g.Object(move.Block));
        var path = GhostPath.For(move.Direction, new Vector2(c.X, c.Y), size);
        var camera = g.World.MainCamera!;
        var taught = Canvas(g, camera, new Vector2(c.X, c.Y), size);
        // The pointer's way as a box: its middle and its extent, plus 0.4 so that a straight drag
        // still has some width. From (1, 5) to (1, 2) the middle is (1, 3.5) and the size 0.4 by
        // 3.4.
        var demo = Canvas(g, camera, (path.Start + path.End) / 2f, Vector2.Abs(path.End - path.Start) + new Vector2(0.4f));
        Assert.False(card.Overlaps(taught), $"the card {card} covers {move.Block} at {taught}");
        Assert.False(card.Overlaps(demo), $"the card {card} covers the pointer's drag at {demo}");

        // Within the window, above the banner's strip, and off the level's own buttons.
        var (vx, vy, vw, _) = g.World.Ui.VisibleCanvas;
        // The card's own width is taken off the upper bound, so its right edge is held inside the
        // window too; the next line does the same for its height.
        Assert.InRange(card.X, vx, vx + vw - card.W);
        Assert.InRange(card.Y, vy, g.World.Ui.LayoutBottom - card.H);
        foreach (var name in new[] { "UndoButton", "HintButton", "LevelSelectButton", "PlayBar.Counter", "LevelBadge.Title", "MenuToggle" })
            Assert.False(card.Overlaps(Rect(g.Object(name).GetComponent<UiRect>()!.CanvasRect)), $"the card {card} covers {name}");
        // Its words, the keys' line too, keep inside it at every size.
        foreach (var name in new[] { "CaptionCard.Text", "CaptionCard.Keys" })
        {
            var words = Rect(g.Object(name).GetComponent<UiRect>()!.CanvasRect);
            // Half a canvas unit is allowed at the lower edge for rounding.
            Assert.True(words.Y >= card.Y && words.Y + words.H <= card.Y + card.H + 0.5f, $"{name} at {words} runs out of the card {card}");
        }
    }

    [Theory]
    [InlineData(81)]
    [InlineData(84)]
    [InlineData(85)]
    public void A_caption_about_the_rotate_all_button_leaves_the_blocks_wearing_its_badge_in_sight(int level)
    {
        var text = Editor.ShippedLevelFiles.Text(level);
        var g = new DeskGame([text]).Boot();
        g.Run(1f);

        var card = Rect(g.Object("CaptionCard").GetComponent<UiRect>()!.CanvasRect);
        var camera = g.World.MainCamera!;
        // The level is parsed again because the badge is a property of the file's blocks; their
        // names then lead to the objects on the board.
        var badged = LevelParser.Read($"{level}.level", level, text).Blocks.Where(b => b.RotateAll).ToList();
        // With no such block the loop below would pass without checking anything.
        Assert.NotEmpty(badged);
        foreach (var block in badged)
        {
            var (c, size) = BoardFocus.Bounds(g.Object(block.Name));
            var area = Canvas(g, camera, new Vector2(c.X, c.Y), size);
            Assert.False(card.Overlaps(area), $"the card {card} covers {block.Name} at {area}");
        }
    }

    private readonly record struct Box(float X, float Y, float W, float H)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap: one from 0 to 10
        /// and one starting at 10 are clear of each other.
        /// </summary>
        public bool Overlaps(Box o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;
    }

    private static Box Rect((float X, float Y, float W, float H) r) => new(r.X, r.Y, r.W, r.H);

    // The face of a box on the board, as the canvas sees it.
    private static Box Canvas(DeskGame g, Camera camera, Vector2 centre, Vector2 size)
    {
        // The face lies half a block's depth from the block's middle, so the corners are projected
        // from there and not from the middle plane.
        float face = BoardGeometry.BlockZ - BoardGeometry.BlockDepth / 2f;
        var a = g.World.Ui.ScreenToCanvas(camera.WorldToScreenPoint(new Vector3(centre - size / 2f, face)));
        var b = g.World.Ui.ScreenToCanvas(camera.WorldToScreenPoint(new Vector3(centre + size / 2f, face)));
        // The board's y grows upwards and the canvas's downwards, so the two corners change
        // places; the minimum and the absolute difference give a box with positive size either
        // way.
        return new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
