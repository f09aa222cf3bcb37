/*
 * Lays out the card in code and hands its live pieces to a PuzzlesScreen, which does all the work
 * once the card stands. Build hangs the screen on a holder object, then works down the card from
 * top to bottom, storing in the screen's fields each label, button and box that changes later, and
 * tying the buttons to its methods. Labels built with empty text are filled in by the screen's
 * Refresh. Section and Pill make the shapes that repeat, and positions inside a box count from
 * that box's own corner.
 */
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Generating;
using static Slidelight.Content.UiKit;

namespace Slidelight.Daily;

/// <summary>
/// Builds the "Daily &amp; endless" card: its heading and close button, the difficulty picker, a box for the daily
/// puzzle and one for the endless run, each with its streak and its buttons, and below them the line of a level
/// being made (with its sweeping mark and Cancel) in the place of a note.
/// </summary>
public static class PuzzlesLayout
{
    /// <summary>
    /// InnerW comes to 500 - 2 * 28 = 444, the width that the picker, the note and the making line
    /// share.
    /// </summary>
    private const float CardW = 500f, CardH = 700f, Inner = 28f, InnerW = CardW - 2 * Inner;

    public static readonly Color Track = new(0.84f, 0.86f, 0.91f, 1f);
    public static readonly Color Warning = new(0.75f, 0.15f, 0.18f, 1f);

    /// <summary>
    /// The component is added before the card is built, because the card's close action and the
    /// button listeners are methods of that very object.
    /// </summary>
    public static PuzzlesScreen Build(World world, Transform parent, LevelManager lm, LevelSelect select)
    {
        var holder = new GameObject(world, "Puzzles", parent);
        var puzzles = holder.AddComponent<PuzzlesScreen>();
        puzzles.levelManager = lm;
        puzzles.levelSelect = select;

        // Closing through puzzles.Close also calls off a level still being made, which merely
        // hiding the card would not.
        var (screen, card, _) = ModalCard(world, holder.Transform, "Puzzles", 0.55f, 20f, 60f, CardW, CardH, puzzles.Close);
        // Kept so that the screen can set the card's Y again on each frame it is open, as the
        // window changes shape.
        puzzles.card = card.GetComponent<UiRect>();
        Text(card, "Puzzles.Title", "Daily & endless", Inner, 22f, 330f, 42f, 32f, Ink, bold: true, align: TextAlign.Left);
        puzzles.summary = Text(card, "Puzzles.Summary", "New puzzles, each proven before you see it", Inner, 62f, 400f, 30f, 19f,
            SoftInk, align: TextAlign.Left);

        Text(card, "Puzzles.DifficultyLabel", "Difficulty", Inner, 108f, 200f, 24f, 17f, SoftInk, bold: true, align: TextAlign.Left);
        const float segGap = 8f;
        // Four segments and three gaps fill the inner width: (444 - 24) / 4 = 105, so the last one
        // ends at 28 + 3 * 113 + 105 = 472, the right margin. A fifth difficulty would run off the
        // card unless both numbers here change.
        float segW = (InnerW - 3 * segGap) / 4f;
        // The buttons must stay in the order of DifficultyBand.All, since Refresh marks the picked
        // one by comparing its place in this array with the band's Index.
        puzzles.picker = DifficultyBand.All.Select(band =>
        {
            string name = "Puzzles.Difficulty." + band.Label;
            var go = Box(world, card.Transform, name, Inner + band.Index * (segW + segGap), 136f, segW, 50f, Tile, 16f, raycast: true);
            Text(go, name + ".Caption", band.Label, 0f, 0f, segW, 50f, 19f, Ink, bold: true);
            var button = go.AddComponent<Button>();
            button.AddListener(() => puzzles.Pick(band));
            return button;
        }).ToArray();
        puzzles.bandLine = Text(card, "Puzzles.Band", "", Inner, 192f, InnerW, 24f, 16f, SoftInk, align: TextAlign.Left);

        // The daily puzzle.
        var daily = Section(card, "Puzzles.Daily", 232f, "calendar", "Daily puzzle");
        puzzles.dailyDate = Text(daily, "Puzzles.Daily.Date", "", 74f, 46f, 240f, 24f, 16f, SoftInk, align: TextAlign.Left);
        puzzles.dailyStreak = Text(daily, "Puzzles.Daily.Streak", "", 18f, 88f, 290f, 26f, 17f, Ink, bold: true, align: TextAlign.Left);
        puzzles.dailyToday = Text(daily, "Puzzles.Daily.Today", "", 18f, 116f, 290f, 26f, 16f, SoftInk, align: TextAlign.Left);
        (puzzles.dailyPlay, puzzles.dailyPlayCaption) = Pill(daily, "Puzzles.Daily.Play", "Play", 316f, 96f, 126f, 52f, Glow);
        puzzles.dailyPlay.AddListener(puzzles.PlayDaily);

        // The endless run.
        var endless = Section(card, "Puzzles.Endless", 414f, "endless", "Endless");
        puzzles.endlessNumber = Text(endless, "Puzzles.Endless.Number", "", 74f, 46f, 240f, 24f, 16f, SoftInk, align: TextAlign.Left);
        puzzles.endlessStreak = Text(endless, "Puzzles.Endless.Streak", "", 18f, 88f, 290f, 26f, 17f, Ink, bold: true, align: TextAlign.Left);
        Text(endless, "Puzzles.Endless.How", "Win one and the next comes at once", 18f, 116f, 290f, 26f, 16f, SoftInk, align: TextAlign.Left);
        (puzzles.endlessSkip, _) = Pill(endless, "Puzzles.Endless.Skip", "Skip", 316f, 18f, 126f, 44f, Paper);
        puzzles.endlessSkip.AddListener(puzzles.SkipEndless);
        (puzzles.endlessPlay, _) = Pill(endless, "Puzzles.Endless.Play", "Play", 316f, 96f, 126f, 52f, Glow);
        puzzles.endlessPlay.AddListener(puzzles.PlayEndless);

        // Below the boxes: a note, or the level being made.
        const float footY = 598f;
        // The second section ends at 414 + 168 = 582, so this row starts 16 below it and ends at
        // 694, just inside the card's 700.
        var note = Box(world, card.Transform, "Puzzles.Note", Inner, footY, InnerW, 96f);
        Text(note, "Puzzles.Note.1", "The daily puzzle is the same for everyone on the day;", 0f, 6f, InnerW, 24f, 15f, SoftInk, align: TextAlign.Left);
        Text(note, "Puzzles.Note.2", "a day's streak counts by your own calendar.", 0f, 30f, InnerW, 24f, 15f, SoftInk, align: TextAlign.Left);
        // Being a child of the note, a problem shows only while no level is being made.
        puzzles.problem = Text(note, "Puzzles.Problem", "", 0f, 62f, InnerW, 24f, 16f, Warning, bold: true, align: TextAlign.Left);
        puzzles.note = note;

        // Takes the same rectangle as the note, so only one of the two may be active; Refresh
        // switches them together.
        var making = Box(world, card.Transform, "Puzzles.Making", Inner, footY, InnerW, 96f);
        puzzles.makingTitle = Text(making, "Puzzles.Making.Title", "", 0f, 0f, 320f, 28f, 18f, Ink, bold: true, align: TextAlign.Left);
        const float trackW = 310f;
        Box(world, making.Transform, "Puzzles.Making.Track", 0f, 40f, trackW, 10f, Track, 5f);
        // Shares its parent with the track, so trackLeft and trackWidth apply to its X directly:
        // 80 wide on 310, it sweeps from 0 to 230.
        puzzles.makingMark = Box(world, making.Transform, "Puzzles.Making.Mark", 0f, 40f, 80f, 10f, Glow, 5f).GetComponent<UiRect>();
        (puzzles.trackLeft, puzzles.trackWidth) = (0f, trackW);
        puzzles.makingDetail = Text(making, "Puzzles.Making.Detail", "", 0f, 58f, 330f, 24f, 15f, SoftInk, align: TextAlign.Left);
        (puzzles.cancel, _) = Pill(making, "Puzzles.Cancel", "Cancel", InnerW - 120f, 20f, 120f, 48f, Tile);
        // Back rather than Close: while a level is being made it only stops that and leaves the
        // card open.
        puzzles.cancel.AddListener(puzzles.Back);
        making.SetActive(false);
        puzzles.making = making;

        puzzles.screen = screen;
        return puzzles;
    }

