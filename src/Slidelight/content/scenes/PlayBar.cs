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
        // From the win until the next level has faded in, the board takes no move and the level select does not
        // open: the buttons look as unusable as they are, and the "?" steps away from under the result card.
        bool ending = levelManager is { levelEnding: true };
        // The "?" stands only on a level with a caption of its own, and steps aside while the caption shows.
        bool helpShown = !ending && captions is { OwnCaption: not null, shown: null };
        if (help is not null && help.GameObject.ActiveSelf != helpShown) help.GameObject.SetActive(helpShown);
        if (undo is not null) undo.Interactable = !ending && history is { CanUndo: true };
        if (redo is not null) redo.Interactable = !ending && history is { CanRedo: true };
        if (restart is not null) restart.Interactable = !ending && history is { MoveCount: > 0 };
        if (hint is not null) hint.Interactable = !ending && hints is { thinking: false, shown: null, Available: true };
        // The level select opens on no level change either.
        if (levels is not null) levels.Interactable = !ending;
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

    /// <summary>
    /// The largest size the row of five buttons takes under the board: beyond it their captions would run into each
    /// other across the view's width. A larger interface leaves the row at this size rather than the board smaller.
    /// </summary>
    public const float MostRowScale = 1.5f;

    /// <summary>The least room kept between the board's bounds and the interface above and below it, in canvas
    /// units: the floor's rim and the border's depth reach a little past the bounds.</summary>
    public const float BoardGap = 20f;

    /// <summary>The menu's round button, placed at the view's top right at the interface's size.</summary>
    public UiRect? menuToggle;

    public void Layout()
    {
        var (vx, _, vw, _) = World.Ui.VisibleCanvas;
        // Nothing of the bar goes under the publisher's banner strip.
        float bottom = World.Ui.LayoutBottom;
        float leftBar = -vx, rightBar = vx + vw - UiSystem.CanvasWidth;
        float k = World.Ui.Scale;
        sideLayout = leftBar >= SidePanelFrom;
        // Every frame: the row's array is made once and refilled.
        var buttons = _row;
        (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]) = (undo, redo, restart, hint, levels);
        float toggle = 72f * k;
        Put(menuToggle, UiSystem.CanvasWidth - 24f - toggle, 24f, k);
        var room = World.GetInstance<BoardRoom>();
        if (room is null) World.SetInstance(room = new BoardRoom());
        if (!sideLayout)
        {
            // The "?" stands under the menu button on a level with a caption; the lines beside either stop short of
            // them, whether the "?" shows or not, so that nothing moves when it comes and goes.
            HelpLook(small: true);
            float helpSide = 48f * k, helpX = UiSystem.CanvasWidth - 24f - toggle / 2f - helpSide / 2f, helpY = 24f + toggle + 8f * k;
            Put(help?.GetComponent<UiRect>(), helpX, helpY, k);
            bool owned = captions is { OwnCaption: not null };
            float columnBottom = owned ? helpY + helpSide : 24f + toggle, columnLeft = owned ? helpX - 10f : UiSystem.CanvasWidth - 36f - toggle;
            float Beside(float at) => (at < columnBottom ? columnLeft - 28f : UiSystem.CanvasWidth - 56f) / k;

            // The title, the count and the hint from the top, each as many lines tall as its text takes.
            float width = MathF.Min(380f, (UiSystem.CanvasWidth - 28f - 36f - toggle) / k);
            float y = 30f + k * (PlaceBadge(28f, 30f, k, width) + 2f);
            float countY = y, countWidth = Beside(y);
            y = PlaceLine(counter, 28f, y, k, countWidth, 26f, 22f, LongestCount);
            PlaceMeter(28f + countWidth * k, countY + k, k, alignRight: true);
            float hintY = y;
            y = PlaceLine(hintLine, 28f, y, k, Beside(y), 26f, 24f);
            // The board keeps clear of two lines of hint, however many the hint of the moment takes, so that it
            // does not move when a hint comes and goes (only a hint longer than that pushes it down).
            float clear = MathF.Max(y, hintY + 50f * k) + 8f;
            float kr = MathF.Min(k, MostRowScale);
            float rowY = bottom - RowRise * kr;
            const float step = UiSystem.CanvasWidth / 5f;
            for (int i = 0; i < buttons.Length; i++)
                Put(buttons[i]?.GetComponent<UiRect>(), step * i + (step - ButtonSize * kr) / 2f, rowY, kr);
            leftPanel?.GameObject.SetActive(false);
            rightPanel?.GameObject.SetActive(false);
            room.Set(MathF.Max(clear, (owned ? helpY + helpSide : 0f) + BoardGap), rowY - BoardGap);
            return;
        }
        room.Set(float.NegativeInfinity, float.PositiveInfinity);

        // Both panels stand beside the board, centred on it, as tall as what they hold and as large as the
        // interface's size asks where the bar has room for them (they never grow smaller than asked for).
        HelpLook(small: false);
        float kl = MathF.Min(k, MathF.Max(1f, MathF.Min((leftBar - 48f) / 300f, (bottom - 24f) / 430f)));
        var (_, height) = LayoutLeft(leftBar, bottom, kl, place: false);
        if (kl > 1f && height * kl > bottom - 24f)
        {
            kl = MathF.Max(1f, (bottom - 24f) / height);
            LayoutLeft(leftBar, bottom, kl, place: false);
        }
        LayoutLeft(leftBar, bottom, kl, place: true);

        bool right = rightBar >= SidePanelFrom && rightPanel is not null && !Editing;
        rightPanel?.GameObject.SetActive(right);
        if (right)
        {
            float rh = keysBox?.Height ?? 560f;
            float kk = MathF.Min(k, MathF.Max(1f, MathF.Min((rightBar - 48f) / 300f, (bottom - 24f) / rh)));
            float rw = MathF.Min((rightBar - 48f) / kk, 420f);
            rightPanel!.Scale = kk;
            (rightPanel.X, rightPanel.Y, rightPanel.Width, rightPanel.Height) =
                (UiSystem.CanvasWidth + (rightBar - rw * kk) / 2f, MathF.Max(12f, (bottom - rh * kk) / 2f), rw, rh);
            // A narrow panel takes a smaller type, so every line still fits beside its keys.
            float keysWidth = MathF.Round((rw - 48f) * 0.42f), size = rw >= 380f ? 18f : 15f;
            for (int i = 0; i < keyLabels.Length; i++)
            {
                if (keyLabels[i].GetComponent<UiRect>() is { } kr) (kr.X, kr.Width) = (24f, keysWidth);
                keyLabels[i].FontSize = size;
            }
            for (int i = 0; i < whatLabels.Length; i++)
            {
                if (whatLabels[i].GetComponent<UiRect>() is { } w) (w.X, w.Width) = (24f + keysWidth + 8f, rw - keysWidth - 56f);
                whatLabels[i].FontSize = size;
            }
        }
    }

    private bool Editing => levelManager is { editing: true };

    /// <summary>
    /// The left panel at size <paramref name="k"/>: its width and height in its own units; placed when asked. The
    /// meter takes a line of its own under the count, and the "?" the sixth place of the buttons' grid.
    /// </summary>
    private (float Width, float Height) LayoutLeft(float leftBar, float bottom, float k, bool place)
    {
        float pw = MathF.Min(420f, (leftBar - 48f) / k);
        float inner = pw - 56f;
        float titleLines = TitleLines(inner);
        float rise = meterPill is { GameObject.ActiveSelf: true } ? 32f : 0f;
        float counterH = LineHeight(counter, inner, 26f, 22f, LongestCount), hintH = LineHeight(hintLine, inner, 26f, 24f);
        float badgeH = 24f + 40f + 36f * (titleLines - 1);
        float counterY = 32f + badgeH + 8f, meterY = counterY + counterH + 4f, hintY = meterY + rise;
        float buttonsY = hintY + hintH + 30f;
        float height = buttonsY + 240f;
        if (!place) return (pw, height);

        float px = -leftBar + (leftBar - pw * k) / 2f, top = (bottom - height * k) / 2f;
        if (leftPanel is not null)
        {
            // The level editor has panels of its own there while it edits.
            leftPanel.GameObject.SetActive(!Editing);
            leftPanel.Scale = k;
            (leftPanel.X, leftPanel.Y, leftPanel.Width, leftPanel.Height) = (px, top, pw, height);
        }
        PlaceBadge(px + 28f * k, top + 32f * k, k, inner);
        PlaceLine(counter, px + 28f * k, top + counterY * k, k, inner, 26f, 22f, LongestCount);
        PlaceMeter(px + 28f * k, top + meterY * k, k, alignRight: false);
        PlaceLine(hintLine, px + 28f * k, top + hintY * k, k, inner, 26f, 24f);
        float gap = (pw - 3 * ButtonSize) / 4f;
        for (int i = 0; i <= _row.Length; i++)
        {
            // The sixth place of the grid, free beside the level select's button, takes the "?".
            int row = i / 3, col = i % 3;
            var rect = i < _row.Length ? _row[i]?.GetComponent<UiRect>() : help?.GetComponent<UiRect>();
            Put(rect, px + k * (gap + col * (ButtonSize + gap)), top + k * (buttonsY + row * 112f), k);
        }
        return (pw, height);
    }

    private int TitleLines(float width) =>
        badge?.GetComponent<LevelBadge>()?.title is { } t ? Math.Clamp(TextEstimate.Lines(t.Text, t.FontSize, t.Bold, width), 1, 3) : 1;

    /// <summary>The level's number and title at (x, y), <paramref name="width"/> wide in its own units; returns its height.</summary>
    private float PlaceBadge(float x, float y, float k, float width)
    {
        if (badge is null) return 64f;
        Put(badge, x, y, k);
        float titleH = 40f + 36f * (TitleLines(width) - 1);
        (badge.Width, badge.Height) = (width, 24f + titleH);
        if (badge.GetComponent<LevelBadge>() is { } b)
        {
            if (b.number?.GetComponent<UiRect>() is { } n) n.Width = width;
            if (b.title?.GetComponent<UiRect>() is { } t) (t.Width, t.Height) = (width, titleH);
        }
        return 24f + titleH;
    }

    /// <summary>
    /// A count as long as a count gets: the count's line is as tall as this one would take, so it does not grow a
    /// line, and push the board down, as the moves go past 9 or a best comes in.
    /// </summary>
    private const string LongestCount = "MOVES 888  ·  PAR 88  ·  BEST 88";

    /// <summary>
    /// A line of text at (x, y), as tall as its text takes at the width (or <paramref name="atLeast"/> would take);
    /// returns the canvas line under it.
    /// </summary>
    private static float PlaceLine(Label? label, float x, float y, float k, float width, float first, float more, string? atLeast = null)
    {
        if (label?.GetComponent<UiRect>() is not { } r) return y;
        Put(r, x, y, k);
        r.Width = width;
        r.Height = LineHeight(label, width, first, more, atLeast);
        return y + r.Height * k;
    }

    private static float LineHeight(Label? label, float width, float first, float more, string? atLeast = null)
    {
        if (label is null) return first;
        int lines = TextEstimate.Lines(label.Text, label.FontSize, label.Bold, width);
        if (atLeast is not null) lines = Math.Max(lines, TextEstimate.Lines(atLeast, label.FontSize, label.Bold, width));
        return first + more * (lines - 1);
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

    /// <summary>The meter's pill, as wide as its text, its left edge at x (or its right edge, beside the count).</summary>
    private void PlaceMeter(float x, float y, float k, bool alignRight)
    {
        if (meterPill is null || meterLabel is null) return;
        float w = MathF.Round(UiKit.TextWidth(meterLabel.Text, MeterTextSize) + 26f);
        Put(meterPill, alignRight ? x - w * k : x, y, k);
        (meterPill.Width, meterPill.Height) = (w, 24f);
        if (meterLabel.GetComponent<UiRect>() is { } text) (text.X, text.Y, text.Width, text.Height) = (0f, 0f, w, 24f);
    }

    /// <summary>An element at a canvas place, drawn at size <paramref name="k"/>.</summary>
    private static void Put(UiRect? rect, float x, float y, float k)
    {
        if (rect is null) return;
        (rect.X, rect.Y, rect.Scale) = (x, y, k);
    }
}
