using System.Globalization;
using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Editor;

/// <summary>
/// The level editor: its bars over the board, the board itself (the level built as the game builds it, see
/// <see cref="EditorScene"/>), and what the pointer, the keys and the buttons do there. It lives in the interface
/// tree and takes the screen over while it is open; the level being played waits behind it.
/// <para>Every step is saved at once beside the settings (<see cref="SaveFile"/>), so a crash or a quit loses
/// nothing; the checker runs after every step and its messages stand at the pieces they are about; Prove runs the
/// solver on a worker and plays the shortest solution on the board; Play plays the level as a level of the game and
/// comes back here; Save keeps it among the player's own levels (or in the file it came from); Share puts its code
/// on the clipboard.</para>
/// <para>Keys: the arrows move the cursor, Space or Enter presses and lets go there (a tap, or the ends of a drag),
/// Shift+arrow moves the piece selected, Ctrl+arrow makes a block wider, narrower, taller or shorter, Tab walks the
/// pieces, Delete removes, R turns, a letter picks a tool (see <see cref="ToolKeys"/>), 1 to 9 press the buttons of
/// the row under the tools by their place, F3 names the level, Ctrl+Z and Ctrl+Y undo and redo, Ctrl+S saves,
/// Ctrl+C shares, F5 proves, F6 plays, F2 walks every button, Escape lets go of what is held, then of the
/// selection, then closes the editor.</para>
/// </summary>
public sealed class EditorScreen : Behaviour
{
    public const string SaveFile = "editor.json";

    public LevelManager? levelManager;
    public LevelSession? session;

    /// <summary>Everything the editor shows while it edits.</summary>
    public GameObject? panels;

    /// <summary>The one button left while the level is being played: back to the editor.</summary>
    public Button? backToEditing;

    public Label? titleLabel;
    public Label? status;
    public Label? note;
    public UiRect? progressBar;
    public Label[] messages = [];
    public readonly Dictionary<EditorTool, Button> tools = new();
    public readonly Dictionary<string, Button> chips = new();
    public Button? undo, redo, prove, play, save, share, close;
    public TextEntry? entry;
    public CodeCard? codeCard;

    /// <summary>The ring that shows the keyboard's place among the buttons (F2).</summary>
    public UiRect? ring;

    /// <summary>Where the bars stand for the window's shape.</summary>
    public readonly EditorPanels layout = new();

    /// <summary>Where the inspector's row of buttons starts, how wide it may run and on how many lines, in canvas units.</summary>
    public float chipsX = 14f, chipsY = 846f, chipsWidth = 512f;
    public int chipsRows = 1;

    public static readonly Dictionary<Key, EditorTool> ToolKeys = new()
    {
        [Key.V] = EditorTool.Select,
        [Key.B] = EditorTool.Block,
        [Key.L] = EditorTool.Line,
        [Key.X] = EditorTool.Cut,
        [Key.P] = EditorTool.Peg,
        [Key.O] = EditorTool.Hole,
        [Key.T] = EditorTool.Stop,
        [Key.W] = EditorTool.Switch,
        [Key.D] = EditorTool.Digit,
        [Key.U] = EditorTool.Button,
        [Key.K] = EditorTool.SwitchButton,
        [Key.C] = EditorTool.Cable,
        [Key.G] = EditorTool.Gate,
        [Key.E] = EditorTool.Erase,
    };

    public LevelEditor? Editor { get; private set; }
    public EditorBoard? Board { get; private set; }
    public EditorPhase Phase { get; private set; }

    /// <summary>Where Save writes: "mine:N", "file:PATH", or null for a level not saved yet.</summary>
    public string? Target { get; private set; }

    /// <summary>The keyboard's cursor on the board, in tiles; it shows once a key has moved it.</summary>
    public (decimal X, decimal Y) Cursor { get; private set; } = (0.5m, 0.5m);
    public bool CursorShown { get; private set; }

    public bool IsOpen => Phase != EditorPhase.Closed;
    public bool Unsaved => Editor is not null && Editor.Text != _savedText;

    /// <summary>What the last proof found, while the level is still the one it proved.</summary>
    public ProofResult? Proof => _proofFor == Editor?.Text ? _proof : null;

    public readonly ButtonFocus focus = new();
    public bool focusShown;

    private string _savedText = "";
    private bool _dirty;
    private bool _onBoard;
    private bool _keyHeld;
    private ProofResult? _proof;
    private string? _proofFor;
    private CancellationTokenSource? _proving;
    private double _provingSince;

    // How far the proof has come, written on its worker and read here: the positions met, and the share of the budget.
    private long _provedStates;
    private double _provedShare;
    private int _stamp;
    private CustomLevel? _editing;
    private CustomLevel? _playing;
    private int _colours;
    private string? _said;
    private LevelSelect? _select;

    protected override void Awake()
    {
        levelManager ??= World.FindObjectOfType<LevelManager>();
        session ??= World.FindObjectOfType<LevelSession>();
        panels?.SetActive(false);
        backToEditing?.GameObject.SetActive(false);
        World.SceneLoaded += OnSceneLoaded;
    }

    // ---- Opening and closing ---------------------------------------------------------------------------------

