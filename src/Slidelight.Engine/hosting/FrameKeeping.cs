namespace Slidelight.Engine;

/// <summary>Where a window keeps the frame it shows, so that the next frame paints only what changed.</summary>
public enum FrameKeeping
{
    /// <summary>In the window's own back buffer where the driver lets it be kept, else off screen.</summary>
    Best,

    /// <summary>In an off-screen picture copied whole into the window every frame, as on drivers whose back buffer cannot be kept.</summary>
    OffScreen,

    /// <summary>Nowhere: every frame that changes is painted whole, as when the driver gives no off-screen picture either.</summary>
    Nowhere,
}
