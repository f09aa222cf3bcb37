using Slidelight.Engine;
using Slidelight.Flow;
using static Slidelight.Content.UiKit;

namespace Slidelight.Editor;

/// <summary>
/// Builds the editor's interface in canvas units (540 × 960): at the top the close button, the level's title and
/// undo and redo, the status and a note; the board in the band between; beneath it the checker's messages, the
/// tools in two rows, the row that follows the selection, and Prove, Play, Save and Share. The text card and the
/// share code's card stand over everything. Every button is named, so an input script presses it by name.
/// </summary>
public static class EditorLayout
{
    private const float ChipH = EditorPanels.ToolHeight;

    private static readonly (EditorTool Tool, string Caption)[] ToolRows =
    [
        (EditorTool.Select, "Select"), (EditorTool.Block, "Block"), (EditorTool.Line, "Line"), (EditorTool.Cut, "Cut"),
        (EditorTool.Peg, "Peg"), (EditorTool.Hole, "Hole"), (EditorTool.Stop, "Stop"),
        (EditorTool.Switch, "Switch"), (EditorTool.Digit, "Digit"), (EditorTool.Button, "Button"), (EditorTool.SwitchButton, "Key"),
        (EditorTool.Cable, "Cable"), (EditorTool.Gate, "Gate"), (EditorTool.Erase, "Erase"),
    ];

