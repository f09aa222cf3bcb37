using Slidelight.Engine;

namespace Slidelight.Rules;

/// <summary>A switch button on a block, as the block that carries it presses it.</summary>
public interface IBlockSwitch
{
    /// <summary>The moving cap, pressed in and let out by the block; null when the button has none.</summary>
    Transform? GetButtonTransform();

    /// <summary>Probes for cables and starts the switchers they lead to: true when one started (it will release the input).</summary>
    bool Press();
}
