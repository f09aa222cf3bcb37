using System.Numerics;
using Slidelight.Board;
using Slidelight.Input;

namespace Slidelight.Tests.Input;

/// <summary>
/// Switch presses through the real pointer: which probes find a cable, which clicks play, which switchers start,
/// and who releases the input when.
/// </summary>
public class SwitchButtonTests
{
    // A's switch looks up and right; only the right probe meets G's cable (x = 4, 2.4 units away). B's switch looks
    // nowhere. C's looks every way and finds nothing. Outside, O reaches G1 (up) and G2 (left); N reaches nothing;
    // T's two probes both meet the bend of G3's cable.
    private const string Level = """
        tile 1
        board 24 24
        block A 0 0 3 3
          switch 1.5,1.5 up right
        block B 0 12 3 3
          switch 1.5,1.5
        block C 12 12 3 3
          switch 1.5,1.5 up down left right
        switch-button O 12 -2 up left
        switch-button N 3 -2 up
        switch-button T 20 -2 up right
        switcher G 4 -1
        cable G 4,0.5 4,2.5
        mover G 20,1 4 3 vertical
        switcher G1 13 -1
        cable G1 11,-0.5 13,-0.5
        mover G1 1,20 4 3
        switcher G2 10 -4
        cable G2 10,-3 10,-1
        mover G2 1,22 4 3
        switcher G3 22 -4
        cable G3 19,-0.5 21.5,-0.5 21.5,-3
        mover G3 12,20 4 3
        """;

    private static Game_Manager Gm(TestGame game) => game.World.FindObjectOfType<Game_Manager>()!;

    private static double SecondsUntilReleased(TestGame game)
    {
        double start = game.World.Time.Time;
        while (Gm(game).IsPaused()) game.Frames();
        return game.World.Time.Time - start;
    }

    private static WallMover Mover(TestGame game, string name) => game.Object(name).GetComponent<WallMover>()!;

    [Theory]
    [InlineData("A", 1, true, 0.21)]
    [InlineData("B", 0, false, 0.15)]
    [InlineData("C", 4, false, 0.15)]
    public void A_block_switch_clicks_once_per_missed_probe_and_only_releases_the_input_itself_when_nothing_switched(
        string block, int clicks, bool switched, double releasedAfter)
    {
        var game = TestGame.Load(Level);
        game.Idle();

        game.Tap(block);

        Assert.True(Gm(game).IsPaused());
        Assert.Equal(clicks, game.Sounds.Count(s => s == "block-wall-mover-empty-click"));
        Assert.Equal(switched ? 1 : 0, game.Sounds.Count(s => s == "wall-switch"));
        Assert.Equal(switched, Mover(game, "G.mover.1").isOpened);
        Assert.Equal(releasedAfter, SecondsUntilReleased(game), 0.017);
    }

    [Fact]
    public void The_cap_goes_in_by_1_9_and_comes_back_up_within_0_15_s()
    {
        var game = TestGame.Load(Level);
        game.Idle();
        var cap = game.Object("B.switch.cap").Transform;
        float rest = cap.LocalPosition.Z;

        game.Tap("B");
        float deepest = rest;
        for (int i = 0; i < 12; i++)
        {
            game.Frames();
            deepest = MathF.Max(deepest, cap.LocalPosition.Z);
        }

        Assert.Equal(rest + 1.9f, deepest, 0.001f);
        Assert.Equal(rest, cap.LocalPosition.Z, 0.0001f);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, true)]
    public void A_switch_on_a_turned_block_probes_from_where_it_now_stands_along_its_turned_axis(
        bool turned, int clicks, bool switched)
    {
        // D's switch stands above its centre and looks up. A clockwise quarter turn brings it to the right of the
        // centre, looking right, at the cable at x = 4.
        var game = TestGame.Load("""
            tile 1
            board 12 12
            block D 0 0 3 3
              switch 1.5,2.5 up
            switcher G 4 -1
            cable G 4,0.5 4,2.5
            mover G 8,1 4 3 vertical
            """);
        game.Idle();
        if (turned)
            game.Object("D").Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);

        game.Tap("D");

        Assert.Equal(clicks, game.Sounds.Count(s => s == "block-wall-mover-empty-click"));
        Assert.Equal(switched, Mover(game, "G.mover.1").isOpened);
    }

    [Fact]
    public void A_tap_on_a_rotator_with_a_switch_turns_it_then_presses_the_switch_as_it_now_stands()
    {
        // Before the turn D's switch stands above its centre looking up, at nothing; after it, right of the centre
        // looking right, at the cable. The input stays closed from the tap until the gate has slid.
        var game = TestGame.Load("""
            tile 1
            board 12 12
            block D 0 0 3 3 rotator
              switch 1.5,2.5 up
            block E 8 8 3 3
              corridor 0,1.5 1.5,1.5
            switcher G 4 -1
            cable G 4,0.5 4,2.5
            mover G 8,1 4 3 vertical
            """);
        game.Idle();
        var state = () => (Dictionary<string, object?>)game.World.Automation.State!()!;

        game.Tap("D");
        double start = game.World.Time.Time;
        game.RunFor(0.12f);
        Assert.True(Gm(game).IsPaused());
        Assert.DoesNotContain("block-wall-mover-empty-click", game.Sounds);
        Assert.True(Mover(game, "G.mover.1").isOpened);
        while (Gm(game).IsPaused()) game.Frames();

        Assert.Equal(TurnSeconds + 0.21, game.World.Time.Time - start, 0.034);
        var d = ((List<Dictionary<string, object?>>)state()["blocks"]!)[0];
        Assert.Equal(270.0, d["rotation"]);
        Assert.Equal(new[] { "block-tap", "block-rotate", "wall-switch" }, game.Sounds);
    }

    private const double TurnSeconds = ElementManager.TapTurnSeconds;

    [Fact]
    public void An_outside_button_whose_probes_reach_two_switchers_starts_both_and_plays_no_click()
    {
        var game = TestGame.Load(Level);
        game.Idle();

        game.Tap("O");

        Assert.Equal(2, game.Sounds.Count(s => s == "wall-switch"));
        Assert.DoesNotContain("block-wall-mover-empty-click", game.Sounds);
        Assert.True(Mover(game, "G1.mover.1").isOpened);
        Assert.True(Mover(game, "G2.mover.1").isOpened);
        Assert.False(Mover(game, "G3.mover.1").isOpened);
        Assert.Equal(0.21, SecondsUntilReleased(game), 0.017);
    }

    [Fact]
    public void An_outside_button_that_reaches_no_switcher_releases_the_input_once_its_cap_is_back_up()
    {
        var game = TestGame.Load(Level);
        game.Idle();

        game.Tap("N");

        Assert.True(Gm(game).IsPaused());
        Assert.DoesNotContain(game.Sounds, s => s is "wall-switch" or "block-wall-mover-empty-click");
        Assert.Equal(0.15, SecondsUntilReleased(game), 0.017);
        game.Tap("A");
        Assert.True(Mover(game, "G.mover.1").isOpened);
    }

    [Fact]
    public void Two_probes_of_one_press_that_meet_the_same_cable_switch_it_once()
    {
        var game = TestGame.Load(Level);
        game.Idle();
        var mover = Mover(game, "G3.mover.1");
        float x = mover.Transform.Position.X;

        game.Tap("T");
        game.Idle();

        Assert.Single(game.Sounds, s => s == "wall-switch");
        Assert.True(mover.isOpened);
        Assert.Equal(x + 3, mover.Transform.Position.X, 0.0001f);
    }
}
