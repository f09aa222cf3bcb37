using Slidelight.Input;

namespace Slidelight.Flow;

/// <summary>What a hint search found: the next move, or why there is none to give.</summary>
public sealed record HintAnswer(PlayerMove? Move, string? Problem)
{
    public static HintAnswer Of(PlayerMove move) => new(move, null);
    public static HintAnswer Unavailable(string why) => new(null, why);
}
