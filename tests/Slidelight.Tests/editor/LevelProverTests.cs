using Slidelight.Editor;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Editor;

/// <summary>Proving a level for the editor: its par, no solution, too big for the budget, and calling it off.</summary>
public class LevelProverTests
{
    private static LevelData Shipped(int n) => LevelParser.Read($"{n}.level", n, ShippedLevelFiles.Text(n));

    [Fact]
    public void A_shipped_level_proves_with_the_par_of_its_file_and_its_figures_and_says_how_far_it_has_come()
    {
        var level = Shipped(149);
        var seen = new List<SearchProgress>();
        var proof = LevelProver.Prove(level, CancellationToken.None, p => seen.Add(p));

        Assert.Equal(ProofOutcome.Solved, proof.Outcome);
        Assert.Equal(level.Solution.Count, proof.Par);
        Assert.StartsWith($"par {level.Solution.Count}, difficulty ", proof.Figures);
        Assert.NotEmpty(seen);
        Assert.True(seen[^1].States > seen[0].States);
    }

    [Fact]
    public void A_level_too_big_for_the_budget_says_so_and_a_proof_called_off_stops()
    {
        var level = Shipped(149);
        Assert.Equal(ProofOutcome.TooBig, LevelProver.Prove(level, CancellationToken.None, budget: 64 << 10).Outcome);

        using var off = new CancellationTokenSource();
        Assert.ThrowsAny<OperationCanceledException>(() => LevelProver.Prove(level, off.Token, _ => off.Cancel()));
    }

    [Fact]
    public void A_level_no_way_of_moving_can_win_has_no_solution()
    {
        var level = LevelParser.Read("x", 1, "board 2 1\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\n");
        Assert.Equal(ProofOutcome.NoSolution, LevelProver.Prove(level, CancellationToken.None).Outcome);
    }
}
