using System.Diagnostics;

namespace Slidelight.Platform;

/// <summary>
/// Opens a link with the desktop's own opener (xdg-open, open, explorer). The link is passed as one argument,
/// never through a shell, so nothing in it can be taken as a command. A failure is logged, not thrown: a link
/// that does not open must not stop the game.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Func<ProcessStartInfo, IDisposable?> _start;

    public DesktopLinkOpener() : this(psi => Process.Start(psi)) { }

    internal DesktopLinkOpener(Func<ProcessStartInfo, IDisposable?> start) => _start = start;

    /// <summary>Where failures go; the program points it at the world's log once the world exists.</summary>
    public GameLog? Log { get; set; }

    /// <summary>The opener's command on this operating system.</summary>
    public static string OpenerCommand =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo StartInfoFor(string url)
    {
        var psi = new ProcessStartInfo(OpenerCommand)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(url);
        return psi;
    }

    public void Open(string url)
    {
        try
        {
            using var process = _start(StartInfoFor(url));
            if (process is null) Log?.Error($"could not open the link {url}: {OpenerCommand} did not start");
            else Log?.Debug($"opened the link {url} with {OpenerCommand}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log?.Error($"could not open the link {url} with {OpenerCommand}: {e.Message}");
        }
    }
}
