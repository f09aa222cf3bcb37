using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// An off-screen picture of the window that lasts from frame to frame, with its own depth buffer: a frame paints
/// into it only the pixels that changed, and every frame shown is a copy of all of it. The window's own buffers
/// cannot serve for that, for after a swap what they hold is up to the driver. When the driver gives no such
/// picture, frames are painted whole into the window, as they would be without one.
/// </summary>
internal sealed unsafe class WindowCanvas : IDisposable
{
    private RenderTexture2D _target;
    private bool _failed;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether frames paint into the picture; false when the driver refused to make one.</summary>
    public bool Ready => _target.Id != 0;

    /// <summary>
    /// Makes the picture the window's size. True when it is new (or there is none), so what it holds is not a
    /// frame yet and the next one must be painted whole.
    /// </summary>
    public bool Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (Ready && width == Width && height == Height) return false;
        Release();
        Width = width;
        Height = height;
        if (_failed) return true;
        _target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_target))
        {
            // Once refused, always refused: the window is painted whole every frame instead.
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = default;
            _failed = true;
        }
        return true;
    }

    /// <summary>Sends what follows into the picture, as if it were the window (the same size, projection and view).</summary>
    public void Begin()
    {
        if (!Ready) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
    }

    /// <summary>Sends what follows to the window again.</summary>
    public void End()
    {
        if (!Ready) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Copies the whole picture into the window, pixel for pixel: drawn as one unblended quad at its own size with
    /// the shader every frame uses anyway. (A framebuffer blit copies the same pixels, but a software OpenGL builds
    /// its blit the first time one is asked for, some 40 ms of the first frame.)
    /// </summary>
    public void Show()
    {
        if (!Ready) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        // A picture made by drawing is upside down as a texture: the source rectangle's negative height turns it.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, Width, -Height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The picture's pixels, row after row from the top, four bytes each (red, green, blue, alpha).</summary>
    public byte[] ReadPixels()
    {
        if (!Ready) return [];
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // A picture made by drawing comes back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var pixels = new byte[Width * Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
