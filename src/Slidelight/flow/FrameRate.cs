using Slidelight.Platform;

namespace Slidelight.Flow;

/// <summary>Asks for 60 frames a second.</summary>
public sealed class FrameRate : Behaviour
{
    protected internal override void Start() => World.App.TargetFrameRate = 60;
}
