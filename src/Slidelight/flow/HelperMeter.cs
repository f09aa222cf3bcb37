using System.Globalization;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Flow;

/// <summary>
/// The helper meter, for a player who wants it (off unless <see cref="PlayerOptions.MeterOn"/>): after every move,
/// undo, redo or restart, how many moves the board now stands from the win, or that no win is left. The figure
/// comes from the hints' exact search, run on a worker with the hints' memory budget and dropped as soon as the board
/// changes again, so the window never waits for it; until it comes, the meter says it is counting. A move along the
/// way the last search found needs no search at all (the rest of a shortest way is a shortest way), nor does a move
/// from a board with no win left (it leaves none either), and a board met before on this level (after an undo) is
/// answered from what was found then. Each figure is traced as "meter".
/// </summary>
public sealed class HelperMeter : Behaviour
{
    /// <summary>The most boards of one level whose answers are kept.</summary>
    public const int Remembered = 512;

    public LevelSession? session;

    /// <summary>The search: the level, the moves that made the board, a token to give up on. A new one forgets the
    /// answers the old one gave.</summary>
    public Func<LevelData, IReadOnlyList<PlayerMove>, CancellationToken, WayOn> Source
    {
        get => _source;
        set
        {
            _source = value;
            _known.Clear();
        }
    }

    private Func<LevelData, IReadOnlyList<PlayerMove>, CancellationToken, WayOn> _source =
        (level, moves, token) => HintSearch.Search(level, moves, token);

    /// <summary>Which levels the search can follow; the meter stays away from the others.</summary>
    public Func<LevelData, bool> covers = HintSearch.Covers;

    /// <summary>The answer for the board as it stands, or null (off, counting, or a level the search cannot follow).</summary>
    public WayOn? figure;

    /// <summary>Whether a search for the board as it stands is under way.</summary>
    public bool counting;

    private CancellationTokenSource? _search;
    private int _stamp;
    private bool _wasOn;
    private LevelData? _level;
    private readonly Dictionary<string, WayOn> _known = new();
    private IReadOnlyList<PlayerMove>? _figureMoves;

    /// <summary>Whether the player has the meter on.</summary>
    public bool On => PlayerOptions.MeterOn(World.Settings);

    /// <summary>Whether the meter shows on the level being played: on, and a level the search can follow.</summary>
    public bool Showing => On && session?.Data is { } level && covers(level);

    protected override void Awake()
    {
        session ??= World.FindObjectOfType<LevelSession>();
        if (session is not null) session.Changed += Follow;
    }

    protected override void Update()
    {
        // Switched on or off from a screen of settings: follow at once.
        bool on = On;
        if (on != _wasOn) Follow();
    }

    /// <summary>Counts the board as it stands now, or stops counting.</summary>
    public void Follow()
    {
        _wasOn = On;
        _stamp++;
        _search?.Cancel();
        _search = null;
        counting = false;
        var level = session?.Data;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _known.Clear();
            _figureMoves = null;
        }
        var previous = figure;
        var previousMoves = _figureMoves;
        figure = null;
        _figureMoves = null;
        if (!_wasOn || level is null || !covers(level) || session?.History is not { } history) return;

        var moves = history.CurrentMoves.ToArray();
        string key = string.Join(" ", moves);
        if (_known.TryGetValue(key, out var known))
        {
            Arrive(moves, known);
            return;
        }
        if (previous is { Kind: WayOnKind.Found } way && previousMoves is not null && Follows(previousMoves, moves, way.Way[0]))
        {
            var rest = way.Way.Skip(1).ToArray();
            Arrive(moves, rest.Length == 0 ? WayOn.Of(WayOnKind.Won) : new WayOn(WayOnKind.Found, rest));
            return;
        }
        // Nothing a board with no win left leads to can win: a move from it leaves none either. Proving a dead end
        // means looking through every board it reaches (seconds on a large level), so this is worth knowing.
        if (previous is { Kind: WayOnKind.NoWin } && previousMoves is not null && Follows(previousMoves, moves, null))
        {
            Arrive(moves, previous);
            return;
        }

        int stamp = _stamp;
        counting = true;
        _search = new CancellationTokenSource();
        var search = _source;
        World.Background.Run(token => search(level, moves, token), answer =>
        {
            if (stamp == _stamp) Arrive(moves, answer);
        }, "the meter's search", _ => WayOn.Of(WayOnKind.Unavailable), _search.Token);
    }

    // The moves are the ones before and then one more (the next move of the way found for them, when given).
    private static bool Follows(IReadOnlyList<PlayerMove> before, IReadOnlyList<PlayerMove> now, PlayerMove? next)
    {
        if (now.Count != before.Count + 1 || next is not null && now[^1] != next) return false;
        for (int i = 0; i < before.Count; i++)
            if (before[i] != now[i]) return false;
        return true;
    }

    private void Arrive(PlayerMove[] moves, WayOn answer)
    {
        counting = false;
        figure = answer;
        _figureMoves = moves;
        if (_known.Count >= Remembered) _known.Clear();
        _known[string.Join(" ", moves)] = answer;
        if (answer.Kind == WayOnKind.Unavailable) return;
        World.Automation.Report("meter", new Dictionary<string, object?>
        {
            ["level"] = session?.Level ?? 0,
            ["moves"] = answer.Kind switch
            {
                WayOnKind.NoWin => "none",
                WayOnKind.TooFar => "unknown",
                _ => answer.Moves,
            },
        });
    }

    /// <summary>What the meter reads: "WIN IN 3", "NO WIN LEFT", "COUNTING…"; null while it shows nothing.</summary>
    public string? Text
    {
        get
        {
            if (!Showing) return null;
            if (counting || figure is null) return Counting;
            // Asked every frame: the words are made once for each answer.
            if (!ReferenceEquals(_textFor, figure))
            {
                _textFor = figure;
                _text = figure.Kind switch
                {
                    WayOnKind.Found => "WIN IN " + figure.Way.Count.ToString(CultureInfo.InvariantCulture),
                    WayOnKind.Won => "SOLVED",
                    WayOnKind.NoWin => "NO WIN LEFT",
                    WayOnKind.TooFar => "WIN IN ?",
                    _ => null,
                };
            }
            return _text;
        }
    }

    public const string Counting = "COUNTING…";

    private WayOn? _textFor;
    private string? _text;
}
