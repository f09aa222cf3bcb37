using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>Marks a shadow object; it has no steps of its own.</summary>
public sealed class ShadowManager : Behaviour
{
}