    /// <summary>A box of the card with its icon and heading.</summary>
    private static GameObject Section(GameObject card, string name, float y, string icon, string heading)
    {
        // At 168 high, the daily box runs from 232 to 400 and leaves 14 before the endless one at
        // 414; a change of height must move what follows.
        var box = Box(card.World, card.Transform, name, 20f, y, CardW - 40f, 168f, Tile, 18f);
        var iconBox = Box(card.World, box.Transform, name + ".Icon", 18f, 18f, 44f, 44f, Color.Clear).GetComponent<Image>()!;
        iconBox.Icon = icon;
        iconBox.IconColor = Ink;
        Text(box, name + ".Heading", heading, 74f, 14f, 240f, 32f, 23f, Ink, bold: true, align: TextAlign.Left);
        return box;
    }

    /// <summary>
    /// The corner radius is half the height, which rounds the ends fully. The caption is returned
    /// for a button whose words change, as the daily one's do between "Play" and "Again".
    /// </summary>
    private static (Button, Label) Pill(GameObject parent, string name, string caption, float x, float y, float w, float h, Color color)
    {
        var go = Box(parent.World, parent.Transform, name, x, y, w, h, color, h / 2f, raycast: true);
        var label = Text(go, name + ".Caption", caption, 0f, 0f, w, h, 19f, Ink, bold: true);
        return (go.AddComponent<Button>(), label);
    }
}
