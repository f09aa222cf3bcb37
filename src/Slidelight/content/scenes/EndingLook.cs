using System.Globalization;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// How the closing screen comes in, by the game clock from the moment it opens: the night fades in over the last
/// level's fade, the lamp lights with its glow breathing round it, the lines rise one after another, the totals
/// count up in their tiles, and the ways back come last.
/// </summary>
public sealed class EndingLook : Behaviour
{
    public Ending? ending;
    public Image[] glows = [];
    public UiRect? lamp;
    public Label? title;
    public Label? subtitle;

    /// <summary>How many faint rings make the lamp's glow.</summary>
    public const int GlowRings = 6;
    public Label[] lines = [];
    public UiRect[] tiles = [];
    public Label[] values = [];
    public Label[] captions = [];
    public UiRect[] buttons = [];

    private int[] _targets = [];
    private float[] _lineY = [], _tileY = [], _buttonY = [];
    private (float X, float Y, float W, float H) _lampRest;

    protected override void Awake()
    {
        if (ending is not null) ending.Opened += Write;
    }

    /// <summary>Writes the totals into the tiles; they count up to them as the screen comes in.</summary>
    private void Write(PlayerTotals t)
    {
        bool all = t.Solved == t.Levels;
        if (title is not null) title.Text = all ? "Every light is lit" : "You reached the end";
        int waiting = t.Levels - t.Solved;
        if (subtitle is not null)
            subtitle.Text = all ? "Every level is yours to play again, in fewer moves"
                : waiting == 1 ? "One level still waits to be solved" : $"{N(waiting)} levels still wait to be solved";
        _targets = [t.Solved, t.Perfect, t.Moves, t.Hints];
        string[] words =
        [
            $"of {N(t.Levels)} levels solved",
            "solved in par",
            $"moves at your best · par {N(t.Par)}",
            t.Hints == 1 ? "hint used" : "hints used",
        ];
        for (int i = 0; i < captions.Length && i < words.Length; i++) captions[i].Text = words[i];
        _lineY = lines.Select(l => l.GetComponent<UiRect>()!.Y).ToArray();
        _tileY = tiles.Select(r => r.Y).ToArray();
        _buttonY = buttons.Select(r => r.Y).ToArray();
        if (lamp is not null && _lampRest == default) _lampRest = (lamp.X, lamp.Y, lamp.Width, lamp.Height);
    }

    private static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (ending is not { IsOpen: true } e || _targets.Length == 0) return;
        float t = e.SinceOpened;
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = Math.Clamp(t / 0.6f, 0f, 1f);

        // With reduced motion nothing pops, rises or breathes: each part fades in where it stands.
        bool still = Motion.Reduced(World);
        if (lamp is not null)
        {
            var (x, y, w, h) = _lampRest;
            float pop = still ? 1f : EaseCurves.Evaluate(Ease.OutBack, (t - 0.4f) / 0.5f);
            (lamp.X, lamp.Y, lamp.Width, lamp.Height) = (x + w * (1f - pop) / 2f, y + h * (1f - pop) / 2f, w * pop, h * pop);
        }
        // The glow comes up with the lamp, then breathes.
        float lit = Math.Clamp((t - 0.5f) / 0.8f, 0f, 1f);
        float breath = still ? 1f : 0.85f + 0.15f * MathF.Sin(t * 2.2f);
        for (int i = 0; i < glows.Length; i++) glows[i].Color = UiKit.Glow.WithAlpha(0.045f * lit * breath);

        for (int i = 0; i < lines.Length; i++) Rise(lines[i].GetComponent<UiRect>()!, _lineY[i], t, 0.7f + 0.15f * i, still);
        for (int i = 0; i < tiles.Length; i++) Rise(tiles[i], _tileY[i], t, 1.15f + 0.1f * i, still);
        float count = EaseCurves.Evaluate(Ease.OutCubic, (t - 1.2f) / 0.9f);
        for (int i = 0; i < values.Length && i < _targets.Length; i++)
        {
            string text = N((int)MathF.Round(_targets[i] * count));
            if (values[i].Text != text) values[i].Text = text;
        }
        for (int i = 0; i < buttons.Length; i++) Rise(buttons[i], _buttonY[i], t, 1.7f + 0.1f * i, still);
    }

    /// <summary>An element rising into its place from a little below, and fading in, from <paramref name="from"/> on.</summary>
    private static void Rise(UiRect rect, float restY, float t, float from, bool still)
    {
        float p = EaseCurves.Evaluate(Ease.OutCubic, (t - from) / 0.4f);
        rect.Y = restY + (still ? 0f : (1f - p) * 18f);
        if (rect.GetComponent<CanvasGroup>() is { } g) g.Alpha = p;
    }
}
