namespace Slidelight.Flow;

/// <summary>
/// The colour scheme every level is drawn in when the player (or a screenshot) asks for one (--scheme), kept in the
/// world for the colour changer of each level to find.
/// </summary>
public sealed record SchemeChoice(int Scheme);
