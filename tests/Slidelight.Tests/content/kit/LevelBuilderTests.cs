/*
 * Checks the scene built from a level's text: names, parents, layers, tags, sizes and positions of
 * the objects. Each test loads a small level into a TestGame, finds objects by name or by path
 * under a parent, and compares them with numbers worked out from the level's units. Parentage
 * matters as much as position, since several tests require the block to be a fixed number of steps
 * above a piece. The last tests also project points through the camera to see that the view takes
 * them in.
 */
using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Tests.Content;

public class LevelBuilderTests
{
    /// <summary>
    /// A has a touch area, a corridor and a cut, while B has none of these, so B shows what a plain
    /// block must lack.
    /// </summary>
    private const string Level = """
        tile 1
        board 12 9
        block A 0 0 6 3 touch-area 1
          corridor 0,1.5 3,1.5 6,1.5
          cut right 1.5
        block B 6 0 3 3
        """;

    /// <summary>
    /// Compares by distance, since positions and directions that pass through turned parents carry
    /// float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_block_is_its_touch_collider_with_a_body_and_four_walls_under_one_parent()
    {
        var game = TestGame.Load(Level);
        var a = game.Object("A");
        Assert.Equal(Layers.Element, a.Layer);
        // The position is the block's centre: corner (0, 0) plus half of 6 x 3, at depth 0.12.
        // Every piece below is measured from the same plane.
        Near(new Vector3(3, 1.5f, 0.12f), a.Transform.Position);
        Assert.Equal(new Vector3(6, 3, 1), a.GetComponent<BoxCollider>()!.Size);
        Assert.NotNull(a.GetComponent<ElementManager>());

        var look = a.Transform.Find("LookMesh")!;
        Assert.Same(game.World.Materials.Load("Materials/White_Box"), look.GameObject.GetComponent<BoxRenderer>()!.SharedMaterial);

        var walls = a.Transform.Find("Walls")!;
        // Each wall's centre lies 0.25 inside its edge, so the upper one is at 3 - 0.25 = 2.75.
        // The length is that of the whole edge: 6 for up and down, 3 for left and right.
        var expected = new (string Name, Direction Side, Vector3 Position, float Length)[]
        {
            ("A.wall.up", Direction.Up, new(3, 2.75f, 0.12f), 6),
            ("A.wall.down", Direction.Down, new(3, 0.25f, 0.12f), 6),
            ("A.wall.left", Direction.Left, new(0.25f, 1.5f, 0.12f), 3),
            ("A.wall.right", Direction.Right, new(5.75f, 1.5f, 0.12f), 3),
        };
        Assert.Equal(expected.Select(e => e.Name), walls.Children.Select(c => c.Name));
        foreach (var e in expected)
        {
            var wall = walls.Find(e.Name)!.GameObject;
            Assert.Equal(("Wall", Layers.Wall), (wall.Tag, wall.Layer));
            Assert.Equal(e.Side, wall.GetComponent<WallManager>()!.side);
            Near(e.Position, wall.Transform.Position);
            Assert.Equal(new Vector3(e.Length, 0.1f, 1), wall.Transform.LocalScale);
            // The collider size is multiplied by the scale above: a wall of length 6 collides over
            // 5.7, and its depth across the edge is 0.1 x 0.9 = 0.09. Changing either number alone
            // changes what blocks touch.
            Assert.Equal(new Vector3(0.95f, 0.9f, 1), wall.GetComponent<BoxCollider>()!.Size);
            // Local x runs along the edge: the left and right walls are turned a quarter about z.
            var along = e.Side is Direction.Up or Direction.Down ? Vector3.UnitX : Vector3.UnitY;
            // The absolute value accepts a quarter turn either way; only the axis counts here, as
            // the facing is held by the side field.
            Assert.True(MathF.Abs(Vector3.Dot(wall.Transform.Right, along)) > 0.9999f);
        }

        var touch = a.Transform.Find("A.touch")!.GameObject;
        Assert.Equal(Layers.BigCollider, touch.Layer);
        // The touch area of 1 is added on both sides: 6 + 2 by 3 + 2.
        Assert.Equal(new Vector3(8, 5, 1), touch.GetComponent<BoxCollider>()!.Size);
        Assert.Null(game.Object("B").Transform.Find("B.touch"));
    }

