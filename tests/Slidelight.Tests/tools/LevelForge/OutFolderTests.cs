using Slidelight.Forge;

namespace Slidelight.Tests.Forge;

/// <summary>A proposing command's folder keeps only boards it has not got, counting mirrors and the levels already there.</summary>
public sealed class OutFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "outfolder-" + Guid.NewGuid().ToString("N"), "pool");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_dir)!, recursive: true);

    [Fact]
    public void A_board_already_in_the_folder_or_met_earlier_in_the_run_is_not_written_again()
    {
        var first = new OutFolder(_dir);
        Assert.True(Directory.Exists(_dir));
        string obstacle = ForgeFixtures.Text("obstacle");
        Assert.Equal(Path.Combine(_dir, "a1.level"), first.Keep("a1.level", obstacle, ForgeFixtures.Read("obstacle")));
        Assert.Equal(obstacle, File.ReadAllText(Path.Combine(_dir, "a1.level")));
        Assert.Null(first.Keep("a2.level", ForgeFixtures.Text("mirrored"), ForgeFixtures.Read("mirrored")));

        // A second run into the same folder knows the level the first one left.
        var second = new OutFolder(_dir);
        Assert.Null(second.Keep("b1.level", obstacle, ForgeFixtures.Read("obstacle")));
        Assert.NotNull(second.Keep("b2.level", ForgeFixtures.Text("idle"), ForgeFixtures.Read("idle")));
        Assert.Equal(["a1.level", "b2.level"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Equal("1 of 3 seeds made a level", second.Tally(3));
    }
}