    /// <summary>Opens the level being edited last (kept across quits and crashes), or a new one.</summary>
    public void OpenLast(bool covered = false)
    {
        var kept = World.Saves.Read(SaveFile) is { } json ? EditorSave.FromJson(json) : null;
        if (kept is not null) Open(kept.Text, kept.Target, kept.Saved, covered);
        else OpenNew(covered);
    }

    public void OpenNew(bool covered = false) => Open(LevelEditor.NewLevel(), null, null, covered);

    /// <summary>Opens one of the player's own levels, to save back in its place.</summary>
    public void OpenMine(int number)
    {
        var mine = World.GetInstance<MyLevels>();
        var level = mine?.List().FirstOrDefault(l => l.Number == number);
        if (level is null) return;
        Open(level.Text, "mine:" + number.ToString(CultureInfo.InvariantCulture), level.Text);
    }

    /// <summary>Opens a level file to save back to it (<c>--edit FILE</c>); a file not there yet starts a new level.</summary>
    public void OpenFile(string path, bool covered = false)
    {
        string? text = null;
        if (File.Exists(path)) text = LevelLibrary.ReadFile(path);
        Open(text ?? LevelEditor.NewLevel(), "file:" + path, text, covered);
    }

    public void Open(string text, string? target, string? saved, bool covered = false)
    {
        if (levelManager is null || (levelManager.levelEnding && !covered)) return;
        CancelProof();
        Editor = new LevelEditor(text);
        Board = new EditorBoard(Editor);
        Editor.Changed += OnChanged;
        Target = target;
        _savedText = saved ?? "";
        _proof = null;
        Cursor = (0.5m, 0.5m);
        CursorShown = false;
        _colours = 0;
        levelManager.editing = true;
        _editing = new CustomLevel(LevelParser.Read("board", 0, "board 1 1"), "EDITING", "editing") { AfterWin = ShowingDone, Leave = ShowingDone };
        levelManager.custom = _editing;
        Phase = EditorPhase.Editing;
        Keep();
        if (covered) ShowEditing();
        else levelManager.FadeThrough(ShowEditing);
    }

    private void ShowEditing()
    {
        Phase = EditorPhase.Editing;
        panels?.SetActive(true);
        backToEditing?.GameObject.SetActive(false);
        if (levelManager is not null)
        {
            levelManager.editing = true;
            levelManager.custom = _editing;
            levelManager.menuToggle?.SetActive(false);
        }
        Rebuild();
    }

    /// <summary>Closes the editor (the level stays kept for next time) and goes back to the level being played.</summary>
    public void Close()
    {
        if (levelManager is null || !IsOpen || levelManager.levelEnding) return;
        CancelProof();
        Keep();
        levelManager.FadeThrough(() =>
        {
            Phase = EditorPhase.Closed;
            panels?.SetActive(false);
            backToEditing?.GameObject.SetActive(false);
            levelManager.editing = false;
            levelManager.custom = null;
            levelManager.menuToggle?.SetActive(true);
            levelManager.ShowNumberedLevel();
        });
    }

    // ---- The board scene -------------------------------------------------------------------------------------

    private void OnChanged()
    {
        _dirty = true;
        Keep();
        Report(_undoing ?? "step");
    }

    private string? _undoing;

    /// <summary>
    /// Tells the trace what the editor did: every step (with the level's text and what the checker says of it),
    /// undo and redo, a proof's answer, a save, a share, and an action turned down with the reason.
    /// </summary>
    private void Report(string action, string? note = null, params (string Key, object? Value)[] more)
    {
        if (Editor is null) return;
        var fields = new Dictionary<string, object?>
        {
            ["action"] = action,
            ["level"] = Editor.Text,
            ["problems"] = Editor.Check.Problems.Select(p => p.Words).ToArray(),
            ["par"] = DraftEdits.Solution(Editor.Draft) is { Count: > 0 } moves ? moves.Count : null,
            ["note"] = note,
        };
        foreach (var (key, value) in more) fields[key] = value;
        World.Automation.Report("editor", fields);
    }

    /// <summary>Saves the level being edited beside the settings, as it stands.</summary>
    private void Keep()
    {
        if (Editor is null) return;
        World.Saves.Write(SaveFile, new EditorSave(Editor.Text, Target, _savedText.Length > 0 ? _savedText : null).ToJson());
    }

    /// <summary>Builds the board again from the level as it stands (at the end of this frame).</summary>
    private void Rebuild()
    {
        _dirty = false;
        if (Editor is null) return;
        var drawn = Editor.Check.Drawn ?? BoardOnly();
        Show(drawn);
    }

    // The level on the board, framed in the band the bars leave it, and whether that band has moved since.
    private LevelData? _drawn;
    private bool _reframe;

    private void Show(LevelData level)
    {
        _drawn = level;
        layout.Arrange(this);
        EditorScene.Register(World, level, layout.Band);
        World.Scenes.Load(EditorScene.Name);
    }

