using System.Globalization;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// The play of the level on screen: its move log with undo, redo and restart, the move count against par and the
/// best count, and the resume after a quit. It lives in the interface tree and follows each level scene as it loads.
/// <para>Undo, redo, restart and the resume all rebuild the level and replay the moves that make the board, out of
/// sight and silently: the level scene alone steps on a fixed frame until each move's animation is over, so pins,
/// turns, movers and blockers come back exactly as the moves left them. The colour scheme the level was shown in
/// stays. Input the player cannot use (an animation running, the level ending) turns the requests down.</para>
/// <para>Kept: the log in <see cref="ResumeFile"/> beside the settings after every change; the best count of each
/// won level in the settings as "best.N".</para>
/// </summary>
public sealed class LevelSession : Behaviour
{
    public const string ResumeFile = "resume.json";

    /// <summary>The frame a replay steps with: the headless frame, so a replay is the same in a window and without.</summary>
    public const float ReplayFrame = 1f / 60f;

    /// <summary>The longest a replayed move may animate before the replay gives up on it.</summary>
    public const float ReplayMoveLimit = 30f;

    private MoveHistory? _history;
    private Game_Manager? _game;
    private bool _rebuilding;
    private bool _replaying;
    private bool _wonInReplay;
    private bool _resumeOffered;
    private bool _rebuildPending;
    private CustomLevel? _custom;

    public LevelManager? levelManager;

    /// <summary>Raised on the main loop whenever the board changed by a move of the player's or by a rebuild.</summary>
    public event Action? Changed;

    public static string BestKey(int level) => "best." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The numbered level being played, or 0 while none is (no level scene, or a level outside the set).</summary>
    public int Level => _history?.Level ?? 0;

    /// <summary>Whether a level is being played, numbered or not.</summary>
    public bool InLevel => _history is not null;

    /// <summary>The level outside the numbered set being played, or null.</summary>
    public CustomLevel? Custom => _history is null ? null : _custom;

    /// <summary>What the level being played was read from, or null while none is.</summary>
    public LevelData? Data => Custom?.Data ?? (Level > 0 ? World.GetInstance<LevelCatalog>()?.Get(Level) : null);

    public MoveHistory? History => _history;

    /// <summary>
    /// Whether the level on screen is a puzzle in progress: the player has moved on it (an undo or a restart still
    /// counts), and it stays so through its win until the next level opens.
    /// </summary>
    public bool InPlay => _history is { Entries.Count: > 0 };
    public int MoveCount => _history?.MoveCount ?? 0;
    public int? Par => Custom is { } c ? (c.Data.Solution.Count > 0 ? c.Data.Solution.Count : null) : World.GetInstance<LevelCatalog>()?.Par(Level);

    /// <summary>The fewest moves the level has been won in, or null while it has never been won.</summary>
    public int? Best => InLevel && Custom is not { KeepsBest: false } && World.Settings.HasKey(OwnBestKey()) ? World.Settings.GetInt(OwnBestKey()) : null;

    /// <summary>The settings key of the best count of a level outside the numbered set.</summary>
    public static string CustomBestKey(string id) => "best." + id;

    // The play bar asks for the best every frame: the key is made once per level.
    private string OwnBestKey()
    {
        if (_bestKey is null || _bestKeyLevel != Level || !ReferenceEquals(_bestKeyCustom, Custom))
            (_bestKey, _bestKeyLevel, _bestKeyCustom) = (Custom is { } c ? CustomBestKey(c.BestId) : BestKey(Level), Level, Custom);
        return _bestKey;
    }

    private string? _bestKey;
    private int _bestKeyLevel;
    private CustomLevel? _bestKeyCustom;

    /// <summary>Whether a move, an undo or a redo would be taken now.</summary>
    public bool CanAct => _game is { IsDestroyed: false } g && g.AcceptsMoves && !_rebuildPending && !World.IsFastForwarding;

    public bool CanUndo => CanAct && _history is { CanUndo: true };
    public bool CanRedo => CanAct && _history is { CanRedo: true };
    public bool CanRestart => CanAct && _history is { MoveCount: > 0 };

    /// <summary>The level's touch controller, for the keyboard and the hints.</summary>
    public Game_Manager? Game => _game is { IsDestroyed: false } g ? g : null;

