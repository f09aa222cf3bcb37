namespace Slidelight.Engine;

/// <summary>Where a world's time comes from. Nothing in the game reads wall time directly.</summary>
public interface IClock
{
    /// <summary>Seconds to advance for the frame about to run.</summary>
    float NextDelta();
}
