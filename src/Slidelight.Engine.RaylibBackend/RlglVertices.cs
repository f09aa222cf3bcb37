using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The two raylib calls made for every vertex of a frame, reached through pointers that skip the runtime's switch
/// into native code and back: a heavy board sends twenty thousand vertices a frame, and each call does no more than
/// store a few numbers (when raylib's batch is full, the call draws it, which is still short and never calls back).
/// </summary>
internal static unsafe class RlglVertices
{
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, float, void> VertexFn;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> ColorFn;

    static RlglVertices()
    {
        // The same library the Raylib-cs bindings load: the loader hands back the copy already in the process.
        var raylib = RaylibLibrary.Load();
        VertexFn = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, float, void>)NativeLibrary.GetExport(raylib, "rlVertex3f");
        ColorFn = (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)NativeLibrary.GetExport(raylib, "rlColor4ub");
    }

    public static void Vertex(float x, float y, float z) => VertexFn(x, y, z);

    public static void Color(byte r, byte g, byte b, byte a) => ColorFn(r, g, b, a);
}
