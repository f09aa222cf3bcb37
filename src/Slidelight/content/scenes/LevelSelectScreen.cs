using Slidelight.Flow;
using Slidelight.Engine;
using Slidelight.Levels;
using static Slidelight.Content.UiKit;

namespace Slidelight.Content;

/// <summary>
/// The level select's card: a heading with room for entries beside it (the player's own levels ...), a tab a
/// section, the section's name and progress, the grid of level cells, and the page buttons round the way to the
/// first unsolved level.
/// </summary>
internal static class LevelSelectScreen
{
    private const float CardX = 20f, CardY = 30f, CardW = 500f, CardH = 900f;
    private const float Cell = 100f, CellH = 100f, Gap = 14f;
    private const float Inner = 28f, InnerW = CardW - 2 * Inner;
    /// <summary>
    /// A cell's number sits a little low and its badge tight in the corner, so that a three-digit number (set a
    /// size smaller by the select) clears the padlock.
    /// </summary>
    internal const float NumberTop = 17f, BadgeSize = 24f;
    private const float HeadY = 152f;
    private const float TabsY = 104f, TabH = 38f, TabGap = 8f, GridTop = 240f, FooterH = 76f;

    public static LevelSelect Build(World world, Transform parent, LevelManager lm)
    {
        var holder = new GameObject(world, "LevelSelect", parent);
        var select = holder.AddComponent<LevelSelect>();
        select.levelManager = lm;

        var (screen, card, _) = ModalCard(world, holder.Transform, "LevelSelect", 0.55f, CardX, CardY, CardW, CardH, select.Close);
        Text(card, "LevelSelect.Title", "Levels", Inner, 22f, 200f, 42f, 32f, Ink, bold: true, align: TextAlign.Left);
        select.summary = Text(card, "LevelSelect.Summary", "", Inner, 62f, 380f, 30f, 19f, SoftInk, align: TextAlign.Left);

        // A tab a section, numbered, each with a bar of its progress; the one shown is ringed.
        var sections = world.GetInstance<LevelCatalog>()?.Sections ?? [];
        var tabs = new List<SectionTab>();
        if (sections.Count > 0)
        {
            float tabW = (InnerW - (sections.Count - 1) * TabGap) / sections.Count;
            for (int t = 0; t < sections.Count; t++)
            {
                int index = t;
                string name = $"LevelSelect.Section.{t + 1}";
                var tab = Box(world, card.Transform, name, Inner + t * (tabW + TabGap), TabsY, tabW, TabH, Tile, 12f, raycast: true);
                var face = tab.GetComponent<Image>()!;
                face.BorderWidth = 3f;
                face.BorderColor = Color.Clear;
                Text(tab, name + ".Number", (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, 2f, tabW,
                    TabH - 10f, 18f, Ink, bold: true);
                float fullWidth = tabW - 16f;
                Box(world, tab.Transform, name + ".Track", 8f, TabH - 9f, fullWidth, 4f, new Color(0.84f, 0.86f, 0.91f, 1f), 2f);
                var fill = Box(world, tab.Transform, name + ".Fill", 8f, TabH - 9f, 0f, 4f, SolvedBar, 2f).GetComponent<UiRect>()!;
                var button = tab.AddComponent<Button>();
                button.AddListener(() => select.ShowSection(index));
                tabs.Add(new SectionTab(button, face, fill, fullWidth));
            }
        }
        select.tabs = tabs.ToArray();

        select.sectionName = Text(card, "LevelSelect.SectionName", "", Inner, HeadY, 300f, 36f, 26f, Ink, bold: true,
            align: TextAlign.Left);
        select.sectionRange = Text(card, "LevelSelect.SectionRange", "", Inner + 150f, 156f, InnerW - 150f, 30f, 16f, SoftInk,
            align: TextAlign.Right);
        select.sectionProgress = Text(card, "LevelSelect.SectionProgress", "", Inner, 188f, InnerW, 24f, 17f, SoftInk,
            align: TextAlign.Left);
        var track = Box(world, card.Transform, "LevelSelect.SectionTrack", Inner, 218f, InnerW, 8f, Tile, 4f);
        select.sectionBar = Box(world, card.Transform, "LevelSelect.SectionBar", Inner, 218f, 0f, 8f, SolvedBar, 4f)
            .GetComponent<UiRect>();
        select.sectionBarWidth = InnerW;
        select.sectionHead = new[] { select.sectionName.GameObject, select.sectionRange.GameObject, select.sectionProgress.GameObject, track,
            select.sectionBar!.GameObject }.Select(o => o.GetComponent<UiRect>()!).ToArray();
        select.tabsRow = HeadY - TabsY;

        float left = (CardW - (LevelSelect.Columns * Cell + (LevelSelect.Columns - 1) * Gap)) / 2f;
        var cells = new List<LevelCell>();
        for (int i = 0; i < LevelSelect.PerPage; i++)
        {
            int row = i / LevelSelect.Columns, col = i % LevelSelect.Columns;
            string name = $"LevelSelect.Cell.{i + 1}";
            float x = left + col * (Cell + Gap);
            var box = Box(world, card.Transform, name, x, GridTop + row * (CellH + Gap), Cell, CellH,
                LevelSelect.OpenFace, 20f, raycast: true);
            var button = box.AddComponent<Button>();
            var number = Text(box, name + ".Number", "", 0f, NumberTop, Cell, 46f, LevelSelect.NumberSize, Ink, bold: true);
            var detail = Text(box, name + ".Detail", "", 0f, NumberTop + 48f, Cell, 24f, 15f, SoftInk);
            var badge = Box(world, box.Transform, name + ".Badge", Cell - BadgeSize - 4f, 4f, BadgeSize, BadgeSize, Color.Clear);
            var badgeImage = badge.GetComponent<Image>()!;
            badgeImage.Color = Color.Clear;
            badgeImage.IconColor = SoftInk;
            var cell = new LevelCell(button, box.GetComponent<Image>()!, number, detail, badgeImage) { Left = x };
            button.AddListener(() => select.Choose(cell.Level));
            cells.Add(cell);
        }
        select.cells = cells.ToArray();

        // Below the grid, placed by the select for the rows it shows: the page buttons round the way to the first
        // level not solved yet, and over them for a moment the line that says why a level is locked.
        var footer = Box(world, card.Transform, "LevelSelect.Footer", 0f, GridTop + LevelSelect.Rows * (CellH + Gap), CardW, FooterH);
        var previous = RoundButton(footer, "LevelSelect.PreviousPage", "prev", "", left, 4f, 56f);
        previous.GetComponent<Image>()!.Color = Tile;
        previous.AddListener(() => select.ShowPage(select.page - 1));
        var next = RoundButton(footer, "LevelSelect.NextPage", "next", "", CardW - left - 56f, 4f, 56f);
        next.GetComponent<Image>()!.Color = Tile;
        next.AddListener(() => select.ShowPage(select.page + 1));
        select.previousPage = previous;
        select.nextPage = next;

        const float jumpW = 250f;
        var jump = Box(world, footer.Transform, "LevelSelect.FirstUnsolved", (CardW - jumpW) / 2f, 6f, jumpW, 52f, Glow, 26f,
            raycast: true);
        var jumpIcon = Box(world, jump.Transform, "LevelSelect.FirstUnsolved.Icon", 14f, 10f, 32f, 32f, Color.Clear)
            .GetComponent<Image>()!;
        jumpIcon.Icon = "play";
        jumpIcon.IconColor = Ink;
        select.firstUnsolvedCaption = Text(jump, "LevelSelect.FirstUnsolved.Caption", "", 46f, 0f, jumpW - 58f, 52f, 18f, Ink,
            bold: true);
        select.firstUnsolved = jump.AddComponent<Button>();
        select.firstUnsolved.AddListener(select.ChooseFirstUnsolved);

        var notice = Box(world, footer.Transform, "LevelSelect.Notice", Inner - 8f, 6f, InnerW + 16f, 52f, Ink, 26f,
            raycast: true);
        notice.AddComponent<Button>().AddListener(select.DismissNotice);
        select.noticeText = Text(notice, "LevelSelect.Notice.Text", "", 16f, 0f, InnerW - 16f, 52f, 17f, Color.White, bold: true);
        notice.SetActive(false);
        select.notice = notice;

        select.screen = screen;
        select.card = card.GetComponent<UiRect>();
        select.footer = footer.GetComponent<UiRect>();
        select.gridTop = GridTop;
        select.rowStep = CellH + Gap;
        select.cellHeight = CellH;
        return select;
    }

    /// <summary>A section's progress: the green of a solved level's face, deeper.</summary>
    private static readonly Color SolvedBar = new(0.30f, 0.72f, 0.50f, 1f);

    /// <summary>The right end of the entries beside the heading: the close button's left, less a gap.</summary>
    private const float EntriesRight = CardW - 76f - 12f;

    /// <summary>
    /// An entry of the level select beside its heading, such as the player's own levels: a pill named
    /// <paramref name="name"/> with its caption, placed to the left of the entries already there. Returns its
    /// button, which the caller gives its action.
    /// </summary>
    public static Button AddEntry(LevelSelect select, string name, string caption, float width)
    {
        var card = select.card!.GameObject;
        float right = EntriesRight;
        foreach (var entry in select.entries)
            if (entry.GameObject.GetComponent<UiRect>() is { } taken) right = MathF.Min(right, taken.X - 10f);
        var go = Box(card.World, card.Transform, name, right - width, 28f, width, 44f, Glow, 22f, raycast: true);
        Text(go, name + ".Caption", caption, 0, 0, width, 44f, 19f, Ink, bold: true);
        var button = go.AddComponent<Button>();
        select.entries.Add(button);
        return button;
    }
}
