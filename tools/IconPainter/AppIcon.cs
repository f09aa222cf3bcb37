using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tools;

/// <summary>The game's icon: the maker's mark from the splash, painted by the window's own painter at a size.</summary>
public static class AppIcon
{
    /// <summary>The square sizes of the Linux desktop's icon theme (hicolor) that the game installs.</summary>
    public static readonly int[] DesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes a Windows icon carries: the shell picks among them for lists, tiles and the task bar.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The sizes a macOS icon carries (1024 is the 512 point icon at double density).</summary>
    public static readonly int[] MacSizes = [16, 32, 64, 128, 256, 512, 1024];

    /// <summary>The logo's triangles as the window would paint them in a <paramref name="size"/>-pixel square.</summary>
    internal static List<PaintVertex> Triangles(int size)
    {
        var logo = SpriteSet.Create().Get("logo") ?? throw new InvalidOperationException("the sprite book has no logo");
        var list = new TriangleList();
        var painter = new ScreenPainter(list);
        var art = new VectorArtPainter(painter, new StrokePainter(painter));
        art.Draw(logo, ScreenMap.ForWindowRect(0, 0, size, size), Color.White);
        return list.Vertices;
    }

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public static byte[] Pixels(int size) => IconRaster.Render(Triangles(size), size, size);
}
