using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Generating;

namespace Slidelight.Tests.Daily;

/// <summary>
/// The daily puzzle and the endless run as a player meets them: the card opened from the menu, the level select or
/// a key, a difficulty picked by mouse or keys, the made level played with its heading, a daily win back at the card
/// with its streak and best, an endless win straight on to the next puzzle, a skip that ends the endless streak.
/// </summary>
public sealed class PuzzlesScreenTests
{
    private static readonly DateOnly Day = new(2027, 1, 5);

    [Fact]
    public void The_card_opens_from_the_menu_the_level_select_and_P_and_the_Back_key_closes_it()
    {
        var game = new PuzzlesGame(Day);
        var desk = game.Desk;

        desk.Key(Key.P);
        Assert.True(game.Card.IsOpen);
        desk.Back();
        Assert.False(game.Card.IsOpen);
        Assert.False(desk.Lm.isMenuOn);

        desk.Key(Key.M);
        desk.ClickUi("DailyButton");
        Assert.True(game.Card.IsOpen);
        Assert.False(desk.Lm.isMenuOn);
        desk.ClickUi("Puzzles.Close");
        Assert.False(game.Card.IsOpen);

        desk.Key(Key.L);
        desk.ClickUi("LevelSelect.Daily");
        Assert.True(game.Card.IsOpen);
        Assert.False(desk.Select.IsOpen);
        desk.Back();

        // From the level select by its key too; and the player's own levels there still keep the Back key to themselves.
        desk.Key(Key.L);
        desk.Key(Key.P);
        Assert.True(game.Card.IsOpen);
        desk.Back();
        desk.Key(Key.L);
        desk.ClickUi("LevelSelect.MyLevels");
        desk.Back();
        Assert.False(game.Card.IsOpen);
        Assert.False(World(game).FindObjectOfType<Slidelight.Editor.MyLevelsScreen>()!.IsOpen);
        // No advert comes over the card.
        desk.Key(Key.P);
        Assert.True(desk.Sdk.HoldInterstitials!());
    }

    private static World World(PuzzlesGame game) => game.World;

    [Fact]
    public void Todays_puzzle_at_the_difficulty_picked_is_the_days_for_everyone_and_its_win_comes_back_with_the_streak_and_best()
    {
        var settings = SettingsStore.InMemory();
        var game = new PuzzlesGame(Day, settings);
        var desk = game.Desk;
        desk.Key(Key.P);
        Assert.Equal("Tuesday 5 January 2027", game.Label("Puzzles.Daily.Date"));
        Assert.Equal("No streak yet: solve one today", game.Label("Puzzles.Daily.Streak"));
        desk.ClickUi("Puzzles.Difficulty.Hard");
        Assert.Same(DifficultyBand.Hard, game.Progress.Difficulty);
        Assert.Equal("Par 10 to 13 · at most 80 shortest solutions", game.Label("Puzzles.Band"));

        desk.ClickUi("Puzzles.Daily.Play");
        desk.Idle();
        Assert.Equal(LevelManager.CustomScene, desk.Scene);
        Assert.False(game.Card.IsOpen);
        Assert.Equal("DAILY · 5 JAN 2027 · HARD", game.Heading);
        var made = game.Maker.Made(20270105, DifficultyBand.Hard)!;
        Assert.Equal(game.Made(20270105, DifficultyBand.Hard), made.Text);
        Assert.Same(made.Data, game.Playing!.Data);
        Assert.Contains(desk.Reports, r => r.Name == "puzzle" && (string?)r.Fields["kind"] == "daily" && (long?)r.Fields["seed"] == 20270105L);

        game.Solve();
        // Back at the numbered level, with the card over it.
        Assert.Equal("1", desk.Scene);
        Assert.True(game.Card.IsOpen);
        Assert.Equal(made.Par, settings.GetInt("best.daily-20270105-hard"));
        Assert.Equal(20270105, settings.GetInt("daily.last"));
        Assert.Equal("Streak 1 day · longest 1 day", game.Label("Puzzles.Daily.Streak"));
        Assert.Equal($"Solved at hard today in {made.Par} moves", game.Label("Puzzles.Daily.Today"));
        Assert.Equal("Again", game.Label("Puzzles.Daily.Play.Caption"));

        // The next day the streak still stands, and that day's puzzle makes it two.
        var next = new PuzzlesGame(Day.AddDays(1), settings);
        next.Desk.Key(Key.P);
        Assert.Equal("Streak 1 day · longest 1 day", next.Label("Puzzles.Daily.Streak"));
        Assert.Equal("Today's hard puzzle is waiting", next.Label("Puzzles.Daily.Today"));
        next.Desk.ClickUi("Puzzles.Daily.Play");
        next.Desk.Idle();
        Assert.Equal("DAILY · 6 JAN 2027 · HARD", next.Heading);
        Assert.NotEqual(made.Text, next.Maker.Made(20270106, DifficultyBand.Hard)!.Text);
        next.Solve();
        Assert.Equal("Streak 2 days · longest 2 days", next.Label("Puzzles.Daily.Streak"));

        // A day missed: the streak is gone and says so, the longest stays.
        var later = new PuzzlesGame(Day.AddDays(3), settings);
        later.Desk.Key(Key.P);
        Assert.Equal("No streak now · longest 2 days", later.Label("Puzzles.Daily.Streak"));
    }

