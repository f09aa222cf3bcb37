using System.Globalization;
using System.Numerics;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Flow;

/// <summary>
/// Hints: from the board as it stands, the next move of a shortest way to the win, shown on the board (an arrow on
/// the block for a swipe, a pulsing ring on a block to tap or a button to press) until the player moves. The
/// search runs on a worker, so a large level may take a moment but the window keeps drawing; a move, an undo or a
/// new level while it runs drops its answer. Each hint given counts in the settings as "hints.N".
/// <para><see cref="source"/> is where the answers come from: any search that takes the level and the moves made
/// and gives the next move.</para>
/// </summary>
public sealed class Hints : Behaviour
{
    public static readonly Color MarkerColor = new(1f, 0.80f, 0.30f, 1f);

    public LevelSession? session;

    /// <summary>The search: the level, the moves that made the board, a token to give up on; returns the next move.</summary>
    public Func<LevelData, IReadOnlyList<PlayerMove>, CancellationToken, HintAnswer> source = HintSearch.Next;

    /// <summary>Which levels the search can give hints on; the hint button is dimmed on the others.</summary>
    public Func<LevelData, bool> covers = HintSearch.Covers;

    /// <summary>Whether hints can be had on the level being played.</summary>
    public bool Available => session?.Data is { } level && covers(level);

    /// <summary>The move shown on the board, or null.</summary>
    public PlayerMove? shown;

    /// <summary>What the hint line says ("Slide the long block down", "Thinking…", why there is none), or null.</summary>
    public string? message;

    public bool thinking;

    private CancellationTokenSource? _search;
    private int _stamp;
    private GameObject? _marker;

    public static string HintsKey(int level) => "hints." + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        session ??= World.FindObjectOfType<LevelSession>();
        if (session is not null) session.Changed += Clear;
    }

    /// <summary>Asks for a hint; turned down while the board is busy or a hint is on its way.</summary>
    public bool Request()
    {
        if (session is null || !session.CanAct || thinking || shown is not null) return false;
        var level = session.Data;
        if (level is null || session.History is not { } history) return false;
        if (!covers(level))
        {
            message = HintSearch.NoHints;
            return false;
        }
        var moves = history.CurrentMoves.ToArray();
        int stamp = ++_stamp;
        thinking = true;
        message = "Thinking…";
        _search = new CancellationTokenSource();
        // A search that fails still answers, so the hint line never waits for ever.
        var search = source;
        World.Background.Run(token => search(level, moves, token), answer => Arrive(stamp, answer), "the hint search",
            _ => HintAnswer.Unavailable("No hint this time"), _search.Token);
        return true;
    }

    private void Arrive(int stamp, HintAnswer answer)
    {
        if (stamp != _stamp || session is null) return;
        thinking = false;
        if (answer.Move is not { } move)
        {
            message = answer.Problem ?? "No hint";
            return;
        }
        shown = move;
        message = Words(move);
        var key = HintsKey(session.Level);
        World.Settings.SetInt(key, World.Settings.GetInt(key, 0) + 1);
        session.HintShown();
        World.Automation.Report("hint", new Dictionary<string, object?>
        {
            ["level"] = session.Level,
            ["move"] = move.ToString(),
        });
    }

    /// <summary>The hint in the words of what is on screen: "Slide the long block down", "Press the orange button".</summary>
    public string Words(PlayerMove move)
    {
        if (session?.Data is not { } level) return move.IsTap ? "Tap the marked block" : "Slide the marked block";
        return HintWords.Describe(move, level, name =>
        {
            if (World.FindByName(name) is not { } piece) return null;
            var (c, size) = BoardFocus.Bounds(piece);
            return (new Vector2(c.X, c.Y), size);
        });
    }

    /// <summary>Drops the hint and any search under way: the board it was for has changed.</summary>
    public void Clear()
    {
        _stamp++;
        _search?.Cancel();
        _search = null;
        thinking = false;
        shown = null;
        message = null;
    }

    protected override void Update()
    {
        var piece = shown is null ? null : World.FindByName(shown.Name);
        bool ending = session?.Game is not { } g || (g.levelManager is { } lm && lm.IsLevelEnding());
        if (piece is null || ending)
        {
            if (_marker is { IsDestroyed: false }) _marker.SetActive(false);
            return;
        }
        if (_marker is null || _marker.IsDestroyed || _marker.Scene != piece.Scene)
        {
            _marker = new GameObject(World, "hint-marker");
            _marker.AddComponent<SpriteRenderer>();
        }
        _marker.SetActive(true);
        var (c, size) = BoardFocus.Bounds(piece);
        float side = MathF.Min(MathF.Min(size.X, size.Y) * 0.8f, 2.4f);
        // Reduced motion: the ring and the arrow stand still.
        float t = Motion.Reduced(World) ? 0f : (float)World.Time.Time;
        var r = _marker.GetComponent<SpriteRenderer>()!;
        float z = BoardGeometry.BlockZ - BoardGeometry.BlockDepth / 2f - 0.06f;
        if (shown!.IsTap)
        {
            r.Sprite = "ring";
            float grow = 1f + 0.12f * MathF.Sin(t * 6f);
            r.Size = new Vector2(side * grow);
            _marker.Transform.Position = new Vector3(c.X, c.Y, z);
            _marker.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            // The arrow nudges the way the block should go.
            r.Sprite = "arrow";
            r.Size = new Vector2(side);
            var v = shown.Direction.ToVector();
            float nudge = 0.18f * side * (0.5f + 0.5f * MathF.Sin(t * 6f));
            _marker.Transform.Position = new Vector3(c.X + v.X * nudge, c.Y + v.Y * nudge, z);
            float angle = MathF.Atan2(v.Y, v.X);
            _marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        r.Color = MarkerColor;
    }
}
