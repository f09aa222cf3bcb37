using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Finds the native raylib. The runtime looks for "libraylib.so" (or raylib.dll, libraylib.dylib) beside the game
/// and then where the system keeps its libraries; where the game carries none of its own (Raylib-cs has none for
/// linux-arm64), a system's raylib 5.5 is often installed only under its versioned name, which is tried next.
/// </summary>
internal static class RaylibLibrary
{
#pragma warning disable CA2255 // the resolver must stand before the first call into raylib, wherever that comes from
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);

    /// <summary>
    /// The loaded raylib, for code that looks its functions up itself (a call through Raylib-cs finds it by the
    /// resolver); throws as the runtime does when there is none.
    /// </summary>
    public static IntPtr Load() =>
        Resolve(Raylib.NativeLibName, typeof(Raylib).Assembly, null) is var found && found != IntPtr.Zero
            ? found
            : NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Raylib.NativeLibName) return IntPtr.Zero;
        // Loading by the assembly does not come back here: the resolver is the runtime's first step, not this one's.
        if (NativeLibrary.TryLoad(name, assembly, searchPath, out var found)) return found;
        foreach (var versioned in RaylibSystem.ForThisMachine().RaylibVersionedNames)
        {
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, versioned), out found)) return found;
            if (NativeLibrary.TryLoad(versioned, out found)) return found;
        }
        // The runtime goes on to its own search and reports what it could not find.
        return IntPtr.Zero;
    }
}
