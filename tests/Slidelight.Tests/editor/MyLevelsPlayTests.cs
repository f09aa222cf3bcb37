using Slidelight.Editor;
using Slidelight.Flow;
using Slidelight.Levels;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Editor;

/// <summary>
/// A level of the player's own, however it was opened (from My levels, from a code typed there, or from the command
/// line), comes back to My levels when it is won, after the win's result, and when the player leaves it.
/// </summary>
public sealed class MyLevelsPlayTests
{
    // One swipe of A to the right wins it, in par.
    private static readonly string Mine = DeskLevels.OneMove.Replace("\"Two steps\"", "\"Mine\"") + "\n";

    private const string ToTheList = "ui MenuToggle\nui LevelsButton\nui LevelSelect.MyLevels\n";

    /// <summary>The game with the level opened the given way, its board on screen.</summary>
    private static EditorGame Opened(string way)
    {
        EditorGame g;
        switch (way)
        {
            case "from the list":
                g = new EditorGame();
                g.Mine.Add(Mine);
                g.Play(ToTheList + "ui MyLevels.Row.1.Play\nidle\n");
                break;
            case "from a code":
                g = new EditorGame();
                g.Play(ToTheList + $"ui MyLevels.OpenCode\ntype {ShareCode.Encode(Mine)}\nui MyLevels.Entry.Done\nidle\n");
                break;
            default:
                // As --play CODE starts the game: the code's level is kept among the player's own before the start.
                var mine = new MyLevels(Engine.SaveFiles.InMemory());
                mine.Keep(Mine);
                g = new EditorGame(mine: mine, start: new CustomLevel(LevelParser.Read("code", 0, Mine), "FROM A CODE", LevelIdentity.Of(Mine)));
                break;
        }
        Assert.Equal(LevelManager.CustomScene, g.Desk.Scene);
        Assert.Equal("MY LEVEL 1", g.Desk.Lm.custom!.Heading);
        Assert.False(g.List.IsOpen);
        return g;
    }

    [Theory]
    [InlineData("from the list")]
    [InlineData("from a code")]
    [InlineData("on the command line")]
    public void A_win_shows_its_result_then_comes_back_to_my_levels_with_the_new_best(string way)
    {
        var g = Opened(way);

        g.Play("down 1.5 0.5\nmove 3 0.5\nmove 4.5 0.5\nup\nwait 0.5\n");
        // The result drops in over the won level, as at any win.
        var shown = g.World.FindObjectOfType<Slidelight.Content.ResultCard>()!.shown;
        Assert.Equal((0, 1, 1, true), (shown?.Level, shown?.Moves, shown?.Par, shown?.Perfect));
        Assert.Equal(LevelManager.CustomScene, g.Desk.Scene);
        Assert.Contains(g.Desk.Reports, r => r.Name == "result");
        g.Play("idle\n");

        Assert.True(g.List.IsOpen);
        // Over the numbered level the player had reached, which goes on from where it was.
        Assert.Equal("1", g.Desk.Scene);
        Assert.Null(g.Desk.Lm.custom);
        Assert.Equal("par 1 · best 1", g.List.rows[0].Detail.Text);
    }

