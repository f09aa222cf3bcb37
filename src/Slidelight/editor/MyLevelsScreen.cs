using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;
using static Slidelight.Content.UiKit;

namespace Slidelight.Editor;

/// <summary>
/// "My levels", opened from the level select: the levels the player made or opened from a code, each with its par
/// and the player's best, to play, edit, share or remove; a new level; and "Open a code", which also takes a code
/// pasted with Ctrl+V anywhere in the level select. A bad code gets one line here and nothing else happens.
/// </summary>
public sealed class MyLevelsScreen : Behaviour
{
    public const int PerPage = 5;

    public LevelManager? levelManager;
    public LevelSelect? levelSelect;
    public EditorScreen? editor;
    public TextEntry? entry;
    public CodeCard? codeCard;
    public GameObject? screen;
    public Label? summary;
    public Label[] problem = [];
    public Row[] rows = [];
    public Button? previousPage, nextPage;

    /// <summary>Beside the menu while a level of the list is played: back to the list.</summary>
    public GameObject? back;

    /// <summary>The card, which takes the height of the rows it shows, and what stands below them.</summary>
    public UiRect? card, footer;

    public int page;

    /// <summary>One row of the list: the level's title and figures, and its buttons.</summary>
    public sealed record Row(GameObject Box, Label Title, Label Detail, Button Play, Button Edit, Button Share, Button Remove)
    {
        public int Number { get; set; }
    }

    public bool IsOpen => screen is { IsDestroyed: false } s && s.ActiveSelf;

    private MyLevels? Store => World.GetInstance<MyLevels>();

    protected override void Awake() => screen?.SetActive(false);

    public void Open()
    {
        if (levelManager is null || levelManager.levelEnding) return;
        Show();
    }

    private void Show()
    {
        levelSelect?.Close();
        screen?.SetActive(true);
        Refresh();
    }

    /// <summary>
    /// A level of the player's own as this list plays it: its win, and the way back from it, come back here (over
    /// the numbered level kept), with the result of the win shown on the way as at any win.
    /// </summary>
    public CustomLevel Played(LevelData data, int number, string id)
    {
        var level = new CustomLevel(data, $"MY LEVEL {number}", id) { AfterWin = ComeBack, Leave = ComeBack };
        _played = level;
        return level;
    }

    /// <summary>
    /// The level the game opens first (<c>--play CODE</c>, <c>--level FILE</c>) as this list would play it, when it is
    /// one of the player's own; any other stays as it is.
    /// </summary>
    public CustomLevel? AsMine(CustomLevel? level)
    {
        if (level is null) return null;
        var own = Store?.List().FirstOrDefault(l => l.Id == level.BestId);
        return own is null ? level : Played(level.Data, own.Number, own.Id);
    }

    // The level of the list on screen (or the last one played), for the way back while it plays.
    private CustomLevel? _played;

    /// <summary>Whether a level opened from this list is the one being played.</summary>
    public bool Playing => _played is not null && levelManager is { } lm && ReferenceEquals(lm.custom, _played);

    /// <summary>Leaves the level of the player's own being played, back to this list (the button beside the menu).</summary>
    public void Leave()
    {
        if (Playing) levelManager!.LeaveCustom();
    }

    private void ComeBack()
    {
        if (levelManager is not { } lm) return;
        _played = null;
        lm.FadeThrough(() =>
        {
            lm.ShowNumberedLevel();
            Show();
        });
    }

    public void Close() => screen?.SetActive(false);

    /// <summary>The Back key: a card of its own closes first, then the list.</summary>
    public void Back()
    {
        if (entry is { IsOpen: true }) entry.Cancel();
        else if (codeCard is { IsOpen: true }) codeCard.Close();
        else Close();
    }

    /// <summary>Whether a card of its own (the code's, the text's) stands over the list and takes the keys.</summary>
    public bool Cards => entry is { IsOpen: true } || codeCard is { IsOpen: true };

    /// <summary>The buttons of the list that can be pressed, for the keyboard's ring.</summary>
    public List<Button> Buttons() =>
        screen is null ? [] : screen.GetComponentsInChildren<Button>().Where(b => b.CanClick && b.GameObject != screen && b.GameObject.Name != "MyLevels.Card").ToList();

