using System.Numerics;
using Slidelight.Platform;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// The painted triangles, weighted by their alpha, must cover a shape's true area: a fringe that points the wrong
/// way, a missing piece or two pieces of a line overlapping all show up as a wrong total.
/// </summary>
public class PainterCoverageTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APolygonCoversItsAreaWhicheverWayItWinds(bool clockwise)
    {
        var list = new TriangleList();
        var painter = new ScreenPainter(list);
        Vector2[] square = [new(10, 10), new(50, 10), new(50, 30), new(10, 30)];
        if (clockwise) Array.Reverse(square);
        painter.FillPolygon(square, 0.5f, White);

        Assert.Equal(40 * 20, CoveredArea(list), 0);
        // The fringe straddles the edge: nothing reaches more than half a pixel outside it.
        Assert.All(list.Vertices, v => Assert.InRange(v.X, 9.49f, 50.51f));
    }

    [Fact]
    public void ALineWithABendCoversItsOutlineOnce()
    {
        var list = new TriangleList();
        var strokes = new StrokePainter(new ScreenPainter(list));
        const float l = 100, w = 12, h = w / 2;
        Vector2[] path = [new(0, 0), new(l, 0), new(l, l)];
        strokes.Stroke(path, [0.5f], w, White);

        // Two bars that share a corner square, a quarter disc round the outside of the bend, and two half-disc caps.
        float expected = 4 * h * l - h * h + MathF.PI * h * h / 4 + MathF.PI * h * h;
        Assert.Equal(expected, CoveredArea(list), expected * 0.01f);
    }

    [Fact]
    public void AGlowFadesFromTheLineOutward()
    {
        var list = new TriangleList();
        var strokes = new StrokePainter(new ScreenPainter(list));
        Vector2[] path = [new(0, 0), new(100, 0), new(100, 100)];
        strokes.SoftStroke(path, [0.5f], 10, White);

        // Across a straight stretch a fade to nothing covers half of each side; the caps and the round outside of
        // the bend fade radially; each inner mitre leaves a small triangle that fades towards it.
        const float h = 10;
        float expected = 200 * h + MathF.PI * h * h / 3 + MathF.PI * h * h / 12 - h * h / 3;
        Assert.Equal(expected, CoveredArea(list), expected * 0.008f);
        Assert.All(list.Vertices, v => Assert.True(v.Color.A == 0 || MathF.Abs(v.Y) < 1e-3f || MathF.Abs(v.X - 100) < 1e-3f,
            $"only points on the line are fully lit, not ({v.X}, {v.Y})"));
    }

    /// <summary>Sum over triangles of area × mean alpha (exact for alpha that varies linearly across each one).</summary>
    private static float CoveredArea(TriangleList list)
    {
        float sum = 0;
        var v = list.Vertices;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            float area = MathF.Abs((v[i + 1].X - v[i].X) * (v[i + 2].Y - v[i].Y) - (v[i + 2].X - v[i].X) * (v[i + 1].Y - v[i].Y)) * 0.5f;
            float alpha = (v[i].Color.A + v[i + 1].Color.A + v[i + 2].Color.A) / (3f * 255f);
            sum += area * alpha;
        }
        return sum;
    }
}
