namespace Slidelight.Solving;

public enum SolveOutcome
{
    /// <summary>A shortest solution was found.</summary>
    Solved,

    /// <summary>Every state the level can reach was explored and none wins.</summary>
    NoSolution,

    /// <summary>The search met its state limit before it could say either.</summary>
    GaveUp,
}
