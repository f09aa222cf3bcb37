using System.Globalization;
using Slidelight.Platform;

namespace Slidelight.Content;

/// <summary>Puts the game's materials, sounds and scenes into a world, and picks the first scene.</summary>
public static class GameContent
{
    /// <summary>
    /// Defines materials, loads sound groups and registers one scene per level file, named by its number. Every
    /// level file is read and checked here: a bad one throws <see cref="LevelFileException"/> before anything runs.
    /// </summary>
    public static void Install(World world, ContentOptions options)
    {
        MaterialDefinitions.Define(world.Materials);
        world.SetInstance(SpriteSet.Create());
        SoundGroups.InstallInto(world.Audio);
        var titles = new Dictionary<int, string>();
        // A bad file read ahead throws here, as it would have thrown reading it now.
        var levels = options.Levels?.GetAwaiter().GetResult() ?? LevelLibrary.Load(options.LevelsDir);
        world.SetInstance(new LevelCatalog(levels));
        foreach (var level in levels)
        {
            titles[level.Number] = level.Title;
            var data = level;
            world.Scenes.Register(new SceneDefinition(data.Number.ToString(CultureInfo.InvariantCulture), -1,
                w => LevelBuilder.Build(w, data)));
        }
        world.SetInstance(new LevelTitles(titles));
        PublisherSdk.Configure(world, options.Publisher ?? PublisherOptions.FromEnvironment());
        SplashScene.Register(world);
        StartScene.Register(world);
        DemoScene.Register(world);
    }

    /// <summary>
    /// Loads the first scene: the splash, or with a level given, the start scene that opens that level (so the menu
    /// and progress work).
    /// </summary>
    public static void Boot(World world, ContentOptions options)
    {
        if (options.Demo)
        {
            world.Scenes.LoadNow(DemoScene.Name);
            return;
        }
        if (options.Level is not int level)
        {
            world.Scenes.LoadNow(SplashScene.Name);
            return;
        }
        string name = level.ToString(CultureInfo.InvariantCulture);
        if (!world.Scenes.CanLoad(name))
            throw new LevelFileException($"there is no level {level}: the level files are numbered from 1 without gaps");
        StartScene.Register(world, startLevel: level);
        world.Scenes.LoadNow(StartScene.Name);
    }
}
