using System.Collections;
using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// A block: the piece the player slides. A slide is decided before it starts: the walls and pins say how far the
/// block may go, the smallest answer wins, and the block tweens straight there. Nothing collides on the way.
/// Before it leaves, the closed network it belonged to goes dark; when it arrives, the board is evaluated again.
/// </summary>
public sealed class ElementManager : Behaviour, IBlock
{
    private const int NoObstacle = Distances.NoObstacle;

    /// <summary>How fast a block slides, in units a second.</summary>
    public const float SlideSpeed = 60f;

    private const float ShakeReach = 0.7f;

    /// <summary>How long a refused block shakes (out and back).</summary>
    public const float ShakeSeconds = 0.3f;
    private const float SwitchPressDepth = 1.9f;

    public bool canRotateAll;
    public bool rotateWithPin;
    public bool noLines;
    public Transform? lookMesh;
    public WallManager[] wallManagers = Array.Empty<WallManager>();
    public PinManager[] pinManagers = Array.Empty<PinManager>();
    public CorridorManager[] corridorManagers = Array.Empty<CorridorManager>();
    public ActionRunner? actionRunner;
    public LinesManager[] linesManagers = Array.Empty<LinesManager>();
    internal SolutionManager? solutionManager;
    internal PatternChecker[] patternCheckers = Array.Empty<PatternChecker>();
    public bool isRotator;
    public Material? basicMaterial;
    public Material? highlightMaterial;
    internal Renderer? renderer;
    internal Connector[] connectors = Array.Empty<Connector>();
    internal IBlockSwitch? switchButton;
    internal float switchButtonZ;
    internal float moveSpeed;
    internal Transform? switchButtonTransform;
    internal bool hasSwitchButton;

    // A tap turn is running, and a switch press waits for its end.
    private bool turning;
    private bool pressAfterTurn;
    private int livePinsBeforeShake;

