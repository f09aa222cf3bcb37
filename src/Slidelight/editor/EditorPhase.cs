namespace Slidelight.Editor;

/// <summary>What the editor is doing.</summary>
public enum EditorPhase
{
    Closed,
    /// <summary>The board takes edits.</summary>
    Editing,
    /// <summary>The solver works on the level on a worker; the board waits.</summary>
    Proving,
    /// <summary>The shortest solution plays on the board.</summary>
    Showing,
    /// <summary>The level is being played as a level of the game.</summary>
    Playing,
}
