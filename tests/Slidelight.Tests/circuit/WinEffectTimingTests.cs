using Slidelight.Circuit;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;

namespace Slidelight.Tests.Circuit;

/// <summary>The win effect on a real level scene under a real level manager, timed on a fine manual clock.</summary>
public class WinEffectTimingTests
{
    private const float Dt = 0.005f;

    // Seven blocks written out of order, so the hop order comes from the sort and not from the file.
    private const string Seven = """
        tile 1
        board 21 9
        block E 12 0 3 3
        block A 0 3 3 3
        block G 18 6 3 3
        block C 6 0 3 3
        block B 3 6 3 3
        block F 15 3 3 3
        block D 9 6 3 3
        """;

    private sealed record Run(Dictionary<string, double> HopStarts, double LoadAsked, double WonAt, List<string> Sounds);

    private static Run Play(bool endText)
    {
        var audio = new RecordingAudioBackend();
        var world = HeadlessWorld.Make(audio, seed: 1);
        MaterialDefinitions.Define(world.Materials);
        // The level's own statement builds the ending text, as a level file does.
        var level = LevelParser.Read("seven.level", 1, Seven + (endText ? "\nend-text \"The end\" 10.5 4.5" : ""));
        HeadlessWorld.RegisterLevel(world, level);
        var ui = new GameObject(world, "UI");
        ui.AddComponent<LevelManager>();
        world.Scenes.KeepAcrossLoads(ui);
        double loadAsked = -1;
        for (int i = 0; i < 400; i++) world.Step(Dt);
        // Without a fader the level manager loads the next level as soon as it is asked to move on.
        world.SceneLoaded += _ => { if (loadAsked < 0) loadAsked = world.Time.Time; };
        Assert.Equal("1", world.Scenes.ActiveSceneName);
        Assert.False(world.FindObjectOfType<LevelManager>()!.IsLevelEnding());

        var blocks = "ABCDEFG".Select(c => world.FindByName(c.ToString())!).ToArray();
        var hops = new Dictionary<string, double>();
        double wonAt = world.Time.Time;
        Assert.True(world.FindObjectOfType<ActionRunner>()!.End());
        Assert.True(world.FindObjectOfType<LevelManager>()!.IsLevelEnding());
        for (int i = 0; i < 1200 && loadAsked < 0; i++)
        {
            world.Step(Dt);
            foreach (var b in blocks)
                if (!hops.ContainsKey(b.Name) && b.Transform.Position.Z < 0.12f - 1e-4f)
                    hops[b.Name] = world.Time.Time - wonAt;
        }
        return new Run(hops, loadAsked - wonAt, wonAt, audio.Names.ToList());
    }

    [Fact]
    public void Seven_blocks_hop_from_left_to_right_in_slots_of_five_hundredths_and_the_next_load_comes_at_1_95_s()
    {
        var run = Play(endText: false);
        Assert.Equal(new[] { "end-level-hit", "end-level-6-blocks-and-more" }, run.Sounds);
        for (int i = 0; i < 7; i++)
        {
            // A hop due at t resumes in the first frame at or after t and moves the block in the frame after that.
            double start = run.HopStarts["ABCDEFG"[i].ToString()];
            Assert.InRange(start, 0.05 * i, 0.05 * i + 2 * Dt + 1e-4);
        }
        Assert.InRange(run.LoadAsked, 1.95 - 1e-4, 1.95 + Dt + 1e-4);
    }

    [Fact]
    public void With_an_ending_text_the_next_load_waits_4_35_s()
    {
        var run = Play(endText: true);
        Assert.InRange(run.LoadAsked, 4.35 - 1e-4, 4.35 + Dt + 1e-4);
    }
}
