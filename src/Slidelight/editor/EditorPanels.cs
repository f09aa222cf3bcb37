using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Editor;

/// <summary>
/// Where the editor's bars stand for the window's shape, always above the publisher's banner strip
/// (<see cref="UiSystem.LayoutBottom"/>). In a portrait window, or one with too little room beside the view, the bar
/// under the board holds the checker's messages, the tools, the row that follows the selection, and Prove, Play,
/// Save and Share. In a landscape window, as on the play screen, the tools and that row move into a panel on the
/// left, the four actions and the editor's keys into one on the right, and the board takes the height down to the
/// checker's messages. The bar at the top (close, title, undo and redo, the status and the note) stays over the
/// board. Laid anew when the window's shape or the strip changes, and the board framed again in its band.
/// </summary>
public sealed class EditorPanels
{
    /// <summary>Where the board's band starts, under the bar at the top, in canvas units.</summary>
    public const float BandTop = 142f;

    /// <summary>The height of the bar under the board in a portrait window.</summary>
    public const float BarHeight = 280f;

    /// <summary>The height of the checker's messages under the board in a landscape window.</summary>
    public const float MessagesHeight = 86f;

    public const float ToolHeight = 42f, ToolGap = 4f;

    /// <summary>The bar under the board (the checker's messages are drawn on it), and the panels beside the view.</summary>
    public UiRect? bottom, left, right;

    public Label? toolsHeading, rowHeading, keysHeading;
    public Label[] keyLabels = [], whatLabels = [];

    /// <summary>The tools' buttons, in their order, and Prove, Play, Save and Share.</summary>
    public UiRect[] tools = [], actions = [];

    /// <summary>How far down the bar under the board the checker's messages may run, from its top edge.</summary>
    public float MessagesRoom => Side ? MessagesHeight : 80f;

    /// <summary>Whether the last layout put the panels beside the view.</summary>
    public bool Side { get; private set; }

    /// <summary>The band of the canvas the board is framed in (top and bottom, in canvas units).</summary>
    public (float Top, float Bottom) Band { get; private set; } = (BandTop, UiSystem.CanvasHeight - BarHeight);

    private (float X, float W, float Bottom)? _laidFor;

    /// <summary>The keys of the editor, as the right panel lists them.</summary>
    public static readonly (string Keys, string What)[] Keys =
    [
        ("Letters", "pick a tool (on each)"),
        ("Arrows", "move the cursor ½ tile"),
        ("Space, Enter", "press, then let go"),
        ("Shift + arrow", "move the piece"),
        ("Ctrl + arrow", "resize the block"),
        ("Tab", "next piece"),
        ("R", "turn the piece"),
        ("Delete", "remove the piece"),
        ("1 to 9", "the piece's buttons"),
        ("F3", "rename the level"),
        ("Ctrl+Z, Ctrl+Y", "undo, redo"),
        ("Ctrl+S, Ctrl+C", "save, share"),
        ("F5, F6", "prove, play"),
        ("F2", "walk the buttons"),
        ("Esc", "back"),
    ];

    /// <summary>Lays the bars out for the window as it is now, if it changed; true when the board's band moved.</summary>
    public bool Arrange(EditorScreen screen)
    {
        var ui = screen.World.Ui;
        var (vx, _, vw, _) = ui.VisibleCanvas;
        float layoutBottom = ui.LayoutBottom;
        if (_laidFor == (vx, vw, layoutBottom)) return false;
        _laidFor = (vx, vw, layoutBottom);
        var band = Band;
        float leftBar = -vx, rightBar = vx + vw - UiSystem.CanvasWidth;
        Side = leftBar >= PlayBar.SidePanelFrom && rightBar >= PlayBar.SidePanelFrom;
        if (Side) Beside(screen, leftBar, rightBar, layoutBottom);
        else Under(screen, layoutBottom);
        return Band != band;
    }

    // Everything in the bar under the board.
    private void Under(EditorScreen screen, float layoutBottom)
    {
        float top = layoutBottom - BarHeight;
        Band = (BandTop, top);
        Place(bottom, 0f, top, UiSystem.CanvasWidth, BarHeight);
        left?.GameObject.SetActive(false);
        right?.GameObject.SetActive(false);

        const int perRow = 7;
        const float chipW = 70f;
        float x0 = (UiSystem.CanvasWidth - (perRow * chipW + (perRow - 1) * ToolGap)) / 2f;
        for (int i = 0; i < tools.Length; i++)
            Button(tools[i], x0 + (i % perRow) * (chipW + ToolGap), top + 82f + (i / perRow) * (ToolHeight + ToolGap), chipW, ToolHeight);

        screen.chipsX = x0;
        screen.chipsY = top + 82f + 2 * (ToolHeight + ToolGap) + 2f;
        screen.chipsWidth = UiSystem.CanvasWidth - 2 * x0;
        screen.chipsRows = 1;

        float actionW = (screen.chipsWidth - 3 * 8f) / 4f, actionsY = screen.chipsY + EditorInspector.Height + 8f;
        for (int i = 0; i < actions.Length; i++) Button(actions[i], x0 + i * (actionW + 8f), actionsY, actionW, 48f);
    }

