namespace Slidelight.Levels;

/// <summary>
/// The caption: a short teaching text the level shows when it opens, in the player's words, and optionally the one
/// move a ghost pointer demonstrates on the board (a swipe of a block, a tap of a rotator or a switch, a press of a
/// button).
/// </summary>
public sealed record CaptionData(string Text, int Line, SolutionStep? Move);
