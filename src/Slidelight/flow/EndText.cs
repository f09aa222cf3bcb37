using Slidelight.Platform;

namespace Slidelight.Flow;

/// <summary>The ending text of the last level (its full behaviour arrives with the game flow).</summary>
public sealed class EndText : Behaviour
{
    public void LightUp() { }
}