    protected override void Awake()
    {
        levelManager ??= World.FindObjectOfType<LevelManager>();
        World.SceneLoaded += OnSceneLoaded;
        // A scheme chosen (in the options, by a script, by a reset) shows on the level being played at once.
        World.Settings.Written += (key, _) =>
        {
            if (key is null or PlayerOptions.SchemeKey) Repaint();
        };
    }

    public bool Undo() => Change("undo", h => h.Undo());
    public bool Redo() => Change("redo", h => h.Redo());
    public bool Restart() => Change("restart", h => h.Restart());

    /// <summary>
    /// Draws the level again in the scheme it should show now (one the player has just chosen, or its own), with the
    /// board as it stands: the level is rebuilt out of sight, as for an undo, once the board is at rest. A level
    /// being won or loaded keeps its colours; the next one opens in the new ones.
    /// </summary>
    public void Repaint() => _repaintWanted = true;

    private bool _repaintWanted;

    protected override void Update()
    {
        if (!_repaintWanted) return;
        if (_history is null || _game is null || levelManager is { levelEnding: true })
        {
            _repaintWanted = false;
            return;
        }
        if (!CanAct) return;
        _repaintWanted = false;
        if (World.FindObjectOfType<ColorChanger>() is { } colours && colours.WantedScheme() != colours.colorScheme)
            ScheduleRebuild(null);
    }

    private bool Change(string what, Func<MoveHistory, bool> change)
    {
        if (!CanAct || _history is null || !change(_history)) return false;
        Save();
        ScheduleRebuild(what);
        return true;
    }