    [Fact]
    public void An_endless_win_goes_straight_on_to_the_next_puzzle_and_a_skip_ends_the_streak()
    {
        var settings = SettingsStore.InMemory();
        var game = new PuzzlesGame(Day, settings);
        var desk = game.Desk;
        desk.Key(Key.P);
        desk.ClickUi("Puzzles.Difficulty.Easy");
        Assert.Equal("Puzzle 1 · Easy", game.Label("Puzzles.Endless.Number"));
        desk.ClickUi("Puzzles.Endless.Play");
        desk.Idle();
        Assert.Equal("ENDLESS · EASY · NO. 1", game.Heading);
        Assert.Equal(game.Made(1, DifficultyBand.Easy), game.Maker.Made(1, DifficultyBand.Easy)!.Text);

        game.Solve();
        Assert.Equal(LevelManager.CustomScene, desk.Scene);
        Assert.False(game.Card.IsOpen);
        Assert.Equal("ENDLESS · EASY · NO. 2 · STREAK 1", game.Heading);
        game.Solve();
        Assert.Equal("ENDLESS · EASY · NO. 3 · STREAK 2", game.Heading);
        Assert.Equal((3, 2, 2), (settings.GetInt("endless.easy"), settings.GetInt("endless.streak"), settings.GetInt("endless.longest")));
        // An endless puzzle is played once: it keeps no best count of its own.
        Assert.DoesNotContain(settings.All.Keys, k => k.StartsWith("best.", StringComparison.Ordinal));

        desk.Key(Key.P);
        Assert.Equal("Streak 2 in a row · longest 2", game.Label("Puzzles.Endless.Streak"));
        desk.ClickUi("Puzzles.Endless.Skip");
        Assert.Equal("Puzzle 4 · Easy", game.Label("Puzzles.Endless.Number"));
        Assert.Equal("No streak now · longest 2", game.Label("Puzzles.Endless.Streak"));
        desk.ClickUi("Puzzles.Endless.Play");
        desk.Idle();
        Assert.Equal("ENDLESS · EASY · NO. 4", game.Heading);
    }

    [Fact]
    public void By_keys_the_ring_walks_the_card_Enter_presses_and_the_board_stays_as_it_was()
    {
        var game = new PuzzlesGame(Day);
        var desk = game.Desk;
        var keys = game.World.FindObjectOfType<DesktopKeys>()!;
        var before = desk.Corner("A");
        desk.Key(Key.P);
        desk.Key(Key.Down);
        for (int i = 0; i < 12 && keys.listFocus.Current?.GameObject.Name != "Puzzles.Difficulty.Expert"; i++) desk.Key(Key.Tab);
        desk.Key(Key.Enter);
        Assert.Same(DifficultyBand.Expert, game.Progress.Difficulty);
        for (int i = 0; i < 12 && keys.listFocus.Current?.GameObject.Name != "Puzzles.Daily.Play"; i++) desk.Key(Key.Tab);
        // The arrows walked the card, not the board's blocks.
        Assert.Equal(before, desk.Corner("A"));
        desk.Key(Key.Enter);
        desk.Idle();
        Assert.Equal("DAILY · 5 JAN 2027 · EXPERT", game.Heading);
        Assert.InRange(game.Playing!.Data.Solution.Count, DifficultyBand.Expert.ParMin, DifficultyBand.Expert.ParMax);
    }

    [Fact]
    public void A_level_being_made_shows_on_the_card_holds_the_board_and_the_Back_key_calls_it_off()
    {
        using var held = new ManualResetEventSlim();
        var game = new PuzzlesGame(Day, shipped: () =>
        {
            // The worker waits here, so the making is seen under way whatever the threads do.
            held.Wait(TimeSpan.FromSeconds(30));
            return Generating.LevelGeneratorTests.Shipped.Value;
        });
        var desk = game.Desk;
        game.World.Background.WaitForWork = false;
        desk.Key(Key.P);
        desk.ClickUi("Puzzles.Daily.Play");
        desk.Step(3);
        Assert.NotNull(game.Card.Making);
        Assert.Equal("Making today's medium puzzle…", game.Label("Puzzles.Making.Title"));
        Assert.True(desk.Object("Puzzles.Making").ActiveSelf);
        Assert.False(desk.Object("Puzzles.Daily.Play").GetComponent<Button>()!.Interactable);
        Assert.True(desk.Lm.levelEnding);

        desk.Back();
        Assert.Null(game.Card.Making);
        Assert.True(game.Card.IsOpen);
        Assert.False(desk.Lm.levelEnding);
        held.Set();
        for (int i = 0; i < 600 && game.World.Background.Pending > 0; i++) Thread.Sleep(10);
        desk.Step(5);
        // Called off, the level never opens; a second Back closes the card.
        Assert.Equal("1", desk.Scene);
        desk.Back();
        Assert.False(game.Card.IsOpen);
    }
}
