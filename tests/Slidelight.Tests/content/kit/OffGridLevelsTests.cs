using Slidelight.Levels;

namespace Slidelight.Tests.Content;

/// <summary>
/// Every way a layout could carry a block or a peg off the grid that the game's measurements (and the solver's
/// model) rest on, each as a tiny level of its own under fixtures/off-grid, refused when it is read with the
/// file, the line to mend and the reason.
/// </summary>
public sealed class OffGridLevelsTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "off-grid", name + ".level");

    public static TheoryData<string, int, string> Ways => new()
    {
        // A peg that strays from its groove meets a stop from behind, whose face is 0.1 further off: its block stops
        // a unit short of the tile.
        { "stop-met-from-behind-across", 7, "can stray to 0.5,1.5 (P at 1,0), where it stops a swipe left after 2 units at the back of the stop at 1.5,1.5 (line 8): off the 3-unit grid" },
        { "stop-met-from-behind-along", 7, "the pin at 0.5,0.5 of block P stops a swipe down after 2 units at the back of the stop at 0.5,1.5 (line 8)" },
        { "stop-met-after-a-turn", 8, "can stray to 1.5,1.5 (G at 3,0), where it stops a swipe left after 2 units at the back of the stop at 4.5,1.5 (line 9)" },
        { "stop-met-under-the-button", 8, "can stray to 1.5,1.5 (G at 3,0), where it stops a swipe left after 2 units at the back of the stop at 4.5,1.5 (line 9)" },
        // Rounding half to even carries a peg half a unit past a face it should rest 0.4 short of.
        { "pin-on-a-whole-unit", 7, "the pin at 3,1.5 units stands on a whole unit; a pin must stand on odd half units (1.5, 2.5 ...)" },
        { "stop-on-a-whole-unit", 8, "the stop at 4,1.5 units holds pins at x 4, a whole unit" },
        { "pin-by-the-edge", 7, "the pin at 1,1.5 units stands less than 1.5 units inside an edge of block A" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_layout_that_leaves_the_grid_is_refused_with_its_file_line_and_reason(string name, int line, string reason)
    {
        string file = Fixture(name);
        var e = Assert.Throws<LevelFileException>(() => LevelParser.Read(file, 1, File.ReadAllText(file)));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Problem);
        Assert.StartsWith($"{file}:{line}: ", e.Message);
    }

    [Fact]
    public void The_solver_refuses_it_as_a_level_it_cannot_read_on_one_line()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string file = Fixture("stop-met-from-behind-along");
        Assert.Equal(2, Program.Run(["--solve", file], stdout, stderr, _ => null));
        Assert.Empty(stdout.ToString());
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"Slidelight: {file}:7: the pin at 0.5,0.5 of block P", Assert.Single(lines));
    }

    /// <summary>
    /// The same layout where the grid is one unit (tile 1, a block a unit off the others' steps): every slide is a
    /// whole number of steps, wherever the peg goes, so nothing is refused and the model follows every state.
    /// </summary>
    [Fact]
    public void On_a_one_unit_grid_a_stop_met_from_behind_leaves_nothing_off_it()
    {
        var level = LevelParser.Read("t.level", 1, """
            tile 1
            board 12 12
            block P 3 3 6 6
              corridor 0,1.5 4.5,1.5 4.5,6
              pin 1.5,1.5
              stop 4.5,4.5 left
              hole 4.5,4.5
            block Q 0 1 1 1
            """);
        Assert.Equal((1, 1), ConnectorReach.Lattice(level));
        var model = new Slidelight.Solving.Model(level);
        // Down 3 takes the peg to the row of the stop, left then stops 2 units on at the stop's back: P at 1,0.
        var s = model.Start();
        foreach (var m in new[] { Direction.Down, Direction.Left })
            Assert.True(model.Apply(s, Slidelight.Solving.Move.Swipe(0, m)));
        Assert.Equal((1, 0), (s.X[0], s.Y[0]));
        // Every state the level can reach, none of them off the grid (the model would say so), and none won: the
        // corridor's ends have no partner.
        var result = new Slidelight.Solving.Solver(model).BreadthFirst();
        Assert.Equal(Slidelight.Solving.SolveOutcome.NoSolution, result.Outcome);
    }
}
