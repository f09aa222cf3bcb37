using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>On the root of the interface tree: keeps the tree alive across level loads.</summary>
public sealed class UIScript : Behaviour
{
    public bool isMenuVisible;

    /// <summary>The world's one <see cref="UIScript"/>, found on first asking.</summary>
    public static UIScript? Get(World world)
    {
        var instance = world.GetInstance<UIScript>();
        if (instance is null || instance.IsDestroyed)
        {
            instance = world.FindObjectOfType<UIScript>();
            world.SetInstance(instance);
        }
        return instance;
    }

    protected override void Start() => World.Scenes.KeepAcrossLoads(GameObject);

    public bool IsMenuOpened() => isMenuVisible;

    public void ToggleMenu() => isMenuVisible = !isMenuVisible;
}
