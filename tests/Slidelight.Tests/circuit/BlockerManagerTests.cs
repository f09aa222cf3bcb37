using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;
using static Slidelight.Tests.Circuit.PatternRows;

namespace Slidelight.Tests.Circuit;

public class BlockerManagerTests
{
    private static Color Front(TestGame game, string block) =>
        Blocker(game, block).renderer!.Current!.GetColor(MaterialPaths.FrontColor);

    private static void Near(Color32 expected, Color actual)
    {
        var a = actual.ToColor32();
        Assert.True(Math.Abs(a.R - expected.R) <= 1 && Math.Abs(a.G - expected.G) <= 1 && Math.Abs(a.B - expected.B) <= 1,
            $"expected {expected} but found {a}");
    }

    [Fact]
    public void A_blocked_blocker_lets_a_touch_through_but_its_walls_still_stop_other_blocks()
    {
        // X waits for a number no chain here can form. P slides left towards it; its corridor never closes.
        var game = TestGame.Load("board 4 1\nblock X 0 0 1 1 blocker 7\nblock P 3 0 1 1\n  corridor 0.5,0.5 1,0.5");
        var x = Blocker(game, "X");
        Assert.True(x.IsBlocked());
        Assert.All(game.Object("X").GetComponents<BoxCollider>(), c => Assert.False(c.Enabled));

        game.Swipe("X", Direction.Right);
        game.Idle();
        Assert.Equal((0f, 0f), game.Corner("X"));
        Assert.Empty(game.Sounds);

        game.Swipe("P", Direction.Left);
        game.Idle();
        Assert.Equal((3f, 0f), game.Corner("P"));
        Assert.Equal(new[] { "block-tap", "block-move-small" }, game.Sounds);
    }

    [Fact]
    public void It_wears_the_walls_colours_of_the_scheme_and_fades_its_own_body_to_the_light_greys_when_it_comes_free()
    {
        var game = TestGame.Load(Row(["1", "2"], false, 12));
        game.RunFor(0.25f);
        var walls = game.World.Materials.Load(MaterialPaths.Walls)!;
        var x = Blocker(game, "X1");
        Assert.Equal(walls.GetColor(MaterialPaths.FrontColor).ToColor32(), x.blockedFront);
        Assert.Equal(walls.GetColor(MaterialPaths.TopColor).ToColor32(), x.Blocked_Rim);
        Near(x.blockedFront, Front(game, "X1"));

        Evaluate(game);
        Assert.False(x.IsBlocked());
        Assert.All(game.Object("X1").GetComponents<BoxCollider>(), c => Assert.True(c.Enabled));
        game.RunFor(0.1f);
        var halfway = Front(game, "X1").ToColor32();
        Assert.NotEqual(x.blockedFront, halfway);
        Assert.NotEqual(x.Unblocked_Front, halfway);
        game.RunFor(0.15f);
        Near(new Color32(244, 244, 244, 0), Front(game, "X1"));
        Near(new Color32(255, 255, 255, 0), x.renderer!.Current!.GetColor(MaterialPaths.RimColor));

        // Its own copy changed; the plain blocks' shared material did not.
        var plain = game.World.Materials.Load(MaterialPaths.WhiteBox)!;
        Assert.NotSame(plain, x.renderer!.Current);
        Assert.Equal(ColorText.HexToColor("F4F4F4FF"), plain.GetColor(MaterialPaths.Color));
    }

