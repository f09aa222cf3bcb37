using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Circuit;

/// <summary>
/// The plate on a blocker that shows the number it waits for, with a padlock beside it. While the blocker is
/// blocked the plate is dark with light digits and the lock shut; when it comes free the lock springs open and the
/// plate turns the gold of a formed chain, so the number and the chain that opened it read as one.
/// </summary>
public sealed class BlockerPlate : Behaviour
{
    /// <summary>Seconds of the plate's change.</summary>
    public const float ChangeSeconds = 0.2f;

    public static readonly Color DarkPlate = ColorText.HexToColor("2C3650E6");
    public static readonly Color LightDigits = ColorText.HexToColor("F4F6FAFF");

    public BlockerManager? blocker;
    public SpriteRenderer? plate;
    public SpriteRenderer? lockIcon;
    public SpriteRenderer[] digits = Array.Empty<SpriteRenderer>();

    private float _open;

    protected override void Start()
    {
        blocker ??= GetComponentInParent<BlockerManager>();
        Paint();
    }

    /// <summary>How far the plate shows the blocker open, 0 (blocked) to 1 (free).</summary>
    public float Open => _open;

    protected override void Update()
    {
        if (blocker is null) return;
        float dt = World.Time.DeltaTime;
        bool blocked = blocker.IsBlocked();
        float open = _open;
        _open = Toward(_open, blocked ? 0f : 1f, dt / ChangeSeconds);
        if (lockIcon is not null) lockIcon.Sprite = blocked ? "lock" : "lock-open";
        // A settled plate keeps the colours it was given: nothing to paint until it moves.
        if (_open != open) Paint();
    }

    private void Paint()
    {
        float t = _open * _open * (3f - 2f * _open);
        if (plate is not null) plate.Color = Color.Lerp(DarkPlate, PatternGlyph.Gold, t);
        var ink = Color.Lerp(LightDigits, PatternGlyph.GoldInk, t);
        foreach (var d in digits) d.Color = ink;
        if (lockIcon is not null) lockIcon.Color = ink;
    }

    private static float Toward(float v, float target, float step) =>
        v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);
}