    // The level without anything the checker refuses in it: at the least its board, as the game would read it.
    private LevelData BoardOnly()
    {
        var (w, h) = DraftEdits.Board(Editor!.Draft);
        int tile = DraftEdits.Tile(Editor.Draft);
        bool fits = w >= 1 && h >= 1 && w * tile <= 30 && h * tile <= 30;
        return LevelParser.Read("board", 0, fits ? $"tile {tile}\nboard {DraftWords.Number(w)} {DraftWords.Number(h)}" : "board 4 5");
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != EditorScene.Name || !IsOpen) return;
        // One colour scheme for the whole sitting: a new one at every step would flicker.
        if (World.FindObjectOfType<ColorChanger>() is { } colours)
        {
            if (_colours == 0) _colours = colours.colorScheme;
            colours.colorScheme = _colours;
            colours.ChangeColors(_colours);
        }
        World.Automation.IsInputAccepted = () => levelManager is { levelEnding: false } && Phase is EditorPhase.Editing
            && !_dirty && !World.Scenes.IsLoadPending;
        if (Phase == EditorPhase.Showing) StartRoutine(PlaySolution());
    }

    // ---- Every frame -----------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!IsOpen || levelManager is null || Editor is null || Board is null) return;
        if (Phase == EditorPhase.Playing)
        {
            // The player went on to a numbered level from the game's own buttons: the editor steps aside.
            if (!levelManager.levelEnding && !ReferenceEquals(levelManager.custom, _playing)) LeftWhilePlaying();
            else EditorLayout.ShowWayBack(backToEditing?.GameObject, true, levelManager, _select ??= World.FindObjectOfType<LevelSelect>());
            return;
        }
        if (_dirty && Phase == EditorPhase.Editing && !World.Scenes.IsLoadPending) Rebuild();
        Follow();
        if (levelManager.levelEnding || entry is { IsOpen: true } || codeCard is { IsOpen: true }) return;
        var input = World.Input;
        if (Phase == EditorPhase.Showing)
        {
            if (input.PointerDown && !World.Ui.AnyHit(input.PointerPosition) || input.Keys.Count > 0) StopShowing();
            return;
        }
        if (focusShown)
        {
            ButtonKeys(input);
            return;
        }
        if (Phase == EditorPhase.Editing)
        {
            PointerOnBoard(input);
            Keys(input);
        }
        else if (input.TakeBack()) CancelProof();
    }

    private void PointerOnBoard(InputState input)
    {
        if (input.PointerDown)
        {
            _onBoard = !World.Ui.AnyHit(input.PointerPosition) && TilesAt(input.PointerPosition) is not null;
            if (_onBoard && TilesAt(input.PointerPosition) is var (x, y))
            {
                focusShown = false;
                Board!.Down(x, y);
            }
            return;
        }
        if (!_onBoard || TilesAt(input.PointerPosition) is not var (px, py)) return;
        if (input.PointerHeld) Board!.Drag(px, py);
        if (input.PointerUp)
        {
            _onBoard = false;
            Board!.Up(px, py);
        }
    }

    /// <summary>The board point under a screen position, in tiles (on the blocks' plane, as a script aims).</summary>
    public (decimal X, decimal Y)? TilesAt(Vector2 screen)
    {
        if (World.MainCamera is not { } camera || Board is null) return null;
        var world = camera.ScreenToWorldPoint(screen, ScriptRunner.BoardZ);
        int tile = Math.Max(1, Board.Tile);
        // To a thousandth of a tile: a script that aims at a tile's edge lands on it, not a float's width beside it.
        return (Math.Round((decimal)world.X / tile, 3), Math.Round((decimal)world.Y / tile, 3));
    }

    /// <summary>Where a board point (tiles) stands on the canvas, for the marks drawn over the board.</summary>
    public Vector2 CanvasAt(decimal x, decimal y)
    {
        if (World.MainCamera is not { } camera || Board is null) return Vector2.Zero;
        int tile = Math.Max(1, Board.Tile);
        var screen = camera.WorldToScreenPoint(new Vector3((float)(x * tile), (float)(y * tile), ScriptRunner.BoardZ));
        return World.Ui.ScreenToCanvas(screen);
    }

    /// <summary>
    /// The Back key (Escape): a card closes first, then a proof or the solution being shown stops, then what is held
    /// is let go, then the selection, and last the editor closes.
    /// </summary>
    public void Back()
    {
        if (!IsOpen || Board is null || Phase == EditorPhase.Playing) return;
        if (entry is { IsOpen: true }) entry.Cancel();
        else if (codeCard is { IsOpen: true }) codeCard.Close();
        else if (focusShown) focusShown = false;
        else if (Phase == EditorPhase.Showing) StopShowing();
        else if (Phase == EditorPhase.Proving) CancelProof();
        else if (Board.Pressing)
        {
            Board.Cancel();
            _keyHeld = false;
        }
        else if (Board.Selected is not null) Board.Selected = null;
        else Close();
    }

    private void Keys(InputState input)
    {
        var board = Board!;
        if (input.TakeBack())
        {
            Back();
            return;
        }
        foreach (var k in input.Keys)
        {
            bool ctrl = k.Ctrl, shift = k.Shift;
            switch (k.Key)
            {
                case Key.Z when ctrl && shift: Redo(); break;
                case Key.Z when ctrl: Undo(); break;
                case Key.Y when ctrl: Redo(); break;
                case Key.S when ctrl: Save(); break;
                case Key.C when ctrl: Share(); break;
                case Key.F5: Prove(); return;
                case Key.F6: Play(); return;
                case Key.F2:
                    focusShown = true;
                    focus.Keep(VisibleButtons());
                    return;
                case Key.Left or Key.Right or Key.Up or Key.Down:
                    int dx = k.Key == Key.Left ? -1 : k.Key == Key.Right ? 1 : 0;
                    int dy = k.Key == Key.Down ? -1 : k.Key == Key.Up ? 1 : 0;
                    if (ctrl) board.Grow(dx, dy);
                    else if (shift) board.Nudge(dx, dy);
                    else MoveCursor(dx * 0.5m, dy * 0.5m);
                    break;
                case Key.Space or Key.Enter when !ctrl:
                    CursorShown = true;
                    if (!_keyHeld)
                    {
                        _keyHeld = true;
                        board.Down(Cursor.X, Cursor.Y);
                    }
                    else
                    {
                        _keyHeld = false;
                        board.Up(Cursor.X, Cursor.Y);
                    }
                    break;
                case Key.Tab:
                    board.SelectNext(shift ? -1 : 1);
                    if (SelectedPoint() is { } at) Cursor = at;
                    CursorShown = true;
                    break;
                case Key.Delete or Key.Backspace: board.RemoveSelected(); break;
                case Key.R when !ctrl: board.TurnSelected(); break;
                case Key.F3: Ask("title"); return;
                case >= Key.Digit1 and <= Key.Digit9 when !ctrl && !k.Alt:
                    // The row under the tools, by its place: 1 for its first button.
                    if (EditorInspector.Shown(this).ElementAtOrDefault(k.Key - Key.Digit1) is { } chip) chip.Click();
                    return;
                default:
                    if (!ctrl && !k.Alt && ToolKeys.TryGetValue(k.Key, out var tool)) Pick(tool);
                    break;
            }
        }
    }

    private void MoveCursor(decimal dx, decimal dy)
    {
        var (w, h) = DraftEdits.Board(Editor!.Draft);
        decimal room = (decimal)(EditorScene.Room / Math.Max(1, Board!.Tile));
        Cursor = (Math.Clamp(Cursor.X + dx, -room, w + room), Math.Clamp(Cursor.Y + dy, -room, h + room));
        CursorShown = true;
        if (_keyHeld) Board.Drag(Cursor.X, Cursor.Y);
    }

    /// <summary>Where the selected piece stands (a block by its lower-left tile's middle), in tiles.</summary>
    public (decimal X, decimal Y)? SelectedPoint()
    {
        if (Board?.Selected is not { } piece || piece.Resolve(Editor!.Draft) is not { } s) return null;
        if (piece.IsChild && piece.Parent(Editor.Draft) is { } parent)
        {
            var b = new DraftBlock(parent);
            if (PieceGeometry.PointOf(b, s) is { } p) return p;
            var path = DraftEdits.Paths(s).FirstOrDefault();
            return path is { Count: > 0 } ? (b.X + path[0].X, b.Y + path[0].Y) : (b.X + 0.5m, b.Y + 0.5m);
        }
        return s.Keyword switch
        {
            "block" => (new DraftBlock(s).X + 0.5m, new DraftBlock(s).Y + 0.5m),
            "cable" or "mover" when PieceGeometry.Path(s) is { Count: > 0 } path => path[0],
            _ when s.Count > 3 && DraftWords.IsNumber(s[2]) && DraftWords.IsNumber(s[3]) => (DraftWords.Number(s[2]), DraftWords.Number(s[3])),
            _ => null,
        };
    }

    // ---- The buttons by keys ---------------------------------------------------------------------------------

    /// <summary>Every button of the editor that shows now, in reading order.</summary>
    public List<Button> VisibleButtons() =>
        World.FindObjectsOfType<Button>()
            .Where(b => b.CanClick && panels is not null && Within(b.GameObject.Transform, panels.Transform))
            .OrderBy(b => b.GetComponent<UiRect>()!.CanvasRect.Y).ThenBy(b => b.GetComponent<UiRect>()!.CanvasRect.X)
            .ToList();

    private static bool Within(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    private void ButtonKeys(InputState input)
    {
        var buttons = VisibleButtons();
        focus.Keep(buttons);
        if (input.TakeBack())
        {
            focusShown = false;
            return;
        }
        foreach (var k in input.Keys)
        {
            switch (k.Key)
            {
                case Key.F2: focusShown = false; return;
                case Key.Tab: focus.Step(buttons, k.Shift ? -1 : 1); break;
                case Key.Left: focus.Move(buttons, new Vector2(-1, 0)); break;
                case Key.Right: focus.Move(buttons, new Vector2(1, 0)); break;
                case Key.Up: focus.Move(buttons, new Vector2(0, -1)); break;
                case Key.Down: focus.Move(buttons, new Vector2(0, 1)); break;
                case Key.Enter or Key.Space:
                    focus.Current?.Click();
                    return;
            }
        }
    }

    // ---- What the buttons do ---------------------------------------------------------------------------------

    private bool CanAct => Phase == EditorPhase.Editing && levelManager is { levelEnding: false } && Board is { Pressing: false };

    public void Pick(EditorTool tool)
    {
        if (Board is null) return;
        Board.Cancel();
        _keyHeld = false;
        Board.Tool = tool;
        Say(null);
    }

    public void Undo() => Back("undo", () => Editor!.Undo());

    public void Redo() => Back("redo", () => Editor!.Redo());

    private void Back(string what, Func<bool> step)
    {
        if (!CanAct) return;
        _undoing = what;
        try
        {
            if (step()) Board!.Selected = null;
        }
        finally
        {
            _undoing = null;
        }
    }

    /// <summary>Shows a line in the note under the status, until the next gesture says something else.</summary>
    public void Say(string? words) => _said = words;

    /// <summary>Turns an action down with the reason, where the player reads it and in the trace.</summary>
    private void Refuse(string why)
    {
        Say(why);
        Report("refused", why);
    }

    private string? FirstProblem => Editor?.Check.Problems.FirstOrDefault()?.Words;

    public void Save()
    {
        if (!CanAct || Editor is null) return;
        var text = Editor.Text;
        var mine = World.GetInstance<MyLevels>();
        if (Target is { } t && t.StartsWith("file:", StringComparison.Ordinal))
        {
            var path = t["file:".Length..];
            var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            if (!SaveFiles.In(folder, World.Log).Write(Path.GetFileName(path), text))
            {
                Refuse($"Not saved: {Path.GetFileName(path)} could not be written (the log says why).");
                return;
            }
            Say($"Saved in {Path.GetFileName(path)}.");
        }
        else if (mine is not null)
        {
            int number;
            if (Target is { } m && m.StartsWith("mine:", StringComparison.Ordinal) &&
                int.TryParse(m["mine:".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out number))
            {
                if (!mine.Replace(number, text)) number = 0;
            }
            else number = mine.Add(text);
            if (number == 0)
            {
                Refuse($"Not saved: the folder of your levels could not be written ({mine.Folder}; the log says why).");
                return;
            }
            Target = "mine:" + number.ToString(CultureInfo.InvariantCulture);
            Say($"Saved as my level {number}: find it under My levels in the level select.");
        }
        _savedText = text;
        Keep();
        Report("saved", _said, ("target", Target));
    }

    public void Share()
    {
        if (!CanAct || Editor is null) return;
        if (FirstProblem is { } problem)
        {
            Refuse("Fix the level before sharing it: " + problem);
            return;
        }
        if (DraftEdits.Solution(Editor.Draft).Count == 0)
        {
            // A proof already run says what it found; only a level never proven is asked to be.
            Refuse(Proof?.Outcome switch
            {
                ProofOutcome.NoSolution => "A level with no solution cannot be shared: change it until Prove finds one.",
                ProofOutcome.TooBig => "Only a proven level can be shared, and this one is too big to prove: make it smaller.",
                _ => "Prove the level first: a shared level comes with its par.",
            });
            return;
        }
        var code = ShareCode.Encode(Editor.Text);
        codeCard?.Show(Editor.Check.Level!.Title, code);
        Report("shared", null, ("code", code));
    }

    public void Prove()
    {
        if (Phase == EditorPhase.Proving)
        {
            CancelProof();
            return;
        }
        if (!CanAct || Editor is null) return;
        if (Editor.Check.Level is not { } level)
        {
            Refuse("Fix the level before proving it: " + FirstProblem);
            return;
        }
        var text = Editor.Text;
        int stamp = ++_stamp;
        Phase = EditorPhase.Proving;
        _provingSince = World.Time.Time;
        _proving = new CancellationTokenSource();
        Interlocked.Exchange(ref _provedStates, 0);
        Interlocked.Exchange(ref _provedShare, 0);
        World.Background.Run(token => LevelProver.Prove(level, token, p =>
        {
            Interlocked.Exchange(ref _provedStates, p.States);
            Interlocked.Exchange(ref _provedShare, p.BudgetUsed);
        }), result => Proved(stamp, text, result), _proving.Token);
    }

    private void CancelProof()
    {
        _stamp++;
        _proving?.Cancel();
        _proving = null;
        if (Phase == EditorPhase.Proving) Phase = EditorPhase.Editing;
    }

    private void Proved(int stamp, string text, ProofResult result)
    {
        if (stamp != _stamp || Editor is null || Editor.Text != text) return;
        _proving = null;
        Phase = EditorPhase.Editing;
        Report("proved", null, ("outcome", result.Outcome switch
        {
            ProofOutcome.Solved => "solved",
            ProofOutcome.NoSolution => "no solution",
            _ => "too big",
        }), ("solution", string.Join(' ', result.Moves)), ("states", result.States));
        switch (result.Outcome)
        {
            case ProofOutcome.Solved:
                Edit(d => DraftEdits.SetSolution(d, result.Moves, result.Figures));
                (_proof, _proofFor) = (result, Editor.Text);
                Say($"Proven: par {result.Par}. Here is the shortest way; press anything to stop it.");
                Phase = EditorPhase.Showing;
                _dirty = false;
                if (Editor.Check.Level is { } level) Show(level);
                break;
            case ProofOutcome.NoSolution:
                (_proof, _proofFor) = (result, text);
                Say("No solution: no way of moving the blocks lights every line.");
                break;
            default:
                (_proof, _proofFor) = (result, text);
                Say($"Too big to prove: the solver looked at {result.States:N0} positions without an answer either way.");
                break;
        }
    }

    private System.Collections.IEnumerator PlaySolution()
    {
        var moves = DraftEdits.Solution(Editor!.Draft).Select(PlayerMove.Parse).OfType<PlayerMove>().ToArray();
        yield return Wait.Seconds(0.6f);
        var game = World.FindObjectOfType<Game_Manager>();
        foreach (var move in moves)
        {
            if (Phase != EditorPhase.Showing || game is null || game.IsDestroyed) yield break;
            if (!game.Play(move)) break;
            float waited = 0f;
            do
            {
                yield return null;
                waited += World.Time.DeltaTime;
            } while (game is { IsDestroyed: false } && game.IsPaused() && waited < LevelSession.ReplayMoveLimit);
            yield return Wait.Seconds(0.35f);
        }
        // A win hands over to ShowingDone once the blocks have hopped; without one the board comes back now.
        if (Phase == EditorPhase.Showing && levelManager is { levelEnding: false }) ShowingDone();
    }

    public void StopShowing()
    {
        StopAllRoutines();
        ShowingDone();
    }

    private void ShowingDone()
    {
        if (Phase != EditorPhase.Showing) return;
        Phase = EditorPhase.Editing;
        // The note asked for a press to stop the showing; once it is over, it says what the proof opened.
        if (_proof is { Outcome: ProofOutcome.Solved } proof)
            Say($"Proven: par {proof.Par}. Play it (F6), save it (Ctrl+S) or share it (Ctrl+C).");
        Rebuild();
    }

    public void Play()
    {
        if (!CanAct || Editor is null || levelManager is null) return;
        if (Editor.Check.Level is not { } level)
        {
            Refuse("Fix the level before playing it: " + FirstProblem);
            return;
        }
        _playing = new CustomLevel(level, "TRYING OUT", LevelIdentity.Of(Editor.Text))
        {
            AfterWin = () => BackFromPlay(won: true),
            Leave = () => BackFromPlay(won: false),
        };
        var playing = _playing;
        levelManager.editing = false;
        if (!levelManager.PlayCustom(playing))
        {
            levelManager.editing = true;
            return;
        }
        Phase = EditorPhase.Playing;
        levelManager.menuToggle?.SetActive(true);
        panels?.SetActive(false);
        // It shows once the level has faded in (see Update).
        backToEditing?.GameObject.SetActive(false);
    }

    /// <summary>Back from playing the level: the way the game's own buttons leave it, or this one.</summary>
    public void BackToEditing()
    {
        if (Phase != EditorPhase.Playing || levelManager is null) return;
        levelManager.LeaveCustom();
    }

    private void BackFromPlay(bool won)
    {
        if (levelManager is null) return;
        int moves = session?.MoveCount ?? 0;
        Say(won ? $"You won in {moves} move{(moves == 1 ? "" : "s")}." : null);
        _playing = null;
        levelManager.editing = true;
        levelManager.custom = _editing;
        if (!levelManager.FadeThrough(ShowEditing)) ShowEditing();
    }

    private void LeftWhilePlaying()
    {
        _playing = null;
        Phase = EditorPhase.Closed;
        panels?.SetActive(false);
        backToEditing?.GameObject.SetActive(false);
        if (levelManager is not null)
        {
            levelManager.editing = false;
            levelManager.menuToggle?.SetActive(true);
        }
    }

    /// <summary>Asks for the title, the caption and its move, the ending text, a lock's number, a digit's digits or a gate's slide.</summary>
    public void Ask(string what)
    {
        if (!CanAct || Editor is null || Board is null || entry is null) return;
        var d = Editor.Draft;
        var selected = Board.SelectedStatement;
        switch (what)
        {
            case "title":
                entry.Ask("The level's name", DraftEdits.Top(d, "title") is { Count: > 1 } t ? DraftWords.Unquote(t[1]) : "",
                    LevelLimits.MaxTitleLength, text => Edit(x => DraftEdits.SetTitle(x, text)));
                break;
            case "caption":
                var caption = DraftEdits.Top(d, "caption");
                string oldText = caption is { Count: > 1 } ? DraftWords.Unquote(caption[1]) : "";
                string oldMove = caption is { Count: > 2 } ? caption[2] : "";
                entry.Ask("What the level says when it opens", oldText, 120, text =>
                {
                    if (text.Length == 0)
                    {
                        Edit(x => DraftEdits.SetCaption(x, null, null));
                        return;
                    }
                    entry.Ask("The move a pointer shows, or nothing", oldMove, 24,
                        move => Edit(x => DraftEdits.SetCaption(x, text, move)), "A name and > < ^ v to swipe, or * to tap: Bv, A*, R*");
                }, "A sentence or two; leave it empty for none");
                break;
            case "ending":
                var end = DraftEdits.Top(d, "end-text");
                var (_, h) = DraftEdits.Board(d);
                var (w, _) = DraftEdits.Board(d);
                entry.Ask("The line that lights up when the level is won", end is { Count: > 1 } ? DraftWords.Unquote(end[1]) : "", 40,
                    text => Edit(x => DraftEdits.SetEndText(x, text,
                        end is { Count: > 3 } ? DraftWords.Number(end[2]) : w / 2,
                        end is { Count: > 3 } ? DraftWords.Number(end[3]) : h + 0.6m)), "One short line; leave it empty for none");
                break;
            case "lock" when selected is { Keyword: "block" } block:
                entry.Ask("The number that unlocks the block", new DraftBlock(block).Blocker ?? "", 9,
                    text => Board.Lock(text.Length == 0 ? null : text.TrimStart('0').PadLeft(1, '0')),
                    "Digits that a chain of digit pieces must read; empty for no lock", digits: true);
                break;
            case "digits" when selected is { Keyword: "piece", Count: > 1 } piece:
                entry.Ask("The digits of this piece", piece[1], 9, text =>
                {
                    if (text.Length > 0) Board.SetValue("piece", 1, text);
                }, "One digit turns with its block; more stay as they are", digits: true);
                break;
            case "slide" when selected is { Keyword: "mover", Count: > 4 } mover:
                entry.Ask("How many tiles the gate slides at a press", mover[4], 2, text =>
                {
                    if (text.Length > 0 && text != "0") Board.SetValue("mover", 4, text);
                }, digits: true);
                break;
        }
    }

    // Through the board, so that the piece selected stays selected when the step moves the lines' places (the
    // proof's note goes in at the top of the text).
    private void Edit(Action<LevelDraft> change) => Board?.Apply(change);

    /// <summary>Makes the board a tile wider, narrower, taller or shorter.</summary>
    public void Resize(int dw, int dh)
    {
        if (!CanAct || Editor is null) return;
        var (w, h) = DraftEdits.Board(Editor.Draft);
        int tile = Math.Max(1, Board!.Tile);
        decimal most = 30m / tile;
        Edit(d => DraftEdits.SetBoard(d, Math.Clamp(w + dw, 1, most), Math.Clamp(h + dh, 1, most)));
    }

    // ---- What the bars say -----------------------------------------------------------------------------------

    private void Follow()
    {
        var editor = Editor!;
        // The window's shape or the banner's strip changed: the bars move, and the board is framed in its new band.
        if (layout.Arrange(this)) _reframe = true;
        if (_reframe && _drawn is not null && World.Scenes.ActiveSceneName == EditorScene.Name && !World.Scenes.IsLoadPending)
        {
            _reframe = false;
            EditorScene.Frame(World, _drawn, layout.Band);
        }
        if (layout.Side && layout.rowHeading is { } heading) heading.Text = EditorPanels.RowHeading(Board!.SelectedStatement);
        var check = editor.Check;
        if (titleLabel is not null)
        {
            var t = DraftEdits.Top(editor.Draft, "title");
            var name = t is { Count: > 1 } ? DraftWords.Unquote(t[1]) : "Untitled";
            float width = (titleLabel.GetComponent<UiRect>()?.Width ?? 268f) - (Unsaved ? 24f : 0f);
            titleLabel.Text = UiKit.OneLine(name, width, titleLabel.FontSize) + (Unsaved ? " •" : "");
        }
        if (status is not null)
        {
            var (bw, bh) = DraftEdits.Board(editor.Draft);
            // The board's size, except while the solver is at work or shows its answer (the line is long enough).
            status.Text = StatusText(check) + (Phase is EditorPhase.Proving or EditorPhase.Showing ? "" : $" · {DraftWords.Number(bw)} × {DraftWords.Number(bh)}");
        }
        if (progressBar is not null)
        {
            bool busy = Phase == EditorPhase.Proving;
            progressBar.GameObject.SetActive(busy);
            if (busy)
            {
                // A mark that sweeps to and fro while the solver works (the window is alive, the answer is coming),
                // under a bar that fills as the search takes up its budget.
                float t = (float)((World.Time.Time - _provingSince) % 1.6);
                float along = t < 0.8f ? t / 0.8f : 2f - t / 0.8f;
                float used = (float)Interlocked.CompareExchange(ref _provedShare, 0, 0);
                progressBar.Width = MathF.Max(90f, used * 492f);
                progressBar.X = 24f + (used * 492f >= 90f ? 0f : along * (492f - progressBar.Width));
            }
        }
        LayMessages(check);
        if (note is not null)
            note.Text = focusShown ? "The keys walk the buttons: arrows or Tab, Enter presses, Esc goes back to the board."
                : Phase == EditorPhase.Proving ? "The solver is at work: Prove again, or Esc, stops it."
                : Board!.Note ?? _said ?? ToolHelp(Board.Tool);
        if (undo is not null) undo.Interactable = editor.CanUndo && Phase == EditorPhase.Editing;
        if (redo is not null) redo.Interactable = editor.CanRedo && Phase == EditorPhase.Editing;
        if (prove is not null) prove.Interactable = Phase is EditorPhase.Editing or EditorPhase.Proving;
        foreach (var (tool, button) in tools)
            if (button.GetComponent<Image>() is { } img) img.Color = tool == Board!.Tool ? UiKit.Glow : UiKit.Tile;
        EditorInspector.Lay(this);
        if (ring is not null)
        {
            var current = focusShown ? focus.Current : null;
            ring.GameObject.SetActive(current is not null);
            if (current?.GetComponent<UiRect>() is { } r)
            {
                var (x, y, w, h) = r.CanvasRect;
                (ring.X, ring.Y, ring.Width, ring.Height) = (x - 5, y - 5, w + 10, h + 10);
            }
        }
    }

    private string StatusText(LevelCheck check)
    {
        var inv = CultureInfo.InvariantCulture;
        if (Phase == EditorPhase.Proving)
        {
            long states = Interlocked.Read(ref _provedStates);
            return $"Proving… {(World.Time.Time - _provingSince).ToString("0.0", inv)} s" +
                (states > 0 ? $", {states.ToString("N0", inv)} positions" : "");
        }
        if (Phase == EditorPhase.Showing) return "Showing the shortest solution";
        if (!check.Passes)
            return check.Problems.Count == 1 ? "1 thing to fix before it can be played" : $"{check.Problems.Count} things to fix before it can be played";
        int par = DraftEdits.Solution(Editor!.Draft).Count;
        if (par > 0) return $"✓ Ready to play and share · par {par}";
        return Proof?.Outcome switch
        {
            ProofOutcome.NoSolution => "✗ No solution: it cannot be won",
            ProofOutcome.TooBig => "Too big to prove within the budget",
            _ => "✓ Ready to play · not proven yet",
        };
    }

    // The check and the room the messages were last laid out for: they are laid out again only when either changes.
    private LevelCheck? _messagesFor;
    private float _messagesRoom;

    /// <summary>
    /// The checker's messages one under another, each as tall as its lines, as many as the room under the board holds
    /// (the status says how many there are, and the next come into view as these are fixed); a quiet line when there
    /// are none, for the checker is at work all the while.
    /// </summary>
    private void LayMessages(LevelCheck check)
    {
        float room = layout.MessagesRoom;
        if (ReferenceEquals(check, _messagesFor) && room == _messagesRoom) return;
        (_messagesFor, _messagesRoom) = (check, room);
        float below = 6f;
        MessagesShown = 0;
        for (int i = 0; i < messages.Length; i++)
        {
            string text = i < check.Problems.Count ? $"{i + 1}  {check.Problems[i].Words}" : "";
            float height = MyLevelsScreen.Wrap(text, MessageLine).Count * 20f;
            bool fits = text.Length > 0 && below + height <= room;
            messages[i].Text = fits ? text : "";
            messages[i].Color = MessageColor;
            if (!fits || messages[i].GetComponent<UiRect>() is not { } r) continue;
            (r.Y, r.Height) = (below, height);
            below += height + 4f;
            MessagesShown++;
        }
        if (check.Problems.Count == 0 && messages.Length > 0)
        {
            messages[0].Text = "Nothing to fix: the game takes the level as it stands.";
            messages[0].Color = QuietColor;
            if (messages[0].GetComponent<UiRect>() is { } r) (r.Y, r.Height) = (6f, 20f);
        }
    }

    public static readonly Color MessageColor = new(1f, 0.80f, 0.80f, 1f), QuietColor = new(1f, 1f, 1f, 0.6f);

    // Letters a line of the checker's messages holds at most, a little under what the type fits in its width.
    private const int MessageLine = 60;

    /// <summary>How many of the checker's messages the room under the board shows now (their marks stand on the board).</summary>
    public int MessagesShown { get; private set; }

    public static string ToolHelp(EditorTool tool) => tool switch
    {
        EditorTool.Select => "Select (V): pick a piece, drag to move it, drag a block's corner to resize it",
        EditorTool.Block => "Block (B): drag across tiles for a new block",
        EditorTool.Line => "Line (L): drag across a block from an edge's middle through its tiles",
        EditorTool.Cut => "Cut (X): tap the middle of a block's edge to cut or mend its joint",
        EditorTool.Peg => "Peg (P): tap a line in the middle of a tile; it holds the line dark",
        EditorTool.Hole => "Hole (O): tap the middle of a tile; a peg drops into it",
        EditorTool.Stop => "Stop (T): tap near a tile's edge to stop pegs crossing it",
        EditorTool.Switch => "Switch (W): tap a block's tile for the switch it carries",
        EditorTool.Digit => "Digit (D): tap a line for a digit; tap it again to count up",
        EditorTool.Button => "Button (U): tap beside the board for the button that turns blocks",
        EditorTool.SwitchButton => "Key (K): tap beside the board for a switch button",
        EditorTool.Cable => "Cable (C): drag a straight cable for the selected gate's switcher",
        EditorTool.Gate => "Gate (G): drag along a line between tiles for a sliding gate",
        _ => "Erase (E): tap a piece to remove it",
    };
}
