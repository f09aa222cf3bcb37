using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

public sealed class SolveCommandTests : IDisposable
{
    private readonly Slidelight.Tests.Platform.TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    // No display: the solver must not need one.
    private int Run(string line) =>
        Program.Run(line.Replace("{dir}", _dir.Path).Split(' ', StringSplitOptions.RemoveEmptyEntries), _out, _err, _ => null);

    /// <summary>
    /// Takes the text after the field name and one space, so "moves 5" gives "5". Single makes a
    /// missing or repeated field fail the test, and the trimmed carriage return keeps Windows line
    /// ends out of the value.
    /// </summary>
    private string Line(string field) =>
        _out.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Single(l => l.StartsWith(field + " ", StringComparison.Ordinal))[(field.Length + 1)..];

    [Fact]
    public void A_level_by_number_prints_its_length_a_shortest_solution_the_states_the_time_and_its_difficulty()
    {
        Assert.Equal(SolveCommand.Solved, Run($"--levels {FirstSet.Folder} --solve 5"));

        Assert.Equal("5", Line("moves"));
        var model = new Model(FirstSet.Level(5));
        var s = model.Start();
        foreach (var word in Line("solution").Split(' ')) model.Apply(s, model.Moves.Single(m => model.Describe(m) == word));
        Assert.True(model.IsWon(s));
        Assert.Matches(@"^\d+ \(A\* over \d+ winning clusters\)$", Line("states"));
        Assert.Matches(@"^\d+\.\d{3} s$", Line("time"));
        Assert.Matches(@"^5\.\d: a random player wins within 5 moves with chance \d\.\de-6; \d+ shortest solutions; 2 moves beyond the bound of 3 \(", Line("difficulty"));
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void A_level_without_a_solution_says_so_with_its_own_status()
    {
        // Passed as a path, so this also covers solving a file directly instead of a number from a
        // folder.
        var file = Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", "2.level");
        Assert.Equal(SolveCommand.NoSolution, Run($"--solve {file}"));
        Assert.Contains("no solution", _out.ToString());
    }

    [Fact]
    public void A_level_with_a_switch_and_a_gate_is_solved_with_its_press()
    {
        // The gate covers B's edge: A slides up to it, and the press opens it.
        Directory.CreateDirectory(_dir.File("levels"));
        File.WriteAllText(_dir.File("levels/1.level"), "board 3 3\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\n" +
            "block B 2 0 1 1\n  corridor 0,0.5 0.5,0.5\nswitch-button S 0.5 -0.5 right\nswitcher G 1.5 -0.5\n" +
            "cable G 1,-0.5 2,-0.5\nmover G 2,0 2 1 vertical\n");
        Assert.Equal(SolveCommand.Solved, Run("--levels {dir}/levels --solve 1"));
        Assert.Equal("2", Line("moves"));
        // The order is fixed as well as the length: the slide alone does not win, unlike in the
        // ungated level of the next test, where one move is enough.
        Assert.Equal("A> S*", Line("solution"));
    }

    [Fact]
    public void A_level_of_ones_own_folder_is_solved_by_number()
    {
        Directory.CreateDirectory(_dir.File("levels"));
        File.WriteAllText(_dir.File("levels/1.level"), "board 3 1\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\nblock B 2 0 1 1\n  corridor 0,0.5 0.5,0.5\n");
        Assert.Equal(SolveCommand.Solved, Run("--levels {dir}/levels --solve 1"));
        Assert.Equal("1", Line("moves"));
        // Either block can slide to the other, so two solutions of one move exist and the solver
        // may print either.
        Assert.Contains(Line("solution"), new[] { "A>", "B<" });
    }

    /// <summary>
    /// A board with more states than any budget holds: the search stops at the budget it was given, says so, and
    /// exits with the status of its own; a larger budget goes further.
    /// </summary>
    [Fact]
    public void A_search_that_runs_out_of_its_budget_says_so_with_its_own_status()
    {
        string crowd = Path.Combine(AppContext.BaseDirectory, "fixtures", "large", "crowd.level");
        Assert.Equal(SolveCommand.OverBudget, Run($"--solve {crowd} --budget 4M"));
        Assert.Contains("undecided", _out.ToString());
        Assert.Matches(@"^\d+ \(breadth first\): the memory budget of 4M ran out with no win found", Line("states"));
        long small = long.Parse(Line("states").Split(' ')[0]);
        _out.GetStringBuilder().Clear();
        Assert.Equal(SolveCommand.OverBudget, Run($"--solve {crowd} --budget 16M"));
        Assert.True(long.Parse(Line("states").Split(' ')[0]) > 3 * small);
        Assert.Empty(_err.ToString());
    }

    /// <summary>
    /// "Full circuit" meets a few hundred states in its search but 2.5 million within par: unless asked, the figures say they would
    /// cost too much instead of keeping the answer waiting.
    /// </summary>
    [Fact]
    public void The_difficulty_figures_wait_to_be_asked_for_when_they_would_cost_far_more_than_the_search()
    {
        Assert.Equal(SolveCommand.Solved, Run($"--levels {FirstSet.Folder} --solve 10"));
        Assert.Equal("10", Line("moves"));
        Assert.Equal("unknown: more than 200000 states within par moves (--difficulty measures them all)", Line("difficulty"));
    }

    [Theory]
    [InlineData("--solve 999", "there is no level 999")]
    [InlineData("--solve 0", "--solve needs a level number above 0 or a level file")]
    [InlineData("--solve {dir}/missing.level", "--solve needs a level number or a level file; there is no file")]
    [InlineData("--solve {dir}/bad.level", "bad.level:2: block A reaches outside the board")]
    [InlineData("--demo --solve 1", "--demo and --solve cannot be used together")]
    public void A_level_it_cannot_read_is_a_usage_error(string line, string message)
    {
        // The block is 2 wide on a board 1 wide, and it stands on the file's second line, which
        // the expected "bad.level:2" names. The file is written for each row, though only one
        // reads it.
        File.WriteAllText(_dir.File("bad.level"), "board 1 1\nblock A 0 0 2 1\n");
        // Bad arguments, missing levels and unreadable files all share status 2; only the message
        // tells them apart.
        Assert.Equal(2, Run(line));
        Assert.Contains(message.Replace("{dir}", _dir.Path), _err.ToString());
    }

    /// <summary>
    /// A layout the checker refuses, read past it: the model meets a block off its grid and the solver says so with
    /// the status of a level it cannot play, instead of answering wrongly or failing.
    /// </summary>
    [Fact]
    public void A_level_that_leads_the_model_off_its_grid_is_not_solved_rather_than_solved_wrongly()
    {
        // The shipped "U-turn" without the stop that keeps its peg in its groove: a swipe down stops two units on.
        var level = LevelParser.Parse("u-turn.level", 1, """
            board 5 5
            block P 2 2 2 2
              corridor 0,0.5 1.5,0.5 1.5,1.5 0.5,1.5 0.5,2
              pin 0.5,0.5
              stop 0.5,1.5 down
              hole 0.5,1.5
            block A 0 1 1 1
              corridor 0.5,0.5 1,0.5
            block B 2 4 1 1
              corridor 0.5,0.5 0.5,0
            """);
        Assert.Equal(SolveCommand.Unmodelled, SolveCommand.Run(level, _out));
        Assert.Contains("not solved: the solver cannot follow this level exactly: block P stands off its 3-unit grid at 6,4", _out.ToString());
    }

    [Fact]
    public void A_level_with_pins_turns_and_the_button_is_solved_in_its_own_notation()
    {
        Assert.Equal(SolveCommand.Solved, Run($"--levels {FirstSet.Folder} --solve 18"));

        Assert.Equal("6", Line("moves"));
        var model = new Model(FirstSet.Level(18));
        var s = model.Start();
        var words = Line("solution").Split(' ');
        foreach (var word in words) model.Apply(s, model.Moves.Single(m => model.Describe(m) == word));
        Assert.True(model.IsWon(s));
        Assert.Contains("R*", words);
        Assert.Matches(@"^\d+ \(A\* over \d+ winning clusters\)$", Line("states"));
        Assert.Matches(@"^\d+\.\d: a random player wins within 6 moves with chance ", Line("difficulty"));
        Assert.Empty(_err.ToString());
    }
}
