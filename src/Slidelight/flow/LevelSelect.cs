using System.Globalization;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// The level select: every level in a grid, pages of <see cref="PerPage"/>. A level is open when it has been
/// reached (the next-level button's rules: up to the furthest level won to, every level once the game is finished,
/// and the level being played); the others are locked, so skipping ahead still goes through the next-level button
/// and its video. Each open level shows whether it has been solved and its best move count against par.
/// Choosing one moves there as the next and previous buttons do; the menu closes while the select is open.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public const int Columns = 4;
    public const int Rows = 5;
    public const int PerPage = Columns * Rows;

    public LevelManager? levelManager;
    public GameObject? screen;
    public LevelCell[] cells = Array.Empty<LevelCell>();
    public Button? previousPage;
    public Button? nextPage;
    public Label? pageLabel;
    public Label? summary;

    /// <summary>The card, which takes the height of the rows it shows, and what stands below the grid.</summary>
    public UiRect? card;
    public UiRect? footer;
    public UiRect? legend;

    /// <summary>Where the grid starts in the card, the height of one row with its gap, and of a cell.</summary>
    public float gridTop = 116f;
    public float rowStep = 122f;
    public float cellHeight = 108f;

    /// <summary>The page shown, from 0.</summary>
    public int page;

    /// <summary>The level the keyboard's focus stands on.</summary>
    public int focused = 1;

    public bool IsOpen => screen is { IsDestroyed: false } s && s.ActiveSelf;

    public int LevelCount => World.GetInstance<LevelCatalog>()?.Count ?? 0;
    public int PageCount => Math.Max(1, (LevelCount + PerPage - 1) / PerPage);

    private SettingsStore Settings => World.Settings;

    protected override void Awake()
    {
        levelManager ??= GetComponentInParent<LevelManager>() ?? World.FindObjectOfType<LevelManager>();
        screen?.SetActive(false);
    }

    /// <summary>Whether the player may open level <paramref name="level"/> from here.</summary>
    public bool IsOpenLevel(int level)
    {
        if (level < 1 || level > LevelCount) return false;
        if (level == 1 || levelManager is { gameFinished: true }) return true;
        if (level <= Settings.GetInt("reachedLevel", 0)) return true;
        return levelManager is not null && level == levelManager.currentLevel;
    }

    /// <summary>Whether the level has been won at least once (a best count is kept for it).</summary>
    public bool IsSolved(int level) => Settings.HasKey(LevelSession.BestKey(level));

    public void Open()
    {
        if (levelManager is null || levelManager.levelEnding || IsOpen) return;
        if (levelManager.isMenuOn) levelManager.TurnMenu(false);
        focused = Math.Clamp(levelManager.currentLevel, 1, Math.Max(1, LevelCount));
        page = (focused - 1) / PerPage;
        screen?.SetActive(true);
        Refresh();
    }

    public void Close() => screen?.SetActive(false);

    /// <summary>Moves to an open level; the level being played just closes the select.</summary>
    public void Choose(int level)
    {
        if (levelManager is null || levelManager.levelEnding || !IsOpenLevel(level)) return;
        Close();
        World.Audio.Play("block-tap");
        if (level != levelManager.currentLevel) levelManager.LoadLevel(level);
    }

    public void ShowPage(int p)
    {
        page = Math.Clamp(p, 0, PageCount - 1);
        if ((focused - 1) / PerPage != page) focused = page * PerPage + 1;
        Refresh();
    }

    /// <summary>Moves the keyboard's focus by whole cells, across pages, and stops at the first and the last level.</summary>
    public void MoveFocus(int by)
    {
        if (LevelCount == 0) return;
        focused = Math.Clamp(focused + by, 1, LevelCount);
        page = (focused - 1) / PerPage;
        Refresh();
    }

    /// <summary>The cell's button of the focused level on the page shown.</summary>
    public Button? FocusedButton => cells.FirstOrDefault(c => c.Level == focused)?.Button;

    /// <summary>Writes every cell of the page shown: its number, its state and whether it can be chosen.</summary>
    public void Refresh()
    {
        var catalog = World.GetInstance<LevelCatalog>();
        int count = LevelCount, reached = Settings.GetInt("reachedLevel", 0), solved = 0;
        for (int n = 1; n <= count; n++)
            if (IsSolved(n)) solved++;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            int level = page * PerPage + i + 1;
            bool exists = level <= count;
            cell.Level = exists ? level : 0;
            cell.Button.GameObject.SetActive(exists);
            if (!exists) continue;
            bool open = IsOpenLevel(level);
            cell.Button.Interactable = open;
            cell.Number.Text = level.ToString(CultureInfo.InvariantCulture);
            int? par = catalog?.Par(level);
            bool isSolved = IsSolved(level);
            bool current = levelManager is not null && level == levelManager.currentLevel;
            cell.Detail.Text = !open ? "locked"
                : isSolved ? $"best {Settings.GetInt(LevelSession.BestKey(level))}" + (par is int p ? $" / {p}" : "")
                : par is int q ? $"par {q}" : "";
            cell.Badge.Icon = !open ? "lock" : isSolved ? "check" : null;
            cell.Face.Color = current ? CurrentFace : isSolved ? SolvedFace : open ? OpenFace : LockedFace;
        }
        if (previousPage is not null) previousPage.GameObject.SetActive(PageCount > 1);
        if (nextPage is not null) nextPage.GameObject.SetActive(PageCount > 1);
        if (previousPage is not null) previousPage.Interactable = page > 0;
        if (nextPage is not null) nextPage.Interactable = page < PageCount - 1;
        if (pageLabel is not null) pageLabel.Text = PageCount > 1 ? $"{page + 1} / {PageCount}" : "";
        Layout();
        if (summary is not null)
            summary.Text = $"{solved} of {count} solved" + (reached > 0 ? $" · reached level {Math.Min(reached, count)}" : "");
    }

    protected override void Update()
    {
        // The window may change shape, or the publisher's banner take its strip, while the select is open.
        if (IsOpen) Layout();
    }

    /// <summary>The least room between the card and the window's edge, or the banner's strip, in canvas units.</summary>
    public const float Margin = 12f;

    /// <summary>The least gap between two rows of cells, when the rows are drawn closer to fit.</summary>
    public const float TightestGap = 6f;

    /// <summary>
    /// Few levels make a short card, centred; a full page fills the screen above the banner's strip, its rows drawn
    /// closer where they would not fit as they are.
    /// </summary>
    private void Layout()
    {
        if (card is null || footer is null) return;
        int rows = Math.Min(Rows, (Math.Min(LevelCount, PerPage) + Columns - 1) / Columns);
        // Without pages the legend takes the place of the page buttons.
        float legendY = PageCount > 1 ? 72f : 8f;
        if (legend is not null) legend.Y = legendY;
        footer.Height = legendY + (legend?.Height ?? 64f) + 14f;
        float bottom = World.Ui.LayoutBottom;
        float room = bottom - 2f * Margin - gridTop - footer.Height;
        float step = rows == 0 ? rowStep : Math.Clamp(room / rows, TightestGap + 1f, rowStep);
        float height = MathF.Min(cellHeight, step - TightestGap);
        for (int i = 0; i < cells.Length; i++)
            if (cells[i].Button.GetComponent<UiRect>() is { } rect)
                (rect.Y, rect.Height) = (gridTop + i / Columns * step, height);
        footer.Y = gridTop + rows * step;
        card.Height = footer.Y + footer.Height;
        card.Y = MathF.Max(Margin, (bottom - card.Height) / 2f);
    }

    public static readonly Color OpenFace = new(0.94f, 0.95f, 0.98f, 1f);
    public static readonly Color SolvedFace = new(0.86f, 0.95f, 0.90f, 1f);
    public static readonly Color CurrentFace = new(1f, 0.87f, 0.55f, 1f);
    public static readonly Color LockedFace = new(0.90f, 0.91f, 0.94f, 1f);
}
