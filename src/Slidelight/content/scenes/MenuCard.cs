using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The card behind the menu's buttons: shown while the level manager's menu is open, with the level being played.
/// It only follows the menu; the level manager alone opens and closes it.
/// <para>It also lays the menu out for the interface's size and the window: the card as wide as it may be, the
/// heading, the three big buttons in a line (or, on a card too narrow for their captions, one under the other like
/// the rows), then the rows. Where the window is too small for all of it, everything under the heading scrolls.</para>
/// </summary>
public sealed class MenuCard : Behaviour
{
    public LevelManager? levelManager;
    public LevelSession? session;
    public Label? levelLabel;
    public Label? title;
    public Button? closeButton;

    /// <summary>A dimming layer over the level while the menu is open; it takes no touch, so a touch outside the
    /// card still reaches the board and closes the menu.</summary>
    public CanvasGroup? shade;

    /// <summary>The sound button, whose icon shows a crossed speaker while muted.</summary>
    public SoundButton? soundButton;

    /// <summary>The row that opens the level select; the level manager does not know it, so the card shows it.</summary>
    public GameObject? levelsButton;

    /// <summary>The row that opens the options, shown with the menu like the level select's.</summary>
    public GameObject? optionsButton;

    /// <summary>Rows added to the menu by what builds on the start scene, shown with the menu like the level select's.</summary>
    public GameObject[] extraRows = [];

    /// <summary>
    /// A row that shares the line of another one (<see cref="besideOf"/>, among the rows) at its end, as wide as
    /// <see cref="besideWidth"/>, keeping <see cref="besideKeep"/> free at its own end: the meter's switch beside
    /// "How to play".
    /// </summary>
    public GameObject? besideRow, besideOf;
    public float besideWidth, besideKeep;

    /// <summary>The big buttons (previous, sound, next), the rows under the level select's (the publisher's and the
    /// maker's, then the options), the age badge and the version on the maker's row: placed here.</summary>
    public Button[] bigButtons = [];
    public GameObject[] rows = [];
    public UiRect? ageBadge;
    public Label? version;
    public Button? scrollUp, scrollDown;

    public readonly ScrollColumn column = new();

    private int? _labelLevel;
    private int _columnFor = -1;

    /// <summary>The card's width in its own units when the window has room, and the room kept round it in canvas units.</summary>
    public const float CardWidth = 500f, Top = 20f, Side = 20f, BottomMargin = 8f;

    public const float BigSize = 96f, BigLine = 160f, RowHeight = 62f, RowGap = 8f, BottomPad = 12f, ArrowsHeight = 60f;

    /// <summary>How close the lines come before the menu scrolls: the big buttons' line, a row, the gap between rows.</summary>
    public const float BigLineLeast = 140f, RowHeightLeast = 50f, RowGapLeast = 6f;

    /// <summary>The narrowest card (its own units) with room for the three big buttons' captions side by side.</summary>
    public const float BigLineFrom = 344f;

    /// <summary>The narrowest card (its own units) whose heading holds the age badge beside the title.</summary>
    public const float WideHeadingFrom = 440f;

    /// <summary>Whether a screen opened over the menu (the options) takes the wheel now.</summary>
    public Func<bool>? covered;

    protected override void Update()
    {
        Follow();
        if (levelManager is { isMenuOn: true })
        {
            if (World.Input.Wheel != 0f && !(covered?.Invoke() ?? false)) column.Scroll(World.Input.Wheel > 0f ? -1 : 1);
            Layout();
        }
    }

