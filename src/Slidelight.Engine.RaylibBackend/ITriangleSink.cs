namespace Slidelight.Engine.RaylibBackend;

/// <summary>Where painted triangles go: the GPU batch in the window, a list in tests.</summary>
internal interface ITriangleSink
{
    void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c);
}
