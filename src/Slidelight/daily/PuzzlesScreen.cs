using System.Globalization;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Generating;
using static Slidelight.Content.UiKit;

namespace Slidelight.Daily;

/// <summary>
/// "Daily &amp; endless": the day's puzzle and the endless run, at the difficulty picked on the same card. Play makes
/// the level on a worker (the card shows how far it has come, and Cancel or Escape stops it) and opens it as a level
/// outside the numbered set, with undo, hints and the count against par. A daily puzzle won comes back here, with the
/// streak grown; an endless puzzle won goes straight on to the next. Opened from the menu, from the level select, or
/// with P.
/// </summary>
public sealed class PuzzlesScreen : Behaviour
{
    public LevelManager? levelManager;
    public LevelSelect? levelSelect;
    public GameObject? screen;
    public UiRect? card;
    public Label? summary;
    public Button[] picker = [];
    public Label? bandLine;
    public Label? dailyDate, dailyStreak, dailyToday, dailyPlayCaption;
    public Button? dailyPlay;
    public Label? endlessNumber, endlessStreak;
    public Button? endlessPlay, endlessSkip;
    public GameObject? making, note;
    public Label? makingTitle, makingDetail, problem;
    public UiRect? makingMark;
    public Button? cancel;

    /// <summary>Where the sweeping mark of a level being made runs: its track's left and the width it sweeps.</summary>
    public float trackLeft, trackWidth;

    public bool IsOpen => screen is { IsDestroyed: false } s && s.ActiveSelf;

    /// <summary>What is being made, while a level is: for the card's line and for what follows.</summary>
    public (string Kind, long Seed, DifficultyBand Band)? Making { get; private set; }

    private CancellationTokenSource? _making;
    private double _makingSince;

    // How far the level being made has come, written on its worker and read here.
    private int _attempts;
    private long _states;

    private PuzzleMaker? Maker => World.GetInstance<PuzzleMaker>();
    private PuzzleProgress Progress => new(World.Settings);
    private DateOnly Today => Maker?.Today ?? DateOnly.FromDateTime(DateTime.Now);

    protected override void Awake() => screen?.SetActive(false);

    /// <summary>Opens the card over the level, closing the menu and the level select.</summary>
    public void Open()
    {
        if (levelManager is null || levelManager.levelEnding) return;
        Show();
    }

    private void Show()
    {
        if (levelManager is { isMenuOn: true }) levelManager.TurnMenu(false);
        levelSelect?.Close();
        if (problem is not null) problem.Text = "";
        screen?.SetActive(true);
        Place();
        Refresh();
    }

    // In the middle of the room above the banner's strip, however the window is shaped, from its first frame on.
    private void Place()
    {
        if (card is not null) card.Y = MathF.Max(12f, (World.Ui.LayoutBottom - card.Height) / 2f);
    }

    public void Close()
    {
        CancelMaking();
        screen?.SetActive(false);
    }

    /// <summary>The Back key: a level being made is called off first, then the card closes.</summary>
    public void Back()
    {
        if (Making is not null) CancelMaking();
        else Close();
    }

    /// <summary>The card's buttons that can be pressed now, for the keyboard's ring.</summary>
    public List<Button> Buttons() =>
        screen is null ? [] : screen.GetComponentsInChildren<Button>().Where(b => b.CanClick && b.GameObject != screen && b.GameObject.Name != "Puzzles.Card").ToList();

    public void Pick(DifficultyBand band)
    {
        if (Making is not null) return;
        Progress.Difficulty = band;
        Refresh();
    }

    /// <summary>Writes every line of the card for the difficulty picked and the day.</summary>
    public void Refresh()
    {
        var progress = Progress;
        var band = progress.Difficulty;
        var today = Today;
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < picker.Length; i++)
            if (picker[i].GetComponent<Image>() is { } face)
            {
                bool picked = i == band.Index;
                face.Color = picked ? Glow : Tile;
                face.BorderWidth = picked ? 3f : 0f;
                face.BorderColor = picked ? Ink : Color.Clear;
            }
        if (bandLine is not null) bandLine.Text = Describe(band);

