using Slidelight.Forge;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The arranger only chooses where a sketch's blocks start: the pieces, locks and buttons stay as drawn, a block it
/// may not place stays put, the solution it stores is shortest, a seed always gives the same level, and a block the
/// designer names must move in that solution.
/// </summary>
public class ArrangerTests
{
    // A lock whose line faces the wall it stands against, two keys and its partner; K2 is held where it is drawn.
    private const string Lock = """
        # a tiny lock
        title "Tiny lock"
        board 3 4
        block K1 0 0 1 1
          corridor 0.5,0.5 1,0.5
          piece 1 0.5,0.5 right
        block K2 2 0 1 1
          corridor 0,0.5 0.5,0.5
          piece 2 0.5,0.5 left
        block X 2 3 1 1 blocker 12
          corridor 0.5,0.5 0.5,1
        block C 0 3 1 1
          corridor 0.5,0 0.5,0.5
        rotate-button R 1.5 -0.5
        """;

    private static Arranger.Options Options(int seed = 3) => new()
    {
        Sketch = new ArrangeSketch("lock.level", Lock),
        SketchPath = "lock.level",
        Moving = ["K1", "X", "C"],
        MustMove = ["X"],
        ParMin = 3,
        ParMax = 6,
        Tries = 10,
        Climb = 20,
        Count = 1,
        Seed = seed,
        Jobs = 1,
    };

    private static string[] Lines(string text) =>
        text.Replace("\r\n", "\n").Split('\n').Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith("solution", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Only_where_the_placed_blocks_start_changes_and_the_stored_solution_is_shortest()
    {
        var made = Arranger.Make(Options(), 3);
        Assert.NotNull(made);
        var before = Lines(Lock);
        var after = Lines(made.Text);
        Assert.Equal(before.Length, after.Length);
        for (int i = 0; i < before.Length; i++)
        {
            if (before[i].StartsWith("block ", StringComparison.Ordinal))
            {
                var (b, a) = (before[i].Split(' '), after[i].Split(' '));
                Assert.Equal(b[1], a[1]);
                Assert.Equal(b[4..], a[4..]);
                if (b[1] == "K2") Assert.Equal(b[2..4], a[2..4]);
            }
            else Assert.Equal(before[i], after[i]);
        }

        var level = LevelParser.Parse("made.level", 1, made.Text);
        var model = new Model(level);
        var result = new Solver(model).Solve();
        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(result.Moves.Count, level.Solution.Count);
        Assert.Equal(made.Par, level.Solution.Count);
        Assert.InRange(made.Par, 3, 6);
        Assert.Contains(level.Solution, m => m.Block == "X");
    }

    [Fact]
    public void A_seed_always_makes_the_same_level()
    {
        var first = Arranger.Make(Options(), 5);
        var again = Arranger.Make(Options(), 5);
        Assert.NotNull(first);
        Assert.Equal(first.Text, again?.Text);
        Assert.Contains("# Arranged by tools/LevelForge: arrange lock.level --move K1,X,C --must-move X", first.Text);
    }

    [Fact]
    public void A_sketch_with_a_block_off_the_whole_tiles_is_refused_with_its_line()
    {
        // With tiles of 2 units, half a tile is a whole unit: the game takes it, the arranger's grid does not.
        const string off = """
            tile 2
            board 3 2
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 1.5 0 1 1
              corridor 0,0.5 0.5,0.5
            """;
        var e = Assert.Throws<LevelFileException>(() => new ArrangeSketch("off.level", off));
        Assert.Contains("sketch line 5", e.Message);
        Assert.Contains("whole tiles", e.Message);
    }
}
