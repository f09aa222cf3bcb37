using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tools;

/// <summary>
/// Fills painted triangles into pixels as the window's OpenGL does: each triangle in the order painted, its colour
/// interpolated across it and blended over what lies beneath by its alpha, onto a clear background. Every pixel
/// takes 4 × 4 samples, so the hard edges are smooth at the small sizes an icon is shown at.
/// </summary>
public static class IconRaster
{
    private const int Grid = 4;

    internal static byte[] Render(IReadOnlyList<PaintVertex> vertices, int width, int height)
    {
        int sw = width * Grid, sh = height * Grid;
        // Premultiplied red, green, blue and alpha of every sample.
        var samples = new float[sw * sh * 4];
        for (int i = 0; i + 2 < vertices.Count; i += 3)
            Fill(samples, sw, sh, vertices[i], vertices[i + 1], vertices[i + 2]);

        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                    {
                        int s = ((y * Grid + sy) * sw + x * Grid + sx) * 4;
                        r += samples[s];
                        g += samples[s + 1];
                        b += samples[s + 2];
                        a += samples[s + 3];
                    }
                int p = (y * width + x) * 4;
                const float n = Grid * Grid;
                a /= n;
                if (a <= 0f) continue;
                pixels[p] = Byte(r / n / a);
                pixels[p + 1] = Byte(g / n / a);
                pixels[p + 2] = Byte(b / n / a);
                pixels[p + 3] = Byte(a);
            }
        return pixels;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Fill(float[] samples, int sw, int sh, PaintVertex a, PaintVertex b, PaintVertex c)
    {
        // One winding for every triangle, so that an edge two triangles share runs one way in one and the other way
        // in the other, and the rule below gives a sample on it to exactly one of them.
        if ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y) < 0f) (b, c) = (c, b);
        // Sample coordinates: a sample's centre stands at (i + 0.5) / Grid of a pixel.
        float ax = a.X * Grid, ay = a.Y * Grid, bx = b.X * Grid, by = b.Y * Grid, cx = c.X * Grid, cy = c.Y * Grid;
        float area = (bx - ax) * (cy - ay) - (cx - ax) * (by - ay);
        if (area == 0f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx))));
        int x1 = Math.Min(sw - 1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy))));
        int y1 = Math.Min(sh - 1, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float wa = ((bx - px) * (cy - py) - (cx - px) * (by - py)) / area;
                float wb = ((cx - px) * (ay - py) - (ax - px) * (cy - py)) / area;
                float wc = 1f - wa - wb;
                // A sample on a shared edge belongs to one of the two triangles only, as on the GPU.
                if (!Inside(wa, bx - cx, by - cy) || !Inside(wb, cx - ax, cy - ay) || !Inside(wc, ax - bx, ay - by)) continue;
                float alpha = (wa * a.Color.A + wb * b.Color.A + wc * c.Color.A) / 255f;
                if (alpha <= 0f) continue;
                float r = (wa * a.Color.R + wb * b.Color.R + wc * c.Color.R) / 255f;
                float g = (wa * a.Color.G + wb * b.Color.G + wc * c.Color.G) / 255f;
                float bl = (wa * a.Color.B + wb * b.Color.B + wc * c.Color.B) / 255f;
                int s = (y * sw + x) * 4;
                float keep = 1f - alpha;
                samples[s] = r * alpha + samples[s] * keep;
                samples[s + 1] = g * alpha + samples[s + 1] * keep;
                samples[s + 2] = bl * alpha + samples[s + 2] * keep;
                samples[s + 3] = alpha + samples[s + 3] * keep;
            }
    }

    // The top-left rule: a weight of exactly 0 counts only on an edge that is a top or a left edge, whichever way
    // round the triangle winds.
    private static bool Inside(float weight, float edgeX, float edgeY)
    {
        if (weight > 0f) return true;
        if (weight < 0f) return false;
        return edgeY > 0f || (edgeY == 0f && edgeX < 0f);
    }
}
