namespace Slidelight.Editor;

/// <summary>What proving a level found.</summary>
public enum ProofOutcome
{
    /// <summary>A shortest solution: the level's par.</summary>
    Solved,
    /// <summary>Every state the level can reach was explored, and none wins.</summary>
    NoSolution,
    /// <summary>The search spent its budget without an answer either way.</summary>
    TooBig,
}
