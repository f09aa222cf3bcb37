using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Circuit;

/// <summary>
/// The drawn face of a corridor: the renderers on this object and beneath it. Unlit lines are invisible (the
/// groove beneath them stays), lit lines are a medium light red, and highlighted lines turn a bright amber, thicken
/// and glow: brighter and more saturated than a lit line, so a closed circuit reads as lit up, by brightness and
/// width, not by hue alone.
/// </summary>
public sealed class LinesManager : Behaviour
{
    /// <summary>Seconds of the colour change between lit and highlighted.</summary>
    public const float HighlightSeconds = 0.07f;

    /// <summary>The tweens each renderer's look was last given.</summary>
    private readonly Dictionary<Renderer, Look> _looks = new();

    private readonly record struct Look(Tween Colour, Tween? Width, Tween? Glow, Color Target, float TargetWidth, float TargetGlow)
    {
        public bool Settled => !Colour.IsActive && Width is not { IsActive: true } && Glow is not { IsActive: true };

        public bool Heads(Color target, float width, float glow) => Target == target && TargetWidth == width && TargetGlow == glow;
    }

    public Renderer[] lineRenderers = Array.Empty<Renderer>();

    /// <summary>From the level: these lines ignore the block's no-lines flag.</summary>
    public bool isWallLine;

    public Color32 blueLineColor;
    public Color32 highlightColor;
    public Color32 blueLineColorTransparent;
    public Material? basicMaterial;
    public Material? highlightMaterial;
    public Material? transparentBasicMaterial;

    /// <summary>Width of a lit line and of a highlighted one, in world units; the level builder sets them.</summary>
    public float litWidth = 0.3f;
    public float highlightWidth = 0.5f;

    /// <summary>The "_Glow" of a highlighted line (0 when only lit): the window draws a halo for it.</summary>
    public float highlightGlow = 1f;

    public bool isTurnedOn;
    public bool noLine;
    public bool wasHighlighted;
    public SolutionManager? solutionManager;

    protected override void Awake()
    {
        solutionManager = World.FindObjectOfType<SolutionManager>();
        basicMaterial = World.Materials.Load("Materials/White_Box");
        highlightMaterial = World.Materials.Load("Materials/White_Box_Pressed");
        transparentBasicMaterial = World.Materials.Load("Materials/White_Box_Transparent");
        var block = Transform.Parent?.Parent?.GameObject;
        noLine = !isWallLine && (block?.GetComponent<IBlock>()?.IsNoLine() ?? false);
        lineRenderers = GameObject.GetComponentsInChildren<Renderer>();
        ReadLook();

        // A blocker's lines keep the look the level gave them.
        if (block?.GetComponent<BlockerManager>() is not null) return;
        foreach (var r in lineRenderers)
        {
            if (noLine) r.SharedMaterial = transparentBasicMaterial;
            else r.Material?.SetColor("_Color", blueLineColorTransparent.ToColor());
        }
    }

    public void TurnOn(bool turnedOn)
    {
        if (turnedOn) TurnOnFlashLine();
    }

    public void TurnOnFast(bool turnedOn)
    {
        if (turnedOn) TurnOnFlashLineFast();
    }

    // The scheme's colours are read at every change of look, from the material the colour changer paints: a level
    // rebuilt in another scheme paints it after its lines are made.
    private void ReadLook()
    {
        var (lit, closed, glow) = SchemeLook.Lines(1);
        blueLineColor = HexToColor(lit).ToColor32();
        highlightColor = HexToColor(closed).ToColor32();
        glowColor = HexToColor(glow);
        if (World.Materials.Load(SchemeLook.LinesMaterial) is { } look)
        {
            blueLineColor = look.GetColor(SchemeLook.LitColor).ToColor32();
            highlightColor = look.GetColor(SchemeLook.ClosedColor).ToColor32();
            glowColor = look.GetColor(SchemeLook.GlowColor);
        }
        blueLineColorTransparent = blueLineColor with { A = 0 };
    }

    private Color glowColor;

