using Slidelight.Platform;

namespace Slidelight.Content;

/// <summary>Puts the game's materials, sounds and scenes into a world, and picks the first scene.</summary>
public static class GameContent
{
    /// <summary>Defines materials, loads sound groups and registers every scene.</summary>
    public static void Install(World world, ContentOptions options)
    {
        PublisherSdk.Configure(world, options.Publisher ?? PublisherOptions.FromEnvironment());
        SplashScene.Register(world);
        StartScene.Register(world, options.Level);
    }

    /// <summary>Loads the first scene the options ask for.</summary>
    public static void Boot(World world, ContentOptions options)
    {
        // A level asked for on the command line opens inside the start scene, so the menu and progress work.
        if (options.Level is not null) world.Scenes.LoadNow(StartScene.Name);
        else world.Scenes.LoadNow(SplashScene.Name);
    }
}
