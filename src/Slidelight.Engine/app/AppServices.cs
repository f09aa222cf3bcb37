namespace Slidelight.Engine;

/// <summary>Frame rate, quitting and links. Only links the game has declared with <see cref="AllowLink"/> open.</summary>
public sealed class AppServices
{
    private readonly GameLog _log;
    private readonly ILinkOpener _opener;
    private readonly MainThreadQueue _main;
    private readonly HashSet<string> _allowed = new();

    internal AppServices(GameLog log, ILinkOpener opener, MainThreadQueue main)
    {
        _log = log;
        _opener = opener;
        _main = main;
    }

    /// <summary>
    /// Raised on the main loop with a link the desktop could not open, so the game can show its address instead:
    /// a player who pressed a button must see something happen.
    /// </summary>
    public event Action<string>? LinkFailed;

    /// <summary>The clipboard: the desktop's in a window, the world's own otherwise.</summary>
    public Clipboard Clipboard { get; } = new();

    public int TargetFrameRate { get; set; } = 60;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The pointer's look the game asks for this frame; a window shows it where the desktop allows.</summary>
    public PointerCursor Cursor { get; set; }

    /// <summary>Whether the window covers the whole screen (the window host keeps this up to date).</summary>
    public bool Fullscreen { get; internal set; }

    private readonly Queue<string> _screenshots = new();

    /// <summary>Asks the host for a PNG of the next drawn frame; a headless host logs that it has none.</summary>
    public void RequestScreenshot(string path) => _screenshots.Enqueue(path);

    /// <summary>The screenshot paths asked for since the last call (hosts call this after drawing).</summary>
    public IReadOnlyList<string> TakeScreenshotRequests()
    {
        var list = _screenshots.ToArray();
        _screenshots.Clear();
        return list;
    }

    /// <summary>Declares a link that the game itself defines.</summary>
    public void AllowLink(string url) => _allowed.Add(url);

    public bool OpenLink(string url)
    {
        if (!_allowed.Contains(url))
        {
            _log.Error($"refused to open a link the game does not define: {url}");
            return false;
        }
        _opener.Open(url, () => _main.Post(() => LinkFailed?.Invoke(url)));
        return true;
    }
}
