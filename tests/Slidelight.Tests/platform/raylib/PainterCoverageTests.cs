using System.Numerics;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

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

    /// <summary>
    /// A line given by many points where a few would do (a straight bar, a bend whose legs come a pixel at a time, a
    /// small ring as fine as an icon's) covers the same outline with no more pieces than the few points give.
    /// </summary>
    [Theory]
    [InlineData("bar")]
    [InlineData("bend")]
    [InlineData("ring")]
    public void ALineOfManyPointsIsPaintedWithTheFewItNeeds(string shape)
    {
        const float w = 6, h = w / 2, r = 20;
        (Vector2[] fine, Vector2[] few, bool closed, float area) = shape switch
        {
            "bar" => (Along(new(0, 0), new(100, 0), 100), [new(0, 0), new(100, 0)], false, 100 * w + MathF.PI * h * h),
            "bend" => ([.. Along(new(0, 0), new(100, 0), 100), .. Along(new(100, 0), new(100, 100), 100)[1..]],
                [new(0, 0), new(100, 0), new(100, 100)], false, 4 * h * 100 - h * h + MathF.PI * h * h / 4 + MathF.PI * h * h),
            _ => (Circle(r, 360), Circle(r, 48), true, MathF.PI * ((r + h) * (r + h) - (r - h) * (r - h))),
        };

        var list = new TriangleList();
        new StrokePainter(new ScreenPainter(list)).Stroke(fine, [0.5f], w, White, closed: closed);
        var fewer = new TriangleList();
        new StrokePainter(new ScreenPainter(fewer)).Stroke(few, [0.5f], w, White, closed: closed);

        Assert.Equal(area, CoveredArea(list), area * 0.01f);
        Assert.InRange(list.Vertices.Count, 1, fewer.Vertices.Count);
    }

    private static Vector2[] Along(Vector2 from, Vector2 to, int steps) =>
        [.. Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, i / (float)steps))];

    private static Vector2[] Circle(float radius, int points) =>
        [.. Enumerable.Range(0, points).Select(i => new Vector2(MathF.Cos(MathF.Tau * i / points), MathF.Sin(MathF.Tau * i / points)) * radius + new Vector2(50, 50))];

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

    /// <summary>
    /// The menu toggle (72 canvas units at 444, 24) at the window sizes a player picks: a disc, no pixel of it painted
    /// twice over. Its outline's first and last points fall a float's breadth apart at three o'clock, an edge of no
    /// length whose corners once threw the fill's pieces across each other.
    /// </summary>
    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(4f / 3f)]
    [InlineData(2f)]
    public void ARoundButtonPaintsEveryPixelOfItsDiscOnce(float scale)
    {
        var list = new TriangleList();
        var painter = new ScreenPainter(list);
        var art = new VectorArtPainter(painter, new StrokePainter(painter));
        float side = 72 * scale;
        art.RoundedRect(ScreenMap.ForWindowRect(444 * scale, 24 * scale, side, side), 0.5f, Color.White);

        float r = side / 2;
        Assert.Equal(MathF.PI * r * r, CoveredArea(list), MathF.PI * r * r * 0.005f);
        var (most, at) = MostPaintedPixel(list);
        Assert.True(most <= 1.02f, $"the pixel at {at} is painted {most:0.00} times over");
    }

    /// <summary>
    /// The pixel painted the most, as the GPU would paint it: each triangle adds its alpha at every pixel centre
    /// it covers (alpha interpolated across it). A shape drawn once adds up to at most 1 anywhere.
    /// </summary>
    private static (float Most, (int X, int Y) At) MostPaintedPixel(TriangleList list)
    {
        var paint = new Dictionary<(int, int), float>();
        var v = list.Vertices;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var (a, b, c) = (v[i], v[i + 1], v[i + 2]);
            float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            if (MathF.Abs(area) < 1e-9f) continue;
            int x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)));
            int y0 = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float wa = ((b.X - px) * (c.Y - py) - (c.X - px) * (b.Y - py)) / area;
                    float wb = ((c.X - px) * (a.Y - py) - (a.X - px) * (c.Y - py)) / area;
                    float wc = 1 - wa - wb;
                    // A centre on an edge two triangles share belongs to one of them on a GPU; here to neither.
                    if (wa <= 1e-5f || wb <= 1e-5f || wc <= 1e-5f) continue;
                    float alpha = (wa * a.Color.A + wb * b.Color.A + wc * c.Color.A) / 255f;
                    paint[(x, y)] = paint.GetValueOrDefault((x, y)) + alpha;
                }
        }
        var most = paint.MaxBy(kv => kv.Value);
        return (most.Value, most.Key);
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
