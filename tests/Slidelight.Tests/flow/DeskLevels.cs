namespace Slidelight.Tests.Flow;

/// <summary>Tiny levels for the desktop's tests.</summary>
internal static class DeskLevels
{
    /// <summary>Two free blocks that each slide far; the lone corridor end keeps the level from ever being won.</summary>
    public const string Roomy = """
        title "Roomy"
        board 6 6
        block A 0 0 1 1
        block B 5 5 1 1
          corridor 0.5,0.5 0.5,1
        """;

    /// <summary>One swipe of A to the right wins (the README's level).</summary>
    public const string OneMove = """
        title "Two steps"
        board 4 3
        block A 0 0 2 1
          corridor 1,0.5 2,0.5
        block B 3 0 1 2
          corridor 0,0.5 0.5,0.5
        solution A>
        """;

    /// <summary>Blocks in rows for the focus's reading order: A B on top, the tall C and D below, E at the bottom.</summary>
    public const string Rows = """
        title "Rows"
        board 4 4
        block A 0 3 1 1
        block B 2 3 2 1
        block C 0 0 1 2
        block D 3 1 1 1
          corridor 0.5,0.5 0.5,1
        block E 2 0 1 1
        """;

    /// <summary>Two moves win: B down, then A right to meet it; B's move alone leaves the level in progress.</summary>
    public const string TwoMoves = """
        title "Two moves"
        board 4 4
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 3 3 1 1
          corridor 0,0.5 0.5,0.5
        solution Bv A>
        """;

    /// <summary>A board twice as tall as it is wide, so its height decides how large it is drawn.</summary>
    public const string Tall = """
        title "Tall"
        board 3 6
        block A 0 0 1 1
        block B 2 5 1 1
          corridor 0.5,0.5 0.5,1
        """;
}
