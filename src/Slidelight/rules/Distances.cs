namespace Slidelight.Rules;

/// <summary>How the pieces of a board answer "how far may it go": in whole units, turned from a ray or a sweep.</summary>
public static class Distances
{
    /// <summary>
    /// The answer when nothing stands in the way (or the asker is not the one to answer): larger than any board,
    /// so the smallest answer among a block's walls and pins is always a real one when there is one.
    /// </summary>
    public const int NoObstacle = 999;
}
