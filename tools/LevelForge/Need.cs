namespace Slidelight.Forge;

/// <summary>How much a level must need a mechanism, by where it stands among the levels that carry it.</summary>
public enum Need
{
    /// <summary>Without it the level cannot be won (a level that teaches a mechanism the player works, which could otherwise be left alone).</summary>
    Outright,

    /// <summary>Without it the level cannot be won or needs another number of moves (the levels that teach it).</summary>
    Changed,

    /// <summary>Without it the level is at least easier: more shortest solutions or a likelier random win.</summary>
    Easier,
}
