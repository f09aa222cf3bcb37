/*
 * Follows a level from sketch to finished text: CircuitSketch lays out a won board, Scrambler
 * moves its pieces backward, and Proposer and GenerateCommand turn a recipe and a seed into a
 * level. The early steps are checked directly on the board; the finished levels are read back from
 * their text and graded again. The tests that draw random boards use fixed seeds, so a failure can
 * be repeated.
 */
using Slidelight.Forge;
using Slidelight.Generating;
using Slidelight.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The generator: a won layout is won, a backward move is undone by a swipe, a seed always makes the same level,
/// the command line a level records makes it again, and what it proposes is solvable in exactly the moves it
/// stores.
/// </summary>
public class ProposerTests
{
    private static readonly Recipe Small = Recipe.Parse(["--board", "3x4", "--cells", "3", "--par", "2..4", "--climb", "20", "--tries", "20"]);

    [Theory]
    [InlineData("--board 4x5 --cells 5 --ends 2")]
    [InlineData("--board 4x5 --cells 6 --long 2 --ends 3 --plain 2 --plain-long 1")]
    [InlineData("--board 4x4 --cells 5 --ends 4 --loops 1")]
    [InlineData("--board 4x5 --cells 3,3 --long 1")]
    public void A_sketched_layout_is_won_as_it_stands(string args)
    {
        var recipe = Recipe.Parse(args.Split(' '));
        var rng = new Random(7);
        int sketched = 0;
        for (int i = 0; i < 30; i++)
        {
            // Sketch can come back null for a draw; such tries are skipped and only real boards
            // are counted.
            if (CircuitSketch.Sketch(recipe.Layout, rng) is not { } board) continue;
            sketched++;
            var model = new Model(Proposer.Parse(board, "", []));
            var s = model.Start();
            s.Evaluated = true;
            Assert.True(model.AllJoined(s), LevelText.Write(board, "Sketch", [], []));
            // Each long piece takes one off the cell count and each plain block adds one;
            // --plain-long does not enter the sum. With --cells 6 --long 2 --plain 2 that is 6 - 2
            // + 2 = 6 pieces.
            Assert.Equal(recipe.Cells.Sum() - recipe.Long + recipe.Plain, board.Pieces.Count);
        }
        // Without this check, a run in which every sketch was null would pass with nothing tested.
        Assert.True(sketched > 0);
    }

    [Fact]
    public void Every_backward_move_is_undone_by_one_swipe()
    {
        var rng = new Random(3);
        var recipe = Recipe.Parse(["--board", "4x5", "--cells", "5", "--long", "1", "--plain", "2", "--plain-long", "1"]);
        for (int n = 0; n < 20; n++)
        {
            if (CircuitSketch.Sketch(recipe.Layout, rng) is not { } board) continue;
            board = Scrambler.Walk(board, 5, rng);
            foreach (var (i, x, y) in Scrambler.Before(board))
            {
                var before = board.With(i, x, y);
                // The swipe points from the earlier place to the present one, with y growing
                // upward: a piece now at X 3 that came from x 1 gives 2, so Right.
                var back = (board.Pieces[i].X - x, board.Pieces[i].Y - y) switch
                {
                    ( > 0, 0) => Slidelight.Levels.Direction.Right,
                    ( < 0, 0) => Slidelight.Levels.Direction.Left,
                    (0, > 0) => Slidelight.Levels.Direction.Up,
                    _ => Slidelight.Levels.Direction.Down,
                };
                int d = Scrambler.Slide(before, i, back);
                // The slide must end exactly where the piece stands now, 2 tiles in that example;
                // stopping short or running on fails.
                Assert.Equal(Math.Abs(board.Pieces[i].X - x) + Math.Abs(board.Pieces[i].Y - y), d);
            }
        }
    }

    [Fact]
    public void A_seed_makes_the_same_level_and_the_level_says_how()
    {
        var a = Proposer.Make(Small, 5)!;
        var b = Proposer.Make(Small, 5)!;
        Assert.Equal(a.Text, b.Text);
        // Seed 6 may make no level at all, and null counts as different too.
        Assert.NotEqual(a.Text, Proposer.Make(Small, 6)?.Text);

        // The first comment holds the command line; with that line's recipe and seed the level comes out again.
        var line = a.Text.Split('\n')[0];
        Assert.StartsWith("# Forged by tools/LevelForge: generate ", line);
        var args = line[(line.IndexOf("generate ", StringComparison.Ordinal) + "generate ".Length)..].Split(' ');
        var recipe = Recipe.Parse(args);
        // The seed comes from the parsed line, not from the 5 above, so the line has to record it.
        Assert.Equal(a.Text, Proposer.Make(recipe, recipe.Seed)!.Text);
    }

    [Fact]
    public void A_proposal_stores_a_shortest_solution_within_the_recipe_and_no_idle_block()
    {
        var recipe = Recipe.Parse(["--board", "4x4", "--cells", "4", "--plain", "2", "--par", "4..7", "--climb", "40", "--tries", "30"]);
        // OfType drops nulls and whatever else is not a Candidate, so the check below makes sure
        // that something is left to test.
        var made = GenerateCommand.Generate(recipe with { Count = 3, Seed = 11 }).OfType<Candidate>().ToList();
        Assert.NotEmpty(made);
        foreach (var c in made)
        {
            var level = ForgeFixtures.Parse(c.Text);
            var grade = Grader.Measure(level);
            Assert.True(grade.StoredIsShortest, c.Text);
            // Both ends of the recipe's 4..7 are allowed.
            Assert.InRange(grade.Par!.Value, 4, 7);
            Assert.Empty(grade.Idle);
            // The score kept with the candidate must match the one measured from its text to 9
            // decimal places.
            Assert.Equal(c.Score, grade.Score!.Value, 9);
        }
    }
}
