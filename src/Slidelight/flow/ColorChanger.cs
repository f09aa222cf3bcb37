using Slidelight.Platform;

namespace Slidelight.Flow;

/// <summary>Paints the level's colour scheme (its full behaviour arrives with the colour schemes).</summary>
public sealed class ColorChanger : Behaviour
{
    public Material? walls;

    protected internal override void Awake() => walls = World.Materials.Load("Materials/Walls");

    /// <summary>The front wall colour last painted, read from the shared walls material.</summary>
    public Color GetFaderColor() => walls?.GetColor("_FrontColor") ?? Color.Clear;
}
