/*
 * Selects the flat shape of a ShapeRenderer, whose Roundness applies to RoundedQuad and Ring.
 */
namespace Slidelight.Platform;

public enum ShapeKind
{
    Quad,
    RoundedQuad,
    Disc,
    Ring,
}
