using Slidelight.Editor;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Editor;

/// <summary>Proving a level for the editor: its par, no solution, too big for the budget, and calling it off.</summary>
public class LevelProverTests
{
    private static LevelData Shipped(int n) => LevelParser.Read($"{n}.level", n, ShippedLevelFiles.Text(n));

    // A board crowded with blocks: millions of positions, far past a small budget.
    private static LevelData Crowd()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fixtures", "large", "crowd.level");
        return LevelParser.Read(path, 1, File.ReadAllText(path));
    }

    [Fact]
    public void A_shipped_level_proves_with_the_par_of_its_file_and_its_figures()
    {
        var level = Shipped(149);
        var proof = LevelProver.Prove(level, CancellationToken.None);

        Assert.Equal(ProofOutcome.Solved, proof.Outcome);
        Assert.Equal(level.Solution.Count, proof.Par);
        Assert.StartsWith($"par {level.Solution.Count}, difficulty ", proof.Figures);
    }

    [Fact]
    public void A_level_too_big_for_the_budget_says_so_as_it_goes_and_a_proof_called_off_stops()
    {
        var seen = new List<SearchProgress>();
        var proof = LevelProver.Prove(Crowd(), CancellationToken.None, seen.Add, budget: 16 << 20);
        Assert.Equal(ProofOutcome.TooBig, proof.Outcome);
        // Told as it goes how far it has come against the budget it was given.
        Assert.NotEmpty(seen);
        Assert.All(seen, p => Assert.Equal(16 << 20, p.Budget));

        using var off = new CancellationTokenSource();
        Assert.ThrowsAny<OperationCanceledException>(() => LevelProver.Prove(Crowd(), off.Token, _ => off.Cancel()));
    }

    [Fact]
    public void A_level_no_way_of_moving_can_win_has_no_solution()
    {
        var level = LevelParser.Read("x", 1, "board 2 1\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\n");
        Assert.Equal(ProofOutcome.NoSolution, LevelProver.Prove(level, CancellationToken.None).Outcome);
    }
}
