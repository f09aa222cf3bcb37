using Slidelight.Levels;

namespace Slidelight.Tests.Content;

/// <summary>
/// Every shipped level's stored solution, played through the real game headless with the pointer (a swipe: down at
/// the block's centre, drag, release; a tap or a press: down and up at the block's or the button's centre; wait
/// for input between moves), wins the level on its last move and not before, and every move changes the board.
/// </summary>
public class ShippedSolutionsTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelLibrary.Load(null)) data.Add(level.Number);
        return data;
    }

    private static string Text(int number) =>
        File.ReadAllText(Path.Combine(Slidelight.Engine.GameFiles.Shipped(LevelLibrary.ShippedFolder), $"{number}.level"));

    private static string State(TestGame game) =>
        System.Text.Json.JsonSerializer.Serialize(game.World.Automation.State!());

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_stored_solution_wins_the_level_on_its_last_move(int number)
    {
        var game = TestGame.Load(Text(number));
        int wins = 0;
        game.World.Automation.Reported += (name, _) => wins += name == "win" ? 1 : 0;
        var steps = game.Level.Solution;
        Assert.NotEmpty(steps);

        for (int i = 0; i < steps.Count; i++)
        {
            Assert.True(wins == 0, $"level {number} was won before move {i + 1} of {steps.Count}");
            var before = State(game);
            game.Play(steps[i]);
            // A win on a press of the rotate-all button keeps input paused for good: wait for input or the win.
            for (int f = 0; f < 30 * 60 && wins == 0 && !(game.World.Automation.IsInputAccepted?.Invoke() ?? true); f++)
                game.Frames();
            Assert.True(before != State(game), $"level {number}: move {i + 1} ({steps[i]}) changed nothing");
        }
        game.RunFor(0.2f);

        Assert.Equal(1, wins);
        Assert.All(game.World.FindObjectsOfType<Slidelight.Circuit.CorridorManager>(), c => Assert.True(c.inClosedPattern));
        Assert.Contains("end-level-hit", game.Sounds);
        Assert.DoesNotContain("block-blocked", game.Sounds);
        // A switch pressed in vain clicks; a stored solution does that only where the tap is there to turn a rotator,
        // or on a switch that probes more than one way, whose other probes may find nothing.
        static int Ways(Slidelight.Levels.SwitchData w) => (w.Up ? 1 : 0) + (w.Down ? 1 : 0) + (w.Left ? 1 : 0) + (w.Right ? 1 : 0);
        if (!game.Level.Blocks.Any(b => b.Rotator || (b.Switch is { } w && Ways(w) > 1)))
            Assert.DoesNotContain("block-wall-mover-empty-click", game.Sounds);
    }
}
