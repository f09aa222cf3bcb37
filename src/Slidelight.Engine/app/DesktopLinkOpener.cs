using System.Diagnostics;

namespace Slidelight.Engine;

/// <summary>
/// Opens a link with the desktop's own opener (xdg-open, open, explorer: see <see cref="DesktopSystem.LinkOpener"/>). The link is passed as one argument,
/// never through a shell, so nothing in it can be taken as a command. A store link ("market://details?id=...")
/// has no store app to go to on a desktop, so it opens the store's web page for the same listing. A failure (no
/// opener, or one that gives up) is logged and reported to the caller, never thrown: a link that does not open must
/// not stop the game.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Func<ProcessStartInfo, IDisposable?> _start;
    private readonly Func<string, string?> _resolve;

    public DesktopLinkOpener(DesktopSystem system) : this(system, psi => Process.Start(psi)) { }

    internal DesktopLinkOpener(DesktopSystem system, Func<ProcessStartInfo, IDisposable?> start, Func<string, string?>? resolve = null)
    {
        _start = start;
        OpenerCommand = system.LinkOpener;
        _resolve = resolve ?? (command => Resolve(system, command, Environment.GetEnvironmentVariable("PATH"), system.IsExecutable));
    }

    /// <summary>Where failures go; the program points it at the world's log once the world exists.</summary>
    public GameLog? Log { get; set; }

    /// <summary>The opener's command on the system the game runs on.</summary>
    public string OpenerCommand { get; }

    /// <summary>
    /// The opener's absolute path: the first of the system's folders for programs that holds it (see
    /// <see cref="DesktopSystem.ProgramFolders"/>). Given a bare name, the system would look in the working folder
    /// first, so a file of that name in the folder the game was started from would run instead. Null when there is
    /// none.
    /// </summary>
    public static string? Resolve(DesktopSystem system, string command, string? searchPath, Func<string, bool> isExecutable)
    {
        var file = system.ProgramFile(command);
        foreach (var folder in system.ProgramFolders(searchPath))
        {
            var candidate = Path.Combine(folder, file);
            if (isExecutable(candidate)) return candidate;
        }
        return null;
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
