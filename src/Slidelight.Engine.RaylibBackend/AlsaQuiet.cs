using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Keeps the sound library's complaints off the terminal: on a machine without a sound card, opening the device
/// makes ALSA print dozens of lines of errors, though the game simply runs silent (and says so once in its log).
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    // ALSA calls this with a format and its arguments after these five; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Apply()
    {
        try
        {
            delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler = &Ignore;
            snd_lib_error_set_handler((IntPtr)handler);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
