using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests;

/// <summary>
/// The headless world the game's test fixtures start from: sounds recorded on the world's own clock, the pointer
/// and keys driven by hand, and the rest of the outside world (settings, small files, links, the log) given or in
/// memory. Level scenes are built by the level builder, as the game builds them.
/// </summary>
internal static class HeadlessWorld
{
    public static World Make(RecordingAudioBackend audio, ManualInput? input = null, int? seed = null,
        SettingsStore? settings = null, SaveFiles? saves = null, ILinkOpener? links = null, ILogSink? logSink = null,
        GameLog? log = null, IClock? clock = null, int screenWidth = 540, int screenHeight = 960)
    {
        var world = new World(new WorldOptions
        {
            Clock = clock,
            Audio = audio,
            Settings = settings,
            Saves = saves,
            LinkOpener = links,
            LogSinks = logSink is null ? [] : [logSink],
            Log = log,
            Seed = seed,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        audio.Clock = () => world.Time.Time;
        if (input is not null) world.Input.Source = input;
        return world;
    }

    /// <summary>Registers the level's scene under its number, built from its data by the level builder.</summary>
    public static void RegisterLevel(World world, LevelData level) =>
        world.Scenes.Register(new SceneDefinition(level.Number.ToString(), -1, w => LevelBuilder.Build(w, level)));
}
