namespace Slidelight.Engine;

/// <summary>Opens a link with the desktop's opener.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the link; <paramref name="failed"/> is called, on any thread, when it could not be opened.</summary>
    void Open(string url, Action failed);
}
