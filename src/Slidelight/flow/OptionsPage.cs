using System.Globalization;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// The options, a card opened from the menu over it: the sound's volume, the interface's size and the colours in
/// steps, and switches for reduced motion, the helper meter and the teaching captions. Every change is written to
/// the settings at once and shows at once (<see cref="PlayerOptions"/>); closing the card goes back to the menu.
/// The card is laid out for the interface's size, as large as the player asked: where the window is too small for
/// all of it, its rows scroll.
/// </summary>
public sealed class OptionsPage : Behaviour
{
    public LevelManager? levelManager;
    public LevelSession? session;
    public GameObject? screen;
    public UiRect? card;
    public UiRect? header;
    public Button? close;
    public Button? scrollUp, scrollDown;
    public OptionRow? volume, size, colours, motion, meter, captions;

    public readonly ScrollColumn column = new();

    /// <summary>The card's own width, in its units, when the window has room for it.</summary>
    public const float CardWidth = 460f;

    /// <summary>The least room between the card and the window's edge, or the banner's strip, in canvas units.</summary>
    public const float Margin = 12f;

    public const float HeaderHeight = 88f, RowGap = 12f, BottomPad = 24f, ArrowsHeight = 56f;

    /// <summary>The heading's height and the gap between rows where the card is too tall for the window.</summary>
    public const float HeaderLeast = 78f, RowGapLeast = 6f;

    /// <summary>What each colours step shows: each level's own scheme, the four of the levels, then the two for the eyes.</summary>
    public static readonly string[] SchemeNames =
        ["Each level's own", "Lavender", "Teal", "Mint", "Rose", "Colour-blind safe", "High contrast"];

    public bool IsOpen => screen is { IsDestroyed: false } s && s.ActiveSelf;

    private SettingsStore Settings => World.Settings;

    protected override void Awake()
    {
        levelManager ??= World.FindObjectOfType<LevelManager>();
        screen?.SetActive(false);
    }

    /// <summary>Opens the options over the menu (opened first, for a key that asks from the board).</summary>
    public void Open()
    {
        if (levelManager is null || levelManager.levelEnding || IsOpen || levelManager.editing) return;
        if (!levelManager.isMenuOn) levelManager.TurnMenu(true);
        screen?.SetActive(true);
        column.Scroll(-column.First);
        Follow();
    }

    public void Close() => screen?.SetActive(false);

    protected override void Update()
    {
        if (!IsOpen) return;
        // The menu closing under it (a win's fade, a level loading) closes it too.
        if (levelManager is { isMenuOn: false })
        {
            Close();
            return;
        }
        if (World.Input.Wheel != 0f) column.Scroll(World.Input.Wheel > 0f ? -1 : 1);
        Follow();
    }

    /// <summary>The rows' values and the layout, as the settings and the window stand now.</summary>
    public void Follow()
    {
        Refresh();
        Layout();
    }

    // ---- What the rows do ----

    public void StepVolume(int by) => SetVolume(PlayerOptions.Volume(Settings) + by * PlayerOptions.VolumeStep);

    public void SetVolume(int percent)
    {
        PlayerOptions.SetVolume(Settings, percent);
        // The new level is heard at once (when the sound is on at all).
        World.Audio.Play("block-tap");
        Follow();
    }

    public void StepScale(int by) => SetScale(PlayerOptions.ScalePercent(Settings) + by * PlayerOptions.ScaleStep);

    public void SetScale(int percent)
    {
        PlayerOptions.SetScale(Settings, percent);
        Follow();
    }

    /// <summary>The colours step: 0 for each level's own, then the schemes by number.</summary>
    public void StepScheme(int by) => SetScheme(((PlayerOptions.Scheme(Settings) ?? 0) + by + SchemeNames.Length) % SchemeNames.Length);

    public void SetScheme(int step)
    {
        PlayerOptions.SetScheme(Settings, step is >= 1 and <= PlayerOptions.Schemes ? step : null);
        Follow();
    }

    public void ToggleMotion() => Switch(() => PlayerOptions.SetReducedMotion(Settings, !PlayerOptions.ReducedMotion(Settings)));
    public void ToggleMeter() => Switch(() => PlayerOptions.SetMeter(Settings, !PlayerOptions.MeterOn(Settings)));
    public void ToggleCaptions() => Switch(() => PlayerOptions.SetCaptions(Settings, !PlayerOptions.CaptionsOn(Settings)));

    private void Switch(Action change)
    {
        change();
        World.Audio.Play("block-tap");
        Follow();
    }

    /// <summary>A click on a stepper's dots: the step under the pointer.</summary>
    public void ClickSteps(OptionRow row)
    {
        if (row.Steps?.GetComponent<UiRect>() is not { } rect || row.Dots.Length == 0) return;
        var (x, _, w, _) = rect.CanvasRect;
        float at = World.Ui.ScreenToCanvas(World.Input.PointerPosition).X;
        int step = Math.Clamp((int)((at - x) / Math.Max(1f, w) * row.Dots.Length), 0, row.Dots.Length - 1);
        if (row == volume) SetVolume((step + 1) * PlayerOptions.VolumeStep);
        else if (row == size) SetScale(PlayerOptions.MinScale + step * PlayerOptions.ScaleStep);
        else if (row == colours) SetScheme(step);
    }

