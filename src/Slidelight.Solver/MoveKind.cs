namespace Slidelight.Solving;

/// <summary>What the player does in one move: swipe a block, tap a block, or press a button outside the board.</summary>
public enum MoveKind : byte
{
    Swipe,
    Tap,
    Press,
}
