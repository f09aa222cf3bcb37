using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Content;
using Slidelight.Input;
using Slidelight.Platform;

namespace Slidelight.Tests.Content;

public class LevelBuilderTests
{
    private const string Level = """
        tile 1
        board 12 9
        block A 0 0 6 3 touch-area 1
          corridor 0,1.5 3,1.5 6,1.5
          cut right 1.5
        block B 6 0 3 3
        """;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_block_is_its_touch_collider_with_a_body_and_four_walls_under_one_parent()
    {
        var game = TestGame.Load(Level);
        var a = game.Object("A");
        Assert.Equal(Layers.Element, a.Layer);
        Near(new Vector3(3, 1.5f, 0.12f), a.Transform.Position);
        Assert.Equal(new Vector3(6, 3, 1), a.GetComponent<BoxCollider>()!.Size);
        Assert.NotNull(a.GetComponent<ElementManager>());

        var look = a.Transform.Find("LookMesh")!;
        Assert.Same(game.World.Materials.Load("Materials/White_Box"), look.GameObject.GetComponent<BoxRenderer>()!.SharedMaterial);

        var walls = a.Transform.Find("Walls")!;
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
            Assert.Equal(new Vector3(0.95f, 0.9f, 1), wall.GetComponent<BoxCollider>()!.Size);
            // Local x runs along the edge: the left and right walls are turned a quarter about z.
            var along = e.Side is Direction.Up or Direction.Down ? Vector3.UnitX : Vector3.UnitY;
            Assert.True(MathF.Abs(Vector3.Dot(wall.Transform.Right, along)) > 0.9999f);
        }

        var touch = a.Transform.Find("A.touch")!.GameObject;
        Assert.Equal(Layers.BigCollider, touch.Layer);
        Assert.Equal(new Vector3(8, 5, 1), touch.GetComponent<BoxCollider>()!.Size);
        Assert.Null(game.Object("B").Transform.Find("B.touch"));
    }

    [Fact]
    public void The_border_is_four_inward_walls_without_a_parent_that_close_the_corners()
    {
        var game = TestGame.Load(Level);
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
        Assert.Equal(new[] { -3f, 0f, 3f }, line.Points.Select(p => p.X));

        var cut = a.Transform.Find("Cuts")!.Find("A.cut.right.1")!.GameObject;
        Assert.Equal(("Inside_Wall", Layers.InsideWall), (cut.Tag, cut.Layer));
        Assert.Same(a.Transform, cut.Transform.Parent!.Parent);
        Near(new Vector3(5.65f, 1.5f, 0.12f), cut.Transform.Position);
    }

    [Fact]
    public void The_scene_holds_one_controller_one_solution_manager_a_floor_and_a_camera_that_fits_the_board()
    {
        var game = TestGame.Load(Level);
        Assert.Single(game.World.FindObjectsOfType<Game_Manager>());
        var solution = Assert.Single(game.World.FindObjectsOfType<SolutionManager>());
        Assert.NotNull(solution.patternManager);
        Assert.Same(solution.GameObject, solution.patternManager!.GameObject);
        Assert.Same(game.World.Materials.Load("Materials/Floor"), game.Object("Floor").GetComponent<ShapeRenderer>()!.SharedMaterial);
        Assert.Equal(2, game.World.FindGameObjectsWithTag("Shadow").Length);

        var cam = game.Camera;
        Assert.Equal("MainCamera", cam.GameObject.Tag);
        // Every corner of the board shows inside the view, with room for buttons above and below.
        foreach (var (x, y) in new[] { (0f, 0f), (12f, 0f), (0f, 9f), (12f, 9f) })
        {
            var s = cam.WorldToScreenPoint(new Vector3(x, y, 0));
            Assert.InRange(s.X, 0, 540);
            Assert.InRange(s.Y, 0.1f * 960, 0.9f * 960);
        }
    }
}