    // The tools and the selection's row on the left, the actions and the keys on the right, the board between.
    private void Beside(EditorScreen screen, float leftBar, float rightBar, float layoutBottom)
    {
        Band = (BandTop, layoutBottom - MessagesHeight - 2f);
        Place(bottom, 0f, layoutBottom - MessagesHeight, UiSystem.CanvasWidth, MessagesHeight);
        const float pad = 24f, headingH = 36f;

        float pw = MathF.Min(leftBar - 48f, 420f), px = -leftBar + (leftBar - pw) / 2f, inner = pw - 2 * pad;
        int perRow = pw >= 360f ? 4 : 3;
        float chipW = (inner - (perRow - 1) * 6f) / perRow;
        int rows = (tools.Length + perRow - 1) / perRow;
        float toolsY = pad + headingH + 4f, gridH = rows * (ToolHeight + 6f) - 6f;
        float rowY = toolsY + gridH + 18f;
        const int chipRows = 3;
        float height = rowY + headingH + 4f + chipRows * (EditorInspector.Height + EditorInspector.Gap) - EditorInspector.Gap + pad;
        float top = MathF.Max(12f, (layoutBottom - height) / 2f);
        if (left is not null)
        {
            left.GameObject.SetActive(true);
            Place(left, px, top, pw, height);
        }
        Place(toolsHeading?.GetComponent<UiRect>(), pad, pad, inner, headingH);
        for (int i = 0; i < tools.Length; i++)
            Button(tools[i], px + pad + (i % perRow) * (chipW + 6f), top + toolsY + (i / perRow) * (ToolHeight + 6f), chipW, ToolHeight);
        Place(rowHeading?.GetComponent<UiRect>(), pad, rowY, inner, headingH);
        screen.chipsX = px + pad;
        screen.chipsY = top + rowY + headingH + 4f;
        screen.chipsWidth = inner;
        screen.chipsRows = chipRows;

        float rw = MathF.Min(rightBar - 48f, 420f), rx = UiSystem.CanvasWidth + (rightBar - rw) / 2f, rinner = rw - 2 * pad;
        // A narrow panel takes a smaller type, so every line still fits beside its keys.
        float size = rw >= 380f ? 17f : 15f, line = rw >= 380f ? 28f : 25f;
        float keysY = pad + 2 * (52f + 8f) + 16f;
        float rheight = keysY + headingH + 8f + Keys.Length * line + pad;
        float rtop = MathF.Max(12f, (layoutBottom - rheight) / 2f);
        if (right is not null)
        {
            right.GameObject.SetActive(true);
            Place(right, rx, rtop, rw, rheight);
        }
        float actionW = (rinner - 8f) / 2f;
        for (int i = 0; i < actions.Length; i++)
            Button(actions[i], rx + pad + (i % 2) * (actionW + 8f), rtop + pad + (i / 2) * (52f + 8f), actionW, 52f);
        Place(keysHeading?.GetComponent<UiRect>(), pad, keysY, rinner, headingH);
        float keysWidth = MathF.Round(rinner * 0.42f);
        for (int i = 0; i < keyLabels.Length; i++)
        {
            float y = keysY + headingH + 8f + i * line;
            Place(keyLabels[i].GetComponent<UiRect>(), pad, y, keysWidth, line);
            keyLabels[i].FontSize = size;
            if (i < whatLabels.Length)
            {
                Place(whatLabels[i].GetComponent<UiRect>(), pad + keysWidth + 8f, y, rinner - keysWidth - 8f, line);
                whatLabels[i].FontSize = size;
            }
        }
    }

    private static void Place(UiRect? rect, float x, float y, float w, float h)
    {
        if (rect is null) return;
        (rect.X, rect.Y, rect.Width, rect.Height) = (x, y, w, h);
    }

    // A button and its caption, which fills it.
    private static void Button(UiRect rect, float x, float y, float w, float h)
    {
        Place(rect, x, y, w, h);
        foreach (var label in rect.GameObject.GetComponentsInChildren<Label>())
            if (label.GameObject.Name.EndsWith(".Caption", StringComparison.Ordinal)) Place(label.GetComponent<UiRect>(), 0f, 0f, w, h);
    }

    /// <summary>The heading over the selection's row in the left panel: what the row's buttons act on.</summary>
    public static string RowHeading(DraftStatement? selected) => selected?.Keyword switch
    {
        null => "The level",
        "block" => "Block " + (selected.Count > 1 ? selected[1] : ""),
        "switch" => "Switch",
        "switch-button" => "Switch button",
        "rotate-button" => "Button",
        "piece" => "Digit",
        "pin" => "Peg",
        "hole" => "Hole",
        "stop" => "Stop",
        "mover" => "Gate",
        "switcher" => "Switcher",
        "cable" => "Cable",
        "corridor" => "Line",
        "cut" => "Cut",
        _ => "Selected",
    };
}
