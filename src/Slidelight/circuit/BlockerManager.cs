using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Circuit;

/// <summary>
/// A blocker: a block that waits for one pattern number. Until the number is formed on the board (read either
/// way) it wears the walls' colours and the colliders on its own object are off, so a touch passes straight
/// through it; its walls still stop other blocks. Once the number stands, it fades to the light greys of a plain
/// block and can be slid like one. Each change asks the solution manager for its sound at the end of the
/// evaluation.
/// </summary>
public sealed class BlockerManager : Behaviour
{
    /// <summary>Seconds of every colour change of the body.</summary>
    public const float FadeSeconds = 0.2f;

    public PatternManager? patternManager;
    public int blockerPattern;
    public Material? walls;
    public Renderer? renderer;
    public Transform? lookMesh;
    public Color32 blockedFront, Blocked_Top, Blocked_Right, Blocked_Rim;
    public Color32 Unblocked_Front, Unblocked_Top, Unblocked_Right, Unblocked_Rim;
    internal BoxCollider[] blockColliders = Array.Empty<BoxCollider>();
    internal bool isBlocked;
    internal SolutionManager? solutionManager;
    internal bool wasBlocked = true;

    protected override void Awake()
    {
        patternManager = World.FindObjectOfType<PatternManager>();
        solutionManager = World.FindObjectOfType<SolutionManager>();
        lookMesh = Transform.Find(ChildNames.LookMesh);
        renderer = lookMesh?.GameObject.GetComponent<Renderer>();
        Unblocked_Front = HexToColor("F4F4F400").ToColor32();
        Unblocked_Top = HexToColor("FFFFFF00").ToColor32();
        Unblocked_Right = HexToColor("DFDFDF00").ToColor32();
        Unblocked_Rim = HexToColor("FFFFFF00").ToColor32();
        blockColliders = GameObject.GetComponents<BoxCollider>();
    }

    protected override void Start()
    {
        foreach (var c in blockColliders) c.Enabled = false;
        GetBlockedColors();
    }

    public bool IsBlocked() => isBlocked;

    /// <summary>The walls' colours as the level's scheme painted them; the rim takes their top colour.</summary>
    public void GetBlockedColors()
    {
        walls = World.Materials.Load(MaterialPaths.Walls);
        if (walls is not null)
        {
            blockedFront = walls.GetColor(MaterialPaths.FrontColor).ToColor32();
            Blocked_Top = walls.GetColor(MaterialPaths.TopColor).ToColor32();
            Blocked_Right = walls.GetColor(MaterialPaths.RightColor).ToColor32();
            Blocked_Rim = walls.GetColor(MaterialPaths.TopColor).ToColor32();
        }
        CheckIfUnblocking();
    }

    /// <summary>
    /// Decides the state from the pattern list and shows it. The colours tween again on every call, changed or
    /// not; only a change asks for a sound.
    /// </summary>
    public void CheckIfUnblocking()
    {
        bool unblocked = patternManager?.CheckIfContains(blockerPattern) ?? false;
        foreach (var c in blockColliders) c.Enabled = unblocked;
        if (unblocked)
        {
            TweenLook(Unblocked_Front, Unblocked_Top, Unblocked_Right, Unblocked_Rim);
            isBlocked = false;
            if (wasBlocked) solutionManager?.WillPlayActivatedSound();
            wasBlocked = false;
        }
        else
        {
            TweenLook(blockedFront, Blocked_Top, Blocked_Right, Blocked_Rim);
            isBlocked = true;
            if (!wasBlocked) solutionManager?.WillPlayDeActivatedSound();
            wasBlocked = true;
        }
    }

    // The body's own copy of its material, so no other block that shares it changes colour. The body is drawn
    // shaded from "_Color" (its top and right faces follow from the front), so the front colour goes there too.
    private void TweenLook(Color32 front, Color32 top, Color32 right, Color32 rim)
    {
        var material = renderer?.Material;
        if (material is null) return;
        var tweens = World.Tweens;
        tweens.Color(material, MaterialPaths.FrontColor, front.ToColor(), FadeSeconds);
        tweens.Color(material, MaterialPaths.TopColor, top.ToColor(), FadeSeconds);
        tweens.Color(material, MaterialPaths.RightColor, right.ToColor(), FadeSeconds);
        tweens.Color(material, MaterialPaths.RimColor, rim.ToColor(), FadeSeconds);
        tweens.Color(material, MaterialPaths.Color, front.ToColor(), FadeSeconds);
    }

    /// <summary>The game's colour-text parser, offered here as on every piece that reads colour text.</summary>
    public static Color HexToColor(string hex) => ColorText.HexToColor(hex);
}