        int streak = progress.DailyStreak(today);
        if (dailyDate is not null) dailyDate.Text = today.ToString("dddd d MMMM yyyy", inv);
        if (dailyStreak is not null)
            dailyStreak.Text = progress.DailyLongest == 0 ? "No streak yet: solve one today"
                : streak == 0 ? $"No streak now · longest {Days(progress.DailyLongest)}"
                : $"Streak {Days(streak)} · longest {Days(progress.DailyLongest)}";
        int? best = progress.DailyBest(today, band);
        if (dailyToday is not null)
            dailyToday.Text = best is int b ? $"Solved at {band.Name} today in {Moves(b)}"
                : progress.SolvedOn(today) ? $"Solved today · {band.Name} still to try" : $"Today's {band.Name} puzzle is waiting";
        if (dailyPlayCaption is not null) dailyPlayCaption.Text = best is null ? "Play" : "Again";

        if (endlessNumber is not null) endlessNumber.Text = $"Puzzle {progress.EndlessNumber(band).ToString(inv)} · {band.Label}";
        if (endlessStreak is not null)
            endlessStreak.Text = progress.EndlessLongest == 0 ? "No streak yet: win one to start"
                : progress.EndlessStreak == 0 ? $"No streak now · longest {progress.EndlessLongest.ToString(inv)}"
                : $"Streak {progress.EndlessStreak.ToString(inv)} in a row · longest {progress.EndlessLongest.ToString(inv)}";

