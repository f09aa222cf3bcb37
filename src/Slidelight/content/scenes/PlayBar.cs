using System.Globalization;
using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The level screen's own information and buttons: the move count against par and the best count, the hint line,
/// and undo, redo, restart, hint and the level select. In a portrait window the count sits under the level's
/// title and the buttons in a row beneath the board; in a landscape window, where the 9:16 board leaves room beside
/// it, the title, the count and the buttons move into a panel on the left and the keys into one on the right.
/// It only shows what the session, the hints and the level manager say and forwards the presses to them.
/// </summary>
public sealed class PlayBar : Behaviour
{
    /// <summary>Width of a bar beside the view, in canvas units, from which the side panels are used.</summary>
    public const float SidePanelFrom = 300f;

    /// <summary>The side of the bar's round buttons, in canvas units.</summary>
    public const float ButtonSize = 60f;

    public LevelManager? levelManager;
    public LevelSession? session;
    public Hints? hints;
    public LevelSelect? levelSelect;

    public UiRect? badge;
    public Label? counter;
    public Label? hintLine;
    public Button? undo, redo, restart, hint, levels;
    public UiRect? leftPanel;
    public UiRect? rightPanel;
    public UiRect? keysBox;

    /// <summary>The keys list beside the board: the keys and what they do, laid out for the panel's width.</summary>
    public Label[] keyLabels = Array.Empty<Label>();
    public Label[] whatLabels = Array.Empty<Label>();

    /// <summary>Whether the last layout put the side panels up.</summary>
    public bool sideLayout;

    private (int MoveCount, int? Par, int? Best) _count;
    private readonly Button?[] _row = new Button?[5];
    private Label? _countLabel;
    private string? _message;
    private Label? _hintLabel;

    protected override void Update()
    {
        Layout();
        Follow();
    }

    /// <summary>The count, the hint line, what can be pressed, and whether the bar shows at all.</summary>
    public void Follow()
    {
        bool inLevel = session is { InLevel: true };
        bool covered = levelManager is { isMenuOn: true } || levelSelect is { IsOpen: true };
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = inLevel && !covered ? 1f : 0f;
            group.BlocksRaycasts = inLevel && !covered;
        }
        if (session is null) return;
        var history = session.History;
        // Every frame: the texts are made anew only when what they say changes.
        var count = (session.MoveCount, session.Par, session.Best);
        if (counter is not null && (count != _count || _countLabel != counter))
        {
            (_count, _countLabel) = (count, counter);
            counter.Text = CounterText(count.MoveCount, count.Par, count.Best);
        }
        var message = hints?.message;
        if (hintLine is not null && (!ReferenceEquals(message, _message) || _hintLabel != hintLine))
        {
            (_message, _hintLabel) = (message, hintLine);
            hintLine.Text = message is { } m ? "Hint: " + m : "";
        }
        if (undo is not null) undo.Interactable = history is { CanUndo: true };
        if (redo is not null) redo.Interactable = history is { CanRedo: true };
        if (restart is not null) restart.Interactable = history is { MoveCount: > 0 };
        if (hint is not null) hint.Interactable = hints is { thinking: false, shown: null, Available: true };
    }

    /// <summary>"MOVES 3 · PAR 5 · BEST 4", leaving out what is not known.</summary>
    public static string CounterText(int moves, int? par, int? best)
    {
        var parts = new List<string> { "MOVES " + moves.ToString(CultureInfo.InvariantCulture) };
        if (par is int p) parts.Add("PAR " + p.ToString(CultureInfo.InvariantCulture));
        parts.Add(best is int b ? "BEST " + b.ToString(CultureInfo.InvariantCulture) : "BEST –");
        return string.Join("  ·  ", parts);
    }

    /// <summary>How far the row's top stands above the layout's bottom: the buttons, their captions and a margin.</summary>
    public const float RowRise = 110f;

    public void Layout()
    {
        var (vx, vy, vw, vh) = World.Ui.VisibleCanvas;
        // Nothing of the bar goes under the publisher's banner strip.
        float bottom = World.Ui.LayoutBottom;
        float leftBar = -vx, rightBar = vx + vw - UiSystem.CanvasWidth;
        sideLayout = leftBar >= SidePanelFrom;
        // Every frame: the row's array is made once and refilled.
        var buttons = _row;
        (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]) = (undo, redo, restart, hint, levels);
        if (!sideLayout)
        {
            Place(badge, 28f, 30f);
            Place(counter?.GetComponent<UiRect>(), 28f, 96f, 484f);
            Place(hintLine?.GetComponent<UiRect>(), 28f, 122f, 484f);
            float y = bottom - RowRise;
            const float step = UiSystem.CanvasWidth / 5f;
            for (int i = 0; i < buttons.Length; i++) Place(buttons[i]?.GetComponent<UiRect>(), step * i + (step - ButtonSize) / 2f, y);
            leftPanel?.GameObject.SetActive(false);
            rightPanel?.GameObject.SetActive(false);
            return;
        }

        // Both panels stand beside the board, centred on it, as tall as what they hold.
        const float leftHeight = 430f;
        float pw = MathF.Min(leftBar - 48f, 420f), px = -leftBar + (leftBar - pw) / 2f;
        float top = (bottom - leftHeight) / 2f;
        // The level editor has panels of its own there while it edits.
        bool editing = levelManager is { editing: true };
        if (leftPanel is not null)
        {
            leftPanel.GameObject.SetActive(!editing);
            (leftPanel.X, leftPanel.Y, leftPanel.Width, leftPanel.Height) = (px, top, pw, leftHeight);
        }
        Place(badge, px + 28f, top + 32f);
        Place(counter?.GetComponent<UiRect>(), px + 28f, top + 104f, pw - 56f);
        Place(hintLine?.GetComponent<UiRect>(), px + 28f, top + 134f, pw - 56f);
        float gap = (pw - 3 * ButtonSize) / 4f;
        for (int i = 0; i < buttons.Length; i++)
        {
            int row = i / 3, col = i % 3;
            Place(buttons[i]?.GetComponent<UiRect>(), px + gap + col * (ButtonSize + gap), top + 190f + row * 112f);
        }

        bool right = rightBar >= SidePanelFrom && rightPanel is not null && !editing;
        rightPanel?.GameObject.SetActive(right);
        if (right)
        {
            float rw = MathF.Min(rightBar - 48f, 420f);
            float rh = keysBox?.Height ?? 560f;
            (rightPanel!.X, rightPanel.Y, rightPanel.Width, rightPanel.Height) =
                (UiSystem.CanvasWidth + (rightBar - rw) / 2f, MathF.Max(12f, (bottom - rh) / 2f), rw, rh);
            // A narrow panel takes a smaller type, so every line still fits beside its keys.
            float keysWidth = MathF.Round((rw - 48f) * 0.42f), size = rw >= 380f ? 18f : 15f;
            for (int i = 0; i < keyLabels.Length; i++)
            {
                if (keyLabels[i].GetComponent<UiRect>() is { } k) (k.X, k.Width) = (24f, keysWidth);
                keyLabels[i].FontSize = size;
            }
            for (int i = 0; i < whatLabels.Length; i++)
            {
                if (whatLabels[i].GetComponent<UiRect>() is { } w) (w.X, w.Width) = (24f + keysWidth + 8f, rw - keysWidth - 56f);
                whatLabels[i].FontSize = size;
            }
        }
    }

    private static void Place(UiRect? rect, float x, float y, float? width = null)
    {
        if (rect is null) return;
        rect.X = x;
        rect.Y = y;
        if (width is float w) rect.Width = w;
    }
}
