using System.Globalization;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// The result of a win, while the blocks hop and before the next level fades in: a card drops in over the level's
/// title, above the board, so the lit circuit stays in sight, with a medal (a gold star at par, a check otherwise)
/// that pops, a headline ("Perfect!", "New best!", "Solved!") and the moves, par, best and hints coming in one after
/// another. It takes none of the win's time: the next level comes when it would have. A player who has seen enough
/// clicks anywhere or presses Enter or Space to go on at once.
/// <para>Everything moves by the game clock from the moment of the win, so a run without a window plays it frame for
/// frame the same.</para>
/// </summary>
public sealed class ResultCard : Behaviour
{
    /// <summary>How long after the win a click goes on: long enough for the card to have dropped in, so a press still held
    /// from the winning swipe, or a double click, does not skip what it never showed.</summary>
    public const float SkipAfter = 0.4f;

    /// <summary>The same on a level with an ending text, which takes a second and a half to light up.</summary>
    public const float SkipAfterEndingText = 1.5f;

    public const float Width = 500f, Height = 132f;

    /// <summary>Where the card's top edge stands once it has dropped in, in canvas units.</summary>
    public const float Top = 14f;

    public static readonly Color Gold = new(0.80f, 0.52f, 0.06f, 1f);

    public LevelSession? session;
    public LevelManager? levelManager;
    public LevelSelect? levelSelect;

    public UiRect? card;
    public Image? medal;
    public Image? ring;
    public Label? headline;
    public Label? subline;
    public Label[] values = [];
    public GameObject? newBestChip;

    /// <summary>The result on the card, or null while none shows.</summary>
    public WinResult? shown;

    private double _shownAt;
    private float _skipAfter = SkipAfter;
    private bool _movedOn;
    private (float X, float Y, float W, float H) _medalRest;

    protected override void Awake()
    {
        session ??= World.FindObjectOfType<LevelSession>();
        if (session is not null) session.Result += Show;
        World.SceneLoaded += _ => Hide();
        Hide();
    }

    /// <summary>Puts the result on the card and starts its drop.</summary>
    public void Show(WinResult result)
    {
        shown = result;
        _shownAt = World.Time.Time;
        _movedOn = false;
        _skipAfter = World.FindObjectOfType<EndText>() is null ? SkipAfter : SkipAfterEndingText;
        if (headline is not null)
        {
            headline.Text = Headline(result);
            headline.Color = result.Perfect ? Gold : UiKit.Ink;
        }
        if (subline is not null) subline.Text = Subline(result);
        if (medal is not null)
        {
            medal.Color = result.Perfect ? UiKit.Glow : UiKit.Tile;
            medal.Icon = result.Perfect ? "star" : "check";
            medal.IconColor = result.Perfect ? Color.White : UiKit.Ink;
        }
        newBestChip?.SetActive(result.NewBest && result.Perfect);
        var figures = Figures(result);
        for (int i = 0; i < values.Length && i < figures.Length; i++) values[i].Text = figures[i];
        Animate(0f);
    }

    public void Hide()
    {
        shown = null;
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
    }

    /// <summary>The card's big line: the best thing the win is.</summary>
    public static string Headline(WinResult r) =>
        r.Perfect ? "Perfect!" : r.NewBest ? "New best!" : "Solved!";

    /// <summary>The line under it, in words: how the moves stand against par and the best before.</summary>
    public static string Subline(WinResult r)
    {
        if (r.Perfect) return r.NewBest ? "In par, and your best yet" : "Solved in the fewest moves";
        if (r.NewBest) return $"{Count(r.PreviousBest!.Value - r.Moves, "move")} fewer than your best";
        if (r.Par is int par) return $"{Count(r.Moves - par, "move")} over par · can you do it in {par}?";
        return $"Solved in {Count(r.Moves, "move")}";
    }