    [Fact]
    public void The_border_is_four_inward_walls_without_a_parent_that_close_the_corners()
    {
        var game = TestGame.Load(Level);
        // Side names the way a wall faces, not where it stands, so the left border has side Right.
        // Centres lie 0.25 outside the board, and lengths are the board's plus 2: 9 + 2 = 11 and
        // 12 + 2 = 14, which carries each wall one unit past both corners.
        var expected = new (string Name, Direction Side, Vector3 Position, float Length)[]
        {
            ("border.wall.left", Direction.Right, new(-0.25f, 4.5f, 0.12f), 11),
            ("border.wall.right", Direction.Left, new(12.25f, 4.5f, 0.12f), 11),
            ("border.wall.down", Direction.Up, new(6, -0.25f, 0.12f), 14),
            ("border.wall.up", Direction.Down, new(6, 9.25f, 0.12f), 14),
        };
        foreach (var e in expected)
        {
            var wall = game.Object(e.Name);
            Assert.Null(wall.Transform.Parent);
            Assert.Equal(("Wall", Layers.Wall), (wall.Tag, wall.Layer));
            Assert.Equal(e.Side, wall.GetComponent<WallManager>()!.side);
            Near(e.Position, wall.Transform.Position);
            // Local x is the long axis of the upright walls too, so one check serves all four.
            Assert.Equal(e.Length, wall.Transform.LocalScale.X);
        }
    }

    [Fact]
    public void Corridors_get_outward_connectors_0_7_inside_the_edge_a_line_set_and_cuts_0_35_inside()
    {
        var game = TestGame.Load(Level);
        var a = game.Object("A");
        var corridor = a.Transform.Find("A.1")!.GameObject;
        Assert.NotNull(corridor.GetComponent<CorridorManager>());

        var left = corridor.Transform.Find("A.1>left")!.GameObject;
        var right = corridor.Transform.Find("A.1>right")!.GameObject;
        // The right connector is at 6 - 0.7 = 5.3. Its Up must point out of the block, because
        // that is the direction in which connectors are probed for a neighbour.
        foreach (var (con, pos, outward) in new[] { (left, new Vector3(0.7f, 1.5f, 0.12f), -Vector3.UnitX), (right, new Vector3(5.3f, 1.5f, 0.12f), Vector3.UnitX) })
        {
            Assert.Equal(Layers.Connector, con.Layer);
            Assert.NotNull(con.GetComponent<Connector>());
            Assert.Equal(new Vector3(0.4f), con.GetComponent<BoxCollider>()!.Size);
            Near(pos, con.Transform.Position);
            Near(outward, con.Transform.Up);
        }

        var lines = corridor.Transform.Find("A.1.lines")!.GameObject;
        Assert.NotNull(lines.GetComponent<LinesManager>());
        var line = lines.GetComponent<LineRenderer>()!;
        // Line points are relative to the block's centre: the path's 0, 3 and 6 become -3, 0 and
        // 3.
        Assert.Equal(new[] { -3f, 0f, 3f }, line.Points.Select(p => p.X));

        var cut = a.Transform.Find("Cuts")!.Find("A.cut.right.1")!.GameObject;
        Assert.Equal(("Inside_Wall", Layers.InsideWall), (cut.Tag, cut.Layer));
        Assert.Same(a.Transform, cut.Transform.Parent!.Parent);
        // At 6 - 0.35 = 5.65 the cut stands between the right connector at 5.3 and the edge, so a
        // ray going outwards has to cross it.
        Near(new Vector3(5.65f, 1.5f, 0.12f), cut.Transform.Position);
    }

    [Fact]
    public void The_scene_holds_one_controller_one_solution_manager_a_floor_and_a_camera_that_fits_the_board()
    {
        var game = TestGame.Load(Level);
        Assert.Single(game.World.FindObjectsOfType<Game_Manager>());
        var solution = Assert.Single(game.World.FindObjectsOfType<SolutionManager>());
        Assert.NotNull(solution.patternManager);
        // The pattern manager has to be set on the solution manager and live on the same object.
        Assert.Same(solution.GameObject, solution.patternManager!.GameObject);
        Assert.Same(game.World.Materials.Load("Materials/Floor"), game.Object("Floor").GetComponent<ShapeRenderer>()!.SharedMaterial);
        Assert.Equal(2, game.World.FindGameObjectsWithTag("Shadow").Length);

        var cam = game.Camera;
        Assert.Equal("MainCamera", cam.GameObject.Tag);
        // Every corner of the board shows inside the view, with room for buttons above and below.
        foreach (var (x, y) in new[] { (0f, 0f), (12f, 0f), (0f, 9f), (12f, 9f) })
        {
            // The view is 540 x 960 pixels. Corners must keep to the middle four fifths of its
            // height, from 96 to 864.
            var s = cam.WorldToScreenPoint(new Vector3(x, y, 0));
            Assert.InRange(s.X, 0, 540);
            Assert.InRange(s.Y, 0.1f * 960, 0.9f * 960);
        }
    }

