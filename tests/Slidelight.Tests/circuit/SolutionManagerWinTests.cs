using System.Numerics;
using Slidelight.Board;
using Slidelight.Circuit;
using Slidelight.Flow;
using Slidelight.Engine;

namespace Slidelight.Tests.Circuit;

public class SolutionManagerWinTests
{
    private sealed class Level
    {
        public readonly RecordingAudioBackend Audio = new();
        public readonly World World;
        public readonly List<(string Name, IReadOnlyDictionary<string, object?> Fields)> Reports = new();

        public Level(int blocks, Action<World>? more = null, bool levelManager = true)
        {
            World = new World(new WorldOptions { Audio = Audio });
            Audio.Clock = () => World.Time.Time;
            World.Automation.Reported += (n, f) => Reports.Add((n, f));
            if (levelManager)
            {
                var ui = new GameObject(World, "UI");
                ui.AddComponent<LevelManager>();
                World.Scenes.KeepAcrossLoads(ui);
            }
            World.Scenes.Register(new SceneDefinition("3", -1, w =>
            {
                new GameObject(w, "Solution").AddComponent<SolutionManager>();
                for (int i = 0; i < blocks; i++)
                {
                    var b = new GameObject(w, "B" + i) { Layer = 8 };
                    b.Transform.Position = new Vector3(3 * i + 1.5f, 1.5f, 0.12f);
                    b.AddComponent<ElementManager>();
                }
                more?.Invoke(w);
            }));
            World.Scenes.LoadNow("3");
            World.Step(0.02f);
        }

        public SolutionManager Solution => World.FindObjectOfType<SolutionManager>()!;
    }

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
        Assert.True(level.Solution.IsWin());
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
        Assert.True(level.Solution.IsWin());
        for (int i = 0; i < 150; i++) level.World.Step(0.02f);
        Assert.Equal("end-level-hit end-level-2-blocks", string.Join(" ", level.Audio.Names));
    }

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
        Assert.Equal(1, solution.numberOfConnectorsSolved);
        Assert.Empty(level.Audio.Names);
        Assert.False(level.World.FindObjectOfType<LevelManager>()!.IsLevelEnding());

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
            s.Transform.LocalPosition = new Vector3(0.2f, -0.3f, 0.5f);
        }
        var level = new Level(2, Shadow);
        var shadow = level.World.FindByName("shadow")!;
        var before = shadow.Transform.Position;

        level.Solution.IsWin();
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
        level.Solution.IsWin();
        Assert.Equal(new[] { "B1", "B2", "B0", "B3" }, level.Solution.elements.Select(e => e!.Name));
    }

    [Fact]
    public void A_block_destroyed_since_the_start_sorts_first_and_the_others_hop_in_the_slots_after_it()
    {
        var level = new Level(3);
        var gone = level.World.FindByName("B2")!;
        gone.Destroy();

        level.Solution.IsWin();
        Assert.Same(gone, level.Solution.elements[0]);
        Assert.Equal(new[] { "B0", "B1" }, level.Solution.elements.Skip(1).Select(e => e!.Name));

        // The missing block keeps the first slot, so the leftmost present block waits one slot.
        var b0 = level.World.FindByName("B0")!;
        for (int i = 0; i < 4; i++) level.World.Step(0.01f);
        Assert.Equal(0.12f, b0.Transform.Position.Z, 4);
        for (int i = 0; i < 4; i++) level.World.Step(0.01f);
        Assert.True(b0.Transform.Position.Z < 0.12f - 1e-3f);
    }
}