    /// <summary>Matches the card to the menu state at once.</summary>
    public void Follow()
    {
        if (levelManager is null) return;
        bool open = levelManager.isMenuOn;
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = open ? 1f : 0f;
            group.BlocksRaycasts = open;
        }
        if (shade is not null) shade.Alpha = open ? 1f : 0f;
        if (closeButton is not null) closeButton.Interactable = open;
        // Every frame: the text is made anew only when the level changes.
        // The level on screen, as the badge shows it: the level manager's number runs ahead while a level fades out.
        int level = session is { InLevel: true, Level: > 0 } s ? s.Level : levelManager.currentLevel;
        if (levelLabel is not null && _labelLevel != level)
        {
            _labelLevel = level;
            levelLabel.Text = $"Level {_labelLevel}";
        }
        if (soundButton?.img is { } img) img.Icon = soundButton.isOn ? "sound-on" : "sound-off";
        if (levelsButton is { IsDestroyed: false } && levelsButton.ActiveSelf != open) levelsButton.SetActive(open);
        if (optionsButton is { IsDestroyed: false } && optionsButton.ActiveSelf != open) optionsButton.SetActive(open);
        foreach (var row in extraRows)
            if (!row.IsDestroyed && row.ActiveSelf != open) row.SetActive(open);
        if (!open)
        {
            Hide(scrollUp);
            Hide(scrollDown);
        }
    }

    private static void Hide(Button? arrow)
    {
        if (arrow is { IsDestroyed: false } && arrow.GameObject.ActiveSelf) arrow.GameObject.SetActive(false);
    }

    /// <summary>The menu's rows in their order: the level select's, those added, then the others.</summary>
    private List<GameObject> AllRows()
    {
        // Laid out every frame the menu is open: the list is kept from one layout to the next.
        var all = _allRows;
        all.Clear();
        if (levelsButton is not null) all.Add(levelsButton);
        foreach (var row in extraRows)
            if (row != besideRow)
                all.Add(row);
        all.AddRange(rows);
        return all;
    }

    private readonly List<GameObject> _allRows = new();

    /// <summary>Places the card and everything on it for the interface's size and the window as they are now.</summary>
    public void Layout()
    {
        if (GetComponent<UiRect>() is not { } card) return;
        float k = World.Ui.Scale;
        var (vx, _, vw, _) = World.Ui.VisibleCanvas;
        float width = MathF.Min(CardWidth, (vw - 2f * Side) / k);
        float room = (World.Ui.LayoutBottom - Top - BottomMargin) / k;
        bool bigLine = width >= BigLineFrom, wideHeading = width >= WideHeadingFrom;
        float heading = wideHeading ? 114f : 160f;

        var allRows = AllRows();
        int shape = allRows.Count * 2 + (bigLine ? 1 : 0);
        if (_columnFor != shape) BuildColumn(allRows, bigLine, width);
        // Where the card would be too tall for the room, its lines first come closer (a shorter line of big
        // buttons, shorter rows), as far as RowHeightLeast; only past that does it scroll. By index here and
        // below: a foreach over the column's lines would make an enumerator every frame the menu is open.
        var lines = column.Lines;
        int present = 0, rowLines = 0;
        float fixedLines = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.Present) continue;
            present++;
            if (IsRowLine(line)) rowLines++;
            else fixedLines += line == lines[0] && bigLine ? BigLine : line.Height;
        }
        float Natural(float big, float rowHeight, float gap) =>
            heading + fixedLines - (bigLine ? BigLine - big : 0f) + rowLines * rowHeight + gap * Math.Max(0, present - 1) + BottomPad;
        (float big, float rowH, float gap) = (BigLine, RowHeight, RowGap);
        if (Natural(big, rowH, gap) > room)
        {
            (big, gap) = (bigLine ? BigLineLeast : BigLine, RowGapLeast);
            float spare = room - Natural(big, 0f, gap);
            rowH = Math.Clamp(MathF.Floor(spare / Math.Max(1, rowLines)), RowHeightLeast, RowHeight);
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.Height = IsRowLine(line) ? rowH : bigLine && line == lines[0] ? big : line.Height;
        }
        float natural = Natural(big, rowH, gap);
        bool scrolls = natural > room + 0.5f;
        float height = scrolls ? room : natural;

        card.Scale = k;
        (card.Width, card.Height) = (width, height);
        float x = UiSystem.CanvasWidth / 2f - width * k / 2f;
        card.X = Math.Clamp(x, vx + Side, MathF.Max(vx + Side, vx + vw - Side - width * k));
        card.Y = Top;

        // The heading: the title shrinks where the card is too narrow for it beside the close button.
        if (title?.GetComponent<UiRect>() is { } t)
        {
            t.Width = width - 112f;
            title.FontSize = MathF.Min(32f, 32f * (width - 112f) / 210f);
        }
        if (levelLabel?.GetComponent<UiRect>() is { } level) level.Width = width - 56f;
        if (closeButton?.GetComponent<UiRect>() is { } close) (close.X, close.Y) = (width - 76f, 22f);
        if (ageBadge is not null)
        {
            var (ax, ay) = wideHeading ? (width - 232f, 28f) : (28f, 102f);
            Put(card, ageBadge, ax, ay);
        }

        // The rows' contents follow their width; the big buttons their line.
        float rowWidth = width - 56f;
        foreach (var row in allRows)
            if (row != besideOf)
                SizeRow(row, rowWidth, rowH);
        SizeBeside(rowWidth, rowH);
        for (int i = 0; i < bigButtons.Length; i++) SizeBig(bigButtons[i], bigLine, rowWidth);
        if (version is not null && version.GameObject.ActiveSelf != width >= 420f) version.GameObject.SetActive(width >= 420f);

        _card = card;
        column.Layout(heading, height - (scrolls ? ArrowsHeight : BottomPad), gap, PutOnCard);
        PlaceArrow(card, scrollUp, scrolls, width / 2f - 58f, height - ArrowsHeight + 4f, column.CanScrollUp);
        PlaceArrow(card, scrollDown, scrolls, width / 2f + 10f, height - ArrowsHeight + 4f, column.CanScrollDown);
    }

    // The column places its parts through one delegate, made once, on the card being laid out. Made out of
    // Layout: a lambda there would turn the captures of its local function into an object every frame.
    private UiRect? _card;
    private Action<UiRect, float, float>? _put;
    private Action<UiRect, float, float> PutOnCard => _put ??= (r, lx, ly) => Put(_card!, r, lx, ly);

    /// <summary>
    /// The lines under the heading: the big buttons in one line of three (or each on a line of its own), then one
    /// line a row.
    /// </summary>
    private void BuildColumn(List<GameObject> allRows, bool bigLine, float width)
    {
        _columnFor = allRows.Count * 2 + (bigLine ? 1 : 0);
        column.Clear();
        var rects = bigButtons.Select(b => b.GetComponent<UiRect>()).ToArray();
        if (bigLine)
        {
            // Their places along the line follow the card's width, so they are given at layout (SizeBig).
            column.Add(BigLine, rects.Select(r => (r, 0f, 0f)).ToArray());
        }
        else
            foreach (var r in rects) column.Add(SmallBig, (r, 28f, 0f));
        foreach (var row in allRows)
            if (row == besideOf && besideRow is not null)
                column.Add(RowHeight, (row.GetComponent<UiRect>(), 28f, 0f), (besideRow.GetComponent<UiRect>(), 28f, 0f));
            else column.Add(RowHeight, (row.GetComponent<UiRect>(), 28f, 0f));
    }

    /// <summary>The row that shares a line and the one it shares it with: their widths, and its place at the line's end.</summary>
    private void SizeBeside(float rowWidth, float height)
    {
        if (besideOf is null || besideRow is null) return;
        float width = MathF.Min(besideWidth, rowWidth / 2f);
        SizeRow(besideOf, rowWidth - width - RowGap, height, keep: 10f);
        SizeRow(besideRow, width, height, keep: besideKeep);
        var rect = besideRow.GetComponent<UiRect>();
        for (int i = 0; i < column.Lines.Count; i++)
        {
            var line = column.Lines[i];
            for (int p = 0; p < line.Parts.Length; p++)
                if (line.Parts[p].Rect == rect) line.Parts[p] = (rect!, 28f + rowWidth - width, 0f);
        }
    }

    /// <summary>The big buttons' side on a card too narrow for their line: a row's height, the caption beside it.</summary>
    private const float SmallBig = 62f;

    private void SizeBig(Button button, bool bigLine, float rowWidth)
    {
        if (button.GetComponent<UiRect>() is not { } r) return;
        float size = bigLine ? BigSize : SmallBig;
        (r.Width, r.Height) = (size, size);
        if (button.GetComponent<Image>() is { } image) image.CornerRadius = size / 2f;
        if (bigLine && column.Lines.Count > 0)
        {
            // Spread along the line: the parts' places are kept in the column's first line.
            int i = Array.IndexOf(bigButtons, button);
            float gap = (rowWidth + 56f - bigButtons.Length * size) / (bigButtons.Length + 1);
            var line = column.Lines[0];
            for (int p = 0; p < line.Parts.Length; p++)
                if (line.Parts[p].Rect == r) line.Parts[p] = (r, gap + i * (size + gap), 0f);
        }
        // By index: a foreach over the children would make an enumerator every frame the menu is open.
        Label? caption = null;
        var children = button.GameObject.Transform.Children;
        for (int i = 0; i < children.Count && caption is null; i++) caption = children[i].GameObject.GetComponent<Label>();
        if (caption?.GetComponent<UiRect>() is not { } c) return;
        if (bigLine)
        {
            (c.X, c.Y, c.Width, c.Height) = (-30f, size + 6f, size + 60f, 28f);
            (caption.FontSize, caption.Align) = (19f, TextAlign.Center);
        }
        else
        {
            (c.X, c.Y, c.Width, c.Height) = (size + 16f, 0f, rowWidth - size - 16f, size);
            (caption.FontSize, caption.Align) = (23f, TextAlign.Left);
        }
    }

    /// <summary>
    /// A row as wide as the card lets it be and as tall as the room gives it; its caption wraps in it where it must,
    /// <paramref name="keep"/> short of its end. What spans the row's height follows it; the rest stays centred in it.
    /// </summary>
    private static void SizeRow(GameObject row, float width, float height, float keep = 14f)
    {
        if (row.IsDestroyed || row.GetComponent<UiRect>() is not { } r) return;
        float was = r.Height;
        (r.Width, r.Height) = (width, height);
        // By index: a foreach over the children would make an enumerator every frame the menu is open.
        var children = row.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.GetComponent<UiRect>() is not { } part) continue;
            if (part.Height >= was - 0.5f) part.Height = height;
            else part.Y = (height - part.Height) / 2f;
            if (child.Name.EndsWith(".Caption", StringComparison.Ordinal)) part.Width = width - part.X - keep;
            else if (child.Name.EndsWith(".Version", StringComparison.Ordinal)) part.Width = width - 92f;
        }
    }

    /// <summary>Whether a line of the column holds rows (not the big buttons).</summary>
    private bool IsRowLine(ScrollColumn.Line line)
    {
        foreach (var part in line.Parts)
            foreach (var big in bigButtons)
                if (big.GetComponent<UiRect>() == part.Rect) return false;
        return true;
    }

    private static void PlaceArrow(UiRect card, Button? arrow, bool shown, float x, float y, bool usable)
    {
        if (arrow is null) return;
        bool active = shown;
        if (arrow.GameObject.ActiveSelf != active) arrow.GameObject.SetActive(active);
        if (arrow.GetComponent<UiRect>() is { } r) Put(card, r, x, y);
        arrow.Interactable = usable;
    }

    /// <summary>
    /// Puts an element of the menu that is not the card's own child (the level manager shows and hides it) where a
    /// child at (<paramref name="x"/>, <paramref name="y"/>) of the card would stand, at the card's scale.
    /// </summary>
    private static void Put(UiRect card, UiRect rect, float x, float y)
    {
        if (rect.IsDestroyed) return;
        rect.X = card.X + x * card.Scale;
        rect.Y = card.Y + y * card.Scale;
        rect.Scale = card.Scale;
    }

    /// <summary>Brings the line of a focused button into sight; the keys call it before they place their ring.</summary>
    public void Reveal(Button? button) => column.Bring(button, _layout ??= Layout);

    // Made once: the keys reveal the focused button every frame the menu is open.
    private Action? _layout;

    /// <summary>Scrolls the lines under the heading by whole lines (the wheel, the arrows).</summary>
    public void ScrollBy(int lines)
    {
        column.Scroll(lines);
        Layout();
    }
}
