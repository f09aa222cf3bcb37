namespace Slidelight.Engine;

/// <summary>Where a world's input comes from: the window, a script, or a test. Polled once at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
