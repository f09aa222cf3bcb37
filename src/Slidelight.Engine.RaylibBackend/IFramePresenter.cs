namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// One way of bringing painted frames to the window. Each keeps the picture the window shows from frame to frame
/// where it can, so that a frame paints anew only the pixels that changed: the host asks which pixels those are,
/// then has the presenter paint them over what it keeps and show the result.
/// </summary>
internal interface IFramePresenter : IDisposable
{
    /// <summary>Where it keeps frames, for the log ("frames are kept in its back buffer").</summary>
    string Description { get; }

    /// <summary>
    /// The pixels of <paramref name="next"/> to paint anew at this window size, given the frame last shown: the
    /// whole window when what the presenter keeps is no frame of that size, nothing when the frames are the same.
    /// </summary>
    PixelBox ToPaint(FrameList next, FrameList shown, int width, int height);

    /// <summary>
    /// Paints the <paramref name="area"/> of the frame over what is kept and shows the frame, all of the window when
    /// <paramref name="wholeWindow"/> (what the window showed may have been lost). <paramref name="capture"/> runs
    /// once the frame is painted, before it is shown. True when raylib's EndDrawing ran, which reads the input events.
    /// </summary>
    bool Show(FrameList frame, PixelBox area, bool wholeWindow, Action? capture);
}
