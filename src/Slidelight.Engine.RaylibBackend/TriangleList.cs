namespace Slidelight.Engine.RaylibBackend;

/// <summary>Collects painted triangles; tests measure coverage with it.</summary>
internal sealed class TriangleList : ITriangleSink
{
    public List<PaintVertex> Vertices { get; } = new();

    public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c)
    {
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
    }
}
