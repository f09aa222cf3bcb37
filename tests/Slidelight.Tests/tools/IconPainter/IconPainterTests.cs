/*
 * Checks icon drawing at both ends: the rasteriser on small hand-made triangle lists whose pixels
 * can be worked out on paper, and the finished logo against the icon files kept under packaging.
 * The raster tests read single pixels out of a flat RGBA array. The file tests decode each stored
 * png, compare one set with a fresh drawing byte by byte, and walk the ico and icns containers by
 * their own length fields to collect the sizes inside.
 */
using System.Buffers.Binary;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;
using Slidelight.Tools;

namespace Slidelight.Tests.Tools;

public sealed class IconPainterTests
{
    private static PaintVertex V(float x, float y, Color32 c) => new(x, y, 0f, c);

    /// <summary>
    /// Rows follow one another at four bytes a pixel, so in a 4 wide image pixel (1, 2) starts at
    /// (2 * 4 + 1) * 4 = 36. An x past the width would silently read from the next row.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int width, int x, int y)
    {
        int p = (y * width + x) * 4;
        return (rgba[p], rgba[p + 1], rgba[p + 2], rgba[p + 3]);
    }

    [Fact]
    public void A_square_of_two_triangles_fills_its_pixels_once_and_leaves_the_rest_clear()
    {
        // Half-transparent, so a sample on the shared diagonal painted twice would come out darker than the rest.
        var half = new Color32(255, 0, 0, 128);
        // Every three vertices make a triangle. The shared edge runs from (1, 1) to (3, 3),
        // through the middles of two pixels.
        var square = new[] { V(1, 1, half), V(3, 1, half), V(3, 3, half), V(1, 1, half), V(3, 3, half), V(1, 3, half) };

        var rgba = IconRaster.Render(square, 4, 4);

        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                bool inside = x is 1 or 2 && y is 1 or 2;
                // Red stays 255 at alpha 128, so colour is not scaled by alpha; a second coat
                // would lift alpha to about 192.
                Assert.Equal(inside ? (255, 0, 0, 128) : (0, 0, 0, 0), At(rgba, 4, x, y));
            }
    }

    [Fact]
    public void Later_triangles_blend_over_earlier_ones_and_an_edge_through_a_pixel_covers_part_of_it()
    {
        var blue = new Color32(0, 0, 255, 255);
        var white = new Color32(255, 255, 255, 128);
        var rgba = IconRaster.Render(
        [
            V(0, 0, blue), V(2, 0, blue), V(2, 2, blue), V(0, 0, blue), V(2, 2, blue), V(0, 2, blue),
            // A half-white half-pixel over the blue: the left half of pixel (0, 0) only.
            V(0, 0, white), V(0.5f, 0, white), V(0.5f, 1, white), V(0, 0, white), V(0.5f, 1, white), V(0, 1, white),
        ], 2, 2);

        Assert.Equal((0, 0, 255, 255), At(rgba, 2, 1, 1));
        var (r, g, b, a) = At(rgba, 2, 0, 0);
        Assert.Equal(255, a);
        Assert.InRange(r, 60, 68); // a quarter of white over blue: 255 × 0.5 × 0.5
        Assert.Equal(r, g);
        // Blue is 255 in both colours, so blending cannot change it beyond rounding.
        Assert.InRange(b, 255 - 1, 255);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_committed_desktop_icons_are_what_the_logo_paints_today(int size)
    {
        var file = RepositoryFiles.File("packaging", "icons", "hicolor", $"{size}x{size}", "apps", "slidelight.png");
        var (w, h, committed) = PngFile.Decode(File.ReadAllBytes(file));

        var drawn = AppIcon.Pixels(size);

        // Equal sizes come first, so that one index means the same pixel and channel in both
        // arrays below.
        Assert.Equal((size, size), (w, h));
        // Rounding may differ by a step between processors; a changed logo differs by far more.
        int worst = 0;
        for (int i = 0; i < drawn.Length; i++) worst = Math.Max(worst, Math.Abs(drawn[i] - committed[i]));
        Assert.True(worst <= 2, $"the {size} px icon differs by {worst} from a fresh drawing: redraw the icons (docs/packaging.md)");
        // An icon: clear corners, an opaque middle.
        Assert.Equal(0, committed[3]);
        Assert.Equal(255, At(committed, size, size / 2, size / 2).A);
    }

    [Fact]
    public void The_windows_and_mac_icons_hold_a_png_of_each_of_their_sizes()
    {
        var ico = File.ReadAllBytes(RepositoryFiles.File("packaging", "icons", "slidelight.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6 byte header, so the second starts at 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (w, _, _) = PngFile.Decode(ico[offset..(offset + length)]);
            // The width is one byte, which cannot hold 256; the format writes 0 for it.
            Assert.Equal(entry[0] == 0 ? 256 : entry[0], w);
            icoSizes.Add(w);
        }
        Assert.Equal(AppIcon.WindowsSizes, icoSizes);

        var icns = File.ReadAllBytes(RepositoryFiles.File("packaging", "icons", "slidelight.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new HashSet<int>();
        for (int at = 8; at < icns.Length;)
        {
            // A chunk's length is big-endian and counts its own 8 byte header, so the png starts
            // at +8 and the next chunk at +length.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            icnsSizes.Add(PngFile.Decode(icns[(at + 8)..(at + length)]).Width);
            at += length;
        }
        Assert.Equal(AppIcon.MacSizes.ToHashSet(), icnsSizes);
    }
}