    public static EditorScreen Build(World world, Transform parent, LevelManager lm, LevelSession session)
    {
        var holder = new GameObject(world, "Editor", parent);
        var screen = holder.AddComponent<EditorScreen>();
        screen.levelManager = lm;
        screen.session = session;

        // The overlay first: drawn under the bars, over the board.
        var overlayRoot = Box(world, holder.Transform, "Editor.Overlay", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        var overlay = overlayRoot.AddComponent<EditorOverlay>();
        overlay.screen = screen;
        overlay.gridLines = Pool(overlayRoot, "Editor.Grid", 64, EditorOverlay.GridColor, 0f);
        overlay.ghosts = Pool(overlayRoot, "Editor.Ghost", 24, new Color(1f, 1f, 1f, 0.45f), 3f);
        overlay.pathParts = Pool(overlayRoot, "Editor.Path", 96, new Color(1f, 1f, 1f, 0.85f), 3f);
        overlay.preview = Frame(overlayRoot, "Editor.Preview", new Color(1f, 1f, 1f, 0.9f), 3f, new Color(1f, 1f, 1f, 0.18f));
        overlay.selection = Frame(overlayRoot, "Editor.Selection", EditorOverlay.SelectionColor, 4f, Color.Clear);
        overlay.handle = Frame(overlayRoot, "Editor.Handle", EditorOverlay.SelectionColor, 2f, Color.White);
        overlay.cursor = Frame(overlayRoot, "Editor.Cursor", EditorOverlay.CursorColor, 4f, Color.Clear);
        var marks = new List<UiRect>();
        for (int i = 0; i < LevelCheck.MaxShown; i++)
        {
            var mark = Box(world, overlayRoot.Transform, $"Editor.Mark.{i + 1}", 0, 0, 26, 26, EditorOverlay.MarkColor, 13f);
            Text(mark, $"Editor.Mark.{i + 1}.Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 26, 26, 16f, Color.White, bold: true);
            mark.SetActive(false);
            marks.Add(mark.GetComponent<UiRect>()!);
        }
        overlay.marks = marks.ToArray();
        var names = new List<Label>();
        for (int i = 0; i < 32; i++)
        {
            var label = Text(overlayRoot, $"Editor.Name.{i + 1}", "", 0, 0, 40, 20, 15f, EditorOverlay.NameColor, bold: true);
            label.GameObject.SetActive(false);
            names.Add(label);
        }
        overlay.names = names.ToArray();

        var panels = Box(world, holder.Transform, "Editor.Panels", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight);
        screen.panels = panels;
        var layout = screen.layout;
        var shade = new Color(0.05f, 0.06f, 0.10f, 0.35f);
        var top = Box(world, panels.Transform, "Editor.Top", 0, 0, UiSystem.CanvasWidth, 140f, shade);
        // Placed by the layout, above the banner's strip: the bar under the board, and the panels beside the view.
        var bottom = Box(world, panels.Transform, "Editor.Bottom", 0, 0, UiSystem.CanvasWidth, EditorPanels.BarHeight, shade);
        layout.bottom = bottom.GetComponent<UiRect>();
        var left = Box(world, panels.Transform, "Editor.Left", 0, 0, 10, 10, new Color(1f, 1f, 1f, 0.06f), 30f);
        var right = Box(world, panels.Transform, "Editor.Right", 0, 0, 10, 10, new Color(1f, 1f, 1f, 0.06f), 30f);
        (layout.left, layout.right) = (left.GetComponent<UiRect>(), right.GetComponent<UiRect>());
        left.SetActive(false);
        right.SetActive(false);
        layout.toolsHeading = Heading(left, "Editor.Left.Tools", "Tools");
        layout.rowHeading = Heading(left, "Editor.Left.Row", "The level");
        layout.keysHeading = Heading(right, "Editor.Right.Keys", "Keys");
        var keys = new List<Label>();
        var what = new List<Label>();
        for (int i = 0; i < EditorPanels.Keys.Length; i++)
        {
            var (k, w) = EditorPanels.Keys[i];
            keys.Add(Text(right, $"Editor.Keys.{i + 1}.Keys", k, 0, 0, 10, 10, 17f, new Color(1f, 0.86f, 0.55f, 1f), bold: true, align: TextAlign.Left));
            what.Add(Text(right, $"Editor.Keys.{i + 1}.What", w, 0, 0, 10, 10, 17f, new Color(1f, 1f, 1f, 0.82f), align: TextAlign.Left));
        }
        (layout.keyLabels, layout.whatLabels) = (keys.ToArray(), what.ToArray());

        screen.close = Round(top, "Editor.Close", "close", 16f, 16f, screen.Close);
        var title = Box(world, top.Transform, "Editor.Title", 82f, 16f, 300f, 56f, Paper, 18f, raycast: true);
        screen.titleLabel = Text(title, "Editor.Title.Text", "", 16f, 0f, 268f, 56f, 24f, Ink, bold: true, align: TextAlign.Left);
        title.AddComponent<Button>().AddListener(() => screen.Ask("title"));
        screen.undo = Round(top, "Editor.Undo", "undo", 396f, 16f, screen.Undo);
        screen.redo = Round(top, "Editor.Redo", "redo", 462f, 16f, screen.Redo);
        screen.status = Text(top, "Editor.Status", "", 20f, 78f, 500f, 28f, 19f, Color.White, bold: true, align: TextAlign.Left);
        screen.note = Text(top, "Editor.Note", "", 20f, 106f, 500f, 26f, 15f, new Color(1f, 0.93f, 0.72f, 1f), align: TextAlign.Left);
        var bar = Box(world, top.Transform, "Editor.Progress", 24f, 134f, 90f, 5f, Glow, 2.5f);
        bar.SetActive(false);
        screen.progressBar = bar.GetComponent<UiRect>();

        var list = new List<Label>();
        for (int i = 0; i < LevelCheck.MaxShown; i++)
            list.Add(Text(bottom, $"Editor.Message.{i + 1}", "", 20f, 6f + i * 25f, 500f, 25f, 16f, EditorScreen.MessageColor,
                bold: true, align: TextAlign.Left));
        screen.messages = list.ToArray();

        var letters = EditorScreen.ToolKeys.ToDictionary(k => k.Value, k => k.Key.ToString());
        var tools = new List<UiRect>();
        foreach (var (tool, caption) in ToolRows)
        {
            var chip = Chip(panels, $"Editor.Tool.{tool}", caption, 0, 0, 70f, () => screen.Pick(tool));
            // Its key, small in the corner, as the row under the tools shows its numbers.
            Text(chip.GameObject, $"Editor.Tool.{tool}.Key", letters[tool], 5f, 2f, 14f, 14f, 11f, SoftInk, bold: true, align: TextAlign.Left);
            screen.tools[tool] = chip;
            tools.Add(chip.GetComponent<UiRect>()!);
        }
        layout.tools = tools.ToArray();

        foreach (var (name, caption) in EditorInspector.All)
        {
            var chip = Chip(panels, name, caption, 0, 0, 80f, EditorInspector.For(screen, name), EditorInspector.Height, EditorInspector.FontSize);
            // Its key (1 to 9, by its place in the row), small in the corner.
            Text(chip.GameObject, name + ".Key", "", 5f, 2f, 14f, 14f, 11f, SoftInk, bold: true, align: TextAlign.Left);
            chip.GameObject.SetActive(false);
            screen.chips[name] = chip;
        }

        screen.prove = Action(panels, "Editor.Prove", "Prove", screen.Prove);
        screen.play = Action(panels, "Editor.Play", "Play", screen.Play);
        screen.save = Action(panels, "Editor.Save", "Save", screen.Save);
        screen.share = Action(panels, "Editor.Share", "Share", screen.Share);
        layout.actions = [.. new[] { screen.prove, screen.play, screen.save, screen.share }.Select(b => b.GetComponent<UiRect>()!)];

        // While the level is played: one way back, beside the menu button.
        screen.backToEditing = WayBack(world, holder.Transform, "Editor.BackToEditing", "Edit", screen.BackToEditing).GetComponent<Button>();

        var ring = Box(world, holder.Transform, "Editor.Ring", 0, 0, 10, 10, Color.Clear, 14f);
        var ringImage = ring.GetComponent<Image>()!;
        ringImage.BorderWidth = 4f;
        ringImage.BorderColor = new Color(1f, 0.72f, 0.20f, 1f);
        ring.SetActive(false);
        screen.ring = ring.GetComponent<UiRect>();

        screen.entry = BuildEntry(world, holder.Transform);
        screen.codeCard = BuildCodeCard(world, holder.Transform);
        return screen;
    }

    /// <summary>The button beside the menu's that leaves a level being tried or played, back to where it came from.</summary>
    public static GameObject WayBack(World world, Transform parent, string name, string caption, Action click)
    {
        const float w = 150f;
        // Across from the level's title, which leaves it the room (the badge stands 28 units in).
        var back = Box(world, parent, name, 28f + Content.LevelBadge.WayBackLeft, 36f, w, 48f, new Color(1f, 1f, 1f, 0.92f), 24f, raycast: true);
        Text(back, name + ".Caption", caption, 0, 0, w, 48f, 20f, Ink, bold: true);
        back.AddComponent<Button>().AddListener(click);
        return back;
    }

    /// <summary>
    /// Shows the way back while its level is played, out of the way of the menu, the level select and the result
    /// of a win (which drops in where it stands).
    /// </summary>
    public static void ShowWayBack(GameObject? back, bool playing, LevelManager? lm, LevelSelect? select)
    {
        bool shown = playing && lm is { levelEnding: false, isMenuOn: false } && select is not { IsOpen: true };
        if (back is not null && back.ActiveSelf != shown) back.SetActive(shown);
    }

    private static UiRect[] Pool(GameObject parent, string name, int count, Color color, float radius)
    {
        var list = new UiRect[count];
        for (int i = 0; i < count; i++)
        {
            var go = Box(parent.World, parent.Transform, $"{name}.{i + 1}", 0, 0, 1, 1, color, radius);
            go.SetActive(false);
            list[i] = go.GetComponent<UiRect>()!;
        }
        return list;
    }

    private static UiRect Frame(GameObject parent, string name, Color border, float width, Color fill)
    {
        var go = Box(parent.World, parent.Transform, name, 0, 0, 10, 10, fill, 6f);
        var img = go.GetComponent<Image>()!;
        img.BorderWidth = width;
        img.BorderColor = border;
        go.SetActive(false);
        return go.GetComponent<UiRect>()!;
    }

    private static Button Round(GameObject parent, string name, string icon, float x, float y, Action click)
    {
        var b = RoundButton(parent, name, icon, "", x, y, 56f);
        b.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.92f);
        b.AddListener(click);
        return b;
    }

    private static Button Chip(GameObject parent, string name, string caption, float x, float y, float w, Action click, float h = ChipH, float size = 16f)
    {
        var go = Box(parent.World, parent.Transform, name, x, y, w, h, Tile, 12f, raycast: true);
        Text(go, name + ".Caption", caption, 0, 0, w, h, size, Ink, bold: true);
        var b = go.AddComponent<Button>();
        b.AddListener(click);
        return b;
    }

    // Placed by the layout, which sizes its caption with it.
    private static Button Action(GameObject parent, string name, string caption, Action click)
    {
        var go = Box(parent.World, parent.Transform, name, 0, 0, 120f, 48f, Glow, 24f, raycast: true);
        Text(go, name + ".Caption", caption, 0, 0, 120f, 48f, 21f, Ink, bold: true);
        var b = go.AddComponent<Button>();
        b.AddListener(click);
        return b;
    }

    private static Label Heading(GameObject panel, string name, string text) =>
        Text(panel, name, text, 0, 0, 10, 10, 22f, Color.White, bold: true, align: TextAlign.Left);

    /// <summary>
    /// Stands a card in the middle of the height the layout may use, above the publisher's banner strip, and as near
    /// the top as it must be when that height is short.
    /// </summary>
    public static void CentreAboveStrip(UiRect? card)
    {
        if (card is null) return;
        card.Y = MathF.Max(12f, (card.World.Ui.LayoutBottom - card.Height) / 2f);
    }

    /// <summary>The dark cover under a card, over the whole window, that takes every touch beside the card.</summary>
    private static GameObject Shade(GameObject holder, string prefix)
    {
        var shade = Box(holder.World, holder.Transform, prefix + ".Shade", 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight,
            new Color(0.05f, 0.06f, 0.10f, 0.55f), raycast: true);
        shade.GetComponent<UiRect>()!.FillsWindow = true;
        shade.AddComponent<Button>();
        return shade;
    }

    /// <summary>The card that asks for a line of text, with Done, Paste and Cancel.</summary>
    public static TextEntry BuildEntry(World world, Transform parent, string prefix = "TextEntry")
    {
        var holder = new GameObject(world, prefix, parent);
        var entry = holder.AddComponent<TextEntry>();
        var shade = Shade(holder, prefix);
        var card = Box(world, shade.Transform, prefix + ".Card", 20f, 250f, 500f, 250f, Paper, 28f, raycast: true);
        entry.prompt = Text(card, prefix + ".Prompt", "", 24f, 20f, 452f, 34f, 21f, Ink, bold: true, align: TextAlign.Left);
        var field = Box(world, card.Transform, prefix + ".Field", 24f, 66f, 452f, 56f, Tile, 14f);
        entry.fieldImage = field.GetComponent<Image>();
        entry.field = Text(field, prefix + ".Field.Text", "", 14f, 0f, 424f, 56f, 22f, Ink, align: TextAlign.Left);
        entry.hint = Text(card, prefix + ".Hint", "", 24f, 128f, 452f, 28f, 15f, SoftInk, align: TextAlign.Left);
        Button Make(string name, string caption, float x, float w, Color color, Action click)
        {
            var go = Box(world, card.Transform, prefix + "." + name, x, 172f, w, 52f, color, 26f, raycast: true);
            Text(go, prefix + "." + name + ".Caption", caption, 0, 0, w, 52f, 20f, Ink, bold: true);
            var b = go.AddComponent<Button>();
            b.AddListener(click);
            return b;
        }
        Make("Cancel", "Cancel", 24f, 130f, Tile, entry.Cancel);
        Make("Paste", "Paste", 166f, 130f, Tile, entry.Paste);
        Make("Done", "Done", 308f, 168f, Glow, entry.Done);
        entry.card = shade;
        entry.panel = card.GetComponent<UiRect>();
        return entry;
    }

    /// <summary>The card that shows a share code, with Copy again and Done.</summary>
    public static CodeCard BuildCodeCard(World world, Transform parent, string prefix = "CodeCard")
    {
        var holder = new GameObject(world, prefix, parent);
        var codes = holder.AddComponent<CodeCard>();
        var shade = Shade(holder, prefix);
        var card = Box(world, shade.Transform, prefix + ".Card", 20f, 200f, 500f, 470f, Paper, 28f, raycast: true);
        Text(card, prefix + ".Kind", "SHARE CODE", 24f, 18f, 452f, 24f, 15f, SoftInk, bold: true, align: TextAlign.Left);
        codes.heading = Text(card, prefix + ".Title", "", 24f, 42f, 452f, 36f, 25f, Ink, bold: true, align: TextAlign.Left);
        var lines = new List<Label>();
        for (int i = 0; i < 9; i++)
            lines.Add(Text(card, $"{prefix}.Line.{i + 1}", "", 24f, 92f + i * 28f, 452f, 28f, 20f, Ink, align: TextAlign.Left));
        codes.lines = lines.ToArray();
        codes.note = Text(card, prefix + ".Note", "", 24f, 350f, 452f, 26f, 16f, SoftInk, align: TextAlign.Left);
        var copy = Box(world, card.Transform, prefix + ".Copy", 24f, 392f, 200f, 52f, Tile, 26f, raycast: true);
        Text(copy, prefix + ".Copy.Caption", "Copy again", 0, 0, 200f, 52f, 20f, Ink, bold: true);
        copy.AddComponent<Button>().AddListener(codes.Copy);
        var close = Box(world, card.Transform, prefix + ".Close", 276f, 392f, 200f, 52f, Glow, 26f, raycast: true);
        Text(close, prefix + ".Close.Caption", "Done", 0, 0, 200f, 52f, 20f, Ink, bold: true);
        close.AddComponent<Button>().AddListener(codes.Close);
        codes.card = shade;
        codes.panel = card.GetComponent<UiRect>();
        return codes;
    }
}
