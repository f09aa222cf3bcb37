using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Publisher;
using Slidelight.Rules;

namespace Slidelight.Flow;

/// <summary>
/// Owns the player's progress and moves from level to level behind the full-screen fader. It lives in the interface
/// tree of the start scene, which survives every level load; the level scenes come and go beneath it.
/// <para>Progress keys: "currentLevel" (the level on screen, except after the wraps), "reachedLevel" (the furthest
/// level reached by winning, only grows), "finished" and "howManyLevels" (the last level has been won, and its
/// number), "rate" (0, then 1 when the game is first finished, then 2 once the loading after it has ended).</para>
/// </summary>
public sealed class LevelManager : Behaviour, ILevelFlow
{
    public int currentLevel;
    public bool isMenuOn;
    public GameObject? nextButton;
    public GameObject? previousButton;
    public GameObject? soundButton;
    public GameObject? privacyPolicyButton;
    public GameObject? customerServiceButton;
    public GameObject? menuToggle;
    public GameObject? ageButton;
    public GameObject? infoButton;
    public GameObject? moreButton;
    public GameObject? rateButton;
    public Image? fader;
    public ColorChanger? colorChanger;
    public bool levelEnding;
    public LevelChanger[] levelChangers = Array.Empty<LevelChanger>();
    public bool gameFinished;
    public int howManyLevels;
    public bool deletePrefs;

    /// <summary>
    /// A level to open instead of the stored one, for this run only (the command line's <c>--level N</c>). The store
    /// is left as it is until the player moves on.
    /// </summary>
    public int? startLevel;

    /// <summary>The scene a level outside the numbered set is played in.</summary>
    public const string CustomScene = "custom";

    /// <summary>The level outside the numbered set on screen (or about to be), or null while a numbered one plays.</summary>
    public CustomLevel? custom;

    /// <summary>A level outside the set to open first, for this run only (<c>--play CODE</c>, <c>--level FILE</c>).</summary>
    public CustomLevel? startCustom;

    /// <summary>Whether the level editor is open: the Back key and the keys are the editor's then, not the menu's.</summary>
    public bool editing;

    /// <summary>Opens the level editor instead of the first level, for this run (<c>--edit</c>); it runs covered by the fader.</summary>
    public Action? startEditor;

    /// <summary>Builds the scene of a level outside the numbered set from its data; the start scene gives the level builder.</summary>
    public Action<World, LevelData>? buildLevel;


    public bool IsLevelEnding() => levelEnding;
    public bool IsMenuOn() => isMenuOn;
    public void SetLevelEnding(bool isEnding) => levelEnding = isEnding;

    private SettingsStore Settings => World.Settings;

    // The start scene carries the advert object; a bare level manager (a test of another piece) moves on without.
    private Ads? Ads => Publisher.Ads.Instance(World);

    protected override void Awake()
    {
        if (deletePrefs) Settings.DeleteAll();
        currentLevel = Settings.GetInt("currentLevel", 1);
        if (startLevel is int forced) currentLevel = forced;
        if (startCustom is not null) Register(startCustom);
        if (Settings.GetInt("finished", 0) == 1) gameFinished = true;
        if (gameFinished) howManyLevels = Settings.GetInt("howManyLevels", 0);
        levelEnding = true;
        World.App.TargetFrameRate = 60;
        World.Input.MultiTouchEnabled = false;
        colorChanger = World.FindObjectOfType<ColorChanger>();

        // Until a level's touch controller takes these over, scripts and the trace see the fade-in as the gate.
        World.Automation.IsInputAccepted = () => !levelEnding;
        World.Automation.Gate = () => new Dictionary<string, bool> { ["levelEnding"] = levelEnding };
    }

    protected override void Start()
    {
        Show(nextButton, false);
        Show(previousButton, false);
        Show(soundButton, false);
        Show(privacyPolicyButton, false);
        Show(ageButton, false);
        Show(customerServiceButton, false);
        Show(infoButton, false);
        Show(rateButton, false);
        Show(moreButton, false);

        if (startEditor is { } edit)
        {
            edit();
            Fade(1f, 0f);
            Fade(0f, 0.3f, delay: 0.3f, then: LoadingEnded);
            return;
        }
        LoadLevelScene();
        // The level opens at the next frame, and only then do its colours exist: the colour last painted now is the
        // start scene's own, a scheme of its own choosing, which would cover the screen in a colour the level does
        // not have. Until the level has loaded the fader keeps its own (the splash's night), then takes the level's.
        _faderAwaitsLevel = true;
        Fade(1f, 0f);
        Fade(0f, 0.3f, delay: 0.3f, then: LoadingEnded);
    }

    private bool _faderAwaitsLevel;

