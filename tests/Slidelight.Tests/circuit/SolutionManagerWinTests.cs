/*
 * Checks what counts as a win and what happens when a won action ends. The nested Level builds a
 * headless scene of blocks with a solution manager and an action runner, to which a test may add
 * corridors, pins or shadows. IsWin only reads the corridors' closed flags; ActionRunner.End
 * evaluates the board unless told not to, asks IsWin, and on a win plays the sounds, reports the
 * win, marks the level as ending and starts the hops. Tests read the result from the recorded
 * sounds and reports and from the blocks' positions.
 */
using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Tests.Circuit;

public class SolutionManagerWinTests
{
    /// <summary>
    /// One loaded level with recorders for its sounds and its automation reports, both attached
    /// before the scene loads.
    /// </summary>
    private sealed class Level
    {
        public readonly RecordingAudioBackend Audio = new();
        public readonly World World;
        public readonly List<(string Name, IReadOnlyDictionary<string, object?> Fields)> Reports = new();

        /// <summary>
        /// The extra step runs while the scene is being built, after the blocks B0, B1 and so on
        /// exist, so it can find them by name and hang children on them or move them.
        /// </summary>
        public Level(int blocks, Action<World>? more = null, bool levelManager = true)
        {
            World = HeadlessWorld.Make(Audio);
            World.Automation.Reported += (n, f) => Reports.Add((n, f));
            if (levelManager)
            {
                var ui = new GameObject(World, "UI");
                ui.AddComponent<LevelManager>();
                // The level manager stands outside the level's scene, so it has to be kept or
                // loading scene 3 would remove it.
                World.Scenes.KeepAcrossLoads(ui);
            }
            World.Scenes.Register(new SceneDefinition("3", -1, w =>
            {
                var solution = new GameObject(w, "Solution");
                solution.AddComponent<SolutionManager>();
                solution.AddComponent<ActionRunner>();
                for (int i = 0; i < blocks; i++)
                {
                    var b = new GameObject(w, "B" + i) { Layer = 8 };
                    // Blocks stand three units apart with centres at x 1.5, 4.5, 7.5 and so on, so
                    // their names run from left to right unless a test moves them. They rest at z
                    // 0.12, and a hop takes them to a smaller z.
                    b.Transform.Position = new Vector3(3 * i + 1.5f, 1.5f, 0.12f);
                    b.AddComponent<ElementManager>();
                }
                more?.Invoke(w);
            }));
            World.Scenes.LoadNow("3");
            World.Step(0.02f);
        }

        public SolutionManager Solution => World.FindObjectOfType<SolutionManager>()!;
        public ActionRunner Runner => World.FindObjectOfType<ActionRunner>()!;
    }

    /// <summary>
    /// With no corridor there is none left open, so the first test is won, even on an empty board.
    /// The hit comes first, then a sound chosen by the number of blocks: none for 0, one of its own
    /// for 1, 3 and 5, and a shared one from 6 up.
    /// </summary>
    [Theory]
    [InlineData(0, "end-level-hit")]
    [InlineData(1, "end-level-hit end-level-1-block")]
    [InlineData(3, "end-level-hit end-level-3-blocks")]
    [InlineData(5, "end-level-hit end-level-5-blocks")]
    [InlineData(6, "end-level-hit end-level-6-blocks-and-more")]
    [InlineData(9, "end-level-hit end-level-6-blocks-and-more")]
    public void A_level_without_corridors_is_won_at_its_first_test_with_the_hit_and_the_count_sound(int blocks, string sounds)
    {
        var level = new Level(blocks);
        Assert.True(level.Runner.End());
        Assert.Equal(sounds, string.Join(" ", level.Audio.Names));
        Assert.True(level.World.FindObjectOfType<LevelManager>()!.IsLevelEnding());
        var win = Assert.Single(level.Reports);
        Assert.Equal("win", win.Name);
        Assert.Equal("3", win.Fields["level"]);
        Assert.Equal(blocks, win.Fields["blocks"]);
    }

    [Fact]
    public void Without_a_level_manager_the_win_still_plays_and_the_load_finds_nobody()
    {
        var level = new Level(2, levelManager: false);
        Assert.True(level.Runner.End());
        // 150 frames of 0.02 s make 3 s, enough for the win effect to run through and ask for the
        // next level, which must pass without a sound or an exception when no level manager is
        // there.
        for (int i = 0; i < 150; i++) level.World.Step(0.02f);
        Assert.Equal("end-level-hit end-level-2-blocks", string.Join(" ", level.Audio.Names));
    }

    /// <summary>
    /// The evaluation passes over corridors that are off and leaves their flags alone, while the
    /// win test still reads them. So B0.1 counts as closed though dark, and B0.2 alone holds back
    /// the win.
    /// </summary>
    [Fact]
    public void A_corridor_that_is_off_counts_only_by_the_flag_it_already_has()
    {
        // Two corridors held dark by a pin each: one starts with its closed flag set, the other without.
        void Corridors(World w)
        {
            var block = w.FindByName("B0")!;
            foreach (var (name, closed) in new[] { ("B0.1", true), ("B0.2", false) })
            {
                var c = new GameObject(w, name, block.Transform);
                c.AddComponent<CorridorManager>().inClosedPattern = closed;
                new GameObject(w, name + ".pin", c.Transform).AddComponent<PinManager>();
            }
        }
        var level = new Level(1, Corridors);
        var solution = level.Solution;
        var open = level.World.FindByName("B0.2")!.GetComponent<CorridorManager>()!;
        Assert.False(open.IsTurnedOn());

        solution.Check();
        Assert.False(solution.IsWin());
        Assert.Empty(level.Audio.Names);
        Assert.False(level.World.FindObjectOfType<LevelManager>()!.IsLevelEnding());

        // The flag is set with no new evaluation, and that is enough: IsWin looks at the flag and
        // not at whether the corridor is on.
        open.SetInClosedPattern(true);
        Assert.True(solution.IsWin());
    }

