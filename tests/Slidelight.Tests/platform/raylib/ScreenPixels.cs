using System.Runtime.InteropServices;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// What the display itself shows in a rectangle of the screen (the root window's pixels, read over a connection
/// of its own), row after row from the top, four bytes a pixel (red, green, blue, 255): what reached the window,
/// whatever the program holds in its buffers.
/// </summary>
internal static unsafe class ScreenPixels
{
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")]
    private static extern XImage* XGetImage(IntPtr display, nuint drawable, int x, int y,
        uint width, uint height, nuint planeMask, int format);
    [DllImport("libX11.so.6")] private static extern int XFree(void* data);

    private const int ZPixmap = 2;

    // The head of Xlib's XImage, up to the fields read here.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    /// <param name="sender">A display connection whose requests must reach the server first (the program's own).</param>
    public static byte[] Read(IntPtr sender, int x, int y, int width, int height)
    {
        if (sender != IntPtr.Zero) XSync(sender, 0);
        var display = X11Native.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the display to read it");
        try
        {
            var image = XGetImage(display, X11Native.XDefaultRootWindow(display), x, y, (uint)width, (uint)height, ~(nuint)0, ZPixmap);
            if (image is null) throw new InvalidOperationException("the display gave no image");
            try
            {
                if (image->BitsPerPixel != 32) throw new InvalidOperationException($"{image->BitsPerPixel} bits a pixel");
                var pixels = new byte[width * height * 4];
                for (int row = 0; row < height; row++)
                {
                    // Little-endian 24-bit colour: blue, green, red, unused.
                    var line = image->Data + row * image->BytesPerLine;
                    for (int col = 0; col < width; col++)
                    {
                        int o = (row * width + col) * 4;
                        pixels[o] = line[col * 4 + 2];
                        pixels[o + 1] = line[col * 4 + 1];
                        pixels[o + 2] = line[col * 4];
                        pixels[o + 3] = 255;
                    }
                }
                return pixels;
            }
            finally
            {
                XFree(image->Data);
                XFree(image);
            }
        }
        finally
        {
            X11Native.XCloseDisplay(display);
        }
    }
}