    // The level scene is rebuilt once this frame is over, before anything of it is drawn; until then nothing else
    // may act on the board that is about to go.
    private void ScheduleRebuild(string? what)
    {
        _rebuildPending = true;
        World.AfterFrame(() =>
        {
            _rebuildPending = false;
            Rebuild(what);
        });
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (_rebuilding) return;
        if (scene.Name == LevelManager.CustomScene && levelManager?.custom is { } custom)
        {
            // A level outside the set keeps no resume: the numbered level's moves stay kept as they were.
            Attach();
            _custom = custom;
            _history = new MoveHistory(0);
            Changed?.Invoke();
            return;
        }
        _custom = null;
        if (!int.TryParse(scene.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            Detach();
            return;
        }
        Attach();
        bool firstLevel = !_resumeOffered;
        _resumeOffered = true;
        var saved = firstLevel ? Saved() : null;
        if (saved is not null && saved.Level == level && saved.Entries.Count > 0)
        {
            _history = saved;
            ScheduleRebuild("resume");
            return;
        }
        _history = new MoveHistory(level);
        // A level opened for one run (--level N) leaves the moves kept for another level alone until it is played;
        // any other move to a level starts it afresh.
        bool oneRun = firstLevel && levelManager?.startLevel is not null;
        if (!oneRun)
        {
            if (saved is { Entries.Count: > 0 }) LogSetAside(saved, level);
            World.Saves.Delete(ResumeFile);
        }
        Changed?.Invoke();
    }

    // The moves kept by the last run are for another level than the one that opened: a settings file changed by
    // hand, or a level folder that lost levels. They cannot be played here and go, with a line that says so.
    private void LogSetAside(MoveHistory saved, int opened)
    {
        var file = PlainText.Escape(World.Saves.PathOf(ResumeFile) ?? ResumeFile);
        bool exists = World.Scenes.CanLoad(saved.Level.ToString(CultureInfo.InvariantCulture));
        World.Log.Error(exists
            ? $"the moves kept in {file} are for level {saved.Level}, not level {opened} that opened; starting level {opened} afresh"
            : $"the moves kept in {file} are for level {saved.Level}, which no longer exists; starting level {opened} afresh");
    }

    private void Attach()
    {
        _game = World.FindObjectOfType<Game_Manager>();
        if (_game is not null) _game.Moved += OnMoved;
        var solution = World.FindObjectOfType<SolutionManager>();
        if (solution is not null) solution.Won += OnWon;
    }

    private void Detach()
    {
        _game = null;
        _history = null;
    }

    private void OnMoved(PlayerMove move)
    {
        if (_replaying || _history is null) return;
        _history.Record(move);
        Save();
        Changed?.Invoke();
    }

    private void OnWon()
    {
        if (_history is null) return;
        if (_replaying) _wonInReplay = true;
        int moves = _history.MoveCount;
        var key = OwnBestKey();
        bool keepsBest = Custom is not { KeepsBest: false };
        int? previous = keepsBest && World.Settings.HasKey(key) ? World.Settings.GetInt(key) : null;
        if (keepsBest && (previous is not int p || p > moves)) World.Settings.SetInt(key, moves);
        // A won level starts afresh next time; the next level's load writes its own empty log.
        if (Custom is null) World.Saves.Delete(ResumeFile);
        // A win met while moves are replayed out of sight was shown when it was played.
        if (_replaying) return;
        Custom?.Won?.Invoke(moves);
        var result = new WinResult(Level, moves, Par, previous, _history.Hints);
        LastResult = result;
        Result?.Invoke(result);
        // After the win's own line, once the frame of the win is over.
        World.AfterFrame(() => World.Automation.Report("result", new Dictionary<string, object?>
        {
            ["level"] = result.Level,
            ["moves"] = result.Moves,
            ["par"] = result.Par,
            ["best"] = result.Best,
            ["perfect"] = result.Perfect,
            ["newBest"] = result.NewBest,
            ["hints"] = result.Hints,
        }));
    }

    /// <summary>Raised at a win the player made, with what it is worth; the result card shows it.</summary>
    public event Action<WinResult>? Result;

    /// <summary>The result of the last win the player made, or null before the first.</summary>
    public WinResult? LastResult { get; private set; }

    /// <summary>A hint has been shown on the level being played: it counts in the level's result, and is kept with its moves.</summary>
    public void HintShown()
    {
        if (_history is null) return;
        _history.CountHint();
        Save();
    }

    /// <summary>Loads the level scene again at once and replays the moves that make the board, out of sight.</summary>
    private void Rebuild(string? what)
    {
        if (_history is null || _game is null) return;
        var history = _history;
        string name = Custom is not null ? LevelManager.CustomScene : history.Level.ToString(CultureInfo.InvariantCulture);
        if (!World.Scenes.CanLoad(name)) return;
        // The level keeps its own pick of a scheme through the rebuild; a scheme chosen since is painted over it.
        int scheme = World.FindObjectOfType<ColorChanger>()?.levelScheme ?? 0;
        var moves = history.CurrentMoves;
        int played = 0;
        _wonInReplay = false;

        World.FastForward(() =>
        {
            _rebuilding = true;
            try
            {
                World.Scenes.LoadNow(name);
            }
            finally
            {
                _rebuilding = false;
            }
            Attach();
            if (scheme != 0 && World.FindObjectOfType<ColorChanger>() is { } colours)
            {
                colours.levelScheme = scheme;
                colours.colorScheme = colours.WantedScheme();
                colours.ChangeColors(colours.colorScheme);
            }
            _replaying = true;
            try
            {
                World.StepQuietly(ReplayFrame);
                foreach (var move in moves)
                {
                    if (_game is null || !_game.Play(move)) break;
                    played++;
                    int frames = 0, limit = (int)(ReplayMoveLimit / ReplayFrame);
                    do World.StepQuietly(ReplayFrame);
                    while (_game.IsPaused() && !_wonInReplay && ++frames < limit);
                    if (_wonInReplay) break;
                }
            }
            finally
            {
                _replaying = false;
            }
        });

        if (played < moves.Count && !_wonInReplay)
        {
            World.Log.Error($"the moves kept for level {history.Level} stop at '{moves[played]}', which this level cannot play; going on from the move before it");
            history.KeepOnly(played);
            Save();
        }
        // A repaint is no step of the player's: the trace and the hints have nothing to hear of it.
        if (what is null) return;
        World.Automation.Report(what, new Dictionary<string, object?>
        {
            ["level"] = history.Level,
            ["moves"] = history.MoveCount,
        });
        Changed?.Invoke();
    }

    private void Save()
    {
        if (_history is null || Custom is not null) return;
        World.Saves.Write(ResumeFile, _history.ToJson());
    }

    /// <summary>The log kept by the last run; a file that is not one is treated as absent, with one line in the log.</summary>
    private MoveHistory? Saved()
    {
        var text = World.Saves.Read(ResumeFile);
        if (text is null) return null;
        var saved = MoveHistory.FromJson(text, out var problem);
        if (saved is null) World.Log.Error($"the moves kept in {PlainText.Escape(World.Saves.PathOf(ResumeFile) ?? ResumeFile)} are unusable ({PlainText.ForMessage(problem ?? "")}); starting the level afresh");
        return saved;
    }
}
