using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Circuit;

/// <summary>
/// A corridor drawn on a block. It ends in connectors, holds line sets and maybe pins, and carries the closed flag:
/// whether its whole network of joined corridors is switched on and has every connector joined.
/// </summary>
public sealed class CorridorManager : Behaviour
{
    public IPin[] pinManagers = Array.Empty<IPin>();
    public LinesManager[] linesManagers = Array.Empty<LinesManager>();
    public Connector[] connectors = Array.Empty<Connector>();

    /// <summary>The closed flag: the corridor lies in a fully joined network.</summary>
    public bool inClosedPattern;

    /// <summary>On from the start even while it holds pins.</summary>
    public bool startingTurnedOn;

    /// <summary>The not-closed flood has visited this corridor in the current evaluation.</summary>
    public bool isChecked;

    public int numberOfConnections;
    public int numberOfConnectors;

    /// <summary>Once on, a corridor stays on for the rest of the level.</summary>
    public bool isTurnedOn;

    /// <summary>Switched on through the no-lines path: it ignores highlight requests from then on.</summary>
    public bool noLines;

    protected override void Start()
    {
        pinManagers = GameObject.GetComponentsInChildren<IPin>();
        linesManagers = GameObject.GetComponentsInChildren<LinesManager>();
        connectors = GameObject.GetComponentsInChildren<Connector>();
        numberOfConnectors = connectors.Length;
        if (startingTurnedOn || pinManagers.Length == 0)
        {
            isTurnedOn = true;
            foreach (var lines in linesManagers) lines.TurnOnFast(true);
        }
    }

    public void ResetCheck()
    {
        isChecked = false;
        inClosedPattern = true;
        numberOfConnections = 0;
    }

    public void CheckNumberOfConnections()
    {
        foreach (var connector in connectors)
            if (connector.IsConnected()) numberOfConnections++;
    }

    /// <summary>Short of joints: it cannot be closed, and neither can anything it touches.</summary>
    public bool IsPotentialCloseKiller()
    {
        if (numberOfConnections >= numberOfConnectors) return false;
        inClosedPattern = false;
        return true;
    }

    /// <summary>Depth-first flood over connector contacts; the visited mark keeps it from going round in circles.</summary>
    public void ConnectionsCantBeClosed()
    {
        isChecked = true;
        foreach (var connector in connectors) connector.SendCantBeClosed();
    }

    public void HighlightConnected(bool highlight)
    {
        if (noLines) return;
        foreach (var lines in linesManagers) lines.HighlightConnected(highlight);
    }

    public int NumberOfWorkingPins()
    {
        int n = 0;
        foreach (var pin in pinManagers)
            if (!pin.IsDead()) n++;
        return n;
    }

    public void TurnLinesOnIfEmpty()
    {
        if (NumberOfWorkingPins() != 0 || isTurnedOn) return;
        foreach (var lines in linesManagers) lines.TurnOn(true);
        isTurnedOn = true;
    }

    public void TurnNoLinesOnIfEmpty()
    {
        if (NumberOfWorkingPins() != 0 || isTurnedOn) return;
        foreach (var lines in linesManagers) lines.NoLinesOn();
        isTurnedOn = true;
        noLines = true;
        inClosedPattern = true;
    }

    public void SetInClosedPattern(bool z) => inClosedPattern = z;

    public bool IsTurnedOn() => isTurnedOn;
    public bool IsChecked() => isChecked;
    public bool IsInClosedPattern() => inClosedPattern;
}
