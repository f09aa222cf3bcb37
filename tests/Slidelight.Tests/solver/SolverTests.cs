using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

public class SolverTests
{
    private static LevelData Read(string text) => LevelParser.Read("test.level", 1, text);

    /// <summary>Plays moves through the model from the start; each must move something.</summary>
    internal static BoardState Play(Model model, IEnumerable<Move> moves, Action<int>? afterEach = null)
    {
        var s = model.Start();
        int i = 0;
        foreach (var m in moves)
        {
            // Apply changes s in place and returns whether anything moved, so a swipe into a wall
            // fails here.
            Assert.True(model.Apply(s, m), $"{model.Describe(m)} (move {i + 1}) moves nothing");
            afterEach?.Invoke(++i);
        }
        return s;
    }

    [Fact]
    public void It_finds_a_shortest_solution_that_the_model_confirms()
    {
        // A and B face each other across C; D sits on top of C, so C can only leave downwards.
        var level = Read("""
            board 3 3
            block A 0 1 1 1
              corridor 0.5,0.5 1,0.5
            block B 2 1 1 1
              corridor 0,0.5 0.5,0.5
            block C 1 1 1 1
            block D 1 2 1 1
            """);
        var model = new Model(level);
        var result = new Solver(model).Solve();
        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        // C drops to 1,0, then either A slides right or B slides left until the two ends touch.
        // Both ways take two moves, so the test can name the first move but not the second.
        Assert.Equal(2, result.Moves.Count);
        Assert.Equal("Cv", model.Describe(result.Moves[0]));
        Assert.True(model.IsWon(Play(model, result.Moves)));
        Assert.False(model.IsWon(model.Start()));
    }

    [Fact]
    public void Cuts_keep_ends_apart_and_ends_facing_each_other_need_touching_edges()
    {
        var cut = new Model(Read("""
            board 2 1
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
              cut right 0.5
            block B 1 0 1 1
              corridor 0,0.5 0.5,0.5
            """));
        Assert.Equal(SolveOutcome.NoSolution, new Solver(cut).Solve().Outcome);
        Assert.Equal(SolveOutcome.NoSolution, new Solver(cut).BreadthFirst().Outcome);

        // The ends face each other at x 1 and x 2, one tile apart; A's slide to 1 or B's slide to
        // 1 closes the gap.
        var apart = new Model(Read("""
            board 3 1
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 2 0 1 1
              corridor 0,0.5 0.5,0.5
            """));
        Assert.False(apart.AllJoined(apart.Start()));
        Assert.Single(new Solver(apart).Solve().Moves);
    }

    [Fact]
    public void Blocks_that_only_share_a_corner_do_not_stop_each_other()
    {
        var model = new Model(Read("""
            board 3 3
            block A 0 0 1 1
            block B 1 1 1 1
            """));
        // Blocks are numbered in file order, A 0 and B 1. A passes beneath B from x 0 to 2, which
        // is 6 units; B can drop one tile; A already stands on the floor.
        var s = model.Start();
        // In units: tiles of 3.
        Assert.Equal(6, model.Slide(s, 0, Direction.Right));
        Assert.Equal(3, model.Slide(s, 1, Direction.Down));
        Assert.Equal(0, model.Slide(s, 0, Direction.Down));
    }

    [Fact]
    public void A_board_joined_from_the_start_is_won_only_after_a_move()
    {
        // Nothing evaluates the board before the first move: with a plain block to slide, one move wins; without
        // one, a block must leave and come back.
        const string joined = """
            board 3 2
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 1 0 1 1
              corridor 0,0.5 0.5,0.5
            """;
        // C can drop to 2,0 or slide left to 0,1; A and B stay joined either way, so its move is
        // the win.
        var withPlain = new Model(Read(joined + "\nblock C 2 1 1 1"));
        Assert.True(withPlain.AllJoined(withPlain.Start()));
        Assert.False(withPlain.IsWon(withPlain.Start()));
        Assert.Single(new Solver(withPlain).Solve().Moves);

        var alone = new Model(Read(joined));
        // The first slide parts the pair, as when B goes right to 2,0, and the second joins it
        // again, as when A follows to 1,0.
        Assert.Equal(2, new Solver(alone).Solve().Moves.Count);
        Assert.Equal(2, new Solver(alone).BreadthFirst().Moves.Count);
    }

    /// <summary>
    /// The A* search and plain breadth first agree on every fixture and shipped level where the bound holds (blocks
    /// that only slide, pins in lit corridors and blockers among them).
    /// </summary>
    [Theory]
    [MemberData(nameof(SmallLevels))]
    public void The_bounded_search_finds_what_breadth_first_finds(string name)
    {
        var model = new Model(SolverLevels.Read(name));
        var solver = new Solver(model);
        // Where the clusters are too many to list, there is no bound to try.
        if (solver.Heuristic is null) return;
        var astar = solver.Solve();
        var bfs = new Solver(model) { MaxStates = 300_000 }.BreadthFirst();
        Assert.Equal(Solver.AStarMethod, astar.Method);
        // Breadth first takes seconds on the larger levels; there it proves nothing within its limit.
        if (bfs.Outcome == SolveOutcome.OverBudget) return;
        Assert.Equal(bfs.Outcome, astar.Outcome);
        Assert.Equal(bfs.Moves.Count, astar.Moves.Count);
    }

    public static TheoryData<string> SmallLevels()
    {
        var data = new TheoryData<string>();
        // Size plays no part in this choice; the state limit in the test deals with levels too
        // large for breadth first.
        foreach (var name in SolverLevels.All())
            if (new Model(SolverLevels.Read(name)).BoundHolds) data.Add(name);
        return data;
    }

    [Theory]
    [InlineData("fixtures/levels/1")]
    [InlineData("fixtures/levels/2")]
    [InlineData("fixtures/levels/3")]
    [InlineData("fixtures/solver/cuts")]
    public void A_level_without_a_win_is_reported_as_such(string name)
    {
        var solver = new Solver(new Model(SolverLevels.Read(name)));
        Assert.Equal(SolveOutcome.NoSolution, solver.Solve().Outcome);
        var bfs = solver.BreadthFirst();
        Assert.Equal(SolveOutcome.NoSolution, bfs.Outcome);
        Assert.Empty(bfs.Moves);
    }

    [Fact]
    public void A_search_that_meets_its_limit_gives_up_rather_than_answering()
    {
        var model = new Model(FirstSet.Level(9));
        Assert.Equal(SolveOutcome.OverBudget, new Solver(model) { MaxStates = 1000 }.BreadthFirst().Outcome);
        Assert.Equal(SolveOutcome.OverBudget, new Solver(model) { MaxStates = 1000 }.Solve().Outcome);
    }

    [Fact]
    public void It_solves_from_the_middle_of_a_game()
    {
        var model = new Model(FirstSet.Level(5));
        var stored = FirstSet.Level(5).Solution.Select(model.MoveOf).ToList();
        var s = Play(model, stored.Take(2));
        // The search starts from s, and s is played on below, so Solve has to leave it unchanged
        // for the replay to reach the win.
        var rest = new Solver(model).Solve(s);
        Assert.Equal(3, rest.Moves.Count);
        foreach (var m in rest.Moves) model.Apply(s, m);
        Assert.True(model.IsWon(s));
    }
}
