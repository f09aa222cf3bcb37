using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// A vertex buffer of the window's own for the board's triangles, drawn in one call with raylib's default shader
/// and its blank texture, as raylib's batch would draw them: the board is most of a frame's vertices, and handing
/// them to raylib one call at a time cost more than everything else the game does in a frame. Positions and colours
/// are exactly those the batch would hold (depth negated, as raylib's 2D projection wants), so the pixels are the
/// same. Must be disposed before the window closes.
/// </summary>
internal sealed unsafe class TriangleBuffer : IDisposable
{
    // Raylib's default shader reads its attributes at fixed places.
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

    private GpuVertex[] _staging = new GpuVertex[4096];
    private uint _vao;
    private uint _vbo;
    private int _capacity;

    /// <summary>
    /// Draws the triangles that can touch <paramref name="clip"/> now, after whatever raylib's batch still holds.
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
        Ensure(_staging.Length);
        fixed (GpuVertex* data = _staging)
            Rlgl.UpdateVertexBuffer(_vbo, data, count * sizeof(GpuVertex), 0);

        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());

        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void Ensure(int vertices)
    {
        if (_vao != 0 && _capacity >= vertices) return;
        Release();
        _capacity = vertices;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, vertices * sizeof(GpuVertex), true);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, sizeof(GpuVertex), 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, sizeof(GpuVertex), 12);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        _vao = 0;
        _vbo = 0;
    }

    public void Dispose() => Release();
}