    [Fact]
    public void A_number_formed_when_the_level_begins_opens_nothing_until_the_first_pass()
    {
        // The row's corridors start closed, so the chain stands from the first frame; no pass has read it yet.
        var text = Row(["3", "4"], false, 34).Replace("0.5,0.5 1,0.5\n", "0.5,0.5 1,0.5 closed\n")
            .Replace("0,0.5 0.5,0.5\n", "0,0.5 0.5,0.5 closed\n");
        var game = TestGame.Load(text + "block M 2 1 1 1\n");
        game.RunFor(1f);
        Assert.True(Blocker(game, "X1").IsBlocked());
        Assert.True(game.World.FindByName("P1.1")!.GetComponent<CorridorManager>()!.inClosedPattern);

        // The first move anywhere runs the evaluation and its pass.
        game.Swipe("M", Direction.Down);
        game.Idle();
        Assert.False(Blocker(game, "X1").IsBlocked());
        Assert.Contains("block-activated", game.Sounds);
    }

    [Fact]
    public void Only_a_change_asks_for_a_sound_and_two_blockers_coming_free_together_sound_once()
    {
        var game = TestGame.Load(Row(["1", "2", "3"], false, 123, 321));
        Evaluate(game);
        Assert.Equal(new[] { "block-activated" }, game.Sounds);

        game.Audio.Clear();
        Evaluate(game);
        Evaluate(game);
        Assert.Empty(game.Sounds);
    }

    [Fact]
    public void Moving_a_piece_of_a_formed_chain_to_where_it_forms_again_plays_both_blocker_sounds()
    {
        // B's 2 reads with the 1 on A; sliding B down, it reads with the 1 on A2 instead. As B leaves, its own
        // pass finds its network opened and X blocks again; when it arrives, the chain stands once more.
        var game = TestGame.Load("""
            board 3 3
            block A 0 2 1 1
              corridor 0.5,0.5 1,0.5
              piece 1 0.5,0.5 right
            block A2 0 0 1 1
              corridor 0.5,0.5 1,0.5
              piece 1 0.5,0.5 right
            block B 1 2 1 1
              corridor 0,0.5 0.5,0.5
              piece 2 0.5,0.5 left
            block X 2 0 1 1 blocker 21
            """);
        Evaluate(game);
        Assert.False(Blocker(game, "X").IsBlocked());
        game.Audio.Clear();

        bool blockedWhileSliding = false;
        game.Swipe(1.5f * 3, 2.5f * 3, Direction.Down);
        for (int i = 0; i < 60 && game.Corner("B").Y > 0; i++)
        {
            blockedWhileSliding |= Blocker(game, "X").IsBlocked();
            game.Frames();
        }
        game.Idle();

        Assert.True(blockedWhileSliding);
        Assert.False(Blocker(game, "X").IsBlocked());
        Assert.Equal((3f, 0f), game.Corner("B"));
        Assert.Equal(new[] { "block-tap", "block-move-small", "block-activated", "block-deactivated" }, game.Sounds);
    }

    [Fact]
    public void A_free_blocker_slides_with_the_heavy_sound_and_at_the_win_a_blocked_one_stays_still()
    {
        // F waits for 5, which the lone piece on P's inner corridor reads as soon as the board is evaluated; L
        // waits in vain. F's slide closes the last corridor, P's second one.
        var game = TestGame.Load("""
            board 3 2
            block P 0 1 1 1
              corridor 0.3,0.5 0.7,0.5
              piece 5 0.5,0.5 right
              corridor 0.8,0.5 1,0.5
            block F 2 1 1 1 blocker 5
              corridor 0,0.5 0.5,0.5
            block Q 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block L 1 0 1 1 blocker 8
              corridor 0,0.5 0.5,0.5
            """);
        Evaluate(game);
        game.Audio.Clear();

        game.Swipe("F", Direction.Left);
        game.Frames(20);
        Assert.Equal("block-move-big", game.Sounds[1]);

        var lz = game.Object("L").Transform.LocalPosition.Z;
        bool fHopped = false;
        for (int i = 0; i < 40; i++)
        {
            game.Frames();
            fHopped |= game.Object("F").Transform.LocalPosition.Z < -0.5f;
            Assert.Equal(lz, game.Object("L").Transform.LocalPosition.Z);
        }
        Assert.True(fHopped);
        Assert.Contains("end-level-hit", game.Sounds);
    }
}
