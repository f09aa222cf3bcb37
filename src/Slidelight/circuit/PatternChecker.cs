using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Circuit;

/// <summary>
/// A pattern piece: a digit (or a few) standing on a corridor, linked to its neighbours by pattern connectors.
/// A piece with exactly one connector is a chain end, and only there does a reading start. A turn of its block
/// re-maps the digit: 1 to 4 and 5 to 8 each go round their four orientations, 9 and 0 swap.
/// </summary>
public sealed class PatternChecker : Behaviour
{
    public string patternNumber = "";
    public bool isChecked;
    public bool isInClosedPattern;
    public PatternConnector[] patternConnectors = Array.Empty<PatternConnector>();
    public CorridorManager? corridorManager;
    public PatternManager? patternManager;

    protected override void Start()
    {
        patternManager = World.FindObjectOfType<PatternManager>();
        patternConnectors = GameObject.GetComponentsInChildren<PatternConnector>();
        corridorManager = Transform.Parent?.GameObject.GetComponent<CorridorManager>();
    }

    public void FirstCheck() => patternManager?.PatternFirstCheck();

    public void AddPatternNumber() => patternManager?.AddPattern(patternNumber);

    /// <summary>
    /// One step of the walk: every connector is asked, even after one has gone on, so a piece with three or more
    /// connectors branches. When none goes on, the chain ends here.
    /// </summary>
    public void CheckNext()
    {
        isChecked = true;
        int went = 0;
        foreach (var connector in patternConnectors)
            if (connector.CheckNext()) went++;
        if (went == 0) EndOfPattern();
    }

    public void EndOfPattern() => patternManager?.EndOfPattern();

    /// <summary>One quarter turn clockwise. Only a whole single digit changes; any other text stays.</summary>
    public void ChangePatternAfterRotation() => patternNumber = PatternGeometry.Rotated(patternNumber);

    public void ResetCheck()
    {
        isChecked = false;
        isInClosedPattern = false;
    }

    /// <summary>The corridor's closed flag, read from the corridor itself.</summary>
    public bool IsInClosedPattern() => corridorManager?.inClosedPattern ?? false;

    public bool IsChecked() => isChecked;
    public int GetNumberOfPatternConnectors() => patternConnectors.Length;
}
