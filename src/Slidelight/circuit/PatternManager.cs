using Slidelight.Platform;

namespace Slidelight.Circuit;

/// <summary>Reads the pattern numbers formed on the board; no level kind places pattern pieces yet.</summary>
public sealed class PatternManager : Behaviour
{
    public List<int> patterns = new();

    public void PatternCheck() { }
    public void PatternFirstCheck() => PatternCheck();
    public bool CheckIfContains(int blockerPattern) => patterns.Contains(blockerPattern);
}