    [Fact]
    public void Shadows_are_detached_and_keep_their_place_when_the_level_is_won()
    {
        void Shadow(World w)
        {
            var block = w.FindByName("B1")!;
            var s = new GameObject(w, "shadow", block.Transform) { Tag = "Shadow" };
            // B1 stands at (4.5, 1.5, 0.12), so the shadow lies at (4.7, 1.2, 0.62). If detaching
            // kept the local position in place of the world one, it would jump to (0.2, -0.3,
            // 0.5).
            s.Transform.LocalPosition = new Vector3(0.2f, -0.3f, 0.5f);
        }
        var level = new Level(2, Shadow);
        var shadow = level.World.FindByName("shadow")!;
        var before = shadow.Transform.Position;

        level.Runner.End();
        Assert.Null(shadow.Transform.Parent);
        Assert.True(Vector3.Distance(before, shadow.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void The_win_orders_blocks_left_to_right()
    {
        void Shuffle(World w)
        {
            // Place blocks out of order in x and y; the final order is by x.
            float[] xs = { 7.5f, 1.5f, 4.5f, 10.5f };
            float[] ys = { 1.5f, 7.5f, 4.5f, 1.5f };
            for (int i = 0; i < 4; i++) w.FindByName("B" + i)!.Transform.Position = new Vector3(xs[i], ys[i], 0.12f);
        }
        var level = new Level(4, Shuffle);
        level.Runner.End();
        // The xs put B1 at 1.5, B2 at 4.5, B0 at 7.5 and B3 at 10.5. The ys would give another
        // order, so a sort by height fails here.
        Assert.Equal(new[] { "B1", "B2", "B0", "B3" }, level.Solution.elements.Select(e => e!.Name));
    }

    [Fact]
    public void A_block_destroyed_since_the_start_sorts_first_and_the_others_hop_in_the_slots_after_it()
    {
        var level = new Level(3);
        var gone = level.World.FindByName("B2")!;
        gone.Destroy();

        level.Runner.End();
        // The list still holds the destroyed block, so code that walks the elements after a win
        // has to expect entries that are gone.
        Assert.Same(gone, level.Solution.elements[0]);
        Assert.Equal(new[] { "B0", "B1" }, level.Solution.elements.Skip(1).Select(e => e!.Name));

        // The missing block keeps the first slot, so the leftmost present block waits one slot.
        var b0 = level.World.FindByName("B0")!;
        // Slots are 0.05 s apart and B0 is second, so it is due at 0.05 s. After four frames, 0.04
        // s, it still rests; after eight, 0.08 s, it has left z 0.12.
        for (int i = 0; i < 4; i++) level.World.Step(0.01f);
        Assert.Equal(0.12f, b0.Transform.Position.Z, 4);
        for (int i = 0; i < 4; i++) level.World.Step(0.01f);
        Assert.True(b0.Transform.Position.Z < 0.12f - 1e-3f);
    }

    // The end of a player's action: the win test only asks; the action's end ends the level, once.

    [Fact]
    public void The_win_test_asks_and_ends_nothing_until_the_action_ends()
    {
        var level = new Level(2);
        // Asked twice on purpose: a win test that ended the level itself would leave sounds and a
        // report behind.
        Assert.True(level.Solution.IsWin());
        Assert.True(level.Solution.IsWin());
        Assert.Empty(level.Audio.Names);
        Assert.Empty(level.Reports);
        Assert.False(level.World.FindObjectOfType<LevelManager>()!.IsLevelEnding());

        Assert.True(level.Runner.End());
        Assert.Equal("end-level-hit end-level-2-blocks", string.Join(" ", level.Audio.Names));
        Assert.Equal("win", Assert.Single(level.Reports).Name);
    }

    /// <summary>
    /// The gate is the runner's IsRunning, raised by Begin. Holding it after a win keeps the runner
    /// busy although the action is over.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_end_of_a_won_action_lowers_the_gate_unless_told_to_hold_it(bool holdWhenWon, bool stillRunning)
    {
        var level = new Level(1);
        level.Runner.Begin();
        Assert.True(level.Runner.End(holdWhenWon: holdWhenWon));
        Assert.Equal(stillRunning, level.Runner.IsRunning);
    }

    [Fact]
    public void The_end_of_an_action_that_wins_nothing_lowers_the_gate_even_when_told_to_hold_it_after_a_win()
    {
        // Without a pin the corridor is on, so an evaluation would close it. The test therefore
        // clears its flag by hand and ends the first action with evaluate false.
        void Open(World w) => new GameObject(w, "B0.1", w.FindByName("B0")!.Transform).AddComponent<CorridorManager>();
        var level = new Level(1, Open);
        var corridor = level.World.FindByName("B0.1")!.GetComponent<CorridorManager>()!;
        level.Runner.Begin();
        corridor.inClosedPattern = false;
        // Told the last evaluation stands, the flag is read as it is: not won.
        Assert.False(level.Runner.End(evaluate: false, holdWhenWon: true));
        // The hold applies to a win alone; otherwise an action that won nothing would leave the
        // runner running.
        Assert.False(level.Runner.IsRunning);
        Assert.Empty(level.Reports);

        // Evaluated, the corridor (on, with no connectors to join) is closed, and the level is won.
        level.Runner.Begin();
        Assert.True(level.Runner.End());
        Assert.True(corridor.inClosedPattern);
        Assert.Equal("win", Assert.Single(level.Reports).Name);
    }
}