    [Fact]
    public void Pins_stops_and_holes_sit_where_the_pieces_that_look_for_them_expect()
    {
        // Each piece has its own x along one corridor, so a mix-up between pin, stop and hole
        // would show in the positions below.
        var game = TestGame.Load("""
            tile 1
            board 15 6
            block A 0 0 9 3
              corridor 0,1.5 9,1.5
              pin 1.5,1.5
              stop 6.5,1.5 right
              hole 7.5,1.5
            """);
        var block = game.Object("A").Transform;

        // A pin: block -> corridor -> pin -> "Mesh", 0.66 in front of the block's middle.
        var pin = game.Object("A.pin.1");
        Assert.Same(game.Object("A.1").Transform, pin.Transform.Parent);
        Near(new Vector3(1.5f, 1.5f, 0.12f - 0.66f), pin.Transform.Position);
        // The pin object's own shape is not drawn; the InsidePin component sits on its Mesh child.
        Assert.False(pin.GetComponent<ShapeRenderer>()!.Enabled);
        Assert.NotNull(pin.Transform.Find("Mesh")!.GameObject.GetComponent<InsidePin>());
        Assert.NotNull(pin.GetComponentInChildren<ParticleBurst>());

        // A stop: tag "Inside_Wall", grandparent the block, its face 0.4 beyond its point, on the default layer.
        var stop = game.Object("A.stop.1");
        // A stop shares its tag with a cut but not its layer: the cut is on InsideWall, the stop
        // on layer 0.
        Assert.Equal((Tags.InsideWall, 0), (stop.Tag, stop.Layer));
        Assert.Same(block, stop.Transform.Parent!.Parent);
        var size = stop.GetComponent<BoxCollider>()!.Size;
        // The stop looks right, so its near face is its centre less half its width: 6.5 + 0.4 =
        // 6.9.
        Assert.Equal(6.9f, stop.Transform.Position.X - size.X / 2, 0.0001f);
        // The frame: faces 1.1 inside the edges.
        Assert.Equal(1.1f, game.Object("A.frame.left").Transform.Position.X + 0.05f, 0.0001f);
        // Half the frame's thickness, 0.05, leads from its centre to the face: 1.1 on the left and
        // 9 - 1.1 = 7.9 on the right.
        Assert.Equal(9 - 1.1f, game.Object("A.frame.right").Transform.Position.X - 0.05f, 0.0001f);

        // A hole: tag "Hole", great-grandparent the block, 0.6 across.
        var pit = game.Object("A.hole.1.pit");
        Assert.Equal(Tags.Hole, pit.Tag);
        Assert.Same(block, pit.Transform.Parent!.Parent!.Parent);
        Assert.Equal(0.6f, pit.GetComponent<BoxCollider>()!.Size.X);
        // The pit's own z is used as the expected one, so its depth is left open.
        Near(new Vector3(7.5f, 1.5f, pit.Transform.Position.Z), pit.Transform.Position);

        // None of them cuts a joint: a connector probes the inside-wall layer only.
        Assert.DoesNotContain(new[] { stop, pit, game.Object("A.frame.left") }, o => o.Layer == Layers.InsideWall);
    }

    [Fact]
    public void The_rotate_button_stands_beside_the_board_with_its_cap_marked_and_the_view_frames_both()
    {
        // The button's y of -3 lies outside the 12 x 12 board, so a view fitted to the board alone
        // could miss it.
        var game = TestGame.Load("""
            tile 1
            board 12 12
            block A 0 0 3 3 rotate-all
            rotate-button R 6 -3 touch-area 1
            """);
        var r = game.Object("R");
        Assert.NotNull(r.GetComponent<RotateButtonOutsider>());
        Near(new Vector3(6, -3, 0.12f), r.Transform.Position);
        Assert.Equal(0, r.Layer);
        Assert.Equal(new Vector3(2.4f, 2.4f, 1), r.GetComponent<BoxCollider>()!.Size);
        Assert.Same(game.Object("R.cap").Transform, r.GetComponent<RotateButtonOutsider>()!.GetButtonTransform());
        var touch = game.Object("R.touch");
        Assert.Equal(Layers.BigCollider, touch.Layer);
        // 2.4 + 2 x 1 = 4.4: the touch area widens the button on both sides, as it does for
        // blocks.
        Assert.Equal(new Vector3(4.4f, 4.4f, 1), touch.GetComponent<BoxCollider>()!.Size);

        // The whole button shows, below the board, and above the bottom of the view.
        var bottom = game.Screen(6, -3 - 1.5f);
        Assert.True(bottom.Y > 0, $"the button's foot is off the view at {bottom}");
        Assert.NotNull(game.World.FindByName("A.rotate-all-mark"));
    }
}