    protected override void Update()
    {
        if (_faderAwaitsLevel && World.Scenes.ActiveSceneName == (custom is null ? LevelName(currentLevel) : CustomScene))
        {
            _faderAwaitsLevel = false;
            if (fader is not null && colorChanger is not null)
                fader.Color = colorChanger.GetFaderColor().WithAlpha(fader.Alpha);
        }
        if (editing || !World.Input.BackPressed) return;
        if (!isMenuOn) TurnMenu(true);
        // With the menu open Back leaves the game, but through the publisher's exit flow, which hears the same press:
        // whatever opened the menu, the first press that would leave says so and only the next one leaves. Without
        // the advert object there is no exit flow to say it, and Back leaves at once.
        else if (Ads is null) World.App.Quit();
    }

    public void LoadNext() => Step(+1, wrapTo: () => 1);

    public void LoadPrevious() => Step(-1, wrapTo: () => Settings.GetInt("howManyLevels", 0));

    /// <summary>
    /// Moves to level <paramref name="level"/> (the level select), the way a next or previous move does: the level
    /// is stored as the current one and fades in. A level that does not exist, or a move while one is under way,
    /// does nothing; which levels may be chosen is the level select's to say.
    /// </summary>
    public void LoadLevel(int level)
    {
        if (levelEnding || !World.Scenes.CanLoad(LevelName(level))) return;
        Step(level - currentLevel, wrapTo: () => currentLevel);
    }

    /// <summary>
    /// Moves to a level outside the numbered set behind the fader, as the level select moves to a numbered one. The
    /// stored current level stays what it was: the numbered set goes on from there afterwards.
    /// </summary>
    public bool PlayCustom(CustomLevel level)
    {
        if (levelEnding) return false;
        if (isMenuOn) TurnMenu(false);
        levelEnding = true;
        Ads?.ResetInterstitialShowTime();
        PaintFader();
        Fade(1f, 0.3f, then: () =>
        {
            Register(level);
            Load();
        });
        return true;
    }

    /// <summary>
    /// Fades out, runs <paramref name="middle"/> (which loads what comes next), and fades back in; no input is taken
    /// meanwhile. The editor moves between its board, a level being tried and the numbered levels this way.
    /// </summary>
    public bool FadeThrough(Action middle)
    {
        if (levelEnding) return false;
        if (isMenuOn) TurnMenu(false);
        levelEnding = true;
        PaintFader();
        Fade(1f, 0.3f, then: () =>
        {
            middle();
            Fade(0f, 0.3f, delay: 0.1f, then: LoadingEnded);
        });
        return true;
    }

    /// <summary>Loads the numbered level kept as the current one (the editor's way back, behind its own fade).</summary>
    public void ShowNumberedLevel()
    {
        custom = null;
        World.Scenes.ReclaimUnusedMemory();
        LoadLevelScene();
    }

    /// <summary>Leaves a level outside the set the way its opener asked, or back to the numbered level.</summary>
    public void LeaveCustom()
    {
        if (custom is null || levelEnding) return;
        if (custom.Leave is { } leave) leave();
        else LoadLevel(currentLevel);
    }

    private void Register(CustomLevel level)
    {
        custom = level;
        var data = level.Data;
        World.Scenes.Register(new SceneDefinition(CustomScene, -1, w => buildLevel?.Invoke(w, data)));
    }

    private void Step(int by, Func<int> wrapTo)
    {
        // Any move by number leaves a level outside the set: the step counts from the numbered level kept.
        if (custom is not null)
        {
            custom = null;
            if (by == 0)
            {
                levelEnding = true;
                Ads?.ResetInterstitialShowTime();
                PaintFader();
                Fade(1f, 0.3f, then: Load);
                return;
            }
        }
        if (World.Scenes.CanLoad(LevelName(currentLevel + by)))
        {
            levelEnding = true;
            currentLevel += by;
            Settings.SetInt("currentLevel", currentLevel);
            UpdateLevelChangerButtons();
        }
        else
        {
            currentLevel = wrapTo();
        }
        Ads?.ResetInterstitialShowTime();
        PaintFader();
        Fade(1f, 0.3f, then: Load);
    }

    private void Load()
    {
        World.Scenes.ReclaimUnusedMemory();
        LoadLevelScene();
        Fade(0f, 0.3f, delay: 0.1f, then: LoadingEnded);
    }

    /// <summary>
    /// Stores the progress of the win that has just happened, at once: the writes that <see cref="LoadAfterWin"/>
    /// would make when the next level starts to load, some 1.7 seconds later. A crash, a kill or a power cut in
    /// between must not cost the player the win. The level on screen stays the current one until then.
    /// </summary>
    public void RecordWin()
    {
        // A level outside the numbered set moves no progress of the set.
        if (custom is not null) return;
        StoreProgressAfterWin(currentLevel);
        _winRecordedFor = currentLevel;
    }

    // The level whose win is already stored, so that the move on after it does not store it a second time.
    private int? _winRecordedFor;

