using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// One player move: a swipe of block <see cref="Target"/> towards <see cref="Direction"/>, a tap of it, or a press
/// of the outside button <see cref="Target"/> (an index into the level's buttons). Written as one word of the
/// solution notation by <see cref="Model.Describe(Move)"/>: "A>", "A*", "R*".
/// </summary>
public readonly record struct Move(MoveKind Kind, int Target, Direction Direction)
{
    public static Move Swipe(int block, Direction d) => new(MoveKind.Swipe, block, d);

    public static Move Tap(int block) => new(MoveKind.Tap, block, Direction.None);

    public static Move Press(int button) => new(MoveKind.Press, button, Direction.None);

    /// <summary>The notation's mark for a move: > &lt; ^ v for swipes, * for taps and presses.</summary>
    public string Mark => Kind != MoveKind.Swipe ? "*" : Direction switch
    {
        Direction.Right => ">",
        Direction.Left => "<",
        Direction.Up => "^",
        Direction.Down => "v",
        _ => "?",
    };
}
