namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// An operating system as the window backend meets it: besides what <see cref="DesktopSystem"/> says, the native
/// pieces that only some systems have under Raylib (on Linux, X11's display connection and its input, GLX's back
/// buffer, ALSA's messages). Where a system has none, the window does without. <see cref="ForThisMachine"/> is the
/// one place that asks which system runs the game.
/// </summary>
public abstract class RaylibSystem : DesktopSystem
{
    /// <summary>The system the game runs on.</summary>
    public static RaylibSystem ForThisMachine() =>
        OperatingSystem.IsWindows() ? new WindowsSystem() : OperatingSystem.IsMacOS() ? new MacSystem() : new LinuxSystem();

    /// <summary>The versioned names the system's own raylib 5.5 is installed under, tried after the plain one.</summary>
    internal virtual IReadOnlyList<string> RaylibVersionedNames => [];

    /// <summary>A connection to the display held while the window is open (see <see cref="DisplayHold"/>), or null.</summary>
    internal virtual DisplayHold? HoldDisplay() => null;

    /// <summary>A watch on the pointer's presses and the keys between two frames (see <see cref="X11TapWatcher"/>), or null.</summary>
    internal virtual X11TapWatcher? WatchTaps() => null;

    /// <summary>The window's back buffer as the picture that keeps frames (see <see cref="KeptBackBuffer"/>), or null.</summary>
    internal virtual KeptBackBuffer? KeepBackBuffer() => null;

    /// <summary>Keeps the sound library's own complaints about a missing sound card off the terminal.</summary>
    internal virtual void QuietSoundLibrary()
    {
    }
}
