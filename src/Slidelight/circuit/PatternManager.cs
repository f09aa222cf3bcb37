using System.Globalization;
using Slidelight.Engine;

namespace Slidelight.Circuit;

/// <summary>
/// Reads the pattern numbers formed on the board. A pass starts at every lit chain end not yet read, walks the
/// chain depth first and reads its digits into a number (leading zeros are lost: 0-1-2 reads 12), then lets every
/// blocker look for its number, in either reading direction.
/// </summary>
public sealed class PatternManager : Behaviour
{
    public PatternChecker[] patternCheckers = Array.Empty<PatternChecker>();
    public List<int> patterns = new();
    public string tempNumber = "";
    public BlockerManager[] blockerManagers = Array.Empty<BlockerManager>();

    protected override void Awake()
    {
        patternCheckers = World.FindObjectsOfType<PatternChecker>();
        blockerManagers = World.FindObjectsOfType<BlockerManager>();
    }

    public void PatternCheck()
    {
        patterns.Clear();
        foreach (var piece in patternCheckers) piece.ResetCheck();
        foreach (var piece in patternCheckers)
        {
            if (piece.GetNumberOfPatternConnectors() != 1 || !piece.IsInClosedPattern() || piece.IsChecked()) continue;
            piece.AddPatternNumber();
            piece.CheckNext();
        }
        foreach (var blocker in blockerManagers) blocker.CheckIfUnblocking();
    }

    /// <summary>The pass run when a block with pieces starts to move; the same pass, step for step.</summary>
    public void PatternFirstCheck() => PatternCheck();

    public void AddPattern(string digits) => tempNumber += digits;

    /// <summary>
    /// Ends the chain being read. Digits that do not fit a 32-bit number (ten or more, as a rule) form no number:
    /// such a chain can unlock nothing, and says so in the log rather than wrapping round to some other number.
    /// </summary>
    public void EndOfPattern()
    {
        if (int.TryParse(tempNumber, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            patterns.Add(value);
        else
            World.Log.Debug($"pattern \"{tempNumber}\" is not a number that fits 32 bits; it forms no number");
        tempNumber = "";
    }

    /// <summary>The decimal digits of a positive number in reverse order (120 gives 21); 0 for zero or less.</summary>
    public int ReverseInt(int num)
    {
        long reversed = Reversed(num);
        // 1000000009 reversed does not fit 32 bits; no chain can have read it, so it stands for nothing.
        return reversed <= int.MaxValue ? (int)reversed : 0;
    }

    /// <summary>Whether the list holds the number or its digit reversal.</summary>
    public bool CheckIfContains(int blockerPattern)
    {
        if (patterns.Contains(blockerPattern)) return true;
        long reversed = Reversed(blockerPattern);
        return reversed <= int.MaxValue && patterns.Contains((int)reversed);
    }

    private static long Reversed(int num)
    {
        if (num <= 0) return 0;
        long value = 0;
        while (true)
        {
            value = value * 10 + num % 10;
            if (num <= 9) return value;
            num /= 10;
        }
    }
}
