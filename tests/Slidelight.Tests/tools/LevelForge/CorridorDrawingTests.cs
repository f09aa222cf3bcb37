/*
 * Takes each route through two checks: its drawn points must match the expected text, and the
 * level written from it must parse back to the same connectors. The parsed corridor is then given
 * to the shape namer. Ports are written as a side letter and a tile digit, and positions are
 * compared in units, not tiles.
 */
using Slidelight.Forge;
using Slidelight.Generating;
using Slidelight.Levels;

namespace Slidelight.Tests.Forge;

/// <summary>
/// A route drawn as a corridor line reads back, through the game's own parser, as exactly the ends it was given,
/// and the grader names its shape.
/// </summary>
public class CorridorDrawingTests
{
    /// <summary>
    /// Tiles count from the left or the bottom: r1 on a 1 by 2 piece ends at 1,1.5. Any letter but
    /// u, d and l means right.
    /// </summary>
    private static Port P(char side, int tile) => new(side switch
    {
        'u' => Direction.Up,
        'd' => Direction.Down,
        'l' => Direction.Left,
        _ => Direction.Right,
    }, tile);

    [Theory]
    [InlineData(1, 1, "r0", "0.5,0.5 1,0.5", "stub")]
    [InlineData(1, 1, "l0 r0", "0,0.5 1,0.5", "straight")]
    [InlineData(1, 1, "l0 u0", "0,0.5 0.5,0.5 0.5,1", "corner")]
    [InlineData(1, 1, "l0 r0 d0", "0,0.5 1,0.5 | 0.5,0.5 0.5,0", "tee")]
    [InlineData(1, 1, "u0 l0 d0 r0", "0.5,1 0.5,0 | 0.5,0.5 0,0.5 | 0.5,0.5 1,0.5", "cross")]
    [InlineData(2, 1, "r0", "0.5,0.5 2,0.5", "long stub")]
    [InlineData(2, 1, "l0 u1", "0,0.5 1.5,0.5 1.5,1", "long corner")]
    [InlineData(1, 2, "l0 r1", "0,0.5 0.5,0.5 0.5,1.5 1,1.5", "long jog")]
    [InlineData(2, 1, "l0 r0 u0", "0,0.5 2,0.5 | 0.5,0.5 0.5,1", "long tee")]
    public void A_drawn_route_has_exactly_its_ends(int w, int h, string ports, string points, string shape)
    {
        var ends = ports.Split(' ').Select(p => P(p[0], p[1] - '0')).ToList();
        var piece = new Piece("A", 0, 0, w, h, [new Route(ends)]);
        Assert.Equal(points, CorridorDrawing.Points(piece, piece.Routes[0]));

        var board = new Blueprint(3, 3, [piece]);
        var level = ForgeFixtures.Parse(LevelText.Write(board, "Drawn", [], []));
        var block = level.Blocks.Single();
        // Both lists are sorted, so the order in which the parser finds the ends does not matter.
        var read = block.Corridors.Single().Connectors.Select(c => (c.Facing, c.Point.X, c.Point.Y)).OrderBy(c => c).ToList();
        var wanted = ends.Select(e =>
        {
            // The tile is 3 units: u1 on a 2 by 1 piece is at 1.5,1 and becomes 4.5,3, exact as a
            // float.
            var (x, y) = e.Point(w, h);
            return (e.Side, (float)(x * 3), (float)(y * 3));
        }).OrderBy(c => c).ToList();
        Assert.Equal(wanted, read);
        Assert.Equal(shape, Shapes.Of(block, block.Corridors[0], level.Tile));
    }
}
