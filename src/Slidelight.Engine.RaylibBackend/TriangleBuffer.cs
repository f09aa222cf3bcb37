using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Vertex buffers of the window's own for a frame's triangles, each run of them drawn in one call: handing a board's
/// twenty thousand vertices to raylib one call at a time cost more than everything else the game does in a frame.
/// Positions and colours are exactly those raylib's batch would hold (depth negated, as raylib's 2D projection
/// wants). They are drawn with a shader of their own that gives each pixel its vertices' colour and nothing more:
/// raylib's default shader multiplies that colour by its blank texture's white and a white tint, which changes no
/// pixel but costs a texture read for each of them, most of a software renderer's work for a frame painted whole.
/// Each run of a frame goes to a buffer of its own, so that no buffer is written while the driver may still be
/// drawing from it (a software renderer would stop to finish the frame so far). The shader is made by
/// <see cref="Prepare"/>, once the first frame shows, for compiling it is a good part of a first frame; until then
/// runs are drawn with raylib's, to the same pixels. Must be disposed before the window closes.
/// </summary>
internal sealed unsafe class TriangleBuffer : IDisposable
{
    // Raylib's default shader reads its attributes at fixed places, and binds ours to the same by their names.
    private const uint PositionAttribute = 0;
    private const uint ColorAttribute = 3;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    private struct GpuVertex
    {
        public float X, Y, Z;
        public Color32 Color;
    }

    private struct Buffer
    {
        public uint Vao, Vbo;
        public int Capacity;
    }

    private GpuVertex[] _staging = new GpuVertex[4096];
    private readonly List<Buffer> _buffers = new();
    private int _next;

    private const string PlainVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 colour;
        void main() { colour = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string PlainFragmentShader = """
        #version 330
        in vec4 colour;
        out vec4 finalColor;
        void main() { finalColor = colour; }
        """;

    private Shader _plain;
    private int _plainMvp = -1;

    /// <summary>Starts a frame: its runs take the buffers from the first again.</summary>
    public void BeginFrame() => _next = 0;

    /// <summary>
    /// Makes the plain shader and draws one triangle with it outside every pixel, so that a software renderer
    /// compiles it now rather than in the middle of the first animation. A driver that refuses it keeps raylib's.
    /// </summary>
    public void Prepare()
    {
        if (_plainMvp != -1) return;
        _plain = Raylib.LoadShaderFromMemory(PlainVertexShader, PlainFragmentShader);
        _plainMvp = Raylib.IsShaderValid(_plain) ? Raylib.GetShaderLocation(_plain, "mvp") : -2;
        if (_plainMvp < 0)
        {
            if (Raylib.IsShaderValid(_plain)) Raylib.UnloadShader(_plain);
            _plain = default;
            _plainMvp = -2;
            return;
        }
        PaintVertex far = new(-10, -10, 0, default);
        ReadOnlySpan<PaintVertex> outside = [far, far with { X = -9 }, far with { Y = -9 }];
        Draw(outside, PixelBox.Everything);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws the triangles that can touch <paramref name="clip"/> now, after whatever raylib's batch still holds,
    /// with the depth test and blending as they stand.
    /// </summary>
    public void Draw(ReadOnlySpan<PaintVertex> vertices, PixelBox clip)
    {
        if (vertices.Length == 0) return;
        if (_staging.Length < vertices.Length) _staging = new GpuVertex[Math.Max(vertices.Length, _staging.Length * 2)];
        int count = 0;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            if (!FramePainter.Touches(vertices[i], vertices[i + 1], vertices[i + 2], clip)) continue;
            for (int k = i; k < i + 3; k++)
            {
                ref readonly var v = ref vertices[k];
                _staging[count++] = new GpuVertex { X = v.X, Y = v.Y, Z = -v.Depth, Color = v.Color };
            }
        }
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var buffer = Take(count);
        fixed (GpuVertex* data = _staging)
            Rlgl.UpdateVertexBuffer(buffer.Vbo, data, count * sizeof(GpuVertex), 0);

        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        if (_plainMvp >= 0)
        {
            Rlgl.EnableShader(_plain.Id);
            Rlgl.SetUniformMatrix(_plainMvp, mvp);
            Rlgl.EnableVertexArray(buffer.Vao);
            Rlgl.DrawVertexArray(0, count);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            return;
        }
        // Raylib's own shader, as its batch would draw them.
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(buffer.Vao);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>The frame's next buffer, holding at least <paramref name="vertices"/>: made, or made larger, as needed.</summary>
    private Buffer Take(int vertices)
    {
        if (_next == _buffers.Count) _buffers.Add(default);
        var buffer = _buffers[_next];
        if (buffer.Vao == 0 || buffer.Capacity < vertices)
        {
            Release(buffer);
            // Room to grow into: a run that grows by a few triangles must not make a buffer every frame.
            buffer.Capacity = Math.Max(1024, vertices * 3 / 2);
            buffer.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(buffer.Vao);
            buffer.Vbo = Rlgl.LoadVertexBuffer(null, buffer.Capacity * sizeof(GpuVertex), true);
            Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, sizeof(GpuVertex), 0);
            Rlgl.EnableVertexAttribute(PositionAttribute);
            Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, sizeof(GpuVertex), 12);
            Rlgl.EnableVertexAttribute(ColorAttribute);
            Rlgl.DisableVertexArray();
            _buffers[_next] = buffer;
        }
        _next++;
        return buffer;
    }

    private static void Release(Buffer buffer)
    {
        if (buffer.Vao == 0) return;
        Rlgl.UnloadVertexArray(buffer.Vao);
        Rlgl.UnloadVertexBuffer(buffer.Vbo);
    }

    public void Dispose()
    {
        foreach (var buffer in _buffers) Release(buffer);
        _buffers.Clear();
        if (_plainMvp >= 0) Raylib.UnloadShader(_plain);
        _plain = default;
        _plainMvp = -1;
    }
}
