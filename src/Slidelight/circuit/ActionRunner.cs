using Slidelight.Engine;

namespace Slidelight.Circuit;

/// <summary>
/// The one place that takes a player's action on the board to its end. Whatever starts an animation (a slide, a
/// shake, a turn, a press of the rotate-all button or of a switch) raises the input gate with <see cref="Begin"/>;
/// once the animation is over, <see cref="End"/> evaluates the board once, asks whether the level is won, ends the
/// level if it is, and lowers the gate. While the gate is up the controller takes no touch.
/// </summary>
public sealed class ActionRunner : Behaviour
{
    private SolutionManager? solutionManager;

    /// <summary>The input gate: an action is under way.</summary>
    public bool IsRunning { get; private set; }

    protected override void Awake() => solutionManager = World.FindObjectOfType<SolutionManager>();

    public void Begin() => IsRunning = true;

    /// <summary>Lowers the gate of an action that changed nothing the board's evaluation reads.</summary>
    public void Release() => IsRunning = false;

    /// <summary>
    /// The end of an action: the board evaluated once (or taken as it stands when <paramref name="evaluate"/> is
    /// false: the last evaluation saw the board at rest), the win asked for, the level ended when won, the gate
    /// lowered; after a win it stays up when <paramref name="holdWhenWon"/> says so. True when the level is won.
    /// </summary>
    public bool End(bool evaluate = true, bool holdWhenWon = false)
    {
        bool won = false;
        if (solutionManager is not null)
        {
            if (evaluate) solutionManager.Check();
            won = solutionManager.IsWin();
            if (won) solutionManager.EndLevel();
        }
        if (!won || !holdWhenWon) IsRunning = false;
        return won;
    }
}
