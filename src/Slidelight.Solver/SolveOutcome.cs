namespace Slidelight.Solving;

public enum SolveOutcome
{
    /// <summary>A shortest solution was found.</summary>
    Solved,

    /// <summary>Every state the level can reach was explored and none wins.</summary>
    NoSolution,

    /// <summary>The search ran out of its memory budget (or its limit of states) before it could say either.</summary>
    OverBudget,
}
