using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>A sink that keeps what it was sent, so a painter can take a piece of it back and send it again.</summary>
internal interface ITriangleRecorder
{
    /// <summary>How many vertices it holds so far: a mark to read back from.</summary>
    int Mark { get; }

    /// <summary>The vertices sent since <paramref name="mark"/>.</summary>
    ReadOnlySpan<PaintVertex> Since(int mark);

    /// <summary>Sends whole triangles again, three vertices each, moved by <paramref name="offset"/> pixels.</summary>
    void Append(ReadOnlySpan<PaintVertex> vertices, Vector2 offset);
}
