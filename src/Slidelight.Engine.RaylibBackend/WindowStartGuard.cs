using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Watches raylib's messages while it opens the window. When its platform start fails (the display refuses the
/// connection, no OpenGL context can be made), raylib's InitWindow carries on as if it had not, and dies inside on
/// a null pointer: a segmentation fault that nothing after InitWindow could catch. Its messages come first, though,
/// and this watcher reads them as they come: at the first one that means the start has failed, it hands the reason
/// to <see cref="Open"/>'s failure action, which must end the process (it must not return into raylib). Other
/// messages are kept and handed back once the window is open; after that, raylib's messages go on to the listener
/// <see cref="Open"/> was given (the game's log), never to the terminal, where a player would read raylib's own
/// warnings (a glyph larger than its font's size after a resize, say) as the game's.
/// </summary>
internal static unsafe class WindowStartGuard
{
    // GLFW's error codes that leave no window: no such API or version of OpenGL, a platform error, a pixel format
    // the display lacks, no usable platform (the display refused the connection).
    private static readonly int[] FatalGlfwErrors = [65542, 65543, 65544, 65545, 65550];

    private static readonly string[] FatalMessages =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    ];

    private static Action<string>? _failed;
    private static List<string>? _kept;
    private static volatile Action<string>? _heard;

    /// <summary>Whether raylib's message means the window's platform start has failed.</summary>
    public static bool IsFatal(string message)
    {
        foreach (var m in FatalMessages)
            if (message.StartsWith(m, StringComparison.Ordinal)) return true;
        const string error = "GLFW: Error: ";
        if (!message.StartsWith(error, StringComparison.Ordinal)) return false;
        int end = message.IndexOf(' ', error.Length);
        var code = end < 0 ? message[error.Length..] : message[error.Length..end];
        return int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && FatalGlfwErrors.Contains(n);
    }

    /// <summary>
    /// Runs <paramref name="initWindow"/> with the watcher in place; returns raylib's other messages. Calls
    /// <paramref name="failed"/> with the reason at a fatal one: it must not return. Once the window is open, every
    /// later message of raylib's goes to <paramref name="heard"/> until <see cref="StopListening"/>.
    /// </summary>
    public static List<string> Open(Action initWindow, Action<string> failed, Action<string> heard)
    {
        _failed = failed;
        _kept = new List<string>();
        Raylib.SetTraceLogCallback(&OnMessage);
        try
        {
            initWindow();
        }
        catch
        {
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
            throw;
        }
        finally
        {
            _failed = null;
        }
        var kept = _kept;
        _kept = null;
        _heard = heard;
        return kept;
    }

    /// <summary>Drops raylib's messages from here on (the window is closed, and the log may be gone with it).</summary>
    public static void StopListening() => _heard = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var text = Format(format, args);
        if (IsFatal(text) && _failed is { } failed)
        {
            _failed = null;
            failed(text);
            // The action must end the process; if it did not, raylib would go on into its crash.
            Environment.Exit(LaunchParse.UsageError);
        }
        if (_kept is { } kept) kept.Add(text);
        else _heard?.Invoke(text);
    }

    /// <summary>
    /// The message with its arguments filled in, as Raylib-cs formats raylib's own messages for the platform it runs
    /// on; should that fail, the bare format, which still names the failure.
    /// </summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        try
        {
            return Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException)
        {
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        }
    }
}
