/*
 * Plays small boards with simulated presses and drags to check which block a press takes, when a
 * drag becomes a swipe, where it sends the block and when input is accepted again. Apart from the
 * check of angles, the tests load a TestGame from level text, move the pointer, let frames pass
 * and read corners, materials or sounds. The list of sounds tells which path an input took: a
 * press on a block's body gives block-tap, one on its enlarged area nothing, and a slide, bump or
 * turn then adds its own.
 */
using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Input;

public class Game_ManagerTests
{
    // B and C carry enlarged touch areas 1.5 wide that overlap between x = 7.5 and 8.5. A's corridor end has no
    // partner anywhere, so no slide wins the level.
    private const string Level = """
        tile 1
        board 15 12
        block A 0 0 3 3
          corridor 1.5,1.5 1.5,3
        block B 4 6 3 3 touch-area 1.5
        block C 9 6 3 3 touch-area 1.5
        """;

    /// <summary>
    /// The tests compare materials with Assert.Same, so Load has to return the very instance that
    /// the block's renderer shares.
    /// </summary>
    private static Material Pressed(TestGame g) => g.World.Materials.Load("Materials/White_Box_Pressed")!;
    private static Material Plain(TestGame g) => g.World.Materials.Load("Materials/White_Box")!;
    private static Material? Body(TestGame g, string block) => g.Block(block).renderer!.SharedMaterial;

    /// <summary>
    /// The bounds 35 and 145 make unequal sectors: Up and Down span 110 degrees each, Right and
    /// Left 70, so a diagonal of 45 counts as Up. Going round anticlockwise, a sector owns the
    /// bound it starts at: 35 is Up, 145 Left, -145 Down and -35 Right. NaN lies in no sector.
    /// </summary>
    [Theory]
    [InlineData(0f, Direction.Right)]
    [InlineData(34.999f, Direction.Right)]
    [InlineData(35f, Direction.Up)]
    [InlineData(144.999f, Direction.Up)]
    [InlineData(145f, Direction.Left)]
    [InlineData(180f, Direction.Left)]
    [InlineData(-180f, Direction.Left)]
    [InlineData(-145.001f, Direction.Left)]
    [InlineData(-145f, Direction.Down)]
    [InlineData(-35.001f, Direction.Down)]
    [InlineData(-35f, Direction.Right)]
    [InlineData(-0.001f, Direction.Right)]
    [InlineData(float.NaN, Direction.None)]
    public void Swipe_angles_fall_into_their_sectors_at_the_bounds(float degrees, Direction expected)
    {
        Assert.Equal(expected, Game_Manager.SwipeDirection(degrees, 35f, 145f, Direction.None));
    }

    /// <summary>
    /// A is 3 by 3 and starts at (0, 0) on a board of 15 by 12 with nothing in its way, so it stops
    /// at 12 - 3 = 9 going up and 15 - 3 = 12 going right.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 0, 9)]
    [InlineData(Direction.Right, 12, 0)]
    public void A_swipe_in_the_window_slides_the_block_in_its_direction(Direction d, float x, float y)
    {
        var game = TestGame.Load(Level);

        game.Swipe("A", d);
        game.Idle();

        Assert.Equal((x, y), game.Corner("A"));
        Assert.Equal(new[] { "block-tap", "block-move-small" }, game.Sounds);
    }

    [Fact]
    public void A_held_block_shows_the_pressed_material_until_the_swipe_or_the_release()
    {
        var game = TestGame.Load(Level);
        game.Down(game.Screen(1.5f, 1.5f));
        Assert.Same(Pressed(game), Body(game, "A"));
        Assert.True(game.World.FindObjectOfType<Game_Manager>()!.isElementClicked);
        game.Up();
        Assert.Same(Plain(game), Body(game, "A"));

        // This time the pointer stays down: the drag of 2.5 units becomes a swipe, which brings
        // back the plain material before any release.
        game.Down(game.Screen(1.5f, 1.5f));
        game.MoveTo(game.Screen(1.5f, 4f));
        Assert.Same(Plain(game), Body(game, "A"));
    }

