using System.Numerics;

namespace Slidelight.Levels;

/// <summary>Unit vectors of directions and the clockwise quarter turn.</summary>
public static class Directions
{
    /// <summary>The unit vector; any value outside Up..Right gives the zero vector.</summary>
    public static Vector3 ToVector(this Direction d) => d switch
    {
        Direction.Up => new Vector3(0, 1, 0),
        Direction.Down => new Vector3(0, -1, 0),
        Direction.Left => new Vector3(-1, 0, 0),
        Direction.Right => new Vector3(1, 0, 0),
        _ => Vector3.Zero,
    };

    /// <summary>The direction after a clockwise quarter turn; None and unknown values stay as they are.</summary>
    public static Direction TurnClockwise(this Direction d) => d switch
    {
        Direction.Up => Direction.Right,
        Direction.Right => Direction.Down,
        Direction.Down => Direction.Left,
        Direction.Left => Direction.Up,
        _ => d,
    };

    /// <summary>The side's name in lower case ("up", "left" ...), as level files and object names write it.</summary>
    public static string SideName(Direction d) => d.ToString().ToLowerInvariant();
}
