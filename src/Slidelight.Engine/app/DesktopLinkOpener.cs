using System.Diagnostics;

namespace Slidelight.Engine;

/// <summary>
/// Opens a link with the desktop's own opener (xdg-open, open, explorer). The link is passed as one argument,
/// never through a shell, so nothing in it can be taken as a command. A store link ("market://details?id=...")
/// has no store app to go to on a desktop, so it opens the store's web page for the same listing. A failure (no
/// opener, or one that gives up) is logged and reported to the caller, never thrown: a link that does not open must
/// not stop the game.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Func<ProcessStartInfo, IDisposable?> _start;
    private readonly Func<string, string?> _resolve;

    public DesktopLinkOpener() : this(psi => Process.Start(psi)) { }

    internal DesktopLinkOpener(Func<ProcessStartInfo, IDisposable?> start, Func<string, string?>? resolve = null)
    {
        _start = start;
        _resolve = resolve ?? (command => Resolve(command, Environment.GetEnvironmentVariable("PATH"), IsExecutable));
    }

    /// <summary>Where failures go; the program points it at the world's log once the world exists.</summary>
    public GameLog? Log { get; set; }

    /// <summary>The opener's command on this operating system.</summary>
    public static string OpenerCommand =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Where the system keeps its own programs, searched after the search path.</summary>
    private static readonly string[] SystemFolders = ["/usr/local/bin", "/usr/bin", "/bin"];

    /// <summary>
    /// The opener's absolute path: the first absolute folder of <paramref name="searchPath"/> that holds it, then the
    /// system's folders. Given a bare name, the system would look in the working folder first, so a file of that
    /// name in the folder the game was started from would run instead; an empty entry or "." on the path means the
    /// same folder and is passed over too. Null when there is none.
    /// </summary>
    public static string? Resolve(string command, string? searchPath, Func<string, bool> isExecutable)
    {
        var folders = (searchPath ?? "").Split(Path.PathSeparator).Where(Path.IsPathFullyQualified);
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            folders = string.IsNullOrEmpty(windows) ? folders : new[] { windows }.Concat(folders);
            command += ".exe";
        }
        foreach (var folder in folders.Concat(SystemFolders))
        {
            var candidate = Path.Combine(folder, command);
            if (isExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }

    private static ProcessStartInfo StartInfoFor(string url, string opener)
    {
        var psi = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(url);
        return psi;
    }

    private const string StorePrefix = "market://details?id=";
    private const string StoreWebPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>How long an opener may take to say it has failed before it is taken to have worked.</summary>
    public static readonly TimeSpan OpenerPatience = TimeSpan.FromSeconds(20);

    /// <summary>The page a desktop opens for a link: a store link becomes the store's web page of the same listing.</summary>
    public static string WebAddress(string url) =>
        url.StartsWith(StorePrefix, StringComparison.Ordinal) ? StoreWebPrefix + url[StorePrefix.Length..] : url;

    public void Open(string url) => Open(url, () => { });

    public void Open(string url, Action failed)
    {
        var address = WebAddress(url);
        if (_resolve(OpenerCommand) is not { } opener)
        {
            Log?.Error($"could not open the link {address}: no {OpenerCommand} on the search path or in the system's folders");
            failed();
            return;
        }
        IDisposable? started;
        try
        {
            started = _start(StartInfoFor(address, opener));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log?.Error($"could not open the link {address} with {OpenerCommand}: {e.Message}");
            failed();
            return;
        }
        if (started is null)
        {
            Log?.Error($"could not open the link {address}: {OpenerCommand} did not start");
            failed();
            return;
        }
        Log?.Debug($"opened the link {address} with {OpenerCommand}");
        if (started is not Process process)
        {
            started.Dispose();
            return;
        }
        // An opener that finds no browser says so by its exit status, a moment later; the game does not wait for it.
        var log = Log;
        Task.Run(() =>
        {
            using (process)
            {
                if (!process.WaitForExit(OpenerPatience) || process.ExitCode == 0) return;
                log?.Error($"could not open the link {address}: {OpenerCommand} ended with status {process.ExitCode}");
                failed();
            }
        });
    }
}
