/*
 * Loads small levels written as text, presses their button and checks how the wired switchers move
 * their walls. The usual order is load, Idle so that nothing is still running, attach to the
 * reports, tap, then advance the clock in measured steps. Game_Manager.IsPaused stays true from
 * the press until the walls are done, so the tests time a slide or a bump by stepping until it
 * turns false. A wall with room slides and ends open; a blocked one bumps and returns to where it
 * stood.
 */
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Input;

/// <summary>Switchers started by real presses: slides, bumps, the per-step evaluation, the win test and the release.</summary>
public class WallSwitcherTests
{
    // G's mover stands in the seam between A and B and cuts their joint at y = 1.5; one press slides it 3 up,
    // off the joint, and the level is won.
    internal const string Gate = """
        tile 1
        board 12 9
        block A 0 0 3 3
          corridor 1.5,1.5 3,1.5
        block B 3 0 3 3
          corridor 0,1.5 1.5,1.5
        switch-button O 6 -2 up
        switcher G 8 -2
        cable G 5,-0.5 8,-0.5 8,-2
        mover G 3,0 4 3 vertical
        """;

    // Two movers of one switcher, 4 and 2 steps, with blocks 3 and 1 units ahead of them. R is a closed corridor
    // that only an evaluation can change.
    private const string Blocked = """
        tile 1
        board 20 12
        block P 0 7 3 3
        block Q 9 5 3 3
        block R 15 0 3 3
          corridor 1,1.5 2,1.5 closed
        switch-button O 6 -2 up
        switcher G 7 -2
        cable G 5,-0.5 7,-0.5
        mover G 2,0 4 4 vertical
        mover G 10,0 4 2 vertical
        """;

    /// <summary>
    /// These lookups end in !, which only quiets the compiler: a missing component comes back as
    /// null and fails where the result is first used. Movers are named after their switcher and
    /// corridors after their block, with a number from 1, as in G.mover.2 and A.1.
    /// </summary>
    private static Game_Manager Gm(TestGame game) => game.World.FindObjectOfType<Game_Manager>()!;
    private static WallMover Mover(TestGame game, string name) => game.Object(name).GetComponent<WallMover>()!;
    private static WallSwitcher Switcher(TestGame game, string name) => game.Object(name).GetComponent<WallSwitcher>()!;
    private static CorridorManager Corridor(TestGame game, string name) => game.Object(name).GetComponent<CorridorManager>()!;

    /// <summary>
    /// Call this before the press, because the handler hears only the reports made after it is
    /// attached. The caller holds the same list that the handler fills, so its length is the number
    /// of wins reported so far.
    /// </summary>
    private static List<string> Wins(TestGame game)
    {
        var wins = new List<string>();
        game.World.Automation.Reported += (name, _) => { if (name == "win") wins.Add(name); };
        return wins;
    }