    private void StoreProgressAfterWin(int won)
    {
        if (World.Scenes.CanLoad(LevelName(won + 1)))
        {
            Settings.SetInt("currentLevel", won + 1);
            if (Settings.GetInt("reachedLevel", 0) < won + 1) Settings.SetInt("reachedLevel", won + 1);
        }
        else
        {
            Settings.SetInt("finished", 1);
            if (Settings.GetInt("rate", 0) == 0) Settings.SetInt("rate", 1);
            Settings.SetInt("howManyLevels", won);
        }
    }

    public void LoadAfterWin()
    {
        if (custom is { } won)
        {
            // A level of the player's own leads where its opener said, or back to the numbered level.
            levelEnding = false;
            _winRecordedFor = null;
            if (won.AfterWin is { } then) then();
            else LoadLevel(currentLevel);
            return;
        }
        // After a win the progress was stored at the win; the rewarded video's skip comes here without one.
        bool stored = _winRecordedFor == currentLevel;
        _winRecordedFor = null;
        if (!stored) StoreProgressAfterWin(currentLevel);
        float fadeIn;
        if (World.Scenes.CanLoad(LevelName(currentLevel + 1)))
        {
            currentLevel += 1;
            if (currentLevel >= 4) Ads?.InterstitialAd();
            fadeIn = 0.5f;
        }
        else
        {
            gameFinished = true;
            howManyLevels = Settings.GetInt("howManyLevels", 0);
            currentLevel = 1;
            fadeIn = 2.5f;
            _finishing = true;
        }
        PaintFader();
        Fade(1f, fadeIn, then: LoadAfterWinN);
    }

    // The move on is the one from the last level: the game has been finished.
    private bool _finishing;

    /// <summary>
    /// Raised when the move on from the last level has covered the screen and level 1 has been asked for behind the
    /// fader: the game is finished, and the closing screen takes the screen from here.
    /// </summary>
    public event Action? Finished;

    private void LoadAfterWinN()
    {
        World.Scenes.ReclaimUnusedMemory();
        LoadLevelScene();
        Ads?.ResetInterstitialShowTime();
        if (_finishing)
        {
            _finishing = false;
            Finished?.Invoke();
        }
        float fadeOut = currentLevel == 1 ? 1.0f : 0.3f;
        Fade(0f, fadeOut, delay: 0.1f, then: LoadingEnded);
    }

    private void LoadingEnded()
    {
        levelEnding = false;
        if (Settings.GetInt("rate", 0) == 1) Settings.SetInt("rate", 2);
    }

    private void UpdateLevelChangerButtons()
    {
        foreach (var changer in levelChangers) changer.UpdateButtonState();
    }

    public void TurnMenu(bool turnOn)
    {
        isMenuOn = turnOn;
        Show(menuToggle, !turnOn);
        Show(nextButton, turnOn);
        Show(previousButton, turnOn);
        Show(soundButton, turnOn);
        Show(privacyPolicyButton, turnOn);
        if (turnOn)
        {
            Show(ageButton, true);
            Show(customerServiceButton, true);
        }
        else
        {
            Show(customerServiceButton, false);
            Show(ageButton, false);
        }
        Show(infoButton, turnOn);
        Show(rateButton, turnOn);
        Show(moreButton, turnOn);
        if (turnOn) UpdateLevelChangerButtons();
    }

    // Only a store edited by hand (or a level folder that lost levels) can name a level that is not there.
    private void LoadLevelScene()
    {
        if (custom is not null)
        {
            World.Scenes.Load(CustomScene);
            return;
        }
        if (!World.Scenes.CanLoad(LevelName(currentLevel)))
        {
            World.Log.Error($"there is no level {currentLevel}: opening level 1");
            currentLevel = 1;
            if (!World.Scenes.CanLoad(LevelName(currentLevel))) return;
        }
        World.Scenes.Load(LevelName(currentLevel));
    }

    /// <summary>Each move first gives the fader the front wall colour last painted, alpha included.</summary>
    private void PaintFader()
    {
        if (fader is not null && colorChanger is not null) fader.Color = colorChanger.GetFaderColor();
    }

    /// <summary>A fade of the fader, with the default easing; without a fader the move goes on at once.</summary>
    private void Fade(float alpha, float duration, float delay = 0f, Action? then = null)
    {
        if (fader is null)
        {
            then?.Invoke();
            return;
        }
        var tween = World.Tweens.Fade(fader, alpha, duration);
        if (delay > 0f) tween.SetDelay(delay);
        if (then is not null) tween.OnComplete(then);
    }

    // Optional buttons may be empty, and the customer-service button is destroyed when the publisher has no contact.
    private static void Show(GameObject? go, bool visible)
    {
        if (go is null || go.IsDestroyed) return;
        go.SetActive(visible);
    }

    private static string LevelName(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
