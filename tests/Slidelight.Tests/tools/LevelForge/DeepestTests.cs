using Slidelight.Forge;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The search for the hardest starts a sketch's pieces allow lists every board they reach and works each one's
/// distance to a win out backwards; the solver, working forwards from each start it offers, must agree on the par
/// and the number of shortest ways, and no start the pieces reach may be further from a win than the first offered.
/// </summary>
public class DeepestTests
{
    // Two stubs that must meet across a 3 by 3 board, with two plain blocks in their way.
    internal const string Tiny = """
        title "Tiny"
        board 3 3
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 2 1 1
          corridor 0,0.5 0.5,0.5
        block C 1 1 1 1
        block D 2 0 1 1
        """;

    public static TheoryData<string> Sketches() => new() { Tiny, ForgeFixtures.Text("bent-groove"), ForgeFixtures.Text("loose-pin") };

    [Theory]
    [MemberData(nameof(Sketches))]
    public void Every_start_offered_is_as_far_from_a_win_as_the_solver_proves_and_the_first_is_the_furthest(string text)
    {
        var level = ForgeFixtures.Parse(text);
        var deep = Deepest.List(level);
        Assert.False(deep.Cut);

        var starts = deep.Starts().Take(40).ToList();
        Assert.NotEmpty(starts);
        Assert.True(starts[0].Par >= deep.StartPar, $"the deepest start {starts[0].Par} is nearer than the sketch's own {deep.StartPar}");
        for (int i = 1; i < starts.Count; i++)
            Assert.True(starts[i].Par < starts[i - 1].Par || (starts[i].Par == starts[i - 1].Par && starts[i].Ways >= starts[i - 1].Ways),
                $"start {i} ({starts[i].Par} moves, {starts[i].Ways} ways) comes after one of {starts[i - 1].Par} moves, {starts[i - 1].Ways} ways");

        foreach (var (x, y, par, ways, _) in starts)
        {
            var placed = Place(text, level, x, y);
            var model = new Model(placed);
            var solver = new Solver(model);
            var result = solver.Solve();
            Assert.True(result.Solved);
            Assert.Equal(par, result.Moves.Count);
            var difficulty = Difficulty.Measure(new Solver(model), par);
            Assert.NotNull(difficulty);
            Assert.Equal(ways, difficulty.ShortestSolutions);
        }
    }

    [Fact]
    public void Where_nothing_is_one_way_the_first_start_is_the_furthest_board_of_all()
    {
        var deep = Deepest.List(ForgeFixtures.Parse(Tiny));
        Assert.Equal(deep.Furthest, deep.Starts().First().Par);
    }

    [Fact]
    public void A_bound_too_small_for_the_boards_is_reported_as_a_cut()
    {
        var deep = Deepest.List(ForgeFixtures.Parse(Tiny), maxStates: 1_000);
        Assert.True(deep.Cut);
        Assert.Equal(1_000, deep.States);
    }

    [Fact]
    public void The_command_writes_the_deepest_starts_with_a_shortest_solution_and_the_line_that_finds_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepest-" + Guid.NewGuid().ToString("N"));
        var sketch = Path.Combine(dir, "tiny.level");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(sketch, Tiny);
            var output = new StringWriter();
            Assert.Equal(0, DeepestCommand.Run([sketch, "--count", "2", "--par", "5..9", "--out", Path.Combine(dir, "out")], output));

            var files = Directory.GetFiles(Path.Combine(dir, "out"), "*.level");
            Assert.Equal(2, files.Length);
            foreach (var file in files)
            {
                var text = File.ReadAllText(file);
                var level = LevelParser.Read(file, 1, text);
                var model = new Model(level);
                var result = new Solver(model).Solve();
                Assert.True(result.Solved);
                Assert.Equal(result.Moves.Count, level.Solution.Count);
                Assert.True(level.Solution.Count >= 5);
                Assert.Contains("# Found by tools/LevelForge: deepest ", text);
            }
            Assert.Contains("2 start(s) written", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The sketch with its blocks' corners moved to the units given, as the command writes them.</summary>
    private static LevelData Place(string text, LevelData level, int[] x, int[] y)
    {
        var sketch = new ArrangeSketch("sketch.level", text);
        var placed = sketch.Try((x.Select(v => v / level.Tile).ToArray(), y.Select(v => v / level.Tile).ToArray()));
        Assert.NotNull(placed);
        return placed;
    }
}
