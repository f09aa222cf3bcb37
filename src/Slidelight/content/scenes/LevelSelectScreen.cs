using Slidelight.Engine;
using Slidelight.Flow;
using static Slidelight.Content.UiKit;

namespace Slidelight.Content;

/// <summary>The level select's card: a heading, the grid of level cells, the page buttons and a legend.</summary>
internal static class LevelSelectScreen
{
    private const float CardX = 20f, CardY = 30f, CardW = 500f, CardH = 900f;
    private const float Cell = 100f, CellH = 108f, Gap = 14f;

    public static LevelSelect Build(World world, Transform parent, LevelManager lm)
    {
        var holder = new GameObject(world, "LevelSelect", parent);
        var select = holder.AddComponent<LevelSelect>();
        select.levelManager = lm;

        var screen = Box(world, holder.Transform, "LevelSelect.Screen", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight,
            new Color(0.05f, 0.06f, 0.10f, 0.55f), raycast: true);
        screen.GetComponent<UiRect>()!.FillsWindow = true;
        // A click beside the card closes the select, as it would close a menu.
        screen.AddComponent<Button>().AddListener(select.Close);
        var card = Box(world, screen.Transform, "LevelSelect.Card", CardX, CardY, CardW, CardH, Paper, 30f, raycast: true);
        card.AddComponent<Button>();
        Text(card, "LevelSelect.Title", "Levels", 28f, 22f, 300f, 42f, 32f, Ink, bold: true, align: TextAlign.Left);
        select.summary = Text(card, "LevelSelect.Summary", "", 28f, 62f, 380f, 30f, 19f, SoftInk, align: TextAlign.Left);
        var close = RoundButton(card, "LevelSelect.Close", "close", "", CardW - 76f, 22f, 56f);
        close.GetComponent<Image>()!.Color = Tile;
        close.AddListener(select.Close);

        float left = (CardW - (LevelSelect.Columns * Cell + (LevelSelect.Columns - 1) * Gap)) / 2f, top = 116f;
        var cells = new List<LevelCell>();
        for (int i = 0; i < LevelSelect.PerPage; i++)
        {
            int row = i / LevelSelect.Columns, col = i % LevelSelect.Columns;
            string name = $"LevelSelect.Cell.{i + 1}";
            var box = Box(world, card.Transform, name, left + col * (Cell + Gap), top + row * (CellH + Gap), Cell, CellH,
                LevelSelect.OpenFace, 20f, raycast: true);
            var button = box.AddComponent<Button>();
            var number = Text(box, name + ".Number", "", 0f, 16f, Cell, 46f, 36f, Ink, bold: true);
            var detail = Text(box, name + ".Detail", "", 0f, 68f, Cell, 26f, 16f, SoftInk);
            var badge = Box(world, box.Transform, name + ".Badge", Cell - 32f, 6f, 26f, 26f, Color.Clear);
            var badgeImage = badge.GetComponent<Image>()!;
            badgeImage.Color = Color.Clear;
            badgeImage.IconColor = SoftInk;
            var cell = new LevelCell(button, box.GetComponent<Image>()!, number, detail, badgeImage);
            button.AddListener(() => select.Choose(cell.Level));
            cells.Add(cell);
        }
        select.cells = cells.ToArray();

        // Below the grid, placed by the select for the rows it shows: the page buttons, then the legend.
        var footer = Box(world, card.Transform, "LevelSelect.Footer", 0f, top + LevelSelect.Rows * (CellH + Gap), CardW, 150f);
        var previous = RoundButton(footer, "LevelSelect.PreviousPage", "prev", "", left, 4f, 56f);
        previous.GetComponent<Image>()!.Color = Tile;
        previous.AddListener(() => select.ShowPage(select.page - 1));
        var next = RoundButton(footer, "LevelSelect.NextPage", "next", "", CardW - left - 56f, 4f, 56f);
        next.GetComponent<Image>()!.Color = Tile;
        next.AddListener(() => select.ShowPage(select.page + 1));
        select.previousPage = previous;
        select.nextPage = next;
        select.pageLabel = Text(footer, "LevelSelect.Page", "", 0f, 4f, CardW, 56f, 20f, SoftInk, bold: true);
        var legend = Box(world, footer.Transform, "LevelSelect.Legend", 0f, 72f, CardW, 64f);
        Lines(legend, "LevelSelect.Legend", 0f,
            "Levels open as you reach them; the next one",
            "can also be skipped to from the menu. Best / par.");
        select.legend = legend.GetComponent<UiRect>();

        select.screen = screen;
        select.card = card.GetComponent<UiRect>();
        select.footer = footer.GetComponent<UiRect>();
        select.gridTop = top;
        select.rowStep = CellH + Gap;
        select.cellHeight = CellH;
        return select;
    }

    private static void Lines(GameObject card, string name, float y, params string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
            Text(card, $"{name}.{i + 1}", lines[i], 28f, y + i * 28f, CardW - 56f, 28f, 17f, SoftInk);
    }
}
