using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// The game's frames, stepped on its clock and painted as the window paints them (the frame turned into triangles
/// and held against the one before), allocate nothing of their own while the game rests or an animation runs:
/// objects are made only in the few frames where something begins (the player's act, a slide landing and its line
/// lighting, a level loading). A cost of every frame (a lambda over a field, a foreach over an interface, a text
/// made anew) shows as a run of allocating frames, however few bytes each. Each script is played twice first, so
/// that code is compiled, caches are filled and pools hold what they need; the third playing is counted. The
/// tests run alone: a collection, or another thread asking for the process's exact allocation, closes this thread's
/// allocation block and moves its count by what was left of the block. A frame during which the collector ran is
/// left out all the same.
/// </summary>
[Collection(Name)]
public class FrameAllocationTests
{
    public const string Name = "Allocation counts";

    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class Alone;

    private static readonly string FirstSet = RepositoryFiles.File("tests", "Slidelight.Tests", "fixtures", "first-set");
    private static readonly string Figures = RepositoryFiles.File("tools", "figures", "levels");

    // Level 10 of the first set: D slides between (3, 3) and (3, 0) of its 3-unit tiles; G, against the top, only
    // shakes when swiped up. The small levels: a rotator (1), a rotate-all button (2), a gate's switch (3), one
    // swipe that wins into the same level again (4), and level 20 between two others to change to.
    public static TheoryData<string, bool, int, string, int> Animations => new()
    {
        { "slide", true, 10, Repeat(2, "swipe 10.5 10.5 down\nidle\nswipe 10.5 1.5 up\nidle\n", "swipe 10.5 7.5 up\nidle\n"), 5 },
        { "shake", true, 10, Repeat(4, "swipe 7.5 12 up\nidle\n"), 5 },
        { "turn", false, 1, Repeat(4, "tap 4.5 4.5\nidle\n"), 5 },
        { "rotate-all", false, 2, Repeat(4, "tap 4.5 -1.5\nidle\n"), 6 },
        { "gate", false, 3, Repeat(4, "tap 0 -1.5\nidle\n"), 6 },
        { "win", false, 4, Repeat(3, "swipe 4.5 10.5 down\nidle\n"), 12 },
        { "level change", false, 20, "ui MenuToggle\nwait 0.5\n" + Repeat(2, "ui PrevButton\nidle\nwait 0.3\nui NextButton\nidle\nwait 0.3\n") + "ui MenuClose\nwait 0.6\n", 12 },
        { "menu", true, 10, Repeat(3, "ui MenuToggle\nwait 0.6\nui MenuClose\nwait 0.6\n"), 3 },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void An_animation_allocates_only_in_the_frames_where_something_begins(string name, bool firstSet, int level,
        string script, int perAction)
    {
        var frames = Play(firstSet ? FirstSet : Figures, level, script);
        int actions = script.Split('\n').Count(l => l.StartsWith("swipe") || l.StartsWith("tap") || l.StartsWith("ui"));
        var allocating = frames.Where(f => f.Bytes > 0 && !f.Collected).ToList();
        Assert.True(allocating.Count <= perAction * actions,
            $"{name}: {allocating.Count} of {frames.Count} frames allocated, more than {perAction} for each of {actions} actions: "
            + string.Join(", ", allocating.Select(f => $"{f.Number} ({f.Bytes} B)")));
    }

    // The pointer resting on a block, on an empty tile, the menu, the options over it and the level select open.
    [Theory]
    [InlineData("idle", "wait 2\n")]
    [InlineData("hover", "move 10.5 7.5\nwait 2\nmove 7.5 12\nwait 2\n")]
    [InlineData("menu", "key m\nwait 2\n")]
    [InlineData("options", "key m\nwait 1\nkey o\nwait 2\n")]
    [InlineData("level select", "key l\nwait 2\n")]
    public void A_game_at_rest_allocates_nothing(string name, string script)
    {
        var frames = Play(FirstSet, 10, script);
        // The frame of a command, and the one after it, open what is to rest; from then on nothing is made.
        var starts = frames.Where(f => f.Command).Select(f => f.Number).ToHashSet();
        var allocating = frames.Where(f => f.Bytes > 0 && !f.Collected && !starts.Contains(f.Number) && !starts.Contains(f.Number - 1)).ToList();
        Assert.True(allocating.Count == 0,
            $"{name}: frames {string.Join(", ", allocating.Select(f => $"{f.Number} ({f.Bytes} B)"))} of {frames.Count} allocated at rest");
    }

    private static string Repeat(int times, string body, string first = "") =>
        first + string.Concat(Enumerable.Repeat(body, times));

    private sealed record Frame(long Number, long Bytes, bool Command, bool Collected);

    private static List<Frame> Play(string levels, int level, string script)
    {
        var world = new World(new WorldOptions { Clock = new ManualClock(1f / 60f), Seed = 1 });
        var options = new ContentOptions
        {
            Level = level,
            LevelsDir = levels,
            Publisher = PublisherOptions.FromEnvironment() with { FailInitialisation = true },
        };
        GameContent.Install(world, options);
        GameContent.Boot(world, options);
        var painter = new FramePainter(new LabelLayoutTests.TenPixels());
        var sprites = SpriteSet.Create();
        FrameList shown = new(), next = new();
        var view = new ViewRect(0, 0, 540, 960);
        var counted = new List<Frame>(4096);
        for (int round = 0; round < 3; round++)
        {
            var runner = new ScriptRunner(world, InputScript.Parse("idle\n" + script, $"{round}.txt"));
            long commandFrame = -1;
            runner.CommandStarted += _ => commandFrame = world.Time.FrameCount;
            runner.Install();
            for (int i = 0; !runner.Finished; i++)
            {
                Assert.True(i < 60 * 60, "the script never ended");
                int collections = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(1f / 60f);
                painter.Paint(world, view, sprites, next);
                next.ChangedSince(shown);
                (shown, next) = (next, shown);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round == 2)
                    counted.Add(new Frame(world.Time.FrameCount, bytes, commandFrame == world.Time.FrameCount,
                        GC.CollectionCount(0) != collections));
            }
            Assert.Null(runner.Error);
        }
        return counted;
    }
}
