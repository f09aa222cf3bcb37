using Slidelight.Daily;
using Slidelight.Editor;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Generating;
using Slidelight.Input;
using Slidelight.Tests.Flow;
using Slidelight.Tests.Generating;

namespace Slidelight.Tests.Daily;

/// <summary>
/// The game with its daily puzzle and endless run (and the editor beside them, as the game has it), headless on
/// 1/60 s frames on a given day, the made levels kept from the real shipped set. Made levels are made on the world's
/// worker, which a headless world waits for, so every run plays the same.
/// </summary>
internal sealed class PuzzlesGame
{
    public readonly DeskGame Desk;
    public readonly PuzzleMaker Maker;

    /// <param name="shipped">Where the maker gets the shipped levels from, when it first needs them (on its worker).</param>
    public PuzzlesGame(DateOnly today, SettingsStore? settings = null, Func<IReadOnlyList<Slidelight.Levels.LevelData>>? shipped = null)
    {
        Desk = new DeskGame([DeskLevels.OneMove, DeskLevels.Roomy], settings: settings, saves: SaveFiles.InMemory());
        Maker = new PuzzleMaker(shipped ?? (() => LevelGeneratorTests.Shipped.Value), today);
        Desk.World.SetInstance(Maker);
        Desk.World.SetInstance(new MyLevels(SaveFiles.InMemory()));
        Slidelight.Content.StartScene.Register(Desk.World, extras: parts =>
        {
            EditorInstaller.Install(parts, null);
            PuzzlesInstaller.Install(parts);
        });
        Desk.Boot();
    }

    public World World => Desk.World;
    public PuzzlesScreen Card => World.FindObjectOfType<PuzzlesScreen>()!;
    public PuzzleProgress Progress => new(World.Settings);
    public CustomLevel? Playing => Desk.Session.Custom;
    public string Heading => Playing?.Heading ?? "";

    public string Label(string name) => Desk.Object(name).GetComponent<Label>()!.Text;

    /// <summary>Plays the stored solution of the level on screen, move by move, and waits for what the win leads to.</summary>
    public void Solve()
    {
        var level = Desk.Session.Data!;
        foreach (var step in level.Solution)
        {
            Assert.True(Desk.Game.Play(PlayerMove.Parse(step.ToString())!), step.ToString());
            Desk.Run(0.05f);
            Desk.Idle();
        }
        // The hops, the result and the fade to whatever comes next.
        Desk.Run(4f);
        Desk.Idle();
    }

    /// <summary>The level the maker makes for a seed, made apart, to compare with what the player got.</summary>
    public string Made(long seed, DifficultyBand band) => LevelGeneratorTests.Generator.Value.Make(seed, band).Text;
}
