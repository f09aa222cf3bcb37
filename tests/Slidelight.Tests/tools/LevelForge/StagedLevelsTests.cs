using System.Text.Json;
using Slidelight.Forge;
using Slidelight.Solving;
using Slidelight.Tests.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// The levels staged for the next set (tools/LevelForge/staging): each stores a solution the solver proves
/// shortest, which the real game, played headless through the pointer, wins on its last move; and each staged
/// section passes the set's review, with the grades its files record. The differential test holds the model to the game on them too
/// (<see cref="SolverLevels"/> lists them).
/// </summary>
public class StagedLevelsTests
{
    // The staging folder is empty between rounds of design, and a theory without data fails: each case list holds
    // a placeholder then, which passes at once.
    private const string Nothing = "";

    public static TheoryData<string> Staged()
    {
        var data = new TheoryData<string>();
        foreach (var name in SolverLevels.Staged()) data.Add(name);
        if (data.Count == 0) data.Add(Nothing);
        return data;
    }

    public static TheoryData<string> Sections()
    {
        var data = new TheoryData<string>();
        foreach (var name in SolverLevels.Staged().Select(n => n.Split('/')[1]).Distinct()) data.Add(name);
        if (data.Count == 0) data.Add(Nothing);
        return data;
    }

    [Theory]
    [MemberData(nameof(Staged))]
    public void The_stored_solution_is_shortest_and_the_game_wins_on_its_last_move(string name)
    {
        if (name == Nothing) return;
        var level = SolverLevels.Read(name);
        var model = new Model(level);
        var result = new Solver(model).Solve();
        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(result.Moves.Count, level.Solution.Count);

        var game = TestGame.Load(SolverLevels.Text(name));
        int wins = 0;
        game.World.Automation.Reported += (e, _) => wins += e == "win" ? 1 : 0;
        for (int i = 0; i < level.Solution.Count; i++)
        {
            Assert.True(wins == 0, $"{name} was won before move {i + 1}");
            var before = JsonSerializer.Serialize(game.World.Automation.State!());
            game.Play(level.Solution[i]);
            // A win that comes while the input is held (the last move a press of the rotate-all button) leaves it
            // held until the next level loads, so the wait ends at the win too.
            for (int f = 0; f < 30 * 60 && wins == 0 && !game.World.Automation.InputAccepted(); f++) game.Frames(1);
            Assert.True(wins > 0 || game.World.Automation.InputAccepted(), $"{name}: input never came back after move {i + 1}");
            Assert.True(before != JsonSerializer.Serialize(game.World.Automation.State!()), $"{name}: move {i + 1} changed nothing");
        }
        game.RunFor(0.2f);
        Assert.Equal(1, wins);
        Assert.DoesNotContain("block-blocked", game.Sounds);
    }

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_staged_section_passes_the_review(string section)
    {
        if (section == Nothing) return;
        var folder = Path.Combine(AppContext.BaseDirectory, "staging", section);
        var faults = ShippedSetTests.ReviewFaults(LevelFolder.Read(folder));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
