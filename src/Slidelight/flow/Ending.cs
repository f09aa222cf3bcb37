using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// The end of the game. Once the move on from the last level has faded the screen out (its ending text lit, its
/// result shown), the closing screen takes the screen over the fader: the player's totals over the whole set and
/// the way back, to the level select or to the board of level 1 that has opened behind it. Its buttons wait for that
/// level to have faded in, as every button does.
/// </summary>
public sealed class Ending : Behaviour
{
    public LevelManager? levelManager;
    public LevelSelect? levelSelect;
    public GameObject? screen;
    public Button? chooseLevel;
    public Button? close;

    /// <summary>The totals shown, made when the screen opened.</summary>
    public PlayerTotals? totals;

    /// <summary>Raised as the screen opens, for its look to write the totals.</summary>
    public event Action<PlayerTotals>? Opened;

    public bool IsOpen => screen is { IsDestroyed: false } s && s.ActiveSelf;

    /// <summary>Seconds of game time since the screen opened.</summary>
    public float SinceOpened => (float)(World.Time.Time - _openedAt);

    private double _openedAt;

    protected override void Awake()
    {
        levelManager ??= World.FindObjectOfType<LevelManager>();
        if (levelManager is not null) levelManager.Finished += Open;
        screen?.SetActive(false);
    }

    public void Open()
    {
        if (World.GetInstance<LevelCatalog>() is not { } catalog) return;
        var t = PlayerTotals.Of(World.Settings, catalog);
        totals = t;
        _openedAt = World.Time.Time;
        screen?.SetActive(true);
        Opened?.Invoke(t);
        Update();
        World.Automation.Report("ending", new Dictionary<string, object?>
        {
            ["levels"] = t.Levels,
            ["solved"] = t.Solved,
            ["perfect"] = t.Perfect,
            ["moves"] = t.Moves,
            ["par"] = t.Par,
            ["hints"] = t.Hints,
        });
    }

    /// <summary>Leaves the closing screen for the board of level 1 behind it.</summary>
    public void Close()
    {
        if (levelManager is { levelEnding: true }) return;
        screen?.SetActive(false);
    }

    /// <summary>Leaves the closing screen for the level select.</summary>
    public void ChooseLevel()
    {
        if (levelManager is { levelEnding: true }) return;
        screen?.SetActive(false);
        levelSelect?.Open();
    }

    /// <summary>The screen's buttons that can be pressed now, for the keyboard's ring.</summary>
    public IReadOnlyList<Button> Buttons()
    {
        _buttons.Clear();
        if (chooseLevel is { CanClick: true }) _buttons.Add(chooseLevel);
        if (close is { CanClick: true }) _buttons.Add(close);
        return _buttons;
    }

    private readonly List<Button> _buttons = new();

    protected override void Update()
    {
        if (!IsOpen) return;
        bool ready = levelManager is not { levelEnding: true };
        if (chooseLevel is not null) chooseLevel.Interactable = ready;
        if (close is not null) close.Interactable = ready;
    }
}