    [Fact]
    public void A_drag_of_exactly_the_threshold_is_a_tap_and_the_first_frame_beyond_it_swipes()
    {
        var game = TestGame.Load(Level);
        // Put block A under the left edge of the view, so the press is at viewport x = 0 and the drag's length
        // is exactly the viewport x of the pointer.
        var cam = game.Camera;
        // Taken before the camera moves: its X sets the sideways shift, and only its Y, which that
        // shift leaves alone, is used for the presses.
        var a = game.Screen(1.5f, 1.5f);
        cam.Transform.Position += new Vector3(a.X / 540f * 2 * cam.HalfWidth, 0, 0);
        // The product is about 24.3, but rounding may keep it from giving exactly 0.045f when
        // divided by 540 again. The loops step through neighbouring floats until it does, and the
        // assertion after them confirms that they got there.
        float exact = 0.045f * 540f;
        while (exact / 540f > 0.045f) exact = MathF.BitDecrement(exact);
        while (exact / 540f < 0.045f) exact = MathF.BitIncrement(exact);
        Assert.Equal(0.045f, exact / 540f);

        game.Down(new Vector2(0, a.Y));
        game.MoveTo(new Vector2(exact, a.Y));
        game.Up();
        game.Frames(5);
        Assert.Equal((0f, 0f), game.Corner("A"));
        Assert.Equal(new[] { "block-tap" }, game.Sounds);

        game.Down(new Vector2(0, a.Y));
        game.MoveTo(new Vector2(exact, a.Y));
        Assert.False(game.World.FindObjectOfType<Game_Manager>()!.IsPaused());
        // The next float up is the smallest step beyond the threshold. The pause then shows that
        // the swipe starts during the drag, without waiting for the release.
        game.MoveTo(new Vector2(MathF.BitIncrement(exact), a.Y));
        Assert.True(game.World.FindObjectOfType<Game_Manager>()!.IsPaused());
        game.Up();
        game.Idle();
        Assert.Equal((12f, 0f), game.Corner("A"));
    }

    [Fact]
    public void An_enlarged_area_picks_its_block_silently_and_where_two_overlap_nothing_is_taken()
    {
        var game = TestGame.Load(Level);

        game.Swipe(8f, 7.5f, Direction.Up);
        game.Idle();
        Assert.Equal((4f, 6f), game.Corner("B"));
        Assert.Equal((9f, 6f), game.Corner("C"));
        Assert.Empty(game.Sounds);

        // 7.3 is past B's own edge at x = 7 but short of 7.5, where C's area begins, so B alone is
        // hit.
        game.Down(game.Screen(7.3f, 7.5f));
        Assert.Same(Pressed(game), Body(game, "B"));
        game.MoveTo(game.Screen(7.3f, 10f));
        game.Up();
        game.Idle();
        Assert.Equal((4f, 9f), game.Corner("B"));
        Assert.Equal(new[] { "block-move-small" }, game.Sounds);
    }

    [Fact]
    public void A_press_on_nothing_followed_by_a_drag_does_nothing()
    {
        var game = TestGame.Load(Level);

        // The press lands above A, which ends at y = 3, and left of B's area, which begins at x =
        // 4 - 1.5 = 2.5.
        game.Swipe(1.5f, 5f, Direction.Right);
        game.Frames(3);

        Assert.Empty(game.Sounds);
        Assert.Equal((0f, 0f), game.Corner("A"));
        Assert.True(game.World.Automation.IsInputAccepted!());
    }

    [Fact]
    public void A_blocked_block_shakes_its_body_towards_the_swipe_and_takes_input_again_after_0_3_s()
    {
        var game = TestGame.Load(Level);
        var block = game.Object("A");
        var look = block.Transform.Find("LookMesh")!;
        var rest = look.Position;
        var gm = game.World.FindObjectOfType<Game_Manager>()!;

        game.Down(game.Screen(1.5f, 1.5f));
        game.MoveTo(game.Screen(-0.5f, 1.5f));
        double start = game.World.Time.Time;
        float furthest = 0;
        double furthestAt = 0;
        bool backOnce = false;
        float bounce = 0;
        while (gm.IsPaused())
        {
            game.Frames();
            // The bump goes left, towards smaller x, so this order makes the offset positive.
            float off = rest.X - look.Position.X;
            if (off > furthest) (furthest, furthestAt) = (off, game.World.Time.Time - start);
            // Set once the body has been out beyond 0.6 and come back within 0.05, so that bounce
            // measures the second swing alone.
            if (furthest > 0.6f && off < 0.05f) backOnce = true;
            if (backOnce) bounce = MathF.Max(bounce, off);
            Assert.Equal(new Vector3(1.5f, 1.5f, 0.12f), block.Transform.Position);
        }

        Assert.Equal(0.3, game.World.Time.Time - start, 0.02);
        Assert.Equal(0.7f, furthest, 0.03f);
        // The whole 0.3 s bump runs through one out-bounce curve: out and back within the first ~0.11 s, then
        // the timeline swings back over the return and the body bounces out again before it settles.
        Assert.InRange(furthestAt, 0.05, 0.1);
        Assert.InRange(bounce, 0.3f, 0.45f);
        Assert.Equal(rest, look.Position);
        Assert.Equal(new[] { "block-tap", "block-blocked" }, game.Sounds);
    }

