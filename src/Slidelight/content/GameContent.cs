using System.Globalization;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;

namespace Slidelight.Content;

/// <summary>Puts the game's materials, sounds and scenes into a world, and picks the first scene.</summary>
public static class GameContent
{
    /// <summary>
    /// Defines materials, loads sound groups and registers one scene per level file, named by its number. Every
    /// level file is read and checked here (or, when <see cref="ContentOptions.Files"/> read them ahead, waited for):
    /// a bad one throws <see cref="LevelFileException"/> before anything runs.
    /// </summary>
    public static void Install(World world, ContentOptions options)
    {
        MaterialDefinitions.Define(world.Materials);
        SoundGroups.InstallInto(world.Audio);
        // A bad level file read ahead throws here, as it would have thrown being read now.
        var files = options.Files?.GetAwaiter().GetResult() ?? ReadFiles(options.LevelsDir);
        world.SetInstance(files.Sprites);
        var titles = new Dictionary<int, string>();
        var levels = files.Levels;
        world.SetInstance(new LevelCatalog(levels) { Sections = files.Sections });
        foreach (var level in levels)
        {
            titles[level.Number] = level.Title;
            var data = level;
            world.Scenes.Register(new SceneDefinition(data.Number.ToString(CultureInfo.InvariantCulture), -1,
                w => LevelBuilder.Build(w, data)));
        }
        world.SetInstance(new LevelTitles(titles));
        if (options.Scheme is int scheme) world.SetInstance(new SchemeChoice(scheme));
        PublisherSdk.Configure(world, options.Publisher ?? PublisherOptions.FromEnvironment());
        SplashScene.Register(world);
        StartScene.Register(world);
        DemoScene.Register(world);
    }

    /// <summary>
    /// Starts making the content's files ready on a pool thread: they need no world, and reading and checking every
    /// level file is a good part of the start, which the caller can spend opening the window. The task ends in
    /// <see cref="LevelFileException"/> when a level file is bad.
    /// </summary>
    public static Task<ContentFiles> ReadAhead(string? levelsDir) => Task.Run(() => ReadFiles(levelsDir));

    /// <summary>Every level file of the folder (the shipped ones when null) read and checked, with its sections, and the sprites drawn.</summary>
    public static ContentFiles ReadFiles(string? levelsDir)
    {
        var levels = LevelLibrary.Load(levelsDir);
        return new(levels, SpriteSet.Create()) { Sections = LevelSections.Load(levelsDir, levels.Count) };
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
        // What builds on the start scene comes along however it is opened.
        StartScene.Register(world, extras: options.StartExtras);
        if (options.Edit)
        {
            world.Scenes.LoadNow(StartScene.Name);
            return;
        }
        if (options.StartCustom is { } custom)
        {
            StartScene.Register(world, startCustom: custom, extras: options.StartExtras);
            world.Scenes.LoadNow(StartScene.Name);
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
        StartScene.Register(world, startLevel: level, extras: options.StartExtras);
        world.Scenes.LoadNow(StartScene.Name);
    }
}