    /// <summary>The buttons the keyboard walks, in reading order, the close button last.</summary>
    public IReadOnlyList<Button> Buttons
    {
        get
        {
            var list = new List<Button>();
            foreach (var row in Rows) list.AddRange(row.Buttons);
            if (close is not null) list.Add(close);
            return list;
        }
    }

    /// <summary>The rows there are, in order; gathered into a list of the page's own, for the page lays them out every
    /// frame it is open.</summary>
    private List<OptionRow> Rows
    {
        get
        {
            _rows.Clear();
            foreach (var row in (ReadOnlySpan<OptionRow?>)[volume, size, colours, motion, meter, captions])
                if (row is not null) _rows.Add(row);
            return _rows;
        }
    }

    private readonly List<OptionRow> _rows = new();

    // ---- What the rows show ----

    public void Refresh()
    {
        int vol = PlayerOptions.Volume(Settings);
        bool muted = World.Audio.IsMuted;
        // The values' texts are made only when they change: the page shows them every frame it is open.
        if (_volumeText is null || _shownVolume != (vol, muted))
        {
            _shownVolume = (vol, muted);
            _volumeText = vol.ToString(CultureInfo.InvariantCulture) + " %" + (muted ? "  ·  sound off" : "");
        }
        // A dot for each tenth: none lit is silence.
        ShowSteps(volume, _volumeText, vol / PlayerOptions.VolumeStep - 1, vol > 0, vol < PlayerOptions.MaxVolume);
        int scale = PlayerOptions.ScalePercent(Settings);
        if (_scaleText is null || _shownScale != scale)
        {
            _shownScale = scale;
            _scaleText = scale.ToString(CultureInfo.InvariantCulture) + " %";
        }
        ShowSteps(size, _scaleText, (scale - PlayerOptions.MinScale) / PlayerOptions.ScaleStep,
            scale > PlayerOptions.MinScale, scale < PlayerOptions.MaxScale);
        int scheme = PlayerOptions.Scheme(Settings) ?? 0;
        ShowSteps(colours, SchemeNames[scheme], scheme, true, true);
        ShowSwitch(motion, PlayerOptions.ReducedMotion(Settings));
        ShowSwitch(meter, PlayerOptions.MeterOn(Settings));
        ShowSwitch(captions, PlayerOptions.CaptionsOn(Settings));
    }

    private (int, bool) _shownVolume;
    private int _shownScale;
    private string? _volumeText, _scaleText;

    public static readonly Color DotOn = new(0.15f, 0.17f, 0.25f, 1f);
    public static readonly Color DotOff = new(0.80f, 0.82f, 0.88f, 1f);
    public static readonly Color SwitchOn = new(0.24f, 0.62f, 0.42f, 1f);
    public static readonly Color SwitchOff = new(0.70f, 0.72f, 0.79f, 1f);

    private static void ShowSteps(OptionRow? row, string text, int step, bool canLower, bool canRaise)
    {
        if (row is null) return;
        if (row.Value is { } value && value.Text != text) value.Text = text;
        for (int i = 0; i < row.Dots.Length; i++)
            row.Dots[i].Color = (row.FillsUp ? i <= step : i == step) ? DotOn : DotOff;
        if (row.Minus is not null) row.Minus.Interactable = canLower;
        if (row.Plus is not null) row.Plus.Interactable = canRaise;
    }

    private static void ShowSwitch(OptionRow? row, bool on)
    {
        if (row is null) return;
        if (row.Track is not null) row.Track.Color = on ? SwitchOn : SwitchOff;
        if (row.Knob is not null && row.Track?.GetComponent<UiRect>() is { } track)
            row.Knob.X = on ? track.Width - row.Knob.Width - 4f : 4f;
    }

    // ---- Where everything stands ----

