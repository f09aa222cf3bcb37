using System.Collections;
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Circuit;

/// <summary>
/// Evaluates the board after every change: which corridors lie in a fully joined network, which lines glow, which
/// pattern numbers stand; then at most one connect and one disconnect sound. When the win test finds every corridor
/// closed, the end of the player's action (<see cref="ActionRunner"/>) ends the level here, with the ending sounds and
/// the blocks hopping from left to right.
/// </summary>
public sealed class SolutionManager : Behaviour
{
    /// <summary>Slot between two blocks' hops when the level is won.</summary>
    public const float HopSlot = 0.05f;

    public CorridorManager[] corridorManagers = Array.Empty<CorridorManager>();
    public PatternManager? patternManager;
    public IBlock[] elementManagers = Array.Empty<IBlock>();
    public GameObject?[] elements = Array.Empty<GameObject?>();
    public ILevelFlow? levelManager;
    public GameObject[] shadows = Array.Empty<GameObject>();
    public bool doWePlayHighlightSound;
    public bool doWePlayUnHighlightSound;
    public bool doWePlayActivatedSound;
    public bool doWePlayDeActivatedSound;

    /// <summary>Raised once the level has been found won, before the win effect starts.</summary>
    public event Action? Won;

    protected override void Awake()
    {
        corridorManagers = World.FindObjectsOfType<CorridorManager>();
        elementManagers = World.FindObjectsOfType<IBlock>();
        patternManager = GameObject.GetComponent<PatternManager>();
        shadows = World.FindGameObjectsWithTag("Shadow");
        levelManager = World.FindObjectOfType<ILevelFlow>();
    }

    protected override void Start()
    {
        elements = new GameObject?[elementManagers.Length];
        for (int i = 0; i < elementManagers.Length; i++) elements[i] = elementManagers[i].GameObject;
    }

    /// <summary>
    /// The full evaluation. Each of the first three passes finishes over every corridor before the next begins, so
    /// a corridor short of a joint darkens its whole network wherever it stands in the list.
    /// </summary>
    public void Check()
    {
        EvaluateCorridors();
        patternManager?.PatternCheck();
        PlayHighlightSound();
        PlayUnhighlightSound();
    }

    /// <summary>The corridor passes alone: no pattern pass, and the sound requests wait for the next full check.</summary>
    public void CheckCorridors() => EvaluateCorridors();

    private void EvaluateCorridors()
    {
        foreach (var c in corridorManagers)
            if (c.IsTurnedOn()) c.ResetCheck();
        foreach (var c in corridorManagers)
            if (c.IsTurnedOn()) c.CheckNumberOfConnections();
        foreach (var c in corridorManagers)
            if (c.IsTurnedOn() && c.IsPotentialCloseKiller()) c.ConnectionsCantBeClosed();
        foreach (var c in corridorManagers)
            if (c.IsTurnedOn()) c.HighlightConnected(c.inClosedPattern);
    }

    public void PatternCheck() => patternManager?.PatternCheck();

    /// <summary>Every corridor, on or not, shows its light as its closed flag says (lines that are off ignore it).</summary>
    public void HighlightByClosedFlags()
    {
        foreach (var c in corridorManagers) c.HighlightConnected(c.inClosedPattern);
    }

    /// <summary>The win test: every corridor of the level has its closed flag set, switched on or not.</summary>
    public bool IsWin()
    {
        foreach (var c in corridorManagers)
            if (!c.inClosedPattern) return false;
        return true;
    }

    /// <summary>Ends the won level: input stops, the progress is stored, the win is told and its effect starts.</summary>
    public void EndLevel()
    {
        levelManager?.SetLevelEnding(true);
        Won?.Invoke();
        // The win's progress is on the disk before anyone hears of the win.
        levelManager?.RecordWin();
        World.Automation.Report("win", new Dictionary<string, object?>
        {
            ["level"] = World.Scenes.ActiveSceneName,
            ["blocks"] = elements.Length,
        });
        WinEffect();
    }

    public void WinEffect()
    {
        var endText = World.FindObjectOfType<EndText>();
        endText?.LightUp();
        World.Audio.Play("end-level-hit");
        var countSound = CountSound(elements.Length);
        if (countSound is not null) World.Audio.Play(countSound);

        // The shadows stay on the board while the blocks hop out of them.
        foreach (var shadow in shadows) shadow.Transform.SetParent(null, true);

        // Bottom to top, then left to right: the second sort decides, so the hops run from left to right.
        Array.Sort(elements, YPositionComparison);
        Array.Sort(elements, XPositionComparison);

        float delay = 0f;
        foreach (var element in elements)
        {
            element?.GetComponent<IBlock>()?.EndAnimation(delay);
            delay += HopSlot;
        }
        _loadNext = StartRoutine(LoadNext(delay + (endText is not null ? 4.0f : 1.6f)));
    }

    // The wait after a win, until the next level starts to load; null before the win and once it is over.
    private Routine? _loadNext;

    /// <summary>
    /// Moves on from the won level at once instead of at the end of the win's wait, as that wait would have: the
    /// player has seen enough and clicked on. False when there is no such wait (no win, or it is already over).
    /// </summary>
    public bool MoveOnNow()
    {
        if (_loadNext is not { IsRunning: true } wait) return false;
        World.Routines.Stop(wait);
        _loadNext = null;
        levelManager?.LoadAfterWin();
        return true;
    }

    private static string? CountSound(int blocks) => blocks switch
    {
        <= 0 => null,
        1 => "end-level-1-block",
        2 => "end-level-2-blocks",
        3 => "end-level-3-blocks",
        4 => "end-level-4-blocks",
        5 => "end-level-5-blocks",
        _ => "end-level-6-blocks-and-more",
    };

    private static int YPositionComparison(GameObject? a, GameObject? b) =>
        Compare(a, b, t => t.Position.Y);

    private static int XPositionComparison(GameObject? a, GameObject? b) =>
        Compare(a, b, t => t.Position.X);

    // A block destroyed since the level started is missing: it sorts before every present one.
    private static int Compare(GameObject? a, GameObject? b, Func<Transform, float> coordinate)
    {
        bool aMissing = a is null || a.IsDestroyed, bMissing = b is null || b.IsDestroyed;
        if (aMissing) return bMissing ? 0 : -1;
        if (bMissing) return 1;
        return coordinate(a!.Transform).CompareTo(coordinate(b!.Transform));
    }

    private IEnumerator LoadNext(float delay)
    {
        yield return Wait.Seconds(delay);
        _loadNext = null;
        levelManager?.LoadAfterWin();
    }

    public void WillPlayHighlightSound() => doWePlayHighlightSound = true;
    public void WillPlayUnHighlightSound() => doWePlayUnHighlightSound = true;
    public void WillPlayActivatedSound() => doWePlayActivatedSound = true;
    public void WillPlayDeActivatedSound() => doWePlayDeActivatedSound = true;

    /// <summary>A blocker coming free outranks a line lighting up: one sound, and both requests are spent.</summary>
    public void PlayHighlightSound()
    {
        if (doWePlayActivatedSound) World.Audio.Play("block-activated");
        else if (doWePlayHighlightSound) World.Audio.Play("line-connected");
        doWePlayHighlightSound = false;
        doWePlayActivatedSound = false;
    }

    public void PlayUnhighlightSound()
    {
        if (doWePlayDeActivatedSound) World.Audio.Play("block-deactivated");
        else if (doWePlayUnHighlightSound) World.Audio.Play("line-disconnected");
        doWePlayUnHighlightSound = false;
        doWePlayDeActivatedSound = false;
    }
}
