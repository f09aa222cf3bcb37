using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

public sealed class HintsTests
{
    // Two moves to the win: B comes down and the two close in on each other, or A goes up and B comes to it.
    private const string Two = """
        title "Two"
        board 3 3
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 2 1 1
          corridor 0,0.5 0.5,0.5
        """;

    [Fact]
    public void H_shows_the_next_move_of_a_shortest_way_until_the_player_moves_and_counts_it()
    {
        var g = new DeskGame([OneMove]).Boot();

        g.Key(Key.H);
        g.Step();

        // A slides right into B, or B left into A: either wins at once.
        var hint = g.Hints.shown?.ToString();
        Assert.Contains(hint, new[] { "A>", "B<" });
        // The blocks carry no letters on screen: the hint names them by their shapes.
        Assert.Equal(hint == "A>" ? "Slide the long block right" : "Slide the tall block left", g.Hints.message);
        Assert.Equal(1, g.World.Settings.GetInt(Hints.HintsKey(1)));
        Assert.NotNull(g.World.FindByName("hint-marker"));
        Assert.Contains(g.Reports, r => r.Name == "hint" && (string?)r.Fields["move"] == hint);
    }

    [Fact]
    public void A_hint_follows_the_board_as_it_stands_and_goes_once_the_player_moves()
    {
        var g = new DeskGame([Roomy]).Boot();
        g.Swipe("A", Direction.Right);

        g.Key(Key.H);
        g.Step();
        Assert.Null(g.Hints.shown);
        Assert.Equal("No way on from here: undo or restart", g.Hints.message);

        var answers = new List<string>();
        g.Hints.source = (level, moves, _) =>
        {
            answers.Add(string.Join(" ", moves));
            return HintAnswer.Of(new PlayerMove("B", Direction.Left));
        };
        g.Session.Changed += () => answers.Add("changed");
        g.Hints.Clear();
        g.Key(Key.H);
        g.Step();
        Assert.Equal("B<", g.Hints.shown?.ToString());
        g.Swipe("B", Direction.Left);

        Assert.Null(g.Hints.shown);
        Assert.Null(g.Hints.message);
        Assert.Equal(["A>", "changed"], answers);
    }

    [Fact]
    public void A_level_the_search_cannot_play_says_so_at_once_and_dims_the_button_and_a_failing_search_still_answers()
    {
        // The model plays every piece there is today; a level with a piece still to come is one it cannot.
        var turns = new DeskGame([Roomy]).Boot();
        turns.Hints.covers = _ => false;
        turns.Step();
        turns.Key(Key.H);
        Assert.Equal(HintSearch.NoHints, turns.Hints.message);
        Assert.False(turns.Hints.thinking);
        Assert.False(turns.Object("HintButton").GetComponent<Button>()!.Interactable);

        var g = new DeskGame([Roomy]).Boot();
        g.Hints.source = (_, _, _) => throw new InvalidOperationException("out of luck");
        g.Key(Key.H);
        g.Step();
        Assert.False(g.Hints.thinking);
        Assert.Equal("No hint this time", g.Hints.message);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("out of luck"));
    }

    [Fact]
    public async Task The_frame_that_quits_does_not_wait_for_a_search_under_way()
    {
        var g = new DeskGame([Roomy]).Boot();
        using var release = new ManualResetEventSlim();
        g.Hints.source = (_, _, _) =>
        {
            release.Wait(TimeSpan.FromSeconds(60));
            return HintAnswer.Of(new PlayerMove("A", Direction.Up));
        };
        Assert.True(g.World.Background.WaitForWork);
        Assert.True(g.Hints.Request());

        g.World.App.Quit();
        // A watchdog, not a timing: before, the frame waited for the search to the end.
        var step = Task.Run(() => g.Step());
        bool stepped = await Task.WhenAny(step, Task.Delay(TimeSpan.FromSeconds(20))) == step;
        release.Set();

        Assert.True(stepped, "the quitting frame waited for the hint search");
        Assert.Null(g.Hints.shown);
    }

    [Fact]
    public void An_answer_that_arrives_after_a_move_is_dropped()
    {
        var g = new DeskGame([Roomy]).Boot();
        var release = new ManualResetEventSlim();
        g.Hints.source = (_, _, token) =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return HintAnswer.Of(new PlayerMove("A", Direction.Up));
        };
        g.World.Background.WaitForWork = false;

        Assert.True(g.Hints.Request());
        Assert.True(g.Hints.thinking);
        g.Swipe("A", Direction.Right);
        release.Set();
        for (int i = 0; i < 200 && g.World.Background.Pending > 0; i++) Thread.Sleep(5);
        g.Step(2);

        Assert.Null(g.Hints.shown);
        Assert.False(g.Hints.thinking);
    }

    [Fact]
    public void The_plain_search_finds_the_first_move_of_a_shortest_win_from_where_the_board_stands()
    {
        var level = LevelParser.Read("2.level", 1, Two);

        var first = HintSearch.Next(level, [], CancellationToken.None);
        var after = HintSearch.Next(level, [new PlayerMove("B", Direction.Down)], CancellationToken.None);
        var astray = HintSearch.Next(level, [new PlayerMove("A", Direction.Right)], CancellationToken.None);

        Assert.Contains(first.Move?.ToString(), new[] { "Bv", "A^" });
        Assert.Contains(after.Move?.ToString(), new[] { "A>", "B<" });
        Assert.NotNull(astray.Move);
        // A tap of a block that neither turns nor carries a switch changes nothing: the hint is the first one.
        Assert.Equal(first.Move, HintSearch.Next(level, [PlayerMove.Tap("A")], CancellationToken.None).Move);
        Assert.Equal("No hints for this level yet", HintSearch.Next(level, [new PlayerMove("Z", Direction.Up)], CancellationToken.None).Problem);
    }

    [Fact]
    public void The_search_follows_turns_presses_and_pins_to_the_board_as_it_stands()
    {
        static LevelData Shipped(int n) => FirstSet.Level(n);

        // "Quarter turn" (R* R* Qv): after one turn, a turn or the slide is next.
        Assert.Contains(HintSearch.Next(Shipped(13), [PlayerMove.Tap("R")], CancellationToken.None).Move?.ToString(), new[] { "R*", "Qv" });
        // "All at once" (S^ T< R*): the press of the rotate-all button is all that is left.
        Assert.Equal("R*", HintSearch.Next(Shipped(15), [new PlayerMove("S", Direction.Up), new PlayerMove("T", Direction.Left)],
            CancellationToken.None).Move?.ToString());
        // "Gate" (A> Cv S*): the switch opens the gate.
        Assert.Equal("S*", HintSearch.Next(Shipped(19), [new PlayerMove("A", Direction.Right), new PlayerMove("C", Direction.Down)],
            CancellationToken.None).Move?.ToString());
    }
}
