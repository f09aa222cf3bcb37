/*
 * Decodes a whole screenshot into memory once, so that the window tests can compare single pixels
 * with the colours they expect. At reads the stored pixels directly, AtViewPoint first turns a
 * camera's screen point into a place in the image, and Near asserts that two colours agree channel
 * by channel.
 */
namespace Slidelight.Tests.Platform.Raylib;

/// <summary>The pixels of a PNG file, read through raylib's image loader (no window needed).</summary>
public sealed class PngPixels
{
    private readonly Raylib_cs.Color[] _pixels;

    public PngPixels(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib_cs.Raylib.LoadImage(path);
        Width = image.Width;
        Height = image.Height;
        _pixels = new Raylib_cs.Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                _pixels[y * Width + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), origin top left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = _pixels[y * Width + x];
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// View points count y upwards from the view's bottom while image rows count down from the top,
    /// hence the flip: with viewY 0 and viewHeight 960, a y of 0.4 reads row 959 and a y of 959.4
    /// reads row 0.
    /// </summary>
    public (byte R, byte G, byte B) AtViewPoint(System.Numerics.Vector2 viewPoint, int viewX, int viewY, int viewHeight) =>
        At(viewX + (int)viewPoint.X, viewY + viewHeight - 1 - (int)viewPoint.Y);

    public static void Near((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, int tolerance = 3, string where = "")
    {
        bool ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                  Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"expected {expected} but found {actual} {where}");
    }
}
