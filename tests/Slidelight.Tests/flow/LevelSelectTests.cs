using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

public sealed class LevelSelectTests
{
    private static readonly string[] Four = [Roomy, Roomy, OneMove, Roomy];

    [Theory]
    [InlineData(0, false, 1, new[] { 1 })]
    [InlineData(3, false, 2, new[] { 1, 2, 3 })]
    [InlineData(0, false, 3, new[] { 1, 3 })]
    [InlineData(2, true, 1, new[] { 1, 2, 3, 4 })]
    public void Reached_levels_are_open_and_the_rest_locked(int reached, bool finished, int current, int[] open)
    {
        var settings = SettingsStore.InMemory();
        if (reached > 0) settings.SetInt("reachedLevel", reached);
        if (finished)
        {
            settings.SetInt("finished", 1);
            settings.SetInt("howManyLevels", 4);
        }
        settings.SetInt("currentLevel", current);
        var g = new DeskGame(Four, settings).Boot();

        Assert.Equal(open, Enumerable.Range(1, 4).Where(g.Select.IsOpenLevel));
    }

    [Fact]
    public void Keys_choose_an_open_level_and_a_locked_one_cannot_be_chosen()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 2);
        var g = new DeskGame(Four, settings).Boot();

        g.Key(Key.L);
        g.Key(Key.Right);
        g.Key(Key.Right);
        Assert.Equal(3, g.Select.focused);
        g.Key(Key.Enter);
        Assert.True(g.Select.IsOpen);
        Assert.Equal("1", g.Scene);

        g.Key(Key.Left);
        g.Key(Key.Enter);
        Assert.False(g.Select.IsOpen);
        g.Idle();
        Assert.Equal("2", g.Scene);
        Assert.Equal(2, g.World.Settings.GetInt("currentLevel"));
    }

    [Fact]
    public void A_won_level_shows_solved_with_its_best_against_par_and_the_select_closes_the_menu()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 3);
        settings.SetInt("currentLevel", 3);
        var g = new DeskGame(Four, settings).Boot();
        g.Swipe("A", Direction.Right);
        g.Idle();
        Assert.Equal("4", g.Scene);

        g.Lm.TurnMenu(true);
        g.Step();
        g.ClickUi("LevelsButton");
        Assert.True(g.Select.IsOpen);
        Assert.False(g.Lm.IsMenuOn());
        var cell = g.Select.cells[2];
        Assert.Equal("best 1 / 1", cell.Detail.Text);
        Assert.Equal("check", cell.Badge.Icon);
        Assert.Equal(("", null), (g.Select.cells[3].Detail.Text, g.Select.cells[3].Badge.Icon));
        Assert.Equal("1 of 4 solved · reached level 4", g.Select.summary!.Text);
    }

    [Fact]
    public void Many_levels_take_pages_and_the_keys_cross_them()
    {
        var many = Enumerable.Repeat(Roomy, LevelSelect.PerPage + 3).ToArray();
        var settings = SettingsStore.InMemory();
        settings.SetInt("finished", 1);
        var g = new DeskGame(many, settings).Boot();
        g.Key(Key.L);
        Assert.Equal(2, g.Select.PageCount);

        g.Key(Key.End);
        Assert.Equal(LevelSelect.PerPage + 3, g.Select.focused);
        Assert.Equal(1, g.Select.page);
        Assert.Equal(3, g.Select.cells.Count(c => c.Level > 0));
        g.Key(Key.PageUp);
        Assert.Equal(0, g.Select.page);
    }
}
