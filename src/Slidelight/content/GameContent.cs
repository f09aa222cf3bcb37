using Slidelight.Platform;

namespace Slidelight.Content;

/// <summary>Puts the game's materials, sounds and scenes into a world, and picks the first scene.</summary>
public static class GameContent
{
    /// <summary>Defines materials, loads sound groups and registers every scene.</summary>
    public static void Install(World world, ContentOptions options)
    {
        world.SetInstance(SpriteSet.Create());
        SoundGroups.InstallInto(world.Audio);
        DemoScene.Register(world);
    }

    /// <summary>Loads the first scene the options ask for.</summary>
    public static void Boot(World world, ContentOptions options)
    {
        if (options.Demo)
        {
            world.Scenes.LoadNow(DemoScene.Name);
            return;
        }
    }
}
