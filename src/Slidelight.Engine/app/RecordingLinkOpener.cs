namespace Slidelight.Engine;

/// <summary>Records the links it is asked to open, for tests and headless runs; it can play a desktop that cannot.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Report every link as one that could not be opened.</summary>
    public bool Fail { get; set; }

    public void Open(string url, Action failed)
    {
        _opened.Add(url);
        if (Fail) failed();
    }
}
