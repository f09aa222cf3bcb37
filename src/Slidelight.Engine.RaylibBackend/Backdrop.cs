using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The pixels of a frame's settled part, kept while something over all of it changes every frame: a fade, whose
/// fader dims the whole still level by another step each frame. Painting such a frame anew means painting every
/// triangle of the level again under the fader; with the backdrop it is one copy of these pixels and the fader.
/// The copy gives back the very pixels the settled runs painted (taken from the picture they were painted into),
/// so a frame painted over the backdrop is the frame painted whole, pixel for pixel. It holds the runs it was
/// taken of, and serves only a frame that begins with them, at the same window size. Must be disposed before the
/// window closes.
/// </summary>
internal sealed unsafe class Backdrop : IDisposable
{
    private readonly FrameList _held = new();
    private int _runs;
    private Texture2D _texture;

    /// <summary>
    /// How many of the frame's first runs it holds the pixels of, at this window size: 0 when it holds none of them.
    /// </summary>
    public int Holds(FrameList frame, int width, int height) =>
        _runs > 0 && _texture.Width == width && _texture.Height == height && frame.BeginsWith(_held, _runs) ? _runs : 0;

    /// <summary>
    /// Whether a frame painted whole over <paramref name="shown"/> is worth keeping the settled part of, and how
    /// many runs that part is: the frame changes over all of the window, only in interface runs painted after a
    /// settled part that holds a good share of its triangles (a level's board under its fader). 0 when it is not.
    /// </summary>
    public static int Worth(FrameList frame, FrameList shown)
    {
        int settled = frame.SettledRuns(shown);
        if (settled == 0 || settled == frame.RunCount) return 0;
        var runs = frame.Runs;
        for (int i = settled; i < runs.Length; i++)
            if (runs[i].DepthTest) return 0;
        int below = 0;
        for (int i = 0; i < settled; i++) below += runs[i].Count;
        return below * 4 >= frame.VertexCount ? settled : 0;
    }

    /// <summary>
    /// Takes the picture being painted (the window's back buffer, or the off-screen one) as the pixels of the
    /// frame's first <paramref name="runs"/> runs, painted over the whole window.
    /// </summary>
    public void Take(FrameList frame, int runs, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (_texture.Width != width || _texture.Height != height) Release();
        if (_texture.Id == 0)
        {
            uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return;
            _texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        // Read back row by row from the top, as a texture made from it keeps them.
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is null) return;
        Rlgl.UpdateTexture(_texture.Id, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, pixels);
        Raylib.MemFree(pixels);
        _held.KeepBeginning(frame, runs);
        _runs = runs;
    }

    /// <summary>The frames painted over it so far.</summary>
    public long Served { get; private set; }

    /// <summary>Paints its pixels into the window as they are, unblended, where the clip allows.</summary>
    public void Draw()
    {
        Served++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_texture, new Rectangle(0, 0, _texture.Width, _texture.Height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
        _runs = 0;
    }

    public void Dispose() => Release();
}
