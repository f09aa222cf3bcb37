/*
 * Checks that the player's own levels keep gapless numbers and single copies. One test stores them
 * in a real folder, so that file names and LevelLibrary.Load can be checked against what MyLevels
 * lists; the other stays in memory. Level texts come from one helper.
 */
using Slidelight.Editor;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Editor;

/// <summary>The player's own levels: ordinary level files numbered without gaps, each kept once.</summary>
public sealed class MyLevelsTests : IDisposable
{
    private readonly Slidelight.Tests.Platform.TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Two calls differ in the title alone, so a test that needs different levels only has to
    /// change the title.
    /// </summary>
    private static string Level(string title) => $"title \"{title}\"\nboard 3 4\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\nblock B 1 3 1 1\n  corridor 0,0.5 0.5,0.5\n";

    [Fact]
    public void Levels_are_numbered_without_gaps_so_the_folder_plays_as_a_set_and_a_removal_closes_the_gap()
    {
        var folder = _dir.File("levels");
        var mine = new MyLevels(SaveFiles.In(folder, new GameLog()));
        Assert.Equal([1, 2, 3], new[] { "One", "Two", "Three" }.Select(t => mine.Add(Level(t))));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");

        // Three moves from 3.level down to 2.level, while notes.txt is neither counted nor
        // touched.
        mine.Remove(2);
        Assert.Equal(["One", "Three"], mine.List().Select(l => l.Title));
        Assert.Equal(["1.level", "2.level", "notes.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // The folder is a set of levels the game and the forge read like the shipped one.
        Assert.Equal(["One", "Three"], LevelLibrary.Load(folder).Select(l => l.Title));
    }

    [Fact]
    public void A_level_kept_twice_is_kept_once_whatever_its_comments_and_a_file_the_game_refuses_is_listed_with_why()
    {
        var mine = new MyLevels(SaveFiles.InMemory());
        int first = mine.Keep(Level("Same"));
        // A comment and a solution line do not make another level, so the earlier number comes
        // back.
        Assert.Equal(first, mine.Keep("# another comment\n" + Level("Same") + "solution Bv\n"));
        Assert.Single(mine.List());
        Assert.NotEqual(first, mine.Keep(Level("Other")));

        // Block A is 2 wide on a board 1 wide; Add still takes it, and the fault shows in List.
        mine.Add("board 1 1\nblock A 0 0 2 1\n");
        var bad = mine.List()[^1];
        Assert.Null(bad.Data);
        Assert.Contains("reaches outside the board", bad.Problem);
    }
}
