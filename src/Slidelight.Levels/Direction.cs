namespace Slidelight.Levels;

/// <summary>A swipe or slide direction on the board.</summary>
public enum Direction
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