    protected override void Awake()
    {
        connectors = GetComponentsInChildren<Connector>();
        if (noLines)
            foreach (var c in connectors) c.GameObject.SetActive(false);

        basicMaterial = World.Materials.Load(MaterialPaths.WhiteBox);
        highlightMaterial = World.Materials.Load(MaterialPaths.WhiteBoxPressed);
        lookMesh = Transform.Find(ChildNames.LookMesh);
        actionRunner = World.FindObjectOfType<ActionRunner>();
        wallManagers = GetComponentsInChildren<WallManager>();
        pinManagers = GetComponentsInChildren<PinManager>();
        moveSpeed = SlideSpeed;
        corridorManagers = GetComponentsInChildren<CorridorManager>();
        linesManagers = GetComponentsInChildren<LinesManager>();
        solutionManager = World.FindObjectOfType<SolutionManager>();
        patternCheckers = GetComponentsInChildren<PatternChecker>();
        renderer = lookMesh?.GameObject.GetComponent<Renderer>();

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0.12f);
    }

    protected override void Start()
    {
        var button = GetComponentInChildren<IBlockSwitch>();
        if (button is null) return;
        switchButton = button;
        hasSwitchButton = true;
        switchButtonTransform = button.GetButtonTransform();
    }

    /// <summary>The move check of a swipe: slides the block as far as it may go, or shakes it. True if it slides.</summary>
    public bool Check(Direction direction)
    {
        actionRunner?.Begin();

        // Gathered again: a pin that dropped into a hole is inactive and no longer holds the block.
        pinManagers = GetComponentsInChildren<PinManager>();
        var v = direction.ToVector();
        int wall = CheckWalls(direction);

        int pin = NoObstacle;
        if (pinManagers.Length > 0)
        {
            pin = CheckPin(direction);
            foreach (var p in pinManagers) p.CheckHole(direction);
        }

        int d = Math.Min(wall, NoObstacle);
        if (pin < d) d = pin;

        if (d != 0) Move(v, d);
        else ShakeMesh(direction);
        return d != 0;
    }

    /// <summary>Pins of this block still in play: what a shake compares with afterwards.</summary>
    private int LivePins()
    {
        int n = 0;
        foreach (var p in pinManagers)
            if (!p.isDead) n++;
        return n;
    }

    // Walls that do not face the direction answer "no obstacle", so only the side the block moves towards counts.
    private int CheckWalls(Direction direction)
    {
        float m = NoObstacle;
        foreach (var w in wallManagers) m = MathF.Min(m, w.CheckWalls(direction));
        return (int)m;
    }

    private int CheckPin(Direction direction)
    {
        int m = NoObstacle;
        foreach (var p in pinManagers) m = Math.Min(m, p.Check(direction));
        return m;
    }

    private void Move(Vector3 moveDirection, int distance)
    {
        World.Audio.Play(GetComponent<BlockerManager>() is not null ? "block-move-big" : "block-move-small");

        // The pins keep their place in the world while the block slides under them.
        foreach (var p in pinManagers) p.UnParent();
        FirstCheckAndUnhighlight();

        var to = Transform.Position + moveDirection * distance;
        World.Tweens.Move(Transform, to, distance / moveSpeed).OnComplete(AfterMove);
    }

    private void AfterMove()
    {
        // The watch runs on physics steps, which may fall before the slide's last frame: one more look once the
        // block stands at its end point, so a hole reached only then still takes its pin before the board is
        // evaluated, however the frames fell.
        foreach (var p in pinManagers) p.WatchHole();
        foreach (var p in pinManagers) p.GoBackToParent();
        foreach (var p in pinManagers) p.TryDestroySelf();
        actionRunner?.End();
    }

    // Only the visible body (and what lies beneath it) bumps; the block and its colliders stay where they are.
    private void ShakeMesh(Direction direction)
    {
        World.Audio.Play("block-blocked");
        livePinsBeforeShake = LivePins();
        if (lookMesh is null)
        {
            AfterShake();
            return;
        }

        // Reduced motion: the block stays put and shows the refusal still, for the shake's time.
        if (Motion.Reduced(World))
        {
            RefusedLook.Show(World, GameObject, direction, ShakeSeconds, AfterShake);
            return;
        }

        var e = lookMesh.Position;
        ShakeLines(direction);
        var offset = direction switch
        {
            Direction.Up => new Vector3(0, ShakeReach, 0),
            Direction.Down => new Vector3(0, -ShakeReach, 0),
            Direction.Left => new Vector3(-ShakeReach, 0, 0),
            Direction.Right => new Vector3(ShakeReach, 0, 0),
            _ => Vector3.Zero,
        };

        var tweens = World.Tweens;
        var shake = tweens.Sequence();
        shake.Append(tweens.Move(lookMesh, e + offset, 0.2f));
        shake.Append(tweens.Move(lookMesh, e, 0.1f));
        shake.SetEase(Ease.OutBounce);
        shake.OnComplete(AfterShake);
    }

    /// <summary>
    /// A hole less than a unit behind a pin takes it at the next physics step, even when the block cannot move: the
    /// nudge is enough. The shake then ends like a slide, with the board evaluated, so a circuit that the drop
    /// completed lights up and wins now rather than after some later move.
    /// </summary>
    private void AfterShake()
    {
        foreach (var p in pinManagers) p.WatchHole();
        if (LivePins() < livePinsBeforeShake) actionRunner?.End();
        else Unpause();
    }

    private void ShakeLines(Direction direction)
    {
        foreach (var l in linesManagers) l.ShakeLines(direction);
    }

    private void Unpause() => actionRunner?.Release();

    /// <summary>The pressed look while a finger holds the block, the plain look otherwise.</summary>
    public void Highlight(bool highlight)
    {
        if (renderer is not null) renderer.Material = highlight ? highlightMaterial : basicMaterial;
        if (noLines)
            foreach (var l in linesManagers) l.HighlightNoLines(highlight);
    }

    /// <summary>Run before the block leaves its place or turns: the closed network it was in loses its light.</summary>
    public void FirstCheckAndUnhighlight()
    {
        if (noLines) return;
        foreach (var c in corridorManagers)
        {
            c.ConnectionsCantBeClosed();
            c.inClosedPattern = false;
        }
        solutionManager?.HighlightByClosedFlags();
        FirstCheckAndUnpattern();
    }

    public void FirstCheckAndUnpattern()
    {
        if (noLines) return;
        foreach (var p in patternCheckers) p.FirstCheck();
    }

    /// <summary>The win hop, after <paramref name="delay"/> seconds; a blocker that is still blocked stays still.</summary>
    public void EndAnimation(float delay)
    {
        var blocker = GetComponent<BlockerManager>();
        if (blocker is not null && blocker.IsBlocked()) return;
        StartRoutine(Fade(delay));
    }

    private IEnumerator Fade(float delay)
    {
        yield return Wait.Seconds(delay);
        var tweens = World.Tweens;
        // Reduced motion: the block keeps its place and takes the pressed look when its hop would start, and keeps
        // it, so the win still runs across the board from left to right.
        if (Motion.Reduced(World))
        {
            Highlight(true);
            yield break;
        }
        var hop = tweens.Sequence();
        hop.Append(tweens.LocalMoveZ(Transform, -1.5f, 0.15f).OnComplete(() => Highlight(true)));
        hop.Append(tweens.LocalMoveZ(Transform, 0f, 0.15f).OnComplete(() => Highlight(false)));
        hop.SetLoops(5);
    }

    /// <summary>
    /// The tap turn of a rotator: a quick quarter turn clockwise. Its data turns first (pattern digits, wall sides),
    /// its pins stay where they are in the world while the block turns under them, and the closed network it was in
    /// goes dark. Nothing measures the room around it: only square blocks turn, so a turn never overlaps anything.
    /// </summary>
    public void Rotate()
    {
        World.Audio.Play("block-rotate");
        actionRunner?.Begin();
        foreach (var p in patternCheckers) p.ChangePatternAfterRotation();
        foreach (var w in wallManagers) w.ChangeSidesAfterRotation();
        foreach (var p in pinManagers) p.UnParent();
        FirstCheckAndUnhighlight();
        ReportTurn("tap");
        turning = true;
        TurnTween(TapTurnSeconds).OnComplete(SnapRotate);
    }

    public void SnapRotate()
    {
        SnapToQuarter();
        SettlePins();
        bool won = actionRunner?.End() ?? false;
        foreach (var p in pinManagers) p.GoBackToParent();
        turning = false;
        // The tap on a rotator that carries a switch presses it now, on the block as it stands after its turn.
        if (pressAfterTurn)
        {
            pressAfterTurn = false;
            if (!won) PressSwitchButton();
        }
    }

    /// <summary>
    /// This block's part of a press of the rotate-all button: a slower quarter turn, if the block is marked for it.
    /// Its pins stay in the world, or ride along and turn with it when <see cref="rotateWithPin"/> is set. The
    /// button plays the sound, holds the pause and evaluates the board once every block has turned. When the turn
    /// ends the block stands on its exact quarter and calls <paramref name="turned"/>; without one it settles at
    /// once (<see cref="SettleAfterRotateAll"/>). True if the block turns.
    /// </summary>
    public bool RotateAll(Action? turned = null)
    {
        if (!canRotateAll) return false;
        foreach (var p in patternCheckers) p.ChangePatternAfterRotation();
        foreach (var w in wallManagers) w.ChangeSidesAfterRotation();
        if (rotateWithPin)
            foreach (var p in pinManagers) p.RotateAllPins();
        else
            foreach (var p in pinManagers) p.UnParent();
        FirstCheckAndUnhighlight();
        ReportTurn("rotate-all");
        TurnTween(RotateAllSeconds).OnComplete(() =>
        {
            SnapToQuarter();
            if (turned is not null) turned();
            else SettleAfterRotateAll();
        });
        return true;
    }

    /// <summary>
    /// The end of this block's rotate-all turn, once every block of the press stands on its quarter: a pin the turn
    /// set on a hole drops, the corridors are evaluated, and pins that stayed in the world ride in their corridors
    /// again. The turns all end in one frame, one tween after another; were this run as each ended, the evaluation
    /// would read the blocks not yet advanced at whatever angle the frames left them.
    /// </summary>
    public void SettleAfterRotateAll()
    {
        SettlePins();
        solutionManager?.CheckCorridors();
        if (!rotateWithPin)
            foreach (var p in pinManagers) p.GoBackToParent();
    }

    /// <summary>A pin that a turn has set on one of the block's holes drops in before the board is evaluated.</summary>
    private void SettlePins()
    {
        foreach (var p in pinManagers) p.DropIfOverHole();
    }

    /// <summary>Seconds of a rotator's own turn and of a turn under the rotate-all button.</summary>
    public const float TapTurnSeconds = 0.08f;
    public const float RotateAllSeconds = 0.34f;

    private Tween TurnTween(float seconds) => World.Tweens.LocalRotateAdd(Transform, Vector3.UnitZ, -90f, seconds);

    // A turn adds -90 degrees to the rotation it starts from; over many turns the float products drift. The block
    // ends each turn on the exact quarter, so its walls and connectors stay on the grid however often it turns.
    private void SnapToQuarter()
    {
        var r = Transform.LocalRotation;
        int quarter = (int)MathF.Round(2f * MathF.Atan2(r.Z, r.W) / (MathF.PI / 2f));
        Transform.LocalRotation = Quarters[((quarter % 4) + 4) % 4];
    }

    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>The four quarter turns about z, counter-clockwise from none: 0, 90, 180 and 270 degrees.</summary>
    private static readonly Quaternion[] Quarters =
    [
        Quaternion.Identity,
        new(0, 0, Half, Half),
        new(0, 0, 1, 0),
        new(0, 0, -Half, Half),
    ];

    private void ReportTurn(string kind) => World.Automation.Report("turn", new Dictionary<string, object?>
    {
        ["block"] = GameObject.Name,
        ["by"] = kind,
    });

    /// <summary>
    /// The press of the switch button the block carries: pause, cap in, probe for cables. When a probe reached a
    /// switcher, that switcher releases the input once its walls are done; otherwise the block does, as soon as
    /// the cap is back up (0.15 s after the tap).
    /// </summary>
    public void PressSwitchButton()
    {
        // A tap that turns a rotator and presses its switch does one, then the other: pressed during the turn, the
        // switch would probe from axes on their way round, and the turn's end would release the input while the
        // walls it started were still moving.
        if (turning)
        {
            pressAfterTurn = true;
            return;
        }
        actionRunner?.Begin();
        if (switchButtonTransform is not null) switchButtonZ = switchButtonTransform.LocalPosition.Z;
        bool switched = switchButton?.Press() ?? false;
        if (switchButtonTransform is null)
        {
            if (!switched) Unpause();
            return;
        }
        World.Tweens.LocalMoveZ(switchButtonTransform, switchButtonZ + SwitchPressDepth, 0.1f)
            .OnComplete(() => PressSwitchButtonComplete(!switched));
    }

    /// <summary>The cap comes back up; the block releases the input only when no switcher will.</summary>
    public void PressSwitchButtonComplete(bool releaseInput)
    {
        if (switchButtonTransform is null)
        {
            if (releaseInput) Unpause();
            return;
        }
        var back = World.Tweens.LocalMoveZ(switchButtonTransform, switchButtonZ, 0.05f);
        if (releaseInput) back.OnComplete(Unpause);
    }

    public bool IsSwitchButton() => hasSwitchButton;
    public bool IsNoLine() => noLines;
    public bool IsRotator() => isRotator;
    public PatternChecker[] GetPatternCheckers() => GetComponentsInChildren<PatternChecker>();
    public WallManager[] GetWallManagers() => GetComponentsInChildren<WallManager>();
}