    private static string Count(int n, string word) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? word : word + "s");

    /// <summary>The figures in their columns: moves, par, best, hints.</summary>
    public static string[] Figures(WinResult r) =>
    [
        Number(r.Moves),
        r.Par is int p ? Number(p) : "–",
        Number(r.Best),
        Number(r.Hints),
    ];

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (shown is not { } result) return;
        bool covered = levelManager is { isMenuOn: true } || levelSelect is { IsOpen: true };
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = covered ? 0f : 1f;
            group.BlocksRaycasts = !covered;
        }
        float t = (float)(World.Time.Time - _shownAt);
        Animate(t);
        if (covered || _movedOn || t < _skipAfter) return;
        var input = World.Input;
        bool click = input.PointerDown && input.PointerOverGame;
        bool key = input.Pressed(Key.Enter) || input.Pressed(Key.Space);
        if (click || key) MoveOn(result);
    }

    /// <summary>Goes on to the next level at once, as the end of the win's wait would.</summary>
    public void MoveOn(WinResult result)
    {
        if (_movedOn || shown != result) return;
        if (World.FindObjectOfType<SolutionManager>() is { } solution && solution.MoveOnNow()) _movedOn = true;
    }

    private const float DropTime = 0.32f;

    /// <summary>Lays the card out for the moment <paramref name="t"/> seconds after the win.</summary>
    private void Animate(float t)
    {
        if (card is null || shown is not { } result) return;
        // At the interface's size, as far as the window is wide enough for it.
        var (vx, vy, vw, _) = World.Ui.VisibleCanvas;
        float k = MathF.Min(World.Ui.Scale, MathF.Max(1f, (vw - 24f) / Width));
        card.Scale = k;
        // It drops in from above the window's top edge, a little past its place and back; with reduced motion it is
        // simply there, and nothing on it pops or spreads.
        bool still = Motion.Reduced(World);
        float drop = still ? 1f : EaseCurves.Evaluate(Ease.OutBack, t / DropTime);
        float above = Top - vy + Height * k + 8f;
        card.X = Math.Clamp((UiSystem.CanvasWidth - Width * k) / 2f, vx + 12f, MathF.Max(vx + 12f, vx + vw - 12f - Width * k));
        card.Y = Top - (1f - drop) * above;

        // The medal pops a little after the card, past its size and back.
        if (medal?.GetComponent<UiRect>() is { } m)
        {
            if (_medalRest == default) _medalRest = (m.X, m.Y, m.Width, m.Height);
            var (mx, my, mw, mh) = _medalRest;
            float pop = still ? 1f : EaseCurves.Evaluate(Ease.OutBack, (t - 0.12f) / 0.35f);
            float w = mw * pop, h = mh * pop;
            (m.X, m.Y, m.Width, m.Height) = (mx + (mw - w) / 2f, my + (mh - h) / 2f, w, h);
        }
        // At par, a ring of light spreads from the medal and fades.
        if (ring?.GetComponent<UiRect>() is { } r)
        {
            float p = Math.Clamp((t - 0.35f) / 0.6f, 0f, 1f);
            float grow = EaseCurves.Evaluate(Ease.OutCubic, p);
            var (mx, my, mw, mh) = _medalRest;
            float side = mw * (1f + 0.7f * grow);
            (r.X, r.Y, r.Width, r.Height) = (mx + (mw - side) / 2f, my + (mh - side) / 2f, side, side);
            ring.BorderWidth = 6f * (1f - 0.6f * grow);
            ring.BorderColor = UiKit.Glow.WithAlpha(result.Perfect && !still && p > 0f && p < 1f ? 1f - p : 0f);
        }
        // The figures come in one after another, each rising a little into its place.
        for (int i = 0; i < values.Length; i++)
        {
            float p = EaseCurves.Evaluate(Ease.OutCubic, (t - 0.25f - 0.08f * i) / 0.25f);
            if (values[i].GetComponent<UiRect>() is { } v) v.Y = FiguresY + (still ? 0f : (1f - p) * 10f);
            values[i].Color = UiKit.Ink.WithAlpha(p);
        }
    }

    /// <summary>Where the figures stand on the card once they are in.</summary>
    public const float FiguresY = 76f;
}
