namespace Slidelight.Content;

/// <summary>One swipe of a solution: the block's name and the direction, written in the file as "A>", "Bv" ...</summary>
public sealed record SolutionStep(string Block, Slidelight.Board.Direction Direction)
{
    public override string ToString() => Block + Direction switch
    {
        Slidelight.Board.Direction.Right => ">",
        Slidelight.Board.Direction.Left => "<",
        Slidelight.Board.Direction.Up => "^",
        Slidelight.Board.Direction.Down => "v",
        _ => "?",
    };
}
