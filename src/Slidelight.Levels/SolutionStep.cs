namespace Slidelight.Levels;

/// <summary>
/// One move of a solution, written in the file as one word: a swipe of a block ("A>", "Bv" ...: the name, then
/// &gt; &lt; ^ or v), or a tap ("A*": a tap of block A, or a press of the outside button named A), whose direction is None.
/// </summary>
public sealed record SolutionStep(string Block, Direction Direction)
{
    /// <summary>A tap of a block or a press of an outside button, rather than a swipe.</summary>
    public bool IsTap => Direction == Direction.None;

    /// <summary>A tap of block or button <paramref name="name"/>.</summary>
    public static SolutionStep Tap(string name) => new(name, Direction.None);

    public override string ToString() => Block + Direction switch
    {
        Direction.Right => ">",
        Direction.Left => "<",
        Direction.Up => "^",
        Direction.Down => "v",
        _ => "*",
    };
}
