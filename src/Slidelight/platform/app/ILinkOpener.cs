namespace Slidelight.Platform;

/// <summary>Opens a link with the desktop's opener.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