    [Fact]
    public void A_touch_that_begins_during_the_pause_is_lost_even_if_still_down_when_it_ends()
    {
        var game = TestGame.Load(Level);
        game.Swipe("A", Direction.Left);
        Assert.False(game.World.Automation.IsInputAccepted!());

        game.Down(game.Screen(5.5f, 7.5f));
        // 0.5 s outlasts the 0.3 s bump, so the drag that follows comes while input is accepted
        // and still does nothing, as its press was not taken.
        game.RunFor(0.5f);
        Assert.True(game.World.Automation.IsInputAccepted!());
        game.MoveTo(game.Screen(5.5f, 11f));
        game.Up();
        game.Frames(10);

        Assert.Equal((4f, 6f), game.Corner("B"));
        Assert.Same(Plain(game), Body(game, "B"));
        Assert.Equal(new[] { "block-tap", "block-blocked" }, game.Sounds);
    }

    [Fact]
    public void A_block_that_carries_a_blocker_slides_with_the_big_sound()
    {
        var game = TestGame.Load(Level);
        var blocker = game.Object("C").AddComponent<BlockerManager>();
        // A blocker starts blocked; the number it waits for (0) stands, so it is free to slide. Its coming free
        // sounds at the end of the slide's evaluation.
        game.Frames();
        game.World.FindObjectOfType<PatternManager>()!.patterns.Add(0);
        blocker.CheckIfUnblocking();

        game.Swipe("C", Direction.Down);
        game.Idle();
        game.Swipe("B", Direction.Down);
        game.Idle();

        Assert.Equal(new[] { "block-tap", "block-move-big", "block-activated", "block-tap", "block-move-small" }, game.Sounds);
        Assert.Equal((9f, 0f), game.Corner("C"));
    }

    [Fact]
    public void While_the_level_is_ending_every_touch_is_ignored_and_the_gate_says_why()
    {
        LevelManager? manager = null;
        var game = TestGame.Load(Level, before: world =>
        {
            var go = new GameObject(world, "LevelManager");
            manager = go.AddComponent<LevelManager>();
            // The manager is made before the board is loaded, so it has to be marked to outlive
            // that load.
            world.Scenes.KeepAcrossLoads(go);
        });
        manager!.levelEnding = true;

        game.Swipe("A", Direction.Up);
        game.Frames(3);

        Assert.Equal((0f, 0f), game.Corner("A"));
        Assert.Empty(game.Sounds);
        Assert.False(game.World.Automation.IsInputAccepted!());
        Assert.Equal(new Dictionary<string, bool> { ["paused"] = false, ["levelEnding"] = true },
            game.World.Automation.Gate!());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_menu_open_a_touch_closes_it_only_outside_the_ui_and_never_acts_on_the_board(bool onUi)
    {
        LevelManager? manager = null;
        var game = TestGame.Load(Level, before: world =>
        {
            var go = new GameObject(world, "LevelManager");
            manager = go.AddComponent<LevelManager>();
            world.Scenes.KeepAcrossLoads(go);
            if (onUi)
            {
                // A panel as large as the canvas puts the press on the UI wherever on the board it
                // is aimed.
                var panel = new GameObject(world, "Panel").AddComponent<UiRect>();
                panel.Width = UiSystem.CanvasWidth;
                panel.Height = UiSystem.CanvasHeight;
                world.Scenes.KeepAcrossLoads(panel.GameObject);
            }
        });
        manager!.isMenuOn = true;

        game.Swipe("A", Direction.Up);
        game.Idle();

        Assert.Equal(onUi, manager.isMenuOn);
        // The swipe is spent either way: over the UI it leaves the menu open, elsewhere it closes
        // it, and A stays put.
        Assert.Equal((0f, 0f), game.Corner("A"));
        if (onUi) return;
        // Once the menu is closed, the next swipe is the board's.
        game.Swipe("A", Direction.Up);
        game.Idle();
        Assert.Equal((0f, 9f), game.Corner("A"));
    }

    [Fact]
    public void On_a_rotator_a_short_press_turns_it_a_drag_past_the_threshold_slides_it_and_its_touch_area_turns_it_silently()
    {
        var game = TestGame.Load("""
            tile 1
            board 15 12
            block R 0 0 3 3 rotator touch-area 1
              corridor 1.5,1.5 1.5,3
            """);
        var r = game.Object("R").Transform;

        game.Swipe("R", Direction.Up);
        game.Idle();
        Assert.Equal((0f, 9f), game.Corner("R"));
        Assert.Equal(Quaternion.Identity, r.LocalRotation);

        // After the slide R spans x 0 to 3 and y 9 to 12, so this tap misses the body by 0.5 but
        // falls within the touch area of 1. The only block-tap in the list below is therefore the
        // swipe's.
        game.Tap(3.5f, 10.5f);
        game.Idle();
        Assert.NotEqual(Quaternion.Identity, r.LocalRotation);
        Assert.Equal(new[] { "block-tap", "block-move-small", "block-rotate" }, game.Sounds);
    }
}
