using Slidelight.Editor;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Editor;

/// <summary>
/// The game with its editor, headless on 1/60 s frames, driven by input scripts as a player's or an acceptance
/// check's would be: buttons by their <c>ui</c> names, the board by <c>tap</c>, <c>down</c>, <c>move</c> and
/// <c>up</c> in world units. The player's levels and the editor's kept level live in memory.
/// </summary>
internal sealed class EditorGame
{
    public readonly DeskGame Desk;
    public readonly MyLevels Mine;

    /// <param name="start">A level to open first, as <c>--play</c> or <c>--level FILE</c> give it.</param>
    /// <param name="window">The window's shape before the game starts, as the window host reports it.</param>
    public EditorGame(SaveFiles? saves = null, MyLevels? mine = null, string[]? levels = null, CustomLevel? start = null,
        PublisherOptions? publisher = null, Action<World>? window = null, SettingsStore? settings = null)
    {
        Desk = new DeskGame(levels ?? [DeskLevels.OneMove, DeskLevels.Roomy], settings, saves: saves ?? SaveFiles.InMemory(), publisher: publisher);
        Mine = mine ?? new MyLevels(SaveFiles.InMemory());
        Desk.World.SetInstance(Mine);
        window?.Invoke(Desk.World);
        Slidelight.Content.StartScene.Register(Desk.World, startCustom: start, extras: parts => EditorInstaller.Install(parts, null));
        Desk.Boot();
    }

    public MyLevelsScreen List => World.FindObjectOfType<MyLevelsScreen>()!;

    public World World => Desk.World;
    public EditorScreen Editor => World.FindObjectOfType<EditorScreen>()!;
    public string Text => Editor.Editor!.Text;

    /// <summary>The trace's "editor" events so far, newest last.</summary>
    public List<IReadOnlyDictionary<string, object?>> Events =>
        Desk.Reports.Where(r => r.Name == "editor").Select(r => r.Fields).ToList();

    /// <summary>Plays a script to its end; a command that fails fails the test with its message.</summary>
    public EditorGame Play(string script)
    {
        var runner = new ScriptRunner(World, InputScript.Parse(script, "editor.txt")) { After = Desk.Input };
        runner.Install();
        for (int i = 0; i < 60 * 600 && !runner.Finished && runner.Error is null; i++) Desk.Step();
        Assert.Null(runner.Error);
        Assert.True(runner.Finished, "the script did not finish");
        return this;
    }
}