    /// <summary>The level select's way here: a button beside its title, kept apart from its grid.</summary>
    public static Button AddEntry(LevelSelect select, MyLevelsScreen mine)
    {
        var button = Content.LevelSelectScreen.AddEntry(select, "LevelSelect.MyLevels", "My levels", 154f);
        button.AddListener(mine.Open);
        return button;
    }

    public void Refresh()
    {
        // Whatever waited for a second press is let go (a new page, a row removed, the list opened again).
        _confirming = null;
        foreach (var line in problem) line.Text = "";
        var levels = Store?.List() ?? [];
        int pages = Math.Max(1, (levels.Count + PerPage - 1) / PerPage);
        page = Math.Clamp(page, 0, pages - 1);
        if (summary is not null)
            summary.Text = levels.Count == 0 ? "None yet: make one, or open a code" : $"{levels.Count} level{(levels.Count == 1 ? "" : "s")}" + (pages > 1 ? $" · page {page + 1} of {pages}" : "");
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            int at = page * PerPage + i;
            bool shown = at < levels.Count;
            row.Box.SetActive(shown);
            if (!shown) continue;
            var level = levels[at];
            row.Number = level.Number;
            row.Title.Text = Content.UiKit.OneLine($"{level.Number}. {level.Title}", row.Title.GetComponent<UiRect>()?.Width ?? 428f, row.Title.FontSize);
            var bestKey = LevelSession.CustomBestKey(level.Id);
            string best = World.Settings.HasKey(bestKey) ? $" · best {World.Settings.GetInt(bestKey)}" : "";
            row.Detail.Text = level.Problem is not null ? "cannot be played: " + CheckWords.For(level.Problem)
                : level.Par is int par ? $"par {par}{best}" : $"not proven{best}";
            if (row.Remove.GameObject.GetComponentsInChildren<Label>().FirstOrDefault() is { } remove) remove.Text = "Remove";
            row.Play.Interactable = level.Data is not null;
            row.Edit.Interactable = level.Problem != MyLevels.Unreadable;
            row.Share.Interactable = level.Data is not null && level.Par is not null;
        }
        // A few levels make a short card; a full page fills the height above the banner's strip.
        int shownRows = Math.Clamp(levels.Count - page * PerPage, 0, PerPage);
        if (footer is not null) footer.Y = RowsTop + shownRows * RowStep + 4f;
        FitCard();
        previousPage?.GameObject.SetActive(pages > 1);
        nextPage?.GameObject.SetActive(pages > 1);
        if (previousPage is not null) previousPage.Interactable = page > 0;
        if (nextPage is not null) nextPage.Interactable = page < pages - 1;
    }

    public void ShowPage(int by)
    {
        page += by;
        Refresh();
    }

    public void Play(Row row)
    {
        var level = Store?.List().FirstOrDefault(l => l.Number == row.Number);
        if (level?.Data is null || levelManager is null) return;
        Close();
        World.Audio.Play("block-tap");
        levelManager.PlayCustom(Played(level.Data, level.Number, level.Id));
    }

    public void Edit(Row row)
    {
        var kept = KeptUnsaved();
        // The level being edited is this one: it opens as it was left, changes and all.
        if (kept?.Target == "mine:" + row.Number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Close();
            editor?.OpenLast();
            return;
        }
        if (kept is not null && !Confirmed($"edit {row.Number}", PutAside(kept, "Edit"))) return;
        Close();
        editor?.OpenMine(row.Number);
    }

    public void Share(Row row)
    {
        _confirming = null;
        var level = Store?.List().FirstOrDefault(l => l.Number == row.Number);
        if (level?.Data is null) return;
        codeCard?.Show(level.Title, ShareCode.Encode(level.Text));
    }

    /// <summary>Removes a level for good, on a second press: the first asks.</summary>
    public void Remove(Row row)
    {
        var title = Store?.List().FirstOrDefault(l => l.Number == row.Number)?.Title ?? "";
        if (!Confirmed($"remove {row.Number}", $"Press Remove again to remove “{title}” for good.")) return;
        Store?.Remove(row.Number);
        Refresh();
    }

    public void New()
    {
        if (KeptUnsaved() is { } kept && !Confirmed("new", PutAside(kept, "New level"))) return;
        Close();
        editor?.OpenNew();
    }

    // What a press is waiting to be pressed again for ("remove 2", "new"), or null.
    private string? _confirming;

    /// <summary>Whether the press is the second of two; the first says why it asks, and what a row's button waits for.</summary>
    private bool Confirmed(string what, string why)
    {
        if (_confirming == what)
        {
            _confirming = null;
            return true;
        }
        Refresh();
        _confirming = what;
        Say(why);
        foreach (var row in rows)
            if (what == $"remove {row.Number}" && row.Remove.GameObject.GetComponentsInChildren<Label>().FirstOrDefault() is { } caption)
                caption.Text = "Sure?";
        return false;
    }

    private static string PutAside(EditorSave kept, string press)
    {
        var title = DraftEdits.Top(LevelDraft.Read(kept.Text), "title") is { Count: > 1 } t ? DraftWords.Unquote(t[1]) : "Untitled";
        return $"“{title}” in the editor has changes not saved: press {press} again to drop them.";
    }

    /// <summary>The level kept in the editor, when it has changes that are saved nowhere (a new level untouched has none).</summary>
    private EditorSave? KeptUnsaved()
    {
        var kept = World.Saves.Read(EditorScreen.SaveFile) is { } json ? EditorSave.FromJson(json) : null;
        return kept is null || kept.Text == (kept.Saved ?? LevelEditor.NewLevel()) ? null : kept;
    }

    /// <summary>Shows a line (or two) under the buttons: why a code did not open, or what a press waits for.</summary>
    private void Say(string words)
    {
        var lines = Wrap(words, 60);
        for (int i = 0; i < problem.Length; i++) problem[i].Text = i < lines.Count ? lines[i] : "";
        FitCard();
    }

    // The card ends below its buttons, and below the lines under them only while they say something.
    private void FitCard()
    {
        if (card is null || footer is null) return;
        bool said = problem.Any(l => l.Text.Length > 0);
        card.Height = footer.Y + (said ? footer.Height : QuietFooter);
        EditorLayout.CentreAboveStrip(card);
    }

    // The buttons' height and the card's margin below them.
    private const float QuietFooter = 76f;

    public void AskForCode()
    {
        entry?.Ask("Paste or type a level code", "", ShareCode.MaxLength, code => OpenCode(code), "Ctrl+V pastes; a code starts with SL");
    }

    /// <summary>
    /// Opens the level of a code: kept among the player's levels (once, however often it is opened) and played. A
    /// code that is no good says why in one line and nothing else happens.
    /// </summary>
    public bool OpenCode(string code)
    {
        if (levelManager is null || levelManager.levelEnding) return false;
        try
        {
            var data = ShareCode.Open(code, out var text);
            int number = Store?.Keep(text) ?? 0;
            Close();
            levelSelect?.Close();
            var id = LevelIdentity.Of(text);
            levelManager.PlayCustom(number > 0 ? Played(data, number, id) : new CustomLevel(data, "FROM A CODE", id));
            return true;
        }
        catch (ShareCodeException e)
        {
            if (!IsOpen) Open();
            Say(char.ToUpperInvariant(e.Message[0]) + e.Message[1..] + ".");
            World.Log.Debug("a code could not be opened: " + e.Message);
            return false;
        }
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters, at spaces.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }

    protected override void Update()
    {
        EditorLayout.ShowWayBack(back, Playing, levelManager, levelSelect);
        if (IsOpen) EditorLayout.CentreAboveStrip(card);
        bool selectOpen = levelSelect is { IsOpen: true };
        if (!IsOpen && !selectOpen) return;
        if (entry is { IsOpen: true } || codeCard is { IsOpen: true }) return;
        var input = World.Input;
        foreach (var k in input.Keys)
        {
            if (k.Key == Key.V && k.Ctrl)
            {
                OpenCode(World.App.Clipboard.Text);
                return;
            }
            // From the level select, M opens the player's own levels, as its button beside the title does.
            if (k.Key == Key.M && k.Modifiers == KeyModifiers.None && selectOpen && !IsOpen)
            {
                Open();
                return;
            }
        }
        if (IsOpen && input.TakeBack()) Back();
    }

    private const float RowsTop = 108f, RowStep = 112f;

    public static MyLevelsScreen Build(World world, Transform parent, LevelManager lm, LevelSelect select, EditorScreen editor)
    {
        var holder = new GameObject(world, "MyLevels", parent);
        var mine = holder.AddComponent<MyLevelsScreen>();
        mine.levelManager = lm;
        mine.levelSelect = select;
        mine.editor = editor;

        const float cardW = 500f;
        var (screen, card, _) = ModalCard(world, holder.Transform, "MyLevels", 0.55f, 20f, 60f, cardW, 840f, mine.Close);
        Text(card, "MyLevels.Title", "My levels", 28f, 22f, 300f, 42f, 32f, Ink, bold: true, align: TextAlign.Left);
        mine.summary = Text(card, "MyLevels.Summary", "", 28f, 62f, 400f, 30f, 19f, SoftInk, align: TextAlign.Left);

        var rows = new List<Row>();
        for (int i = 0; i < PerPage; i++)
        {
            string name = $"MyLevels.Row.{i + 1}";
            var box = Box(world, card.Transform, name, 20f, RowsTop + i * RowStep, cardW - 40f, 104f, Tile, 18f);
            var title = Text(box, name + ".Title", "", 16f, 8f, 428f, 32f, 21f, Ink, bold: true, align: TextAlign.Left);
            var detail = Text(box, name + ".Detail", "", 16f, 38f, 428f, 24f, 16f, SoftInk, align: TextAlign.Left);
            Button Small(string what, string caption, float x, Color color)
            {
                var go = Box(world, box.Transform, $"{name}.{what}", x, 64f, 100f, 34f, color, 17f, raycast: true);
                Text(go, $"{name}.{what}.Caption", caption, 0, 0, 100f, 34f, 16f, Ink, bold: true);
                return go.AddComponent<Button>();
            }
            var row = new Row(box, title, detail, Small("Play", "Play", 16f, Glow), Small("Edit", "Edit", 124f, Paper),
                Small("Share", "Share", 232f, Paper), Small("Remove", "Remove", 340f, Paper));
            row.Play.AddListener(() => mine.Play(row));
            row.Edit.AddListener(() => mine.Edit(row));
            row.Share.AddListener(() => mine.Share(row));
            row.Remove.AddListener(() => mine.Remove(row));
            rows.Add(row);
        }
        mine.rows = rows.ToArray();

        // Below the rows, placed by the list for the rows it shows: the page buttons, New level, Open a code, and a
        // bad code's reason.
        var footer = Box(world, card.Transform, "MyLevels.Footer", 0f, RowsTop + PerPage * RowStep + 4f, cardW, 120f);
        const float y = 0f;
        mine.previousPage = RoundButton(footer, "MyLevels.PreviousPage", "prev", "", 20f, y, 52f);
        mine.previousPage.GetComponent<Image>()!.Color = Tile;
        mine.previousPage.AddListener(() => mine.ShowPage(-1));
        mine.nextPage = RoundButton(footer, "MyLevels.NextPage", "next", "", cardW - 72f, y, 52f);
        mine.nextPage.GetComponent<Image>()!.Color = Tile;
        mine.nextPage.AddListener(() => mine.ShowPage(+1));
        Button Wide(string name, string caption, float x, float w, Color color, Action click)
        {
            var go = Box(world, footer.Transform, name, x, y, w, 52f, color, 26f, raycast: true);
            Text(go, name + ".Caption", caption, 0, 0, w, 52f, 20f, Ink, bold: true);
            var b = go.AddComponent<Button>();
            b.AddListener(click);
            return b;
        }
        Wide("MyLevels.New", "New level", 84f, 160f, Glow, mine.New);
        Wide("MyLevels.OpenCode", "Open a code", 256f, 160f, Tile, mine.AskForCode);
        mine.problem =
        [
            Text(footer, "MyLevels.Problem.1", "", 28f, y + 58f, cardW - 56f, 24f, 16f, new Color(0.75f, 0.15f, 0.18f, 1f), bold: true, align: TextAlign.Left),
            Text(footer, "MyLevels.Problem.2", "", 28f, y + 82f, cardW - 56f, 24f, 16f, new Color(0.75f, 0.15f, 0.18f, 1f), bold: true, align: TextAlign.Left),
        ];
        mine.screen = screen;
        mine.card = card.GetComponent<UiRect>();
        mine.footer = footer.GetComponent<UiRect>();
        mine.back = EditorLayout.WayBack(world, holder.Transform, "MyLevels.Back", "My levels", mine.Leave);
        mine.back.SetActive(false);
        mine.entry = EditorLayout.BuildEntry(world, holder.Transform, "MyLevels.Entry");
        mine.codeCard = EditorLayout.BuildCodeCard(world, holder.Transform, "MyLevels.Code");
        return mine;
    }
}
