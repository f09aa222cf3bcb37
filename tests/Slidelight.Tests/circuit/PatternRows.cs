using System.Text;
using Slidelight.Circuit;

namespace Slidelight.Tests.Circuit;

/// <summary>
/// Tiny levels of pattern pieces: a row of one-tile blocks whose corridors and pieces join end to end, so the row
/// is one closed network and one chain once the board is evaluated, with blockers standing below it.
/// </summary>
internal static class PatternRows
{
    /// <summary>
    /// A row "P1", "P2" ... of the digits, left to right, at tile row 1; blockers "X1", "X2" ... waiting for the
    /// given numbers at tile row 0. <paramref name="rightFirst"/> lists the row's blocks in the file from the right,
    /// so the pass meets the right end first.
    /// </summary>
    public static string Row(string[] digits, bool rightFirst = false, params int[] blockers)
    {
        var blocks = new List<string>();
        int n = digits.Length;
        for (int i = 0; i < n; i++)
        {
            var (corridor, sides) = n == 1 ? ("0.3,0.5 0.7,0.5", "right")
                : i == 0 ? ("0.5,0.5 1,0.5", "right")
                : i == n - 1 ? ("0,0.5 0.5,0.5", "left")
                : ("0,0.5 1,0.5", "left right");
            blocks.Add($"block P{i + 1} {i} 1 1 1\n  corridor {corridor}\n  piece {digits[i]} 0.5,0.5 {sides}\n");
        }
        if (rightFirst) blocks.Reverse();
        var text = new StringBuilder($"board {Math.Max(n, blockers.Length) + 1} 2\n");
        foreach (var b in blocks) text.Append(b);
        for (int i = 0; i < blockers.Length; i++) text.Append($"block X{i + 1} {i} 0 1 1 blocker {blockers[i]}\n");
        return text.ToString();
    }

    public static void Evaluate(TestGame game) => game.World.FindObjectOfType<SolutionManager>()!.Check();

    public static List<int> Patterns(TestGame game) => game.World.FindObjectOfType<PatternManager>()!.patterns;

    public static BlockerManager Blocker(TestGame game, string name) => game.Object(name).GetComponent<BlockerManager>()!;
}
