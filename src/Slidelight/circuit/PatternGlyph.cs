using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Circuit;

/// <summary>
/// The face of a pattern piece: a badge on its corridor with the piece's digit standing upright in it, and an
/// orientation mark that turns with the block. Turning a block re-maps the digit, and the mark shows why: a round
/// badge wears a cap at the top for 1, on the right for 2, at the bottom for 3 and on the left for 4; a square
/// badge does the same for 5 to 8; caps at top and bottom make 9, at left and right 0, and they swap at every
/// quarter turn. While the piece is
/// read into a formed number the badge turns gold and glows, and the faint thread it shows towards each side it
/// links through turns gold where it is linked, so a formed chain shows as one lit strand across the blocks.
/// </summary>
public sealed class PatternGlyph : Behaviour
{
    /// <summary>Seconds of the change between idle and formed, and of the fade from one digit to the next.</summary>
    public const float LightSeconds = 0.18f;
    public const float DigitSeconds = 0.3f;

    public static readonly Color Ink = ColorText.HexToColor("33405CFF");
    public static readonly Color Paper = ColorText.HexToColor("FBFAF5FF");
    public static readonly Color Gold = ColorText.HexToColor("FFCF4AFF");
    public static readonly Color GoldInk = ColorText.HexToColor("5A3D00FF");
    public static readonly Color GoldRim = ColorText.HexToColor("C98A12FF");

    /// <summary>A thread at rest is a faint thin line in the badge's ink; linked, a wider gold one.</summary>
    public const float IdleThreadAlpha = 0.3f;
    public const float IdleThreadWidth = 0.09f;
    public const float LitThreadWidth = 0.16f;

    public PatternChecker? piece;
    public SpriteRenderer? badge;
    public SpriteRenderer? ring;
    public SpriteRenderer? mark;
    public SpriteRenderer? glow;
    public SpriteRenderer[] digits = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] fadingDigits = Array.Empty<SpriteRenderer>();
    public LineRenderer?[] links = Array.Empty<LineRenderer?>();

    private float _lit;
    private float[] _linkLit = Array.Empty<float>();
    private string _shown = "";
    private float _digitFade = 1f;

    protected override void Start()
    {
        piece ??= Transform.Parent?.GameObject.GetComponent<PatternChecker>();
        _linkLit = new float[links.Length];
        _shown = piece?.patternNumber ?? "";
        ShowDigits(digits, _shown);
        Paint();
    }

    protected override void Update()
    {
        if (piece is null) return;
        float dt = World.Time.DeltaTime;
        bool formed = IsFormed(piece);
        float lit = _lit, digitFade = _digitFade;
        _lit = Toward(_lit, formed ? 1f : 0f, dt / LightSeconds);
        bool changed = _lit != lit;
        for (int i = 0; i < links.Length && i < piece.patternConnectors.Length; i++)
        {
            var met = piece.patternConnectors[i].lastMet;
            bool linked = formed && met is not null && IsFormed(met);
            float before = _linkLit[i];
            _linkLit[i] = Toward(before, linked ? 1f : 0f, dt / LightSeconds);
            changed |= _linkLit[i] != before;
        }

        if (piece.patternNumber != _shown)
        {
            // The old digit fades out where it stood while the new one fades in: a turn reads as a change of digit.
            ShowDigits(fadingDigits, _shown);
            _shown = piece.patternNumber;
            ShowDigits(digits, _shown);
            _digitFade = 0f;
        }
        _digitFade = Toward(_digitFade, 1f, dt / DigitSeconds);
        // A settled badge keeps the colours it was given: nothing to paint until something moves.
        if (changed || _digitFade != digitFade) Paint();
    }

    /// <summary>Read into a number at the last pass, and its corridor still closed now.</summary>
    public static bool IsFormed(PatternChecker p) => p.IsChecked() && p.IsInClosedPattern();

    /// <summary>How lit the badge is now, 0 (idle) to 1 (formed).</summary>
    public float Lit => _lit;

    private void Paint()
    {
        float t = Smooth(_lit);
        if (badge is not null) badge.Color = Color.Lerp(Paper, Gold, t);
        if (ring is not null) ring.Color = Color.Lerp(Ink, GoldRim, t);
        if (mark is not null) mark.Color = Color.Lerp(Ink, GoldRim, t);
        if (glow is not null) glow.Color = Gold.WithAlpha(0.45f * t);
        var ink = Color.Lerp(Ink, GoldInk, t);
        float fade = Smooth(_digitFade);
        foreach (var d in digits) d.Color = ink.WithAlpha(fade);
        foreach (var d in fadingDigits) d.Color = ink.WithAlpha(1f - fade);
        for (int i = 0; i < links.Length; i++)
        {
            var link = links[i];
            var line = link?.Material;
            if (link is null || line is null) continue;
            float k = Smooth(_linkLit[i]);
            line.Color = Color.Lerp(Ink.WithAlpha(IdleThreadAlpha), Gold, k);
            link.Width = IdleThreadWidth + (LitThreadWidth - IdleThreadWidth) * k;
        }
    }

    /// <summary>Puts the digits of <paramref name="text"/> into the renderers, one each; spare renderers go blank.</summary>
    private static void ShowDigits(SpriteRenderer[] into, string text)
    {
        for (int i = 0; i < into.Length; i++)
        {
            bool has = i < text.Length && char.IsAsciiDigit(text[i]);
            into[i].Enabled = has;
            if (has) into[i].Sprite = $"digit-{text[i]}";
        }
    }

    private static float Toward(float v, float target, float step) =>
        v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
