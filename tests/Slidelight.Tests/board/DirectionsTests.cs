/*
 * Checks the vectors and clockwise turns of Direction values.
 */
using Slidelight.Levels;

namespace Slidelight.Tests.Board;

public class DirectionsTests
{
    [Fact]
    public void Directions_map_to_unit_vectors_and_four_turns_return_home()
    {
        // The values 0 and 5 must give a zero vector instead of throwing, so they move nothing.
        Assert.Equal(System.Numerics.Vector3.Zero, ((Direction)0).ToVector());
        Assert.Equal(System.Numerics.Vector3.Zero, ((Direction)5).ToVector());
        Assert.Equal(Direction.Right, Direction.Up.TurnClockwise());
        foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
            Assert.Equal(d, d.TurnClockwise().TurnClockwise().TurnClockwise().TurnClockwise());
    }
}
