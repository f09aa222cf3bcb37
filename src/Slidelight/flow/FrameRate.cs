using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>Asks for 60 frames a second.</summary>
public sealed class FrameRate : Behaviour
{
    protected override void Start() => World.App.TargetFrameRate = 60;
}