    [Fact]
    public void The_button_beside_the_menu_leaves_back_to_my_levels_and_a_numbered_level_chosen_instead_goes_there()
    {
        var g = Opened("from the list");
        g.Desk.Swipe("B", Direction.Up);
        g.Play("ui MyLevels.Back\nidle\n");
        Assert.Equal("1", g.Desk.Scene);
        Assert.True(g.List.IsOpen);
        Assert.False(g.World.FindByName("MyLevels.Back") is { ActiveInHierarchy: true });

        // The level select's own way to a numbered level is the player's choice of where to go.
        g.Play("ui MyLevels.Row.1.Play\nidle\nui MenuToggle\nui LevelsButton\nui LevelSelect.Cell.1\nidle\n");
        Assert.Equal("1", g.Desk.Scene);
        Assert.False(g.List.IsOpen);
        Assert.False(g.World.FindByName("MyLevels.Back") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void A_saved_level_and_its_best_survive_a_restart_beside_files_in_its_folder_that_are_no_level()
    {
        using var dir = new Slidelight.Tests.Platform.TempFolder();
        var folder = dir.File("levels");
        EditorGame Run() => new(mine: new MyLevels(Engine.SaveFiles.In(folder, new Engine.GameLog())),
            settings: Engine.SettingsStore.Open(dir.File("settings.json"), new Engine.GameLog(), ProgressKeys.Accepts));

        var first = Run();
        first.Play("ui MenuToggle\nui MakeLevelButton\nidle\nui Editor.Board.Narrower\nidle\nui Editor.Board.Shorter\nidle\n" +
            "ui Editor.Tool.Block\ntap 1.5 1.5\nidle\ntap 4.5 10.5\nidle\nui Editor.Tool.Line\n" +
            "down 1.5 1.5\nmove 3 1.5\nup\nidle\ndown 3 10.5\nmove 4.5 10.5\nup\nidle\n" +
            "ui Editor.Prove\nidle\nui Editor.Save\nidle\nui Editor.Close\nidle\n" +
            ToTheList + "ui MyLevels.Row.1.Play\nidle\nswipe 4.5 10.5 down\nidle\n");
        Assert.True(first.List.IsOpen);

        // Beside it, a file of bytes that are no text and one cut off in the middle of a line.
        File.WriteAllBytes(Path.Combine(folder, "2.level"), [0xFF, 0xFE, 0x00, 0x9C, 0x0A, 0x01]);
        File.WriteAllText(Path.Combine(folder, "3.level"), "board 3 4\nblock A 0 0 1");

        var second = Run().Play(ToTheList);
        var rows = second.List.rows;
        Assert.Equal("1. My level", rows[0].Title.Text);
        Assert.Equal("par 1 · best 1", rows[0].Detail.Text);
        Assert.All(new[] { rows[1], rows[2] }, r =>
        {
            Assert.StartsWith("cannot be played: ", r.Detail.Text);
            Assert.False(r.Play.Interactable);
            Assert.False(r.Share.Interactable);
        });
        Assert.Contains("could not be read as text", rows[1].Detail.Text);
        // Nothing in the file to edit: an edit saved over it would be the first the player knows of it.
        Assert.False(rows[1].Edit.Interactable);
        Assert.True(rows[2].Edit.Interactable);
        second.Play("ui MyLevels.Row.1.Play\nidle\n");
        Assert.Equal(LevelManager.CustomScene, second.Desk.Scene);
        Assert.Equal("My level", second.Desk.Lm.custom!.Data.Title);

        // Removing the level before them moves the others down as they are, the unreadable bytes included.
        second.Play("ui MyLevels.Back\nidle\nui MyLevels.Row.1.Remove\nidle\nui MyLevels.Row.1.Remove\nidle\n");
        Assert.Equal(["1.level", "2.level"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Equal([0xFF, 0xFE, 0x00, 0x9C, 0x0A, 0x01], File.ReadAllBytes(Path.Combine(folder, "1.level")));
        Assert.Equal("board 3 4\nblock A 0 0 1", File.ReadAllText(Path.Combine(folder, "2.level")));
    }

    [Fact]
    public void Remove_asks_once_before_a_level_goes_for_good()
    {
        var g = new EditorGame();
        g.Mine.Add(Mine);
        g.Play(ToTheList + "ui MyLevels.Row.1.Remove\n");
        Assert.Single(g.Mine.List());
        Assert.Equal("Sure?", g.World.FindByName("MyLevels.Row.1.Remove.Caption")!.GetComponent<Engine.Label>()!.Text);
        Assert.Contains("for good", g.List.problem[0].Text);

        g.Play("ui MyLevels.Row.1.Remove\n");
        Assert.Empty(g.Mine.List());
    }

    [Theory]
    [InlineData("ui MyLevels.New")]
    [InlineData("ui MyLevels.Row.1.Edit")]
    public void A_level_in_the_editor_with_changes_not_saved_is_not_dropped_by_one_press(string press)
    {
        var g = new EditorGame();
        g.Mine.Add(Mine);
        // A new level with a block on it, left in the editor without a save.
        g.Play("ui MenuToggle\nui MakeLevelButton\nidle\nui Editor.Tool.Block\ntap 1.5 1.5\nidle\nkey escape\nkey escape\nidle\n");
        Assert.False(g.Editor.IsOpen);
        var kept = g.Editor.Editor!.Text;

        g.Play(ToTheList + press + "\nidle\n");
        Assert.False(g.Editor.IsOpen);
        Assert.Contains("changes not saved", g.List.problem[0].Text + " " + g.List.problem[1].Text);

        g.Play(press + "\nidle\n");
        Assert.True(g.Editor.IsOpen);
        Assert.NotEqual(kept, g.Editor.Editor!.Text);
    }

    [Fact]
    public void Edit_of_the_level_being_edited_opens_it_with_its_changes()
    {
        var g = new EditorGame();
        g.Mine.Add(Mine);
        g.Play(ToTheList + "ui MyLevels.Row.1.Edit\nidle\nui Editor.Board.Wider\nidle\nkey escape\nidle\n");
        var changed = g.Editor.Editor!.Text;
        Assert.Contains("board 5 3", changed);

        g.Play(ToTheList + "ui MyLevels.Row.1.Edit\nidle\n");
        Assert.Equal(changed, g.Editor.Editor!.Text);
        Assert.True(g.Editor.Unsaved);
    }
}
