/*
 * Drives the demo scene without a window or a real pointer: Boot builds a seeded world on hand-fed
 * input and recorded audio, installs and boots the content, and the tests step it at 60 frames a
 * second. One test drags named blocks and checks how far they went and what was heard; the other
 * clicks the nudge button and watches the blocks leave their places and return. Input is set first
 * and stepped after, since the world reads it during a step.
 */
using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Tests.Content;

public class DemoSceneTests
{
    private static (World World, ManualInput Input, RecordingAudioBackend Audio) Boot()
    {
        var audio = new RecordingAudioBackend();
        var world = new World(new WorldOptions { Audio = audio, Seed = 1 });
        var input = new ManualInput();
        world.Input.Source = input;
        var options = new ContentOptions { Demo = true };
        GameContent.Install(world, options);
        GameContent.Boot(world, options);
        world.Step(1f / 60);
        return (world, input, audio);
    }

    private static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60) world.Step(1f / 60);
    }

    private static Vector2 OnScreen(World world, GameObject block) =>
        world.MainCamera!.WorldToScreenPoint(block.Transform.Position - new Vector3(0, 0, 0.5f));

    [Theory]
    [InlineData("Block C", 1, 0, 2, "block-move-small")] // the tall block runs right until the square block's row stops it
    [InlineData("Block C", -1, 0, 0, "block-blocked")]   // already against the tray's left edge: it shakes and stays
    [InlineData("Block D", 0, -1, 2, "block-move-big")]  // the square block drops onto the row of the short bar
    public void ADragSlidesTheBlockUnderThePointerUntilSomethingStopsIt(string name, int dx, int dy, int cells, string sound)
    {
        var (world, input, audio) = Boot();
        var block = world.FindByName(name)!;
        var start = block.Transform.Position;
        var at = OnScreen(world, block);

        input.Position = at;
        input.IsDown = true;
        world.Step(1f / 60);
        // Six frames at 12 pixels each carry the pointer 72 pixels from the press, in small moves
        // rather than one jump.
        for (int i = 1; i <= 6; i++)
        {
            input.Position = at + new Vector2(dx, dy) * (12f * i);
            world.Step(1f / 60);
        }
        input.IsDown = false;
        Run(world, 1.5f);

        var moved = block.Transform.Position - start;
        // The expected distance is in whole cells, not the pointer's travel: Block D with dy -1
        // and 2 cells must end at -2 in y.
        Assert.Equal(dx * cells, moved.X, 3);
        Assert.Equal(dy * cells, moved.Y, 3);
        Assert.Equal("block-tap", audio.Names.First());
        Assert.Contains(sound, audio.Names);
    }

    [Fact]
    public void TheNudgeButtonHopsEveryBlockAndBringsThemBack()
    {
        var (world, _, audio) = Boot();
        var blocks = world.FindObjectOfType<DemoBoard>()!.Blocks;
        // ToArray takes the positions now; a lazy query would read them again at the end and
        // compare them with themselves.
        var homes = blocks.Select(b => b.Position).ToArray();

        Assert.True(world.FindByName("Nudge")!.GetComponent<Button>()!.Click());
        Run(world, 0.25f);
        Assert.Contains(blocks, b => b.Position.Y > homes[blocks.IndexOf(b)].Y + 0.1f);
        Run(world, 1.5f);

        Assert.Equal(homes, blocks.Select(b => b.Position).ToArray());
        Assert.Contains("block-activated", audio.Names);
        // Click returns whether the button took the press, and Prev must refuse it here.
        Assert.False(world.FindByName("Prev")!.GetComponent<Button>()!.Click());
    }
}