    [Fact]
    public void A_free_slide_lights_the_joint_it_opens_while_it_moves_then_tests_the_win_and_releases_after_0_21_s()
    {
        var game = TestGame.Load(Gate);
        game.Idle();
        var wins = Wins(game);
        var mover = Mover(game, "G.mover.1");
        var a = Corridor(game, "A.1");

        game.Tap("O");
        Assert.True(mover.isOpened);
        Assert.True(Switcher(game, "G").checkingEachStep);
        Assert.Contains("wall-switch", game.Sounds);

        game.RunFor(0.15f);
        Assert.True(a.inClosedPattern);   // evaluated during the slide
        Assert.Empty(wins);                // the win test waits for the end
        Assert.True(Gm(game).IsPaused());

        // The slide has already run for 0.15 s, so the start is set back by that much and the loop
        // measures the whole 0.21 s. The tolerance of 0.017 is about one frame at 60 frames a
        // second.
        double start = game.World.Time.Time - 0.15;
        while (Gm(game).IsPaused()) game.Frames();
        Assert.Equal(0.21, game.World.Time.Time - start, 0.017);
        Assert.Single(wins);
        Assert.False(Switcher(game, "G").checkingEachStep);
        // The wall is 4 long from y = 0, so its centre starts at 2 and ends 3 higher, at 5.
        Assert.Equal(5, mover.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void A_slide_covered_by_one_long_frame_is_evaluated_where_it_ended_before_the_win_test()
    {
        // Every physics step of the long frame runs before the slide's tween moves; the board must still be read
        // with the wall where it stopped, as a run at 60 frames a second reads it.
        var game = TestGame.Load(Gate);
        game.Idle();
        var wins = Wins(game);

        game.Tap("O");
        // A step of 0.3 s outlasts the 0.21 s slide, so the move, the evaluation, the win test and
        // the release must all happen inside this one call; no later frame can make up for a
        // missed one.
        game.World.Step(0.3f);

        Assert.False(Gm(game).IsPaused());
        Assert.True(Corridor(game, "A.1").inClosedPattern);
        Assert.Single(wins);
    }

    [Fact]
    public void Blocked_movers_all_bump_the_least_roomy_ones_share_and_stay_where_they_are()
    {
        var game = TestGame.Load(Blocked);
        game.Idle();
        var first = Mover(game, "G.mover.1");
        var second = Mover(game, "G.mover.2");
        var switcher = Switcher(game, "G");
        float y1 = first.Transform.Position.Y, y2 = second.Transform.Position.Y;

        game.Tap("O");

        // The first wall has 3 of its 4 steps free, a share of 0.75, and the second 1 of 2, a
        // share of 0.5. The smaller share is used for both.
        Assert.Equal(0.5f, switcher.moveRatio);
        Assert.Equal(2, first.goingBackDistance);    // 4 steps x 0.5
        Assert.Equal(1, second.goingBackDistance);   // its own
        Assert.True(switcher.checkingEachStep);

        float highest = y1;
        double start = game.World.Time.Time;
        while (Gm(game).IsPaused())
        {
            // The wall ends where it began, so the bump only shows if the height is sampled on the
            // way. The peak of 2.3 is the going-back distance of 2 plus 0.3 beyond it, and the
            // tolerance of 0.05 covers a peak that falls between two samples.
            game.Frames();
            highest = MathF.Max(highest, first.Transform.Position.Y);
        }
        Assert.Equal(0.7, game.World.Time.Time - start, 0.017);
        Assert.Equal(y1 + 2.3f, highest, 0.05f);
        // Compared without a tolerance: a bump must restore the exact position, or repeated bumps
        // would make the walls creep.
        Assert.Equal((y1, y2), (first.Transform.Position.Y, second.Transform.Position.Y));
        Assert.False(first.isOpened);
        Assert.False(second.isOpened);
    }

    [Theory]
    [InlineData(0, false, 0.47)]   // P touches the first mover: a bump of 0, nothing evaluated
    [InlineData(2, true, 0.7)]     // P two units off: the bump is watched
    public void A_bump_of_0_is_not_evaluated_and_releases_after_0_47_s(int gap, bool evaluated, double seconds)
    {
        // The first wall's top is at y = 4. A gap of 0 puts P right on it, for a share of 0 out of
        // 4; a gap of 2 gives 2 out of 4, the same 0.5 as the second wall's 1 out of 2.
        var game = TestGame.Load(Blocked.Replace("block P 0 7 3 3", $"block P 0 {4 + gap} 3 3"));
        game.Idle();
        var r = Corridor(game, "R.1");
        r.inClosedPattern = false;   // a closed corridor marked otherwise: only an evaluation puts it right

        game.Tap("O");
        Assert.Equal(evaluated, Switcher(game, "G").checkingEachStep);
        double start = game.World.Time.Time;
        while (Gm(game).IsPaused()) game.Frames();

        Assert.Equal(seconds, game.World.Time.Time - start, 0.017);
        Assert.Equal(evaluated, r.inClosedPattern);
    }

    [Fact]
    public void A_press_that_starts_a_slide_and_a_bump_keeps_the_input_closed_until_the_bump_is_over()
    {
        var game = TestGame.Load("""
            tile 1
            board 20 12
            block Q 9 5 3 3
            switch-button O 6 -2 up left
            switcher F 7 -2
            cable F 5,-0.5 7,-0.5
            mover F 2,0 4 3 vertical
            switcher G 4 -4
            cable G 4,-3 4,-1
            mover G 10,0 4 2 vertical
            """);
        game.Idle();

        game.Tap("O");
        // F's free slide is over after 0.21 s and G's bump only after 0.7 s, so at 0.3 s G alone
        // holds the input closed.
        game.RunFor(0.3f);

        Assert.True(Mover(game, "F.mover.1").isOpened);
        Assert.False(Switcher(game, "F").checkingEachStep);
        Assert.True(Switcher(game, "G").checkingEachStep);
        Assert.True(Gm(game).IsPaused());
        game.Swipe("Q", Direction.Left);
        Assert.Equal((9f, 5f), game.Corner("Q"));

        // 0.3 + 0.41 = 0.71 s, just past the end of the 0.7 s bump.
        game.RunFor(0.41f);
        Assert.False(Gm(game).IsPaused());
    }

    [Fact]
    public void A_switcher_closes_the_open_menu_when_it_starts()
    {
        LevelManager? manager = null;
        var game = TestGame.Load(Gate, before: world =>
        {
            // Made before the level loads and kept across loads, so the manager is still there
            // when the switcher runs.
            var go = new GameObject(world, "LevelManager");
            manager = go.AddComponent<LevelManager>();
            world.Scenes.KeepAcrossLoads(go);
        });
        manager!.isMenuOn = true;

        Switcher(game, "G").Go();

        Assert.False(manager.isMenuOn);
    }

    [Fact]
    public void The_push_button_goes_down_2_1_while_the_walls_move_and_comes_back()
    {
        var game = TestGame.Load(Gate);
        game.Idle();
        var button = game.Object("G").Transform.Find("Button")!;
        float rest = button.LocalPosition.Z;

        game.Tap("O");
        game.RunFor(0.15f);
        Assert.Equal(rest + 2.1f, button.LocalPosition.Z, 0.001f);
        game.Idle();
        // Idle ends with the walls, so the button gets another 0.1 s to come back up.
        game.RunFor(0.1f);
        Assert.Equal(rest, button.LocalPosition.Z, 0.001f);
    }

    [Fact]
    public void The_trace_reports_each_switcher_start_and_the_state_lists_every_mover()
    {
        var game = TestGame.Load(Gate);
        game.Idle();
        var reports = new List<(string, object?)>();
        game.World.Automation.Reported += (name, fields) =>
        {
            // Other reports, such as the win, arrive through the same event and would spoil the
            // exact comparison below.
            if (name == "switcher") reports.Add((name, fields["name"]));
        };

        var before = MoverState(game);
        game.Tap("O");
        game.Idle();

        Assert.Equal([("switcher", (object?)"G")], reports);
        Assert.Equal(("G.mover.1", 3.0, 2.0, false), before);
        Assert.Equal(("G.mover.1", 3.0, 5.0, true), MoverState(game));
    }

    /// <summary>
    /// Takes a snapshot by calling the State delegate afresh, and fails unless the level has
    /// exactly one mover. The values stay boxed, so they must match in type too: a float 5 would
    /// not equal the expected double 5.0.
    /// </summary>
    private static (object?, object?, object?, object?) MoverState(TestGame game)
    {
        var state = (Dictionary<string, object?>)game.World.Automation.State!()!;
        var mover = Assert.Single((List<Dictionary<string, object?>>)state["movers"]!);
        return (mover["name"], mover["x"], mover["y"], mover["open"]);
    }
}