    /// <summary>
    /// The card at the interface's size, centred on the view, as wide as it may be and as tall as its rows (or the
    /// room); each row laid out for the card's width. Scroll arrows show at the bottom when the rows do not fit.
    /// </summary>
    public void Layout()
    {
        if (card is null) return;
        float k = World.Ui.Scale;
        var (vx, _, vw, _) = World.Ui.VisibleCanvas;
        float bottom = World.Ui.LayoutBottom;
        float width = MathF.Min(CardWidth, (vw - 2f * Margin) / k);
        float room = (bottom - 2f * Margin) / k;
        float rowWidth = width - 56f;
        var rows = Rows;
        float rowsHeight = 0f;
        foreach (var row in rows)
        {
            LayoutRow(row, rowWidth);
            rowsHeight += row.Height;
        }
        // Each line is as tall as the row it holds (by index: no enumerator every frame).
        for (int i = 0; i < column.Lines.Count; i++)
        {
            var line = column.Lines[i];
            foreach (var row in rows)
                if (Holds(line, row.Box))
                {
                    line.Height = row.Height;
                    break;
                }
        }
        // Where the rows would not fit, the heading and the gaps between rows first come closer; only past that does
        // the card scroll (and then it shows as many rows as the closer spacing lets it).
        int gaps = Math.Max(0, rows.Count - 1);
        var (headerH, rowGap) = HeaderHeight + rowsHeight + RowGap * gaps + BottomPad > room
            ? (HeaderLeast, RowGapLeast) : (HeaderHeight, RowGap);
        float natural = headerH + rowsHeight + rowGap * gaps + BottomPad;
        bool scrolls = natural > room;
        float height = scrolls ? room : natural;

        card.Scale = k;
        (card.Width, card.Height) = (width, height);
        // Over the view, and inside the window however wide the card grows.
        float x = UiSystem.CanvasWidth / 2f - width * k / 2f;
        card.X = Math.Clamp(x, vx + Margin, MathF.Max(vx + Margin, vx + vw - Margin - width * k));
        card.Y = MathF.Max(Margin, (bottom - height * k) / 2f);
        if (header is not null) (header.Width, header.Height) = (width, headerH);
        if (close?.GetComponent<UiRect>() is { } c) (c.X, c.Y) = (width - 76f, 18f);

        column.Layout(headerH, height - (scrolls ? ArrowsHeight : BottomPad), rowGap, (rect, rx, ry) => (rect.X, rect.Y) = (rx, ry));

        PlaceArrow(scrollUp, scrolls, width / 2f - 54f, height - ArrowsHeight + 2f, column.CanScrollUp);
        PlaceArrow(scrollDown, scrolls, width / 2f + 10f, height - ArrowsHeight + 2f, column.CanScrollDown);
    }

    private static void PlaceArrow(Button? arrow, bool shown, float x, float y, bool usable)
    {
        if (arrow is null) return;
        if (arrow.GameObject.ActiveSelf != shown) arrow.GameObject.SetActive(shown);
        if (arrow.GetComponent<UiRect>() is { } r) (r.X, r.Y) = (x, y);
        arrow.Interactable = usable;
    }

    /// <summary>The narrowest row (the card's units) with room for a stepper's value between its two buttons.</summary>
    public const float SideBySideFrom = 352f;

    private static void LayoutRow(OptionRow row, float width)
    {
        row.Box.Width = width;
        row.Box.Height = row.Height;
        if (row.IsSwitch)
        {
            if (row.Name.GetComponent<UiRect>() is { } n) (n.X, n.Y, n.Width, n.Height) = (20f, 0f, width - 116f, row.Height);
            if (row.Track?.GetComponent<UiRect>() is { } t) (t.X, t.Y) = (width - 84f, (row.Height - t.Height) / 2f);
            return;
        }
        // Side by side: the name over "minus, the value and its dots, plus". On a narrow row the value and its dots
        // take a line of their own, the two buttons under them at its ends.
        bool sideBySide = width >= SideBySideFrom;
        row.Height = sideBySide ? OptionRow.StepperHeight : OptionRow.NarrowStepperHeight;
        row.Box.Height = row.Height;
        if (row.Name.GetComponent<UiRect>() is { } name) (name.X, name.Y, name.Width, name.Height) = (20f, 8f, width - 40f, 32f);
        float buttonsY = sideBySide ? 46f : 100f;
        if (row.Minus?.GetComponent<UiRect>() is { } minus) (minus.X, minus.Y) = (12f, buttonsY);
        if (row.Plus?.GetComponent<UiRect>() is { } plus) (plus.X, plus.Y) = (width - 12f - plus.Width, buttonsY);
        float middle = sideBySide ? width - 2f * 76f : width - 40f;
        if (row.Steps?.GetComponent<UiRect>() is { } steps)
            (steps.X, steps.Y, steps.Width, steps.Height) = (sideBySide ? 76f : 20f, 44f, middle, sideBySide ? 60f : 54f);
        if (row.Value?.GetComponent<UiRect>() is { } value) value.Width = middle;
        const float gap = 4f;
        float dot = (middle - gap * (row.Dots.Length - 1)) / Math.Max(1, row.Dots.Length);
        for (int i = 0; i < row.Dots.Length; i++)
            if (row.Dots[i].GetComponent<UiRect>() is { } d) (d.X, d.Width) = (i * (dot + gap), dot);
    }

    /// <summary>Brings the row of a focused button into sight; the keys call it before they place their ring.</summary>
    public void Reveal(Button? button) => column.Bring(button, _layout ??= Layout);

    // Made once: the keys reveal the focused row every frame the page is open.
    private Action? _layout;

    private static bool Holds(ScrollColumn.Line line, UiRect rect)
    {
        foreach (var part in line.Parts)
            if (part.Rect == rect) return true;
        return false;
    }

    /// <summary>Scrolls the rows by whole rows (the wheel, the arrows).</summary>
    public void ScrollBy(int rows)
    {
        column.Scroll(rows);
        Layout();
    }
}
