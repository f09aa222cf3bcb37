/*
 * Checks how a set of level files becomes scenes in a world, and when a set is refused.
 * GameContent.Install reads the shipped levels, or those in LevelsDir when that is set, and
 * registers scenes under the level numbers; GameContent.Boot then picks the start, and world.Step
 * moves the scenes on. Install must therefore run before Boot on the same world. The refusal tests
 * write small files into a temporary folder and look for a LevelFileException with the right
 * message.
 */
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Content;

public sealed class LevelLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files written by one case
    /// are not seen by the next.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private void Write(string name, string text) => File.WriteAllText(_dir.File(name), text);

    [Fact]
    public void Every_shipped_level_is_registered_as_a_scene_named_by_its_number()
    {
        var world = new World();
        GameContent.Install(world, new ContentOptions());

        Assert.True(world.Scenes.CanLoad("1"));
        Assert.True(world.Scenes.CanLoad("3"));
        GameContent.Boot(world, new ContentOptions { Level = 2 });
        world.Step(0.01f); // the start scene starts and asks for the level,
        world.Step(0.01f); // which opens at the next frame
        Assert.Equal("2", world.Scenes.ActiveSceneName);
        // The loaded list is in number order and counts from 0, so index 1 is level 2; an
        // ElementManager is expected per block of it.
        Assert.Equal(LevelLibrary.Load(null)[1].Blocks.Count, world.FindObjectsOfType<Slidelight.Board.ElementManager>().Length);
    }

    [Fact]
    public void A_levels_folder_replaces_the_shipped_one_and_no_level_means_level_1()
    {
        Write("1.level", "tile 1\nboard 6 6\nblock Solo 0 0 3 3\n");
        Write("2.level", "tile 1\nboard 6 6\n");
        var world = new World();
        var options = new ContentOptions { LevelsDir = _dir.Path };

        GameContent.Install(world, options);
        GameContent.Boot(world, options);
        // Without a level the splash comes first; the start scene then opens the stored level, 1 on a first start.
        for (int i = 0; i < 300 && world.Scenes.ActiveSceneName != "1"; i++) world.Step(0.01f);

        // The loop gives up after 300 steps, 3 seconds of world time, so a splash that never ends
        // fails here instead of hanging.
        Assert.Equal("1", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.FindByName("Solo"));
        // Shipped levels do include a "3", so its absence shows that the folder replaces them and
        // is not merged with them.
        Assert.False(world.Scenes.CanLoad("3"));
    }

    [Theory]
    [InlineData("1.level,3.level", "2.level: levels are numbered without gaps, but 2.level is missing")]
    [InlineData("1.level,first.level", "first.level: a level file is named by its number")]
    [InlineData("1.level,01.level", "01.level: a level file is named by its number")]
    [InlineData("", "the folder holds no level files")]
    public void A_folder_with_misnamed_or_missing_levels_is_refused(string files, string problem)
    {
        // The text is a valid level, so only the file names can cause the refusal. The empty case
        // writes nothing and leaves an empty folder.
        foreach (var f in files.Split(',', StringSplitOptions.RemoveEmptyEntries)) Write(f, "board 3 3\n");

        var e = Assert.Throws<LevelFileException>(() => GameContent.Install(new World(), new ContentOptions { LevelsDir = _dir.Path }));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_bad_file_anywhere_in_the_folder_stops_the_install_with_its_message()
    {
        Write("1.level", "board 3 3\n");
        Write("2.level", "board 3 3\nblock A 0 0 1 1\n  hole 2,0.5\n");

        var e = Assert.Throws<LevelFileException>(() => GameContent.Install(new World(), new ContentOptions { LevelsDir = _dir.Path }));
        Assert.Equal($"{_dir.File("2.level")}:3: the hole at 2,0.5 does not lie inside block A", e.Message);
    }

    [Fact]
    public void A_missing_folder_or_level_number_is_refused()
    {
        Assert.Throws<LevelFileException>(() => GameContent.Install(new World(), new ContentOptions { LevelsDir = _dir.File("nowhere") }));
        var world = new World();
        GameContent.Install(world, new ContentOptions());
        // Install succeeds with the shipped levels; the unknown number is only noticed by Boot.
        Assert.Throws<LevelFileException>(() => GameContent.Boot(world, new ContentOptions { Level = 999 }));
    }

    /// <summary>What a 1.level can be besides a level: a link to nowhere, a link to itself, a pipe, a device, a giant.</summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "dangling", "cannot be opened" },
        { "loop", "cannot be opened" },
        { "fifo", "named pipe" },
        { "/dev/zero", "character device" },
        { "huge", $"larger than {LevelLimits.MaxFileBytes} bytes" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public async Task A_level_file_that_is_no_readable_file_of_level_size_is_refused_by_name_without_waiting(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _dir.File("1.level");
        switch (kind)
        {
            case "dangling": File.CreateSymbolicLink(path, _dir.File("gone.level")); break;
            case "loop": File.CreateSymbolicLink(path, path); break;
            case "fifo": Slidelight.Tests.Platform.HostileFiles.MakeFifo(path); break;
            // The first line is 10 bytes and the filler is as long as the whole limit, so the file
            // is 10 bytes too large.
            case "huge": File.WriteAllText(path, "board 4 6\n" + new string('#', LevelLimits.MaxFileBytes)); break;
            // For a device the kind is itself the path the link points to.
            default: File.CreateSymbolicLink(path, kind); break;
        }

        // A watchdog, not a timing: before the fix the pipe waited for ever.
        var e = await Assert.ThrowsAsync<LevelFileException>(() => Task.Run(() => LevelLibrary.Load(_dir.Path)).WaitAsync(TimeSpan.FromSeconds(30)));

        Assert.StartsWith(path + ": ", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
