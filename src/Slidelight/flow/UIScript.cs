using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>On the root of the interface tree: keeps the tree alive across level loads.</summary>
public sealed class UIScript : Behaviour
{
    protected override void Start() => World.Scenes.KeepAcrossLoads(GameObject);
}
