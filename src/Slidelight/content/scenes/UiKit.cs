using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>Builders for the game's own interface: boxes, texts and buttons in canvas units (540 × 960, top left).</summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.15f, 0.17f, 0.25f, 1f);
    public static readonly Color SoftInk = new(0.40f, 0.43f, 0.52f, 1f);
    public static readonly Color Paper = new(0.99f, 0.99f, 1f, 1f);
    public static readonly Color Tile = new(0.94f, 0.95f, 0.98f, 1f);
    public static readonly Color Glow = new(1f, 0.80f, 0.36f, 1f);

    /// <summary>About how wide a line of the game's bold type is, in canvas units (<see cref="TextEstimate"/>).</summary>
    public static float TextWidth(string text, float size) => TextEstimate.Width(text, size, bold: true);

    /// <summary>How many lines a bold text takes in a width, breaking between words (<see cref="TextEstimate"/>).</summary>
    public static int Lines(string text, float size, float width) => TextEstimate.Lines(text, size, bold: true, width);

    public static GameObject Box(World world, Transform? parent, string name, float x, float y, float w, float h,
        Color? fill = null, float radius = 0f, bool raycast = false) =>
        UiBuilder.Box(world, parent, name, x, y, w, h, fill, radius, raycast);

    public static Label Text(GameObject parent, string name, string text, float x, float y, float w, float h, float size,
        Color color, bool bold = false, TextAlign align = TextAlign.Center) =>
        UiBuilder.Text(parent, name, text, x, y, w, h, size, color, bold, align);

    /// <summary>
    /// The text as it fits on one line <paramref name="width"/> canvas units wide in bold type of
    /// <paramref name="size"/>: where it is longer (a player's own title may be), cut at a word with an ellipsis. The
    /// type's letters take about half their size on average; a little more is counted, so a line is never too long.
    /// </summary>
    public static string OneLine(string text, float width, float size)
    {
        int most = Math.Max(2, (int)(width / (size * 0.52f)));
        if (text.Length <= most) return text;
        var cut = text[..(most - 1)].TrimEnd();
        int space = cut.LastIndexOf(' ');
        if (space > most / 2) cut = cut[..space];
        return cut.TrimEnd(' ', ',', ';', ':', '.', '-') + "…";
    }

    /// <summary>
    /// A card over a shade that fills the window, with its close button at the card's top right: a click on the
    /// shade beside the card closes it, as a click beside the menu closes the menu, and the card itself takes the
    /// clicks that land on it, so none goes through to what lies under it. Its parts are named NAME.Screen,
    /// NAME.Card and NAME.Close.
    /// </summary>
    public static (GameObject Screen, GameObject Card, Button Close) ModalCard(World world, Transform parent, string name,
        float shade, float x, float y, float w, float h, Action close, float closeY = 22f)
    {
        var screen = Box(world, parent, name + ".Screen", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight,
            new Color(0.05f, 0.06f, 0.10f, shade), raycast: true);
        screen.GetComponent<UiRect>()!.FillsWindow = true;
        screen.AddComponent<Button>().AddListener(close);
        var card = Box(world, screen.Transform, name + ".Card", x, y, w, h, Paper, 30f, raycast: true);
        card.AddComponent<Button>();
        var closeButton = RoundButton(card, name + ".Close", "close", "", w - 76f, closeY, 56f);
        closeButton.GetComponent<Image>()!.Color = Tile;
        closeButton.AddListener(close);
        return (screen, card, closeButton);
    }

    /// <summary>A round button drawn as its icon on a disc, with a caption beneath it.</summary>
    public static Button RoundButton(GameObject parent, string name, string icon, string caption, float x, float y,
        float size)
    {
        var go = Box(parent.World, parent.Transform, name, x, y, size, size, Paper, size / 2f, raycast: true);
        var img = go.GetComponent<Image>()!;
        img.Icon = icon;
        img.IconColor = Ink;
        if (caption.Length > 0) Text(go, name + ".Caption", caption, -30f, size + 6f, size + 60f, 28f, 19f, Ink, bold: true);
        return go.AddComponent<Button>();
    }

    /// <summary>A wide row of the menu: an icon on the left and its caption.</summary>
    public static Button RowButton(GameObject parent, string name, string icon, string caption, float x, float y, float w,
        float h)
    {
        var go = Box(parent.World, parent.Transform, name, x, y, w, h, Tile, 18f, raycast: true);
        // The icon stands on the row itself, with no fill of its own, so a hovered row darkens behind it too.
        var iconBox = Box(parent.World, go.Transform, name + ".Icon", 14f, (h - 40f) / 2f, 40f, 40f, Color.Clear);
        var img = iconBox.GetComponent<Image>()!;
        img.Icon = icon;
        img.IconColor = Ink;
        Text(go, name + ".Caption", caption, 70f, 0f, w - 84f, h, 23f, Ink, bold: true, align: TextAlign.Left);
        return go.AddComponent<Button>();
    }
}
