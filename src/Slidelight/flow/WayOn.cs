using Slidelight.Input;

namespace Slidelight.Flow;

/// <summary>How the board as it stands is placed for the win, as the solver sees it.</summary>
public enum WayOnKind
{
    /// <summary>A shortest way to the win was found: <see cref="WayOn.Way"/>.</summary>
    Found,

    /// <summary>The board is won already.</summary>
    Won,

    /// <summary>Every board the level can still reach was looked at and none wins: an undo or a restart is needed.</summary>
    NoWin,

    /// <summary>The search ran out of its memory before it could say either.</summary>
    TooFar,

    /// <summary>The search cannot follow this level or these moves.</summary>
    Unavailable,
}

/// <summary>
/// What a search from the board as it stands found: a shortest way on to the win (the moves in the player's own
/// words), or why there is none to give. The hints show its first move, the meter its length.
/// </summary>
public sealed record WayOn(WayOnKind Kind, IReadOnlyList<PlayerMove> Way)
{
    /// <summary>How many moves the board stands from the win, where that is known.</summary>
    public int? Moves => Kind is WayOnKind.Found or WayOnKind.Won ? Way.Count : null;

    public static WayOn Of(WayOnKind kind) => new(kind, []);
}
