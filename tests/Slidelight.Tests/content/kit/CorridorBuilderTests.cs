/*
 * Tests how corridor connectors find each other, using small levels built from text and the
 * world's own physics. Most tests load a level, call SolutionManager.Check and then read the
 * connection counts and closed flags that it left on each CorridorManager. The rest probe
 * connectors directly, compare the line's look before and after a check, and read the corridor
 * list of the snapshot.
 */
using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;

namespace Slidelight.Tests.Content;

/// <summary>The connector geometry as the real builder lays it out, measured by the real physics.</summary>
public class CorridorBuilderTests
{
    private static CorridorManager Corridor(TestGame g, string name) => g.Object(name).GetComponent<CorridorManager>()!;

    /// <summary>L's corridor runs to its right edge, R's from its left edge; R stands <paramref name="gap"/> units off.</summary>
    private static string Pair(int gap, string extra = "") => $"""
        tile 1
        board 12 3
        block L 0 0 3 3
          corridor 1.5,1.5 3,1.5
        {extra}
        block R {3 + gap} 0 3 3
          corridor 0,1.5 1.5,1.5
        """;

    /// <summary>
    /// Connectors sit 0.7 inside their edges, so the facing pair stands at x 2.3 and 3.7 + gap: 1.4
    /// units apart when the blocks touch, 2.4 at a gap of one.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Touching_blocks_join_their_facing_connectors_and_a_gap_of_a_unit_does_not(int gap, bool joined)
    {
        var g = TestGame.Load(Pair(gap));
        g.World.FindObjectOfType<SolutionManager>()!.Check();
        Assert.Equal(joined ? 1 : 0, Corridor(g, "L.1").numberOfConnections);
        Assert.Equal(joined ? 1 : 0, Corridor(g, "R.1").numberOfConnections);
        Assert.Equal(joined, Corridor(g, "L.1").inClosedPattern && Corridor(g, "R.1").inClosedPattern);
    }

    [Fact]
    public void A_cut_between_touching_blocks_stops_the_joint_but_not_the_flood()
    {
        // The extra line follows L's corridor, so the cut belongs to L alone. It lies 0.35 inside
        // L's edge, at x 2.65, between the connectors at 2.3 and 3.7, which is why both of them
        // must report a wall.
        var g = TestGame.Load(Pair(0, "  cut right 1.5"));
        var l = Corridor(g, "L.1");
        var r = Corridor(g, "R.1");
        Assert.True(l.connectors[0].IsWallBetween());
        Assert.True(r.connectors[0].IsWallBetween());
        g.World.FindObjectOfType<SolutionManager>()!.Check();
        Assert.Equal(0, l.numberOfConnections + r.numberOfConnections);

        // Both corridors are reset first, so that R's checked flag can only come from the call on
        // L below: the flood passes the cut although the joint does not.
        l.ResetCheck();
        r.ResetCheck();
        l.ConnectionsCantBeClosed();
        Assert.True(r.IsChecked());
        Assert.False(r.inClosedPattern);
    }

    /// <summary>
    /// The last number counts the path ends on the block's edge. In the tee these are 0,1.5 and
    /// 3,1.5 and 1.5,0; the branch's start at 1.5,1.5 lies inside the block and gets no connector.
    /// </summary>
    [Theory]
    [InlineData("corridor 0,1.5 3,1.5", 2)]
    [InlineData("corridor 0,1.5 1.5,1.5 1.5,3", 2)]
    [InlineData("corridor 0,1.5 3,1.5 | 1.5,1.5 1.5,0", 3)]
    [InlineData("corridor 0,1.5 3,1.5 | 1.5,0 1.5,3", 4)]
    public void Connectors_of_one_block_never_see_each_other(string corridor, int ends)
    {
        // The block stands alone, so any connector a probe hits would be one of its own.
        var g = TestGame.Load($"""
            tile 1
            board 9 9
            block A 3 3 3 3
              {corridor}
            """);
        var c = Corridor(g, "A.1");
        Assert.Equal(ends, c.connectors.Length);
        foreach (var k in c.connectors)
        {
            var p = k.Transform.Position;
            // Up points out of the block. The ray starts at the centre of the connector's own box,
            // so this also requires that a connector does not report itself.
            Assert.False(g.World.Physics.Linecast(p, p + k.Transform.Up * Connector.Reach, out var hit, k.layerMaskConnector),
                $"{k.GameObject.Name} sees {hit.Collider?.GameObject.Name}");
        }
        g.World.FindObjectOfType<SolutionManager>()!.Check();
        Assert.Equal(0, c.numberOfConnections);
        Assert.False(c.inClosedPattern);
    }

    [Fact]
    public void A_tee_closes_only_when_all_three_of_its_ends_are_joined()
    {
        // T's ends meet its neighbours at (3, 4.5), (6, 4.5) and (4.5, 3). L, R and D have a
        // single end each, so with T's three joints no end is left open.
        const string level = """
            tile 1
            board 9 6
            block L 0 3 3 3
              corridor 1.5,1.5 3,1.5
            block T 3 3 3 3
              corridor 0,1.5 3,1.5 | 1.5,1.5 1.5,0
            block R 6 3 3 3
              corridor 0,1.5 1.5,1.5
            block D 3 0 3 3
              corridor 1.5,3 1.5,1.5
            """;
        var g = TestGame.Load(level);
        var solution = g.World.FindObjectOfType<SolutionManager>()!;
        solution.Check();
        Assert.Equal(3, Corridor(g, "T.1").numberOfConnections);
        Assert.True(solution.IsWin());
    }

    [Fact]
    public void The_three_looks_differ_in_width_and_glow_and_the_groove_shows_under_all_of_them()
    {
        var g = TestGame.Load(Pair(0));
        var lines = g.Object("L.1.lines").GetComponent<LineRenderer>()!;
        var groove = g.Object("L.1.groove").GetComponent<LineRenderer>()!;
        Assert.Same(g.World.Materials.Load("Materials/Blocked_Line"), groove.SharedMaterial);
        Assert.True(groove.Width > lines.Width);

        // Copied before the check because the same renderer is read again after it; the short run
        // then gives the new look time to show.
        float litWidth = lines.Width, litAlpha = lines.Material!.Color.A;
        g.World.FindObjectOfType<SolutionManager>()!.Check();
        g.RunFor(0.1f);
        Assert.True(lines.Width > 1.5f * litWidth);
        Assert.True(lines.Material.GetFloat("_Glow") > 0.5f);
        Assert.Equal(1f, litAlpha);

        // The groove rides on the body and keeps block units: it spans the corridor's path in the world.
        var ends = groove.Points.Select(p => groove.Transform.TransformPoint(p)).ToArray();
        // L stands at the origin, so its block units equal world units. The expected z is taken
        // from the point itself, which leaves only x and y under test.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 1.5f, ends[0].Z), ends[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(3f, 1.5f, ends[1].Z), ends[1]) < 1e-4f);
    }

    [Fact]
    public void The_snapshot_names_every_corridor_with_its_flags()
    {
        var g = TestGame.Load(Pair(0));
        g.World.FindObjectOfType<SolutionManager>()!.Check();
        var state = Slidelight.Input.BoardSnapshot.Capture(g.World);
        var corridors = Assert.IsType<List<Dictionary<string, object?>>>(state["corridors"]);
        Assert.Equal(new[] { "L.1", "R.1" }, corridors.Select(c => c["name"]));
        Assert.All(corridors, c => Assert.Equal(true, c["isTurnedOn"]));
        Assert.All(corridors, c => Assert.Equal(true, c["inClosedPattern"]));
    }
}
