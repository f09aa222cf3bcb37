/*
 * Selects the outline of a ShapeRenderer, which starts as Quad.
 */
namespace Slidelight.Engine;

public enum ShapeKind
{
    Quad,
    RoundedQuad,
    Disc,
    Ring,
}