    public void TurnOnFlashLine()
    {
        ReadLook();
        foreach (var r in lineRenderers)
        {
            r.Material?.SetColor("_Color", blueLineColor.ToColor());
            if (r is LineRenderer line) line.Width = litWidth;
            isTurnedOn = true;
        }
    }

    public void TurnOnFlashLineFast() => TurnOnFlashLine();

    public void NoLinesOn()
    {
        TurnBasicMaterialOn();
        isTurnedOn = true;
    }

    public void TurnBasicMaterialOn()
    {
        foreach (var r in lineRenderers) r.SharedMaterial = basicMaterial;
    }

    public void HighlightNoLines(bool doHighlight)
    {
        if (!isTurnedOn) return;
        foreach (var r in lineRenderers) r.SharedMaterial = doHighlight ? highlightMaterial : basicMaterial;
    }

    public void HighlightConnected(bool turn)
    {
        if (!isTurnedOn) return;
        ReadLook();
        if (turn)
        {
            if (!wasHighlighted) solutionManager?.WillPlayHighlightSound();
            foreach (var r in lineRenderers)
                if (r.Material is { } m && m.HasProperty(SchemeLook.GlowColor)) m.SetColor(SchemeLook.GlowColor, glowColor);
            foreach (var r in lineRenderers) TweenLook(r, highlightColor, highlightWidth, highlightGlow);
            wasHighlighted = true;
        }
        else
        {
            if (wasHighlighted) solutionManager?.WillPlayUnHighlightSound();
            foreach (var r in lineRenderers) TweenLook(r, blueLineColor, litWidth, 0f);
            wasHighlighted = false;
        }
    }

    // The colour tween runs towards the asked-for look, width and glow riding along. A line that already shows that
    // look, with none of its own tweens still moving it, gets none, and neither does a line whose tweens are on
    // their way to it: every evaluation asks every lit line for its look again (a gate sliding past asks every
    // step), and a tween from a colour to the same colour would change no pixel.
    private void TweenLook(Renderer r, Color32 color, float width, float glow)
    {
        var material = r.Material;
        if (material is null) return;
        var target = color.ToColor();
        var line = r as LineRenderer;
        if (!_looks.TryGetValue(r, out var last) || last.Settled)
        {
            bool there = material.GetColor("_Color") == target &&
                         (line is null || (line.Width == width && material.GetFloat("_Glow") == glow));
            if (there) return;
        }
        else if (last.Heads(target, width, glow)) return;
        _looks[r] = StartLook(material, line, target, width, glow);
    }

    // Apart from the question above: the lambdas' captured material and line are made where this method starts, and
    // the question is asked of every lit line at every evaluation.
    private Look StartLook(Material material, LineRenderer? line, Color target, float width, float glow)
    {
        var colour = World.Tweens.Color(material, "_Color", target, HighlightSeconds);
        if (line is null) return new Look(colour, null, null, target, width, glow);
        var widthTween = World.Tweens.To(() => line.Width, w => line.Width = w, width, HighlightSeconds);
        var glowTween = World.Tweens.To(() => material.GetFloat("_Glow"), g => material.SetFloat("_Glow", g), glow, HighlightSeconds);
        return new Look(colour, widthTween, glowTween, target, width, glow);
    }

    /// <summary>Bumps the lines with their block when it cannot move: out 0.7 units, then back.</summary>
    public void ShakeLines(Direction direction)
    {
        if (direction is < Direction.Up or > Direction.Right || Motion.Reduced(World)) return;
        var offset = direction.ToVector() * 0.7f;
        var p = Transform.Position;
        var seq = World.Tweens.Sequence();
        seq.Append(World.Tweens.Move(Transform, p + offset, 0.2f));
        seq.Append(World.Tweens.Move(Transform, p, 0.1f));
        seq.SetEase(Ease.OutBounce);
    }

    /// <summary>Colour text: six or eight hex digits (red, green, blue, alpha), "#" or "0x" allowed.</summary>
    public static Color HexToColor(string hex) => ColorText.HexToColor(hex);
}