        bool idle = Making is null;
        foreach (var b in picker) b.Interactable = idle;
        if (dailyPlay is not null) dailyPlay.Interactable = idle;
        if (endlessPlay is not null) endlessPlay.Interactable = idle;
        if (endlessSkip is not null) endlessSkip.Interactable = idle;
        making?.SetActive(!idle);
        note?.SetActive(idle);
    }

    /// <summary>A band in the words of the result card: its par, and how few shortest solutions its levels have.</summary>
    public static string Describe(DifficultyBand band)
    {
        var inv = CultureInfo.InvariantCulture;
        string par = $"Par {band.ParMin.ToString(inv)} to {band.ParMax.ToString(inv)}";
        return band.MaxWays == long.MaxValue ? par + " · many shortest solutions" : par + $" · at most {band.MaxWays.ToString(inv)} shortest solutions";
    }

    private static string Days(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " day" : " days");
    private static string Moves(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " move" : " moves");

    /// <summary>Makes today's puzzle at the difficulty picked and plays it.</summary>
    public void PlayDaily()
    {
        var day = Today;
        Make("daily", PuzzleMaker.DailySeed(day), Progress.Difficulty);
    }

    /// <summary>Makes the endless run's next puzzle at the difficulty picked and plays it.</summary>
    public void PlayEndless()
    {
        var band = Progress.Difficulty;
        Make("endless", Progress.EndlessNumber(band), band);
    }

    /// <summary>Passes over the endless puzzle at the difficulty picked: the next one comes up, and the streak ends.</summary>
    public void SkipEndless()
    {
        if (Making is not null) return;
        Progress.EndlessSkipped(Progress.Difficulty);
        World.Audio.Play("block-tap");
        Refresh();
    }

    private void Make(string kind, long seed, DifficultyBand band)
    {
        if (Making is not null || Maker is not { } maker || levelManager is null) return;
        World.Audio.Play("block-tap");
        if (maker.Made(seed, band) is { } made)
        {
            Play(kind, made);
            return;
        }
        if (!IsOpen) Show();
        // The move to the made level has begun: the board behind takes no move meanwhile, nor the menu, and a
        // script's idle waits for the level as it waits for any level to fade in.
        levelManager.SetLevelEnding(true);
        Making = (kind, seed, band);
        _attempts = 0;
        _states = 0;
        _makingSince = World.Time.Time;
        _making = new CancellationTokenSource();
        var token = _making.Token;
        if (makingTitle is not null)
            makingTitle.Text = kind == "daily" ? $"Making today's {band.Name} puzzle…" : $"Making endless puzzle {seed.ToString(CultureInfo.InvariantCulture)}…";
        Refresh();
        World.Background.Run<Func<GeneratedLevel>>(t =>
        {
            try
            {
                var level = maker.Make(seed, band, t, p =>
                {
                    Volatile.Write(ref _attempts, p.Attempts);
                    Interlocked.Exchange(ref _states, p.States);
                });
                return () => level;
            }
            catch (GenerationFailedException e)
            {
                return () => throw e;
            }
        }, result => Made(kind, result), token);
    }

    private void Made(string kind, Func<GeneratedLevel> result)
    {
        Making = null;
        _making = null;
        levelManager?.SetLevelEnding(false);
        GeneratedLevel made;
        try
        {
            made = result();
        }
        catch (GenerationFailedException e)
        {
            World.Log.Error(e.Message);
            if (problem is not null) problem.Text = "No puzzle could be made from this one: try another difficulty.";
            Refresh();
            return;
        }
        Refresh();
        Play(kind, made);
    }

    private void CancelMaking()
    {
        if (_making is null) return;
        _making.Cancel();
        _making = null;
        Making = null;
        levelManager?.SetLevelEnding(false);
        Refresh();
    }

    /// <summary>Opens a made level, as a daily puzzle or the endless run's, with what its win leads to.</summary>
    private void Play(string kind, GeneratedLevel made)
    {
        if (levelManager is null) return;
        var inv = CultureInfo.InvariantCulture;
        var band = made.Band;
        CustomLevel level;
        if (kind == "daily")
        {
            var day = PuzzleProgress.DayOf((int)made.Seed) ?? Today;
            level = new CustomLevel(made.Data, $"DAILY · {day.ToString("d MMM yyyy", inv).ToUpperInvariant()} · {band.Name.ToUpperInvariant()}",
                PuzzleProgress.DailyBestId(day, band))
            {
                Won = _ => Progress.DailySolved(day),
                AfterWin = BackHere,
                Leave = BackHere,
            };
        }
        else
        {
            int number = (int)made.Seed;
            // The run's streak rides in the heading: going straight on from a win, the card that shows it is never seen.
            int streak = Progress.EndlessStreak;
            string heading = $"ENDLESS · {band.Name.ToUpperInvariant()} · NO. {number.ToString(inv)}" + (streak > 0 ? $" · STREAK {streak.ToString(inv)}" : "");
            level = new CustomLevel(made.Data, heading, "endless")
            {
                KeepsBest = false,
                Won = _ => Progress.EndlessSolved(band, number),
                // The next one at the same difficulty, made already or made now with the card showing how.
                AfterWin = () => Make("endless", Progress.EndlessNumber(band), band),
                Leave = BackHere,
            };
        }
        if (!levelManager.PlayCustom(level))
        {
            if (problem is not null) problem.Text = "The board is busy: try again in a moment.";
            return;
        }
        screen?.SetActive(false);
        World.Automation.Report("puzzle", new Dictionary<string, object?>
        {
            ["kind"] = kind,
            ["seed"] = made.Seed,
            ["difficulty"] = band.Name,
            ["par"] = made.Par,
            ["title"] = made.Title,
        });
        // The next endless puzzle is made while this one is played, on one thread, so that a win goes straight on.
        if (kind == "endless" && Maker is { } maker)
        {
            long next = made.Seed + 1;
            World.Background.Run(t => maker.Make(next, band, t, workers: 1), _ => { });
        }
    }

    /// <summary>After a daily puzzle (won or left): the numbered level again, with this card over it.</summary>
    private void BackHere()
    {
        if (levelManager is null) return;
        levelManager.LoadLevel(levelManager.currentLevel);
        Show();
    }

    /// <summary>Whether another screen of its own (the editor, the player's levels) stands open and takes the keys.</summary>
    public Func<bool>? otherScreenOpen;

    protected override void Update()
    {
        if (!IsOpen)
        {
            // P opens the card from the board and from the level select, as its entries there do.
            if (World.Input.Pressed(Key.P) && levelManager is { levelEnding: false, isMenuOn: false } && !(otherScreenOpen?.Invoke() ?? false))
            {
                Open();
                World.Audio.Play("block-tap");
            }
            return;
        }
        Place();
        if (Making is not null)
        {
            // The mark sweeps to and fro while the level is being made: how long it takes is not known beforehand.
            float t = (float)(World.Time.Time - _makingSince);
            float phase = (t / 1.2f) % 2f;
            float along = phase < 1f ? phase : 2f - phase;
            if (makingMark is not null) makingMark.X = trackLeft + along * (trackWidth - makingMark.Width);
            if (makingDetail is not null)
            {
                int tried = Volatile.Read(ref _attempts);
                long states = Interlocked.Read(ref _states);
                // Boards that came out unfit before any search count as tried, with no positions to tell yet.
                string boards = $"{tried.ToString("N0", CultureInfo.InvariantCulture)} board{(tried == 1 ? "" : "s")} tried";
                makingDetail.Text = tried == 0 ? "Laying out boards…"
                    : states == 0 ? boards
                    : $"{boards} · {states.ToString("N0", CultureInfo.InvariantCulture)} positions";
            }
        }
    }
}
