using Raylib_cs;

namespace Slidelight.Platform;

/// <summary>
/// Sends triangles to raylib's batch. Raylib's 2D projection maps vertex z in -1..0 to depth 1..0, so depth is
/// passed negated; the batch flushes itself when full. The triangle mode opens at the first triangle only: an
/// empty one left open before text makes raylib draw the text's first glyph without its texture.
/// </summary>
internal sealed class RlglTriangleSink : ITriangleSink
{
    private bool _open;

    private void Begin()
    {
        if (_open) return;
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        _open = true;
    }

    public void End()
    {
        if (!_open) return;
        Rlgl.End();
        _open = false;
    }

    public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c)
    {
        if (!_open) Begin();
        Emit(a);
        Emit(b);
        Emit(c);
    }

    private static void Emit(in PaintVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.Vertex3f(v.X, v.Y, -v.Depth);
    }
}
