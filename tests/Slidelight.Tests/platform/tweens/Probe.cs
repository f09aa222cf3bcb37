using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Tweens;

/// <summary>A behaviour that runs a given action in its per-frame step.</summary>
public sealed class Probe : Behaviour
{
    public Action? OnUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();
}
