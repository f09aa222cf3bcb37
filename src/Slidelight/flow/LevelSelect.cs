using System.Globalization;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Flow;

/// <summary>
/// The level select: the levels by section (the catalog's: "Sliding", "Pegs and holes" ...), each section's levels in
/// a grid on pages of at most <see cref="PerPage"/>, with the section's progress above them and a tab a section to
/// go straight to one. A level is open when it has been reached (the next-level button's rules: up to the furthest
/// level won to, every level once the game is finished, and the level being played); the others are locked, so
/// skipping ahead still goes through the next-level button and its video. An open level shows whether it has been
/// solved, a star when in par, and its best count against par; a locked one shakes when chosen and says which level
/// must be reached first. A button goes straight to the first level not solved yet. Choosing a level moves there as
/// the next and previous buttons do; the menu closes while the select is open.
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
    public Label? summary;

    /// <summary>The section shown: its name, the levels it holds, how many are solved, and a bar as long as that share.</summary>
    public Label? sectionName;
    public Label? sectionRange;
    public Label? sectionProgress;
    public UiRect? sectionBar;
    public float sectionBarWidth = 444f;

    /// <summary>One tab a section, in order, each with a fill as wide as the share of its levels solved.</summary>
    public SectionTab[] tabs = Array.Empty<SectionTab>();

    /// <summary>The entries beside the heading (the player's own levels ...), right to left in the order they came.</summary>
    public readonly List<Button> entries = new();

    /// <summary>The way to the first level not solved yet, and its caption.</summary>
    public Button? firstUnsolved;
    public Label? firstUnsolvedCaption;

    /// <summary>The line that says why a locked level cannot be chosen, for a moment.</summary>
    public GameObject? notice;
    public Label? noticeText;

    /// <summary>The card, which takes the height of the rows it shows, and what stands below the grid.</summary>
    public UiRect? card;
    public UiRect? footer;

    /// <summary>Where the grid starts in the card, the height of one row with its gap, and of a cell.</summary>
    public float gridTop = 240f;
    public float rowStep = 114f;
    public float cellHeight = 100f;

    /// <summary>
    /// What stands between the tabs and the grid (the section's name, range, progress and its bar), and the height
    /// of the tabs' row: a set of one section shows no tabs, and the heading and the grid move up into their room.
    /// </summary>
    public UiRect[] sectionHead = Array.Empty<UiRect>();
    public float tabsRow;
    private float[]? _sectionHeadRest;

    /// <summary>The page shown, from 0, counted over every section's pages in order.</summary>
    public int page;

    /// <summary>The level the keyboard's focus stands on.</summary>
    public int focused = 1;

    /// <summary>Whether the keyboard's focus stands on the first-unsolved button rather than a level.</summary>
    public bool focusOnFirstUnsolved;

    /// <summary>How long a locked level shakes, and how long the line saying why stays.</summary>
    public const float ShakeSeconds = 0.4f, NoticeSeconds = 2.2f;

    public bool IsOpen => screen is { IsDestroyed: false } s && s.ActiveSelf;

    public int LevelCount => Catalog?.Count ?? 0;

    private LevelCatalog? Catalog => World.GetInstance<LevelCatalog>();

    /// <summary>The pages in order: each a run of at most <see cref="PerPage"/> levels of one section.</summary>
    public IReadOnlyList<(int Section, int First, int Last)> Pages
    {
        get
        {
            var catalog = Catalog;
            if (catalog is null) return [];
            if (!ReferenceEquals(catalog, _pagesOf))
            {
                var pages = new List<(int, int, int)>();
                for (int s = 0; s < catalog.Sections.Count; s++)
                {
                    var section = catalog.Sections[s];
                    for (int first = section.First; first <= section.Last; first += PerPage)
                        pages.Add((s, first, Math.Min(section.Last, first + PerPage - 1)));
                }
                (_pages, _pagesOf) = (pages, catalog);
            }
            return _pages;
        }
    }

    private List<(int, int, int)> _pages = new();
    private LevelCatalog? _pagesOf;

    public int PageCount => Math.Max(1, Pages.Count);

    /// <summary>The page that holds a level.</summary>
    public int PageOf(int level)
    {
        var pages = Pages;
        for (int p = 0; p < pages.Count; p++)
            if (level >= pages[p].First && level <= pages[p].Last) return p;
        return 0;
    }

    /// <summary>The section of the page shown, or null without levels.</summary>
    public LevelSection? Section => Pages.Count == 0 ? null : Catalog!.Sections[Pages[Math.Clamp(page, 0, Pages.Count - 1)].Section];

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

    /// <summary>Whether the level has been won in par (its best count is at most its par).</summary>
    public bool IsPerfect(int level) =>
        IsSolved(level) && Catalog?.Par(level) is int par && Settings.GetInt(LevelSession.BestKey(level)) <= par;

    /// <summary>The first level not solved yet, or null when every level is.</summary>
    public int? FirstUnsolved
    {
        get
        {
            for (int n = 1; n <= LevelCount; n++)
                if (!IsSolved(n)) return n;
            return null;
        }
    }

    public void Open()
    {
        if (levelManager is null || levelManager.levelEnding || IsOpen) return;
        if (levelManager.isMenuOn) levelManager.TurnMenu(false);
        focused = Math.Clamp(levelManager.currentLevel, 1, Math.Max(1, LevelCount));
        focusOnFirstUnsolved = false;
        page = PageOf(focused);
        _shakeLevel = 0;
        _noticeUntil = 0;
        screen?.SetActive(true);
        Refresh();
    }

    public void Close() => screen?.SetActive(false);

    /// <summary>
    /// Moves to an open level (the level being played just closes the select); a locked one shakes and says which
    /// level must be reached first.
    /// </summary>
    public void Choose(int level)
    {
        if (levelManager is null || levelManager.levelEnding || level < 1 || level > LevelCount) return;
        if (!IsOpenLevel(level))
        {
            Refuse(level);
            return;
        }
        Close();
        World.Audio.Play("block-tap");
        // The level kept as the current one is on screen already, unless a level outside the set is played over it.
        if (level != levelManager.currentLevel || levelManager.custom is not null) levelManager.LoadLevel(level);
    }

    /// <summary>
    /// Takes the line that says why a level is locked away before its time: a click on it does this and nothing
    /// else, though it stands over the page buttons and the way to the first unsolved level.
    /// </summary>
    public void DismissNotice() => _noticeUntil = 0;

    /// <summary>The locked level shakes, as a block that cannot move does, and the line under the grid says why.</summary>
    public void Refuse(int level)
    {
        _shakeLevel = level;
        _shakeStart = World.Time.Time;
        _noticeUntil = World.Time.Time + NoticeSeconds;
        NoticeShown = NoticeFor(level);
        if (noticeText is not null) noticeText.Text = NoticeShown;
        World.Audio.Play("block-blocked");
        World.Automation.Report("locked", new Dictionary<string, object?> { ["level"] = level });
    }

    /// <summary>What a locked level says when chosen.</summary>
    public string NoticeFor(int level)
    {
        int reached = Math.Max(1, Math.Max(Settings.GetInt("reachedLevel", 0), levelManager?.currentLevel ?? 1));
        return $"Reach level {level.ToString(CultureInfo.InvariantCulture)} first · you are at level {Math.Min(reached, LevelCount).ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>The line shown for the last locked level chosen, while it shows; null otherwise.</summary>
    public string? NoticeShown { get; private set; }

    /// <summary>Plays the first level not solved yet.</summary>
    public void ChooseFirstUnsolved()
    {
        if (FirstUnsolved is int level) Choose(level);
    }

    public void ShowPage(int p)
    {
        page = Math.Clamp(p, 0, PageCount - 1);
        var (_, first, last) = Pages.Count > 0 ? Pages[page] : (0, 1, 1);
        if (focused < first || focused > last) focused = first;
        Refresh();
    }

    /// <summary>Shows the first page of section <paramref name="index"/>.</summary>
    public void ShowSection(int index)
    {
        var pages = Pages;
        for (int p = 0; p < pages.Count; p++)
            if (pages[p].Section == index)
            {
                ShowPage(p);
                return;
            }
    }

    /// <summary>Moves the keyboard's focus by whole levels, across pages and sections, and stops at the first and the last.</summary>
    public void MoveFocus(int by)
    {
        if (LevelCount == 0) return;
        focusOnFirstUnsolved = false;
        focused = Math.Clamp(focused + by, 1, LevelCount);
        page = PageOf(focused);
        Refresh();
    }

    /// <summary>
    /// Moves the focus a row up or down the page shown; down from its last row it goes to the first-unsolved button,
    /// and up from that button back to the grid.
    /// </summary>
    public void MoveFocusRow(int rows)
    {
        if (LevelCount == 0 || Pages.Count == 0) return;
        var (_, first, last) = Pages[page];
        if (focusOnFirstUnsolved)
        {
            if (rows >= 0) return;
            focusOnFirstUnsolved = false;
            int lastRow = (last - first) / Columns;
            focused = Math.Min(last, first + lastRow * Columns + (focused - first) % Columns);
            Refresh();
            return;
        }
        int target = focused + rows * Columns;
        if (target >= first && target <= last) focused = target;
        else if (rows > 0)
        {
            // Below a row that has a shorter one under it, the last level; below the last row, the button.
            if ((focused - first) / Columns < (last - first) / Columns) focused = last;
            else if (FirstUnsolved is not null) focusOnFirstUnsolved = true;
        }
        Refresh();
    }

    /// <summary>Turns a page, the focus going to the same place on the new page.</summary>
    public void TurnPage(int by)
    {
        if (Pages.Count == 0) return;
        int at = focused - Pages[page].First;
        page = Math.Clamp(page + by, 0, PageCount - 1);
        var (_, first, last) = Pages[page];
        focused = Math.Min(last, first + at);
        focusOnFirstUnsolved = false;
        Refresh();
    }

    /// <summary>Chooses what the keyboard's focus stands on.</summary>
    public void ChooseFocused()
    {
        if (focusOnFirstUnsolved) ChooseFirstUnsolved();
        else Choose(focused);
    }

    /// <summary>The button the keyboard's focus stands on: the focused level's cell on the page shown, or the first-unsolved button.</summary>
    public Button? FocusedButton
    {
        get
        {
            if (focusOnFirstUnsolved && firstUnsolved is { } jump) return jump;
            // Asked every frame the select is open, where the keys place their ring: a loop, not a lambda.
            foreach (var cell in cells)
                if (cell.Level == focused) return cell.Button;
            return null;
        }
    }

    /// <summary>Writes every cell of the page shown, the section's heading and progress, and the tabs.</summary>
    public void Refresh()
    {
        var catalog = Catalog;
        int count = LevelCount, solved = 0, perfect = 0;
        for (int n = 1; n <= count; n++)
        {
            if (!IsSolved(n)) continue;
            solved++;
            if (IsPerfect(n)) perfect++;
        }
        page = Math.Clamp(page, 0, PageCount - 1);
        var (sectionIndex, first, last) = Pages.Count > 0 ? Pages[page] : (0, 1, 0);
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            int level = first + i;
            bool exists = level <= last;
            cell.Level = exists ? level : 0;
            cell.Button.GameObject.SetActive(exists);
            if (!exists) continue;
            bool open = IsOpenLevel(level);
            cell.Number.Text = level.ToString(CultureInfo.InvariantCulture);
            cell.Number.FontSize = cell.Number.Text.Length > 2 ? LongNumberSize : NumberSize;
            int? par = catalog?.Par(level);
            bool isSolved = IsSolved(level);
            bool current = levelManager is not null && level == levelManager.currentLevel;
            cell.Detail.Text = !open ? "locked"
                : isSolved ? $"best {Settings.GetInt(LevelSession.BestKey(level))}" + (par is int p ? $" / {p}" : "")
                : par is int q ? $"par {q}" : "";
            bool star = open && IsPerfect(level);
            cell.Badge.Icon = !open ? "lock" : star ? "star" : isSolved ? "check" : null;
            cell.Badge.IconColor = star ? PerfectMark : open ? MarkInk : LockedInk;
            cell.Face.Color = current ? CurrentFace : isSolved ? SolvedFace : open ? OpenFace : LockedFace;
            // A locked level still takes a click (it says why it is locked), so it is dimmed here rather than made unusable.
            cell.Number.Color = open ? NumberInk : LockedInk;
            cell.Detail.Color = open ? MarkInk : LockedInk;
        }
        bool pages = PageCount > 1;
        if (previousPage is not null)
        {
            previousPage.GameObject.SetActive(pages);
            previousPage.Interactable = page > 0;
        }
        if (nextPage is not null)
        {
            nextPage.GameObject.SetActive(pages);
            nextPage.Interactable = page < PageCount - 1;
        }
        int sectionPages = 0, pageInSection = 0;
        for (int p = 0; p < Pages.Count; p++)
            if (Pages[p].Section == sectionIndex)
            {
                if (p < page) pageInSection++;
                sectionPages++;
            }

        if (catalog is not null && catalog.Sections.Count > 0)
        {
            var section = catalog.Sections[sectionIndex];
            var (sectionSolved, sectionPerfect) = Tally(section);
            if (sectionName is not null) sectionName.Text = section.Name;
            if (sectionRange is not null)
                sectionRange.Text = (section.Count == 1 ? $"level {section.First}" : $"levels {section.First}–{section.Last}")
                    + (sectionPages > 1 ? $" · page {pageInSection + 1} of {sectionPages}" : "");
            if (sectionProgress is not null)
                sectionProgress.Text = $"{sectionSolved} of {section.Count} solved" + (sectionPerfect > 0 ? $" · {sectionPerfect} in par" : "");
            if (sectionBar is not null) sectionBar.Width = sectionBarWidth * sectionSolved / section.Count;
            for (int t = 0; t < tabs.Length; t++)
            {
                bool exists = t < catalog.Sections.Count;
                tabs[t].Button.GameObject.SetActive(exists && catalog.Sections.Count > 1);
                if (!exists) continue;
                var (tabSolved, _) = Tally(catalog.Sections[t]);
                tabs[t].Fill.Width = tabs[t].FullWidth * tabSolved / catalog.Sections[t].Count;
                tabs[t].Face.BorderColor = t == sectionIndex ? NumberInk : Color.Clear;
            }
        }

        var unsolved = FirstUnsolved;
        if (firstUnsolved is not null) firstUnsolved.GameObject.SetActive(unsolved is not null);
        if (unsolved is null) focusOnFirstUnsolved = false;
        if (firstUnsolvedCaption is not null && unsolved is int u)
            firstUnsolvedCaption.Text = $"First unsolved: {u.ToString(CultureInfo.InvariantCulture)}";
        Layout();
        if (summary is not null)
            summary.Text = $"{solved} of {count} solved" + (perfect > 0 ? $" · {perfect} in par" : "");
    }

    private (int Solved, int Perfect) Tally(LevelSection section)
    {
        int solved = 0, perfect = 0;
        for (int n = section.First; n <= section.Last; n++)
        {
            if (!IsSolved(n)) continue;
            solved++;
            if (IsPerfect(n)) perfect++;
        }
        return (solved, perfect);
    }

    private int _shakeLevel;
    private double _shakeStart;
    private double _noticeUntil;

    protected override void Update()
    {
        if (!IsOpen) return;
        // The window may change shape, or the publisher's banner take its strip, while the select is open.
        Layout();
        // The wheel turns the pages, down for the next, as it scrolls the menu; not from under a publisher's page.
        var input = World.Input;
        if (input.Wheel != 0f && input.PointerOverGame) ShowPage(page + (input.Wheel < 0f ? 1 : -1));
        double now = World.Time.Time;
        foreach (var cell in cells)
        {
            if (cell.Button.GetComponent<UiRect>() is not { } rect) continue;
            float t = (float)(now - _shakeStart);
            bool shaking = cell.Level != 0 && cell.Level == _shakeLevel && t < ShakeSeconds && !Motion.Reduced(World);
            // A shake as a blocked block's: quick, and dying away.
            rect.X = cell.Left + (shaking ? 9f * MathF.Sin(t * 48f) * (1f - t / ShakeSeconds) : 0f);
        }
        bool noticing = now < _noticeUntil;
        if (!noticing) NoticeShown = null;
        if (notice is not null && notice.ActiveSelf != noticing) notice.SetActive(noticing);
    }

    /// <summary>The least room between the card and the window's edge, or the banner's strip, in canvas units.</summary>
    public const float Margin = 12f;

    /// <summary>The least gap between two rows of cells, when the rows are drawn closer to fit.</summary>
    public const float TightestGap = 6f;

    /// <summary>
    /// Few levels make a short card, centred; a full page fills the screen above the banner's strip, its rows drawn
    /// closer where they would not fit as they are. The card keeps the height of the fullest page, so it stands
    /// still as the pages turn.
    /// </summary>
    private void Layout()
    {
        if (card is null || footer is null) return;
        int most = 0;
        var pages = Pages;
        for (int p = 0; p < pages.Count; p++) most = Math.Max(most, pages[p].Last - pages[p].First + 1);
        int rows = Math.Min(Rows, (most + Columns - 1) / Columns);
        float bottom = World.Ui.LayoutBottom;
        // A larger interface grows the card as far as the window has room for it, its rows no closer than
        // RoomiestFit; it never draws it smaller than asked for.
        var (vx, _, vw, _) = World.Ui.VisibleCanvas;
        float lift = Catalog is { Sections.Count: > 1 } ? 0f : tabsRow;
        _sectionHeadRest ??= sectionHead.Select(r => r.Y).ToArray();
        for (int i = 0; i < sectionHead.Length; i++) sectionHead[i].Y = _sectionHeadRest[i] - lift;
        float gridTop = this.gridTop - lift;
        float fit = MathF.Min((vw - 2f * Margin) / card.Width, (bottom - 2f * Margin) / (gridTop + rows * RoomiestFit + footer.Height));
        float k = MathF.Min(World.Ui.Scale, MathF.Max(1f, fit));
        float room = (bottom - 2f * Margin) / k - gridTop - footer.Height;
        float step = rows == 0 ? rowStep : Math.Clamp(room / rows, TightestGap + 1f, rowStep);
        float height = MathF.Min(cellHeight, step - TightestGap);
        for (int i = 0; i < cells.Length; i++)
            if (cells[i].Button.GetComponent<UiRect>() is { } rect)
                (rect.Y, rect.Height) = (gridTop + i / Columns * step, height);
        footer.Y = gridTop + rows * step;
        card.Height = footer.Y + footer.Height;
        card.Scale = k;
        card.X = Math.Clamp((UiSystem.CanvasWidth - card.Width * k) / 2f, vx + Margin, MathF.Max(vx + Margin, vx + vw - Margin - card.Width * k));
        card.Y = MathF.Max(Margin, (bottom - card.Height * k) / 2f);
    }

    /// <summary>The closest rows of cells a larger interface makes room for, in the card's units.</summary>
    public const float RoomiestFit = 96f;

    public static readonly Color OpenFace = new(0.94f, 0.95f, 0.98f, 1f);
    public static readonly Color SolvedFace = new(0.86f, 0.95f, 0.90f, 1f);
    public static readonly Color CurrentFace = new(1f, 0.87f, 0.55f, 1f);
    public static readonly Color LockedFace = new(0.95f, 0.95f, 0.97f, 1f);
    /// <summary>A cell's number, and the smaller size of one with three digits (it would run under the badge).</summary>
    public const float NumberSize = 36f, LongNumberSize = 30f;

    public static readonly Color NumberInk = new(0.15f, 0.17f, 0.25f, 1f);
    public static readonly Color MarkInk = new(0.40f, 0.43f, 0.52f, 1f);
    public static readonly Color LockedInk = new(0.64f, 0.66f, 0.72f, 1f);
    public static readonly Color PerfectMark = new(0.93f, 0.62f, 0.10f, 1f);
}
