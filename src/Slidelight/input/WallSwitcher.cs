using System.Collections;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Input;

/// <summary>
/// A group of wall movers on one cable. When a switch button's probe reaches the cable, every mover slides, or,
/// if any of them would run into a block, none does and each bumps and comes back. While the walls move, the board
/// is evaluated every physics step, so joints light and darken as a wall passes them; when the motion is over, the
/// win test runs and the input is released.
/// </summary>
public sealed class WallSwitcher : Behaviour
{
    private const float ButtonPress = 2.1f;

    public WallMover[] wallMovers = Array.Empty<WallMover>();
    internal float moveRatio;
    internal ActionRunner? actionRunner;
    internal SolutionManager? solutionManager;
    internal Transform? button;
    internal float buttonZ;
    internal ILevelFlow? levelManager;
    internal bool checkingEachStep;

    // One press can start several switchers, whose waits differ (a slide is over after 0.21 s, a bump after
    // 0.7 s). The input must stay closed until the last of them has finished, and the win test must read the
    // board after every wall has come to rest, whatever the frames: so each switcher counts its own running
    // waits and the last one to finish evaluates the board once more (when any of them moved with the board
    // watched), runs the win test and releases.
    private WallSwitcher[] switchers = Array.Empty<WallSwitcher>();
    private int running;
    private bool watchedThisPress;

    protected override void Awake()
    {
        actionRunner = World.FindObjectOfType<ActionRunner>();
        solutionManager = World.FindObjectOfType<SolutionManager>();
        button = Transform.Find(ChildNames.Button);
        if (button is not null) buttonZ = button.LocalPosition.Z;
        levelManager = World.FindObjectOfType<ILevelFlow>();
    }

    protected override void Start() => switchers = World.FindObjectsOfType<WallSwitcher>();

    /// <summary>True from a start until its wait is over.</summary>
    public bool IsBusy() => running > 0;

    public void Go()
    {
        World.Audio.Play("wall-switch");
        if (levelManager is not null && levelManager.IsMenuOn()) levelManager.TurnMenu(false);

        float smallest = Distances.NoObstacle;
        bool blocked = false;
        // Every mover looks, so each blocked one knows its own distance.
        foreach (var mover in wallMovers)
        {
            if (!mover.IsSomethingInFront()) continue;
            blocked = true;
            if (mover.goingBackDistance < smallest)
            {
                smallest = mover.goingBackDistance;
                moveRatio = mover.goingBackDistance / mover.moveSteps;
            }
        }

        if (button is not null) World.Tweens.LocalMoveZ(button, buttonZ + ButtonPress, 0.1f);

        float wait;
        if (!blocked)
        {
            foreach (var mover in wallMovers) mover.Go();
            checkingEachStep = true;
            wait = 0.21f;
        }
        else
        {
            foreach (var mover in wallMovers) mover.GoingBack(smallest, moveRatio);
            if (smallest != 0)
            {
                checkingEachStep = true;
                wait = 0.7f;
            }
            else wait = 0.47f;
        }
        if (checkingEachStep) watchedThisPress = true;

        World.Automation.Report("switcher", new Dictionary<string, object?>
        {
            ["name"] = GameObject.Name,
            ["blocked"] = blocked,
        });
        running++;
        StartRoutine(EndAfter(wait));
    }

    private IEnumerator EndAfter(float t)
    {
        yield return Wait.Seconds(t);
        running--;
        bool last = !switchers.Any(s => s.IsBusy());

        // The per-step evaluations may have seen the walls just short of where they stopped.
        if (last) actionRunner?.End(evaluate: switchers.Any(s => s.watchedThisPress));
        checkingEachStep = false;
        if (button is not null) World.Tweens.LocalMoveZ(button, buttonZ, 0.1f);
        if (!last) yield break;

        foreach (var s in switchers) s.watchedThisPress = false;
    }

    protected override void FixedUpdate()
    {
        if (checkingEachStep) solutionManager?.Check();
    }
}
