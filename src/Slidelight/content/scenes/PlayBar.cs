using System.Globalization;
using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The level screen's own information and buttons: the move count against par and the best count, the hint line,
/// and undo, redo, restart, hint and the level select. In a portrait window the count sits under the level's
/// title and the buttons in a row beneath the board; in a landscape window, where the 9:16 board leaves room beside
/// it, the title, the count and the buttons move into a panel on the left and the keys into one on the right.
/// The helper meter's figure stands at the end of the count's line (under it, beside the board), and on a level with
/// a caption a small "?" brings the caption back: under the menu button, or in the panel's free place beside the board.
/// It only shows what the session, the hints, the meter, the captions and the level manager say and forwards the
/// presses to them.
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
    public HelperMeter? meter;
    public Captions? captions;

    public UiRect? badge;
    public Label? counter;
    public Label? hintLine;
    public Button? undo, redo, restart, hint, levels;

    /// <summary>The level's own "?", which shows its caption again.</summary>
    public Button? help;

    /// <summary>The meter's pill and its text.</summary>
    public UiRect? meterPill;
    public Label? meterLabel;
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
    private string? _meterText;
    private (string? Text, float Width, bool Two) _hintFit;
    private Label? _helpCaption;

    /// <summary>The meter's pill, white like the buttons, and red with white words when no win is left.</summary>
    public static readonly Color MeterFill = new(1f, 1f, 1f, 0.92f), NoWinFill = new(0.84f, 0.24f, 0.22f, 0.95f);

    public const float MeterTextSize = 15f;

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
        var meterText = meter?.Text;
        if (meterLabel is not null && !ReferenceEquals(meterText, _meterText))
        {
            _meterText = meterText;
            meterLabel.Text = meterText ?? "";
            bool dead = meter?.figure is { Kind: WayOnKind.NoWin } && meterText is not null && meterText != HelperMeter.Counting;
            if (meterPill?.GetComponent<Image>() is { } fill) fill.Color = dead ? NoWinFill : MeterFill;
            meterLabel.Color = dead ? Color.White : UiKit.Ink;
        }
        if (meterPill is not null && meterPill.GameObject.ActiveSelf != (meterText is not null))
            meterPill.GameObject.SetActive(meterText is not null);
        // From the win until the next level has faded in, the board takes no move: the buttons that act on it look
        // as unusable as they are, and the "?" steps away from under the result card.
        bool ending = levelManager is { levelEnding: true };
        // The "?" stands only on a level with a caption of its own, and steps aside while the caption shows.
        bool helpShown = !ending && captions is { OwnCaption: not null, shown: null };
        if (help is not null && help.GameObject.ActiveSelf != helpShown) help.GameObject.SetActive(helpShown);
        if (undo is not null) undo.Interactable = !ending && history is { CanUndo: true };
        if (redo is not null) redo.Interactable = !ending && history is { CanRedo: true };
        if (restart is not null) restart.Interactable = !ending && history is { MoveCount: > 0 };
        if (hint is not null) hint.Interactable = !ending && hints is { thinking: false, shown: null, Available: true };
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
            // The "?" stands under the menu button on a level with a caption; the lines beside it stop short of it
            // whether it shows or not, so that nothing moves when it comes and goes.
            float lineWidth = captions is { OwnCaption: not null } ? 418f : 484f;
            Place(badge, 28f, 30f);
            Place(counter?.GetComponent<UiRect>(), 28f, 96f, lineWidth);
            PlaceHint(28f, 122f, lineWidth);
            PlaceMeter(28f + lineWidth, 97f, alignRight: true);
            HelpLook(small: true);
            Place(help?.GetComponent<UiRect>(), 456f, 104f);
            float y = bottom - RowRise;
            const float step = UiSystem.CanvasWidth / 5f;
            for (int i = 0; i < buttons.Length; i++) Place(buttons[i]?.GetComponent<UiRect>(), step * i + (step - ButtonSize) / 2f, y);
            leftPanel?.GameObject.SetActive(false);
            rightPanel?.GameObject.SetActive(false);
            return;
        }

        // Both panels stand beside the board, centred on it, as tall as what they hold: the meter takes a line of
        // its own under the count.
        bool meterShown = meterPill is { GameObject.ActiveSelf: true };
        float rise = meterShown ? 32f : 0f;
        float leftHeight = 430f + rise;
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
        PlaceMeter(px + 28f, top + 134f, alignRight: false);
        PlaceHint(px + 28f, top + 134f + rise, pw - 56f);
        float gap = (pw - 3 * ButtonSize) / 4f;
        HelpLook(small: false);
        for (int i = 0; i <= buttons.Length; i++)
        {
            // The sixth place of the grid, free beside the level select's button, takes the "?".
            int row = i / 3, col = i % 3;
            var rect = i < buttons.Length ? buttons[i]?.GetComponent<UiRect>() : help?.GetComponent<UiRect>();
            Place(rect, px + gap + col * (ButtonSize + gap), top + 190f + rise + row * 112f);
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

    /// <summary>
    /// The "?" as a small disc with no caption under the menu button (its caption would run into the board), or as
    /// large as the other buttons, captioned, among them beside the board.
    /// </summary>
    private void HelpLook(bool small)
    {
        if (help?.GetComponent<UiRect>() is not { } rect) return;
        float side = small ? 48f : ButtonSize;
        (rect.Width, rect.Height) = (side, side);
        if (help.GetComponent<Image>() is { } disc) disc.CornerRadius = side / 2f;
        var caption = _helpCaption ??= help.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        if (caption is not null && caption.GameObject.ActiveSelf == small) caption.GameObject.SetActive(!small);
    }

    /// <summary>The hint's line, given a second line's height when its text would not keep to one.</summary>
    private void PlaceHint(float x, float y, float width)
    {
        if (hintLine?.GetComponent<UiRect>() is not { } rect) return;
        // Measured again only when the text or the width changes.
        if (!ReferenceEquals(_hintFit.Text, hintLine.Text) || _hintFit.Width != width)
            _hintFit = (hintLine.Text, width, UiKit.Lines(hintLine.Text, hintLine.FontSize, width) > 1);
        Place(rect, x, y, width);
        rect.Height = _hintFit.Two ? 50f : 26f;
    }

    /// <summary>The meter's pill, as wide as its text, its left edge at x (or its right edge, beside the count).</summary>
    private void PlaceMeter(float x, float y, bool alignRight)
    {
        if (meterPill is null || meterLabel is null) return;
        float w = MathF.Round(UiKit.TextWidth(meterLabel.Text, MeterTextSize) + 26f);
        Place(meterPill, alignRight ? x - w : x, y, w);
        meterPill.Height = 24f;
        if (meterLabel.GetComponent<UiRect>() is { } text) (text.X, text.Y, text.Width, text.Height) = (0f, 0f, w, 24f);
    }

    private static void Place(UiRect? rect, float x, float y, float? width = null)
    {
        if (rect is null) return;
        rect.X = x;
        rect.Y = y;
        if (width is float w) rect.Width = w;
    }
}
